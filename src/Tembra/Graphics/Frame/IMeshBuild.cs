namespace Tembra;

/// <summary>
/// The filling of a mesh that draws in a <see cref="DrawList"/> use, put off until all draws are in, so that many can
/// run at once on worker threads.
/// </summary>
internal interface IMeshBuild
{
    /// <summary>Changes nothing but its own mesh, and reads nothing that another build changes.</summary>
    void Build();

    /// <summary>
    /// Asks for the memory that the build will read, a few builds ahead of it: first what lies nearest, and once that
    /// is there, what it leads to.
    /// </summary>
    void FetchForBuild(bool isNear);
}
