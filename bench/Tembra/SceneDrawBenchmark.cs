using Silk.NET.OpenGL;
using Tembra.Desktop;

namespace Kelvo.Bench;

/// <summary>
/// What the engine adds to drawing: culling, sorting and binding 2,000 cubes, against the bare OpenGL calls.
/// </summary>
internal sealed class SceneDrawBenchmark : Benchmark
{
    private const int Columns = 50, Rows = 40;

    public override string Name => "scene-draw";

    public override IEnumerable<Figure> Run()
    {
        // A small picture, so that shading does not hide the cost of the draws themselves.
        using var display = new OffscreenDisplay(new Resolution(320, 240));
        Screen.Display = display;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new(0, 0, -80);
        var placements = PlaceCubes();
        void EngineFrame()
        {
            FrameLoop.Step(0.02f);
            display.Present();
        }

        EngineFrame();
        yield return Figure.Exactly("draws", Rendering.FrameDraws, placements.Length);
        var bareFrame = BareLoop(display.Device.Gl, placements);
        yield return Figure.AtMost("times-bare-opengl", Measure.Ratio(EngineFrame, bareFrame), 1.5);
        yield return Figure.Exactly("bytes-per-frame", Measure.Bytes(EngineFrame, calls: 20), 0);
    }

    private static Matrix4[] PlaceCubes() =>
    [
        .. Enumerable.Range(0, Columns * Rows).Select(i =>
        {
            var cube = Primitives.Create(Primitive.Cube).Transform;
            cube.Position = new(i % Columns * 2 - Columns, i / Columns * 2 - Rows, 0);
            return cube.LocalToWorld;
        }),
    ];

    /// <summary>Draws with the program, mesh and target that the engine's last frame left bound.</summary>
    private static unsafe Action BareLoop(GL gl, Matrix4[] placements)
    {
        int model = gl.GetUniformLocation((uint)gl.GetInteger(GLEnum.CurrentProgram), "tb_Model");
        uint indices = (uint)Primitives.Get(Primitive.Cube).Triangles.Length;
        return () =>
        {
            gl.Clear(
                ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
            foreach (var placement in placements)
            {
                gl.UniformMatrix4(model, 1, false, &placement.m00);
                gl.DrawElements(PrimitiveType.Triangles, indices, DrawElementsType.UnsignedInt, null);
            }
            gl.Finish();
        };
    }
}
