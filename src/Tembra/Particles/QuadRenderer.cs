namespace Tembra;

/// <summary>The base of renderers that lay out quads afresh for each camera: particles, lines and trails.</summary>
public abstract class QuadRenderer : Renderer
{
    private static readonly QuadMesh quads = new();
    private static Material? plain;

    private Mesh? mesh;

    private protected QuadRenderer() { }

    /// <summary>0 where that is not known ahead.</summary>
    private protected virtual int MostQuads => 0;

    private static Material Plain => BuiltInMaterials.Of(ref plain, "Tembra/Particles Blended");

    internal sealed override void CollectDraws(Camera camera, DrawList list, Vector3 centre)
    {
        quads.Clear();
        AddQuads(quads, new Viewpoint(camera));
        if (quads.IsEmpty)
            return;

        quads.CopyTo(mesh ??= new Mesh { Name = Name, Hidden = true }, MostQuads);
        if (SharedMaterial != null)
            AddDraws(list, centre, mesh, Matrix4.Identity);
        else
            Add(list, centre, new Draw(mesh, Plain, Matrix4.Identity));
    }

    protected override void ReleaseResources()
    {
        base.ReleaseResources();
        DestroyImmediate(mesh);
    }

    /// <summary>Positions are in the world.</summary>
    private protected abstract void AddQuads(QuadMesh quads, in Viewpoint view);
}
