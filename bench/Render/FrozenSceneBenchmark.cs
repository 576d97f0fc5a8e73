/*
 * Renders a scene of 300 crates with a shadow caster and bloom to an offscreen display, and
 * measures its frames twice: live, and after full-screen UI has switched the scene camera off.
 * LoadShaders has to come before BuildScene, which looks a shader up by name. The live time is
 * taken first, since the later figure is a share of it.
 */
using Engine;
using Kelvo.Player;

namespace Kelvo.Bench;

/// <summary>A scene with shadows and bloom on real OpenGL: live, and frozen behind full-screen UI.</summary>
internal sealed class FrozenSceneBenchmark : Benchmark
{
    private const int Columns = 20, Rows = 15;

    public override string Name => "frozen-scene";

    public override IEnumerable<Figure> Run()
    {
        using var game = new BootedGame(display: DisplayKind.Offscreen);
        LoadShaders(game);
        var camera = BuildScene();
        GAME_SETTING.OnSceneCameraReady(camera, null);
        // These frames keep the first work on a new scene out of the measurements.
        game.Frames(2);
        double live = Measure.Seconds(game.Frame, batches: 20);
        yield return Figure.Exactly("live-bytes-per-frame", Measure.Bytes(game.Frame, calls: 20), 0);

        GAME_SETTING.SetScreenOptForUI(true);
        // The switch need not take effect at once, so frames run until the scene camera is off.
        game.RunUntil(() => !camera.Enabled);
        // FrameDraws has to come from a frame that began with the camera already off, not from the
        // one that turned it off.
        game.Frame();

        // The one draw that is left is the UI's image of the scene.
        yield return Figure.Exactly("scene-draws", Rendering.FrameDraws - 1, 0);
        yield return Figure.AtMost("share-of-live-frame", Measure.Seconds(game.Frame, batches: 20) / live, 0.333);
    }

    private static void LoadShaders(BootedGame game)
    {
        bool loaded = false;
        // The load is asked for again on each frame until the check calls back; the flag is shared
        // with that callback.
        game.RunUntil(() =>
        {
            App.Instance.LoadShaderAssetsLua("allshader");
            ShaderManager.Instance.CheckShaderLoaded(() => loaded = true);
            return loaded;
        });
    }

    private static Camera BuildScene()
    {
        var camera = new SceneObject("Eye") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.Transform.Position, camera.Transform.Rotation) = (new(0, 8, -12), Quaternion.Euler(35, 0, 0));
        new SceneObject("CastShadowLight").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(50, 30, 0);

        var material = new Material(ShaderManager.Instance.Find("QES_Scene/Texture")!);
        var ground = Primitives.Create(Primitive.Plane, material);
        (ground.Tag, ground.Transform.LocalScale) = (QeShadow.RECEIVE_PROJECT_SHADOW_TAG, Vector3.One * 20);
        // Crates stand 2 apart in rows of 20: i = 0 is at (-20, 0, 0), i = 20 starts the next row
        // at (-20, 0, 2), and i = 299 is at (18, 0, 28).
        for (int i = 0; i < Columns * Rows; i++)
        {
            var crate = Primitives.Create(Primitive.Cube, material);
            crate.Transform.Position = new(i % Columns * 2 - Columns, 0, i / Columns * 2);
        }
        var actor = Primitives.Create(Primitive.Capsule, material);
        (actor.Layer, actor.Transform.Position) = (Layers.NameToLayer("Actor"), new(0, 1, -3));

        GAME_SETTING.OnGraphicSettingChange(GAME_SETTING.EFFECT_LEVEL.BLOOM, camera, AddUi(), true, false);
        // This relies on ms_kSig being set by now, so it stays after the change of settings.
        QeShadow.ms_kSig!.AddCaster(actor);
        return camera;
    }

    private static Camera AddUi()
    {
        new SceneObject("UIRoot").Transform.SetParent(App.Instance.Transform, false);
        var camera = new SceneObject("UICamera").AddComponent<Camera>();
        camera.Transform.SetParent(App.Instance.Transform, false);
        (camera.Depth, camera.Orthographic, camera.CullingMask) = (10, true, Layers.Mask("UI"));
        return camera;
    }
}
