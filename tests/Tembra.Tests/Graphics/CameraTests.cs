namespace Tembra.Tests;

/// <summary>What holds without any display.</summary>
public sealed class CameraTests : EngineTest
{
    private readonly Camera camera = new SceneObject("Camera").AddComponent<Camera>();

    [Fact]
    public void HooksRunInOrderAndOnlyForWhatIsSeen()
    {
        var calls = new List<string>();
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
        Effect.On(camera, (_, _) => { });
        Hooks.On(hook == "OnWillRender" ? first.Transform : camera, hook, _ =>
        {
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
        camera.Transform.LocalScale = new(3, 3, 3);

        // Ten ahead, five up and ten to the right: half way to the top and to the right edge.
        Vector3 world = new(11, 7, -7), screen = new(250, 75, 10);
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
        Frames(TemporaryTargets.IdleFrames + 2);
        var (objects, bytes) = (Rendering.LiveGpuObjects, GC.GetAllocatedBytesForCurrentThread());
        for (int i = 0; i < 20; i++)
            Rendering.RenderFrame();
        Assert.Equal(bytes, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(objects, Rendering.LiveGpuObjects);
    }

    private static SceneObject Cube(float z)
    {
        var cube = Primitives.Create(Primitive.Cube);
        cube.Transform.Position = new(0, 0, z);
        return cube;
    }
}
