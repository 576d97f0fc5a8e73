namespace Kelvo.Bench;

/// <summary>Members that do next to nothing, so that calling them measures the binding alone.</summary>
public sealed class CallTarget
{
    public Action? Loop { get; set; }

    public Func<double, double, double>? Callback { get; set; }

    public float Speed { get; set; }

    public Vector3 Position { get; private set; }

    public static int Add(int a, int b) => a + b;

    public void Move(float x, float y, float z) => Position = new Vector3(x, y, z);
}
