/*
 * Checks the camera logic that needs no display: the order of hooks, destruction during rendering,
 * coordinate conversion, allocations and the culling of skinned meshes. Tests attach hooks and
 * effects that record calls or interfere with the scene, then run Frames. The camera keeps its
 * default pose except in the conversion test, so objects at positive z are ahead of it and those
 * at negative z are behind.
 */
using System.Reflection;

namespace Tembra.Tests;

/// <summary>What holds without any display.</summary>
public sealed class CameraTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no camera is carried over.
    /// </summary>
    private readonly Camera camera = new SceneObject("Camera").AddComponent<Camera>();

    [Fact]
    public void HooksRunInOrderAndOnlyForWhatIsSeen()
    {
        var calls = new List<string>();
        // The cube at -5 is behind the camera, so a second "OnWillRender" in the list would mean
        // that culling failed. A hook that runs while another camera is current records "not
        // current" and fails the comparison.
        foreach (var owner in new[] { Cube(5), Cube(-5), camera.SceneObject })
            owner.AddComponent<Hooks>().Called = (name, by) => calls.Add(by == Camera.Current ? name : "not current");
        Effect.On(camera, (_, _) => calls.Add("first effect"));
        Effect.On(camera, (_, _) => calls.Add("disabled effect")).Enabled = false;
        Effect.On(camera, (_, _) => calls.Add("second effect"));
        Frames();
        Assert.Equal(
            ["OnPreCull", "OnWillRender", "OnPreRender", "OnPostRender", "first effect", "second effect"], calls);
    }

    [Theory]
    [InlineData("OnPreCull")]
    [InlineData("OnWillRender")]
    [InlineData("OnPreRender")]
    [InlineData("OnPostRender")]
    public void AHookMayDestroyWhatIsBeingRendered(string hook)
    {
        var (first, second) = (Cube(5), Cube(6));
        // The effect leaves work to do after the last hook, when the camera may already be gone.
        Effect.On(camera, (_, _) => { });
        Hooks.On(hook == "OnWillRender" ? first.Transform : camera, hook, _ =>
        {
            // The second cube may already be listed for drawing at this point, and the camera
            // itself goes away in mid render. The second frame shows that nothing stale is left
            // behind.
            EngineObject.DestroyImmediate(second);
            EngineObject.DestroyImmediate(camera.SceneObject);
        });
        Frames(2);
        Assert.False(camera.Exists());
    }

    [Fact]
    public void ACameraRefusesToRenderInsideItself()
    {
        Hooks.On(camera, "OnPreRender", by => by.Render());
        Frames();
        ExpectError("while it was rendering");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PointsAndRaysConvertBothWays(bool orthographic)
    {
        (camera.Orthographic, camera.FieldOfView, camera.OrthographicSize) = (orthographic, 90, 10);
        (camera.Target, camera.PixelRect) = (new RenderTexture(400, 200), new(100, 0, 200, 100));
        (camera.Transform.Position, camera.Transform.Rotation) = (new(1, 2, 3), Quaternion.Euler(0, 90, 0));
        // The scale of a camera's transform must not enter its view, or the conversions below
        // would be off by a factor of 3.
        camera.Transform.LocalScale = new(3, 3, 3);

        // Ten ahead, five up and ten to the right: half way to the top and to the right edge.
        Vector3 world = new(11, 7, -7), screen = new(250, 75, 10);
        // Relative to the camera the point is 10 ahead, 5 up and 10 right. At that distance both
        // projections see 10 up and, as the rectangle is twice as wide as high, 20 to the side. So
        // x = 200 + 10 / 20 * 100 = 250 and y = 50 + 5 / 10 * 50 = 75.
        var ray = camera.ScreenPointToRay(screen);
        Assert.True(Vector3.Distance(screen, camera.WorldToScreenPoint(world)) < 0.01f);
        Assert.True(Vector3.Distance(world, camera.ScreenToWorldPoint(screen)) < 0.01f);
        Assert.True(Vector3.Distance(world, ray.GetPoint(Vector3.Distance(ray.Origin, world))) < 0.01f);
    }

    [Fact]
    public void AnUnchangedSceneAllocatesNothingAndKeepsItsGpuObjects()
    {
        Cube(5);
        Effect.On(camera, (source, destination) => Drawing.Blit(source, destination));
        // Pools and caches must settle first, or their last changes would count as allocations.
        Frames(TemporaryTargets.IdleFrames + 2);
        var (objects, bytes) = (Rendering.LiveGpuObjects, GC.GetAllocatedBytesForCurrentThread());
        for (int i = 0; i < 20; i++)
            Rendering.RenderFrame();
        // The bytes are compared first, because an assertion may itself allocate. Only this
        // thread's allocations are counted.
        Assert.Equal(bytes, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(objects, Rendering.LiveGpuObjects);
    }

    /// <summary>
    /// A crowd's skins are posed on worker threads before culling, two to a skeleton. Each is seen exactly when the
    /// boxes around its bones are in view, wherever its own object is.
    /// </summary>
    [Fact]
    public void ACrowdOfSkinsIsCulledWhereItsBonesAre()
    {
        // Two corners follow bone 0, the root, and the third follows bone 1, the arm.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)],
            Triangles = [0, 1, 2],
            BoneWeights = [new(new(1, 0, 0, 0), 0), new(new(1, 0, 0, 0), 0), new(new(1, 0, 0, 0), 1)],
            BindPoses = [Matrix4.Identity, Matrix4.Identity],
        };
        var skeletons = Enumerable.Range(0, 50).Select(i =>
        {
            var root = new SceneObject("Root").Transform;
            root.Position = new(i % 10 - 5, i / 10 - 2, 20);
            var arm = new SceneObject("Arm").Transform;
            arm.SetParent(root, keepWorldPose: false);
            return (root, arm);
        }).ToList();
        // Skins 2k and 2k + 1 share skeleton k. ToList matters here and above, since a lazy query
        // would create new objects each time it is read.
        var skins = skeletons.SelectMany(bones => Enumerable.Range(0, 2).Select(_ =>
        {
            var skin = new SceneObject("Skin").AddComponent<SkinnedMeshRenderer>();
            (skin.SharedMesh, skin.Bones) = (mesh, [bones.root, bones.arm]);
            return skin;
        })).ToList();

        for (int round = 0; round < 4; round++)
        {
            // Away behind the camera go the skeletons of one parity, and of the other only the arms.
            for (int i = 0; i < skeletons.Count; i++)
            {
                var (root, arm) = skeletons[i];
                root.LocalPosition = root.LocalPosition with { z = i % 2 == round % 2 ? -20 : 20 };
                // The factor runs 0, 1, 2, 0 over the rounds, so the arm stays at the root or ends
                // up at z = -20 or -60. Its skeleton must still be seen, because the root's box
                // remains in view.
                arm.LocalPosition = new(0, 0, i % 2 == round % 2 ? 0 : -40 * (round % 3));
            }
            Frames();
            for (int i = 0; i < skins.Count; i++)
                Assert.Equal(i / 2 % 2 != round % 2, skins[i].LastSeenFrame == Time.FrameCount);
        }

        // A hook between culling and drawing may move bones, and the skin is drawn as they are then.
        var (_, swung) = skeletons[0];
        Hooks.On(skins[0], "OnWillRender", _ => swung.LocalPosition += Vector3.Up);
        Frames();
        // The hook sits on skin 0, but skin 1 shares its skeleton and must follow too. With
        // identity bind poses, entry 1 maps the origin to the arm's position. The private field is
        // found by its name, so renaming it breaks this test.
        var drawn = (Matrix4[])typeof(SkinnedMeshRenderer)
            .GetField("palette", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(skins[1])!;
        Near.Equal(swung.Position, drawn[1].TransformPoint(Vector3.Zero));
    }

    private static SceneObject Cube(float z)
    {
        var cube = Primitives.Create(Primitive.Cube);
        cube.Transform.Position = new(0, 0, z);
        return cube;
    }
}
