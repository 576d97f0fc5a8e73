namespace Tembra;

/// <summary>A sub-mesh, a material and a place: one entry of a <see cref="DrawList"/>, as plain data.</summary>
internal struct Draw(Mesh mesh, Material material, Matrix4 transform)
{
    public Mesh Mesh = mesh;
    public int SubMesh;
    public Material Material = material;

    /// <summary>From the mesh's space to the world's, which in the overlay is the screen's pixels.</summary>
    public Matrix4 Transform = transform;

    /// <summary>Comes before the material's values. It is read when the list is drawn, not copied.</summary>
    public PropertyBlock? Properties;

    /// <summary>Stands in for the material's "_MainTex".</summary>
    public Texture? MainTexture;

    public Stencil Stencil;

    /// <summary>In pixels of the target, from its lower left.</summary>
    public Rect? Scissor;

    /// <summary>Writes no colour: for a mask that is not to be seen itself.</summary>
    public bool HideColor;

    public bool Wireframe;

    /// <summary>
    /// Every fragment that it draws has alpha 1, so that a blend by the source's alpha changes nothing and is left
    /// off: a device that draws in software then neither reads the target nor keeps what the draw hides.
    /// </summary>
    public bool IsOpaque;

    /// <summary>
    /// The shader reads <see cref="MainTexture"/> where the vertices say, and they put each of its texels on a whole
    /// pixel of its own.
    /// </summary>
    public bool IsTexelExact;

    public DrawFeatures Features;

    /// <summary>The instances or the bones, as <see cref="Features"/> says.</summary>
    public ReadOnlyMemory<Matrix4> Matrices;

    public Texture? LightMap;
    public Vector4 LightMapPlace;

    /// <summary>
    /// Above 0 in a static batch. Neighbouring slots follow each other in the mesh, and can be one draw.
    /// </summary>
    public int BatchSlot;
}

/// <summary>
/// Where a draw belongs. Opaque queues come before the sky and the rest after it; on each side the sorting order counts
/// first, then the queue, then the distance of the position. Transparent draws that tie stay in the order of adding.
/// </summary>
internal readonly record struct DrawOrder(int SortingOrder, int Queue, Vector3 Position);
