namespace Tembra;

/// <summary>The base of renderers that lay out quads afresh for each camera: particles, lines and trails.</summary>
public abstract class QuadRenderer : Renderer, IMeshBuild
{
    private static Material? plain;

    private Mesh? mesh;
    private QuadCount size;
    private int room, laidLoose;
    private DrawList? buildList;
    private int buildPlace;

    private protected QuadRenderer() { }

    /// <summary>The quads of the last camera that drew them.</summary>
    internal Mesh? LaidOut => mesh;

    /// <summary>0 where that is not known ahead.</summary>
    private protected virtual int MostQuads => 0;

    private static Material Plain => BuiltInMaterials.Of(ref plain, "Tembra/Particles Blended");

    internal sealed override void CollectDraws(Camera camera, DrawList list, Vector3 centre)
    {
        size = PrepareQuads(list.View);
        if (size.Quads == 0)
            return;

        room = MostQuads;
        mesh ??= new Mesh { Name = Name, Hidden = true };
        (buildList, buildPlace) = (list, list.AddBuild(this, size.Quads));
        if (SharedMaterial != null)
            AddDraws(list, centre, mesh, Matrix4.Identity);
        else
            Add(list, centre, new Draw(mesh, Plain, Matrix4.Identity));
    }

    void IMeshBuild.Build()
    {
        buildList?.FetchAhead(buildPlace);
        var quads = new QuadMesh(mesh!, size, room, laidLoose);
        AddQuads(ref quads);
        laidLoose = quads.End();
    }

    void IMeshBuild.FetchForBuild(bool isNear)
    {
        if (isNear)
            mesh?.FetchData();
        else
            CacheHint.Fetch(mesh, lines: 2);
        FetchForQuads(isNear);
    }

    protected override void ReleaseResources()
    {
        base.ReleaseResources();
        DestroyImmediate(mesh);
    }

    /// <summary>What <see cref="AddQuads"/> reads beyond the renderer and its mesh, as for <see cref="IMeshBuild"/>.</summary>
    private protected virtual void FetchForQuads(bool isNear)
    {
    }

    /// <summary>
    /// Reads what <see cref="AddQuads"/> needs from the scene, on the main thread, and says how much it will add.
    /// </summary>
    private protected abstract QuadCount PrepareQuads(in Viewpoint view);

    /// <summary>
    /// Positions are in the world. It runs on any thread, beside the other renderers' layouts, so it reads only the
    /// renderer's own state and what <see cref="PrepareQuads"/> kept.
    /// </summary>
    private protected abstract void AddQuads(ref QuadMesh quads);
}
