/*
 * Checks mesh drawing by rendering frames and reading single pixels back. A test builds its scene
 * in front of the inherited `Eye` camera, calls `Frames` to draw it, and probes places from -1 to
 * 1 with `Shows`. Several tests then change the scene and draw again, so later checks depend on
 * the state that earlier steps left. Changes to `Quality` and `LightMaps` are undone by the base
 * class's `Dispose`.
 */
namespace Tembra.Tests;

/// <summary>Meshes, skins, instances and batches on a real device.</summary>
public sealed class MeshPictureTests : PictureTest
{
    [Fact]
    public void SubMeshesReachPastSixteenBitIndicesAndFollowChanges()
    {
        // Above 65,535, so the indices of the second triangle do not fit into sixteen bits.
        const int high = 70_000;
        var vertices = new Vector3[high + 3];
        (vertices[0], vertices[1], vertices[2]) = (new(-1, -1, 0), new(-1, 1, 0), new(0, 0, 0));
        (vertices[high], vertices[high + 1], vertices[high + 2]) = (new(1, 1, 0), new(1, -1, 0), new(0, 0, 0));
        var mesh = new Mesh { Name = "Bow", Vertices = vertices, SubMeshCount = 2 };
        mesh.SetTriangles([high, high + 1, high + 2], 1);
        mesh.SetTriangles([0, 1, 2], 0);
        var renderer = Quad(Paint(Color.Red));
        renderer.SharedMaterials = [Paint(Color.Red), Paint(Color.Green)];
        renderer.GetComponent<MeshFilter>()!.SharedMesh = mesh;
        Frames();
        Shows(Color.Red, -0.8f);
        Shows(Color.Green, 0.8f);

        // Sub-mesh 1 still points at vertex 70,000 of a mesh that now has three, which must be
        // reported as an error.
        mesh.Vertices = vertices[..3];
        Frames();
        ExpectError("The mesh 'Bow' has an index outside");

        // Emptying sub-mesh 1 takes away the indices outside, so the left triangle draws again.
        mesh.SetTriangles([], 1);
        mesh.Upload(dropCopy: true);
        Frames();
        Shows(Color.Red, -0.8f);
        Shows(Color.Black, 0.8f);
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices);
    }

    [Fact]
    public void ASkinFollowsItsBonesIntoViewByAsManyAsTheQualityAllows()
    {
        var mesh = Primitives.Get(Primitive.Quad).Copy();
        mesh.BoneWeights = [.. Enumerable.Repeat(new BoneWeights(new(0.75f, 0.25f, 0, 0), 1, 0), 4)];
        mesh.BindPoses = [Matrix4.Identity, Matrix4.Translate(new(0, -3, 0))];
        var skin = new SceneObject("Skin").AddComponent<SkinnedMeshRenderer>();
        Transform weak = new SceneObject("Weak").Transform, strong = new SceneObject("Strong").Transform;
        (skin.SharedMesh, skin.SharedMaterial, skin.Bones) = (mesh, Paint(Color.Red), [weak, strong]);
        (skin.Transform.Position, weak.Position, strong.Position) = (new(50, 0, 0), new(4, 0, 0), new(-0.5f, 3, 0));
        Frames();
        // The bind pose of `strong` cancels its height of 3 and leaves x = -0.5, so the quad lands
        // at 0.75 * -0.5 + 0.25 * 4 = 0.625. The renderer's own place at x = 50 is out of view and
        // must not count.
        Shows(Color.Red, 0.625f);
        Shows(Color.Black, -0.5f);

        Quality.SkinBones = SkinBones.One;
        Frames();
        // With one bone the heavier, `strong`, decides alone.
        Shows(Color.Red, -0.5f);
    }

    [Fact]
    public void ASkinIsDrawnWhereAHookMovedItsBoneAfterCulling()
    {
        var mesh = Primitives.Get(Primitive.Quad).Copy();
        mesh.BoneWeights = [.. Enumerable.Repeat(new BoneWeights(new(1, 0, 0, 0), 0), 4)];
        mesh.BindPoses = [Matrix4.Identity];
        var skin = new SceneObject("Skin").AddComponent<SkinnedMeshRenderer>();
        var bone = new SceneObject("Bone").Transform;
        (skin.SharedMesh, skin.SharedMaterial, skin.Bones) = (mesh, Paint(Color.Red), [bone]);
        bone.Position = new(-0.5f, 0, 0);
        Frames();
        Shows(Color.Red, -0.5f);
        Shows(Color.Black, 0.5f);

        // Bone matrices taken before this hook would still show the quad on the left.
        Hooks.On(skin, "OnWillRender", _ => bone.Position = new(0.5f, 0, 0));
        Frames();
        Shows(Color.Red, 0.5f);
        Shows(Color.Black, -0.5f);
    }

    [Fact]
    public void InstancesAreCopiedSplitAndDrawnForOneFrameAndOneCamera()
    {
        var material = Paint(Color.Red);
        material.EnableInstancing = true;
        var matrices = Enumerable.Repeat(Matrix4.Translate(new(-0.5f, -0.5f, 0)), 400).ToArray();
        // Entry 299 is the last that the count of 300 takes in and entry 300 the first beyond it,
        // so their two places show where drawing stops.
        matrices[299] = Matrix4.Translate(new(0.5f, 0.5f, 0));
        matrices[300] = Matrix4.Translate(new(0.5f, -0.5f, 0));
        // A second camera, which would add draws of its own if the `camera` argument were ignored.
        NewCamera(depth: -1);
        Drawing.DrawInstanced(Primitives.Get(Primitive.Quad), 0, material, matrices, 300, camera: Eye);
        // Cleared before the frame is drawn, so the picture is right only if the call copied the
        // matrices.
        Array.Clear(matrices);
        Frames();
        Assert.Equal(2, Rendering.FrameDraws);
        Shows(Color.Red, -0.5f, -0.5f);
        Shows(Color.Red, 0.5f, 0.5f);
        Shows(Color.Black, 0.5f, -0.5f);

        Frames();
        Assert.Equal(0, Rendering.FrameDraws);
    }

    [Fact]
    public void AStaticBatchLooksTheSameInFewerDrawsAndEndsWithItsRenderers()
    {
        LightMaps.All = [FourColors()];
        var root = new SceneObject("Model");
        root.Transform.Position = new(7, 0, 0);
        var (mapped, plain) = (Paint(Color.White, "Tembra/Lit"), Paint(Color.Yellow));
        MeshRenderer[] quads =
            [Quad(mapped, -0.5f, -0.5f), Quad(plain, 0.5f, -0.5f), Quad(mapped, -0.5f, 0.5f), Quad(plain, 0.5f, 0.5f)];
        foreach (var quad in quads)
            quad.Transform.SetParent(root.Transform, true);
        (quads[0].LightMapIndex, quads[0].LightMapScaleOffset) = (0, new(0.5f, 0.5f, 0, 0));
        (quads[2].LightMapIndex, quads[2].LightMapScaleOffset) = (0, new(0.5f, 0.5f, 0, 0.5f));
        // Mirroring turns the winding round, so the combined mesh must make up for it or this quad
        // would show its back.
        quads[3].Transform.LocalScale = new(-1, 1, 1);

        StaticBatching.Combine(root);
        Frames();
        var combined = quads[0].GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Contains("Combined Mesh ", combined.Name);
        // Four quads of two materials take one draw for each material.
        Assert.Equal(2, Rendering.FrameDraws);
        Shows(Color.Red, -0.5f, -0.5f);
        Shows(Color.Blue, -0.5f, 0.5f);
        Shows(Color.Yellow, 0.5f, 0.5f);

        // Quad 1 shares its material with quad 3, so one must vanish from the batch without the
        // other.
        quads[1].Enabled = false;
        Frames();
        Shows(Color.Black, 0.5f, -0.5f);
        Shows(Color.Yellow, 0.5f, 0.5f);

        EngineObject.Destroy(root);
        Frames(2);
        Assert.False(combined.Exists());
    }

    [Fact]
    public void EveryPrimitiveShowsItsOutside()
    {
        Eye.Transform.Position = new(0, 3, -4);
        Eye.Transform.LookAt(Vector3.Zero);
        foreach (var shape in Enum.GetValues<Primitive>())
        {
            var mesh = Primitives.Get(shape).Copy();
            var given = mesh.Normals;
            mesh.RecalculateNormals();
            // Normals worked out from the winding must lie within about 26 degrees of the given
            // ones (cosine 0.9). A zero normal has no direction to compare and is let through.
            Assert.All(given.Zip(mesh.Normals), pair =>
                Assert.True(pair.Second == default || Vector3.Dot(pair.First, pair.Second) > 0.9f, $"{shape}"));

            var shown = Primitives.Create(shape, Paint(Color.Red));
            Frames();
            Shows(Color.Red);
            // Removed at once, or its red would still fill the centre when the next shape is
            // checked.
            EngineObject.DestroyImmediate(shown);
        }
    }
}
