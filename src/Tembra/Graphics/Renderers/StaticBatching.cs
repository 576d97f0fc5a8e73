namespace Tembra;

/// <summary>
/// Joins meshes that will not move, so that renderers of one material take one draw between them. Each is still culled
/// and switched by itself; only their root may move afterwards.
/// </summary>
public static class StaticBatching
{
    private static int nextSlot = 1;

    /// <summary>
    /// Joins the mesh renderers at and below the root whose meshes are readable and not joined already.
    /// </summary>
    public static void Combine(SceneObject root) => Combine(root.GetComponentsInChildren<MeshRenderer>(true), root);

    private static void Combine(IEnumerable<MeshRenderer> candidates, SceneObject root)
    {
        var renderers = candidates.Distinct().Where(CanJoin).ToList();
        if (renderers.Count < 2)
            return;

        var mesh = new Mesh { Name = $"Combined Mesh (root: {root.Name})" };
        var batch = new StaticBatch(mesh, root.Transform, nextSlot) { Members = renderers.Count };
        var vertices = new MeshData();
        var parts = renderers.Select(renderer => Join(renderer, batch, root.Transform.WorldToLocal, vertices)).ToList();
        (mesh.Vertices, mesh.Normals) = ([.. vertices.Positions], [.. vertices.Normals]);
        (mesh.Tangents, mesh.Colors) = ([.. vertices.Tangents], [.. vertices.Colors]);
        (mesh.Uv, mesh.Uv2) = ([.. vertices.Uv], [.. vertices.Uv2]);
        AddSubMeshes(mesh, parts);
        nextSlot += mesh.SubMeshCount;
        mesh.Upload(dropCopy: true);

        foreach (var part in parts)
        {
            part.Renderer.Filter!.SharedMesh = mesh;
            part.Renderer.Batch = part.Member;
        }
    }

    private static bool CanJoin(MeshRenderer renderer) =>
        renderer.MaterialSlots.Length > 0 && renderer.Filter?.SharedMesh is { IsReadable: true, VertexCount: > 0 } mesh
        && Enumerable.Range(0, mesh.SubMeshCount).All(i => mesh.RangeOf(i).Topology == Topology.Triangles)
        && mesh.HasSoundIndices;

    /// <summary>Appends a renderer's vertices, with its place and its light-map offset worked in.</summary>
    private static Part Join(MeshRenderer renderer, StaticBatch batch, Matrix4 worldToRoot, MeshData all)
    {
        var source = renderer.Filter!.SharedMesh!;
        var data = source.Data;
        var toRoot = worldToRoot * renderer.Transform.LocalToWorld;
        var normalsToRoot = toRoot.Inverse.Transposed;
        var place = renderer.LightMapScaleOffset;
        var member = new BatchMember(batch, source.Bounds, renderer.MaterialSlots.Length);
        var part = new Part(renderer, member, source, all.Positions.Count, toRoot.Determinant < 0);

        for (int i = 0; i < source.VertexCount; i++)
        {
            var tangent = data.Has(data.Tangents) ? data.Tangents[i] : new(1, 0, 0, 1);
            var along = toRoot.TransformVector(tangent).Normalized;
            var uv = data.Has(data.Uv) ? data.Uv[i] : default;
            var uv2 = data.Has(data.Uv2) ? data.Uv2[i] : uv;
            all.Positions.Add(toRoot.TransformPoint(data.Positions[i]));
            all.Normals.Add(normalsToRoot.TransformVector(data.Has(data.Normals) ? data.Normals[i] : new(0, 0, -1)));
            all.Tangents.Add(new(along.x, along.y, along.z, part.IsMirrored ? -tangent.w : tangent.w));
            all.Colors.Add(data.Has(data.Colors) ? data.Colors[i] : Color.White);
            all.Uv.Add(uv);
            all.Uv2.Add(new(uv2.x * place.x + place.z, uv2.y * place.y + place.w));
        }
        return part;
    }

    /// <summary>What can be drawn together lies together, and so in one run of indices.</summary>
    private static void AddSubMeshes(Mesh mesh, List<Part> parts)
    {
        var slots =
            from part in parts
            from slot in Enumerable.Range(0, part.Member.SubMeshes.Length)
            orderby part.Renderer.MaterialSlots[slot]?.InstanceId, part.Renderer.LightMapIndex
            select (part, slot);

        int subMesh = 0;
        foreach (var (part, slot) in slots)
        {
            int[] indices = part.Source.GetTriangles(Math.Min(slot, part.Source.SubMeshCount - 1));
            foreach (ref int index in indices.AsSpan())
                index += part.FirstVertex;
            if (part.IsMirrored)
                Array.Reverse(indices);
            mesh.SubMeshCount = subMesh + 1;
            mesh.SetTriangles(indices, subMesh);
            part.Member.SubMeshes[slot] = subMesh++;
        }
    }

    /// <summary>One renderer's share of the combined mesh.</summary>
    private sealed record Part(
        MeshRenderer Renderer, BatchMember Member, Mesh Source, int FirstVertex, bool IsMirrored);
}
