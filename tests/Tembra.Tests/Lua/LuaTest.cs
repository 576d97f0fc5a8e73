/*
 * Gives each test its own Lua environment and Robot, which exist before the constructor body runs
 * because property initializers come first.
 */
using Toys;
using Tembra.Lua;

namespace Tembra.Tests.Lua;

/// <summary>A fresh environment in which the global <c>p</c> is <see cref="Subject"/>.</summary>
public abstract class LuaTest : IDisposable
{
    protected LuaTest()
    {
        Env.Globals.Set("p", Subject);
        Env.DoString("Robot, Vector3 = Toys.Robot, Tembra.Vector3");
    }

    protected LuaEnvironment Env { get; } = new(typeof(Vector3).Assembly, typeof(Robot).Assembly);

    protected Robot Subject { get; } = new();

    public void Dispose() => Env.Dispose();

    /// <summary>
    /// The chunk name 'game' is what messages show before the line number.
    /// </summary>
    protected string ErrorOf(string script) => Assert.Throws<LuaException>(() => Env.DoString(script, "game")).Message;
}
