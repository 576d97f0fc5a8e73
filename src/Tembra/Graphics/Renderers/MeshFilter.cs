namespace Tembra;

/// <summary>Holds the mesh that the mesh renderer beside it draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? own;

    /// <summary>Shared with whoever else uses it.</summary>
    [Stored]
    public Mesh? SharedMesh
    {
        get => field.OrNull();
        set
        {
            field = value;
            if (value != null && value != own)
                value.IsPassedOn = true;
        }
    }

    /// <summary>
    /// A mesh for this object alone: reading copies the shared one, once, or else makes an empty one.
    /// </summary>
    public Mesh Mesh
    {
        get
        {
            if (own.Exists() && own == SharedMesh)
                return own;
            ReleaseResources();
            return SharedMesh = own = SharedMesh?.Copy() ?? new Mesh();
        }
        set => SharedMesh = value;
    }

    [Stored(Name = "Mesh")] private Mesh? StoredMesh { set => SharedMesh = value; }

    protected override void ReleaseResources()
    {
        if (own is { IsPassedOn: false })
            Destroy(own);
    }
}
