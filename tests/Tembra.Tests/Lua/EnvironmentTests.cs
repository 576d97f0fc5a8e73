/*
 * Puts the Lua environment under stress and checks that it stays usable: errors in bulk, endless
 * recursion, loaders, collection on both sides, and cleaning or disposing. Scripts call back into
 * Robot while C# code calls the delegates that scripts assigned to Subject, so many tests cross
 * the boundary in both directions. Several tests depend on the order of their collection, cleaning
 * and disposal steps.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Tembra.Lua;

namespace Tembra.Tests.Lua;

/// <summary>The Lua state under errors, recursion, cleaning and closing.</summary>
public sealed class EnvironmentTests : LuaTest
{
    /// <summary>
    /// Every tenth call is Robot.Fail and the others are Robot.Divide without arguments, and all
    /// must fail. A managed collection runs at every 500th, so 100 times in each batch of 50000.
    /// The second batch runs inside a coroutine.
    /// </summary>
    [Fact]
    public void AHundredThousandErrorsAmidCollectionsAreAllCaught() => Env.DoString("""
        local function mistakes(count)
            for i = 1, count do
                assert(not pcall(i % 10 == 0 and Robot.Fail or Robot.Divide))
                if i % 500 == 0 then Robot.CollectManaged() end
            end
        end
        mistakes(50000)
        coroutine.wrap(mistakes)(50000)
        """);

    [Fact]
    public void CallbacksRunOnTheCallingCoroutineAndCannotYieldThroughTheEngine() => Env.DoString("""
        coroutine.wrap(function()
            local outer = coroutine.running()
            Robot.Call(function() assert(coroutine.running() == outer) end)
            local yielded, problem = pcall(Robot.Call, coroutine.yield)
            assert(not yielded and problem:find("yield across"))
        end)()
        """);

    /// <summary>
    /// The second script opens a new coroutine at each level, so the recursion spreads over many
    /// Lua stacks instead of filling one.
    /// </summary>
    [Theory]
    [InlineData("local function f() Robot.Call(f) end f()")]
    [InlineData("local function f() Robot.Call(coroutine.wrap(f)) end f()")]
    public void EndlessRecursionThroughTheEngineIsAnError(string script)
    {
        Assert.Contains("stack overflow", ErrorOf(script));
        // The environment must still run scripts after the overflow.
        Assert.Equal(2L, Env.DoString("return 1 + 1")[0]);
    }

    [Fact]
    public void ReflectionOpensNoWayToOtherTypesOrPrivateMethods() => Env.DoString("""
        assert(not (System.Type and System.Type.GetType), "any type can be had by its name")
        assert(not System.Action.CreateDelegate, "any method can be had by its name")
        assert(p:GetType() == Robot)
        """);

    [Fact]
    public void LoadersAreAskedInOrderAndMayRewriteTheName()
    {
        Env.AddLoader((ref string name) => null);
        Env.AddLoader((ref string name) =>
            (name = name.Replace('.', '/')) == "ui/bag" ? Encoding.UTF8.GetBytes("\uFEFF\nerror('torn')") : null);
        Assert.StartsWith("ui/bag:2: torn", ErrorOf("require 'ui.bag'"));
        Assert.Contains("module 'absent' not found", ErrorOf("require 'absent'"));
    }

    [Fact]
    public void CompiledChunksAreRefused()
    {
        var compiled = (byte[])Env.DoString("return string.dump(function() end)")[0]!;
        Env.AddLoader((ref string _) => compiled);
        Assert.Contains("binary chunk", ErrorOf("require 'compiled'"));
        // Mode 'b' asks for a binary chunk outright and is refused all the same.
        Assert.Contains("binary chunk", ErrorOf("assert(load(string.dump(function() end), 'x', 'b'))"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EndingFromInsideAScriptWaitsForItAndSilencesItsCallbacks(bool dispose)
    {
        Subject.Hook = dispose ? Env.Dispose : Env.Clean;
        // The hook ends the environment in the middle of this script, yet p.Sum after it must
        // still give 3.
        var results = Env.DoString("p.Sum = function(a, b) return a + b end; p:RunHook(); return p.Sum(1, 2)");
        Assert.Equal(3L, results[0]);
        Assert.Equal(dispose, Env.IsDisposed);
        // The delegate outlives its function and now gives the default of int, 0 instead of 3.
        Assert.Equal(0, Subject.Sum!(1, 2));
    }

    [Fact]
    public void CleaningKeepsOnlyTheHandleAndTheLoaders()
    {
        int loads = 0;
        // Counts its runs: the module is 1 before cleaning, and 2 afterwards shows that the loader
        // was kept but the loaded module forgotten.
        Env.AddLoader((ref string _) => Encoding.UTF8.GetBytes($"return {++loads}"));
        Env.DoString("""
            string.extra, p.Anything = 1, {}
            require 'module'
            guard = setmetatable({}, { __gc = function() p.Number = Robot(9).Number end })
            """);
        nint handle = Env.Handle;
        Env.Clean();

        // The cleaning removed p, so the same object is handed in again under a new name. Its
        // Anything held a table of the old state and must now read as nil.
        Env.Globals.Set("q", Subject);
        Env.DoString("""
            assert(not (p or ('').extra or q.Anything))
            assert(require 'module' == 2 and Toys.Robot(1).Number == 1)
            """);
        Assert.Equal(handle, Env.Handle);
    }

    [Fact]
    public void WhatOneSideDropsIsFreedOnTheOther()
    {
        // The order matters. The script's references go first, so Lua's collection can release the
        // C# object. The managed collection and its finalizers then give up the C# side of the
        // table, and the second Lua collection, after Tick, can free it.
        var heldByScript = HandOver();
        Env.DoString("weak = setmetatable({ p.Anything }, { __mode = 'v' }); p.Anything, held = nil");
        Env.FullCollect();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Env.Tick();
        Env.FullCollect();
        Assert.False(heldByScript.IsAlive);
        Assert.Null(Env.DoString("return weak[1]")[0]);
    }

    [Fact]
    public void ObjectsAndCallbacksSurviveACollectorSteppingOnAnotherThread()
    {
        Env.DoString("""
            p.Anything = Robot(4)
            p.Sum = function(a) local seen = p.Anything; for _ = 1, 20 do Robot() end; return a + seen.Number end
            """);
        bool isDone = false;
        var collector = new Thread(() =>
        {
            while (!Volatile.Read(ref isDone))
            {
                Env.TryStepCollector(1, thenStop: true);
                Thread.Yield();
            }
        }) { IsBackground = true };
        collector.Start();
        // Sum adds the 4 of Robot(4) to its first argument and ignores the second. It also drops
        // 20 robots a call, which gives the other thread garbage to collect.
        int wrong = Enumerable.Range(0, 5000).Count(i => Subject.Sum!(i, 0) != i + 4);
        Volatile.Write(ref isDone, true);
        // The thread must have ended before the base class disposes of the environment it steps.
        collector.Join();
        Assert.Equal(0, wrong);
    }

    [Fact]
    public void TheTracebackShowsTheCallingScriptOrWhyItCannot()
    {
        Subject.Hook = () => Subject.Text = Env.CrashTraceback();
        Env.DoString("local function deep() p:RunHook() end\ndeep()", "quest");
        Assert.Contains("quest:1: in local 'deep'", Subject.Text);
        Assert.DoesNotContain("[binding]", Subject.Text);

        // With debug gone the traceback must say why it is missing instead of throwing.
        Env.DoString("debug = nil");
        Assert.Contains("'debug' could not be read", Env.CrashTraceback());
    }

    /// <summary>
    /// Kept out of line so that no local of the caller holds the object, which would keep it alive
    /// through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference HandOver()
    {
        object value = new();
        Env.Globals.Set("held", value);
        Env.DoString("p.Anything = {}");
        return new WeakReference(value);
    }
}
