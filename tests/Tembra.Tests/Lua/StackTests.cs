/*
 * Compares StackSlots, which reads and writes Lua's stack directly, with the results of the
 * interpreter's own functions in LuaApi. The tests work inside a scope from TryEnter or
 * TryBeginCall, and its disposal ends their use of the stack. Both tests of the shortcuts first
 * require StackSlots.AreReadable. The last test goes through LuaFunction.Call and checks that the
 * stack grows for large argument lists.
 */
using System.Text;
using Tembra.Lua;

namespace Tembra.Tests.Lua;

/// <summary>The binding's shortcuts past the interpreter's C interface, against the interface itself.</summary>
public sealed unsafe class StackTests : LuaTest
{
    [Theory]
    [InlineData("nil")]
    [InlineData("false")]
    [InlineData("true")]
    [InlineData("0")]
    [InlineData("math.mininteger")]
    [InlineData("math.maxinteger")]
    [InlineData("-0.0")]
    [InlineData("2.5")]
    [InlineData("3.0")]
    [InlineData("1e308 * 10")]
    [InlineData("0/0")]
    [InlineData("'12'")]
    [InlineData("'0x10'")]
    [InlineData("''")]
    [InlineData("('x'):rep(100)")]
    [InlineData("{}")]
    [InlineData("print")]
    [InlineData("function() end")]
    [InlineData("coroutine.create(print)")]
    [InlineData("io.stdout")]
    [InlineData("p")]
    [InlineData("Robot")]
    [InlineData("Vector3(1, 2, 3)")]
    public void ReadsFromTheStackAgreeWithTheInterpreter(string value)
    {
        Assert.True(StackSlots.AreReadable);
        Assert.True(Env.TryEnter(Env.References, 0, out var scope));
        using (scope)
        {
            var stack = scope.Stack;
            // The value sits between 1 and 3, so a read that is off by one slot gives a wrong
            // answer.
            stack.Load(Encoding.UTF8.GetBytes($"return 1, {value}, 3"), "value");
            stack.Call(0, 3);
            nint state = stack.State;
            int index = stack.Top - 1;
            Assert.Equal(LuaApi.lua_gettop(state), StackSlots.Count(state));

            var type = LuaApi.lua_type(state, index);
            Assert.Equal(type, StackSlots.TypeOf(state, index));
            // The slot just above the top holds no value and must read as None, not as whatever
            // was left there.
            Assert.Equal(LuaType.None, StackSlots.TypeOf(state, stack.Top + 1));
            Assert.Equal(LuaApi.lua_toboolean(state, index) != 0, StackSlots.ToBoolean(state, index));

            // The shortcut does not convert: '12' and '0x10' are refused, although lua_tonumberx
            // would turn them into numbers. The values are therefore compared for real numbers
            // alone.
            Assert.Equal(type == LuaType.Number, StackSlots.TryToNumber(state, index, out double number));
            if (type == LuaType.Number)
                Assert.Equal(LuaApi.lua_tonumberx(state, index, null), number);
            // Goes by the subtype, so 3.0 is not an integer here although its value is whole.
            Assert.Equal(LuaApi.lua_isinteger(state, index) != 0, StackSlots.TryToInteger(state, index, out long integer));
            if (LuaApi.lua_isinteger(state, index) != 0)
                Assert.Equal(LuaApi.lua_tointegerx(state, index, null), integer);

            void* bytes = StackSlots.UserBytesOf(state, index, out bool isUserdata);
            Assert.Equal(type == LuaType.Userdata, isUserdata);
            Assert.Equal((nint)(isUserdata ? LuaApi.lua_touserdata(state, index) : null), (nint)bytes);
            Assert.Equal(type == LuaType.String ? LuaApi.lua_topointer(state, index) : 0, StackSlots.StringAt(state, index));
        }
    }

    [Fact]
    public void ValuesWrittenToTheStackAreTheOnesTheInterpreterWouldPush()
    {
        Assert.True(StackSlots.AreReadable);
        object?[] values = [null, true, false, 0L, long.MinValue, long.MaxValue, -0.0, 2.5, 3.0, double.NaN, 1e308 * 10];
        // Names the subtype before the text, so that 3.0 pushed as an integer would show.
        // select('#') counts the nil at the front too.
        var describe = (LuaFunction)Env.DoString(
            "return function(...) local t = {} for i = 1, select('#', ...) do local v = select(i, ...) " +
            "t[i] = (math.type(v) or type(v)) .. ' ' .. tostring(v) end return table.concat(t, ',') end")[0]!;
        string expected = (string)describe.Call(values)[0]!;
        Assert.True(describe.TryBeginCall(values.Length, out var scope));
        using (scope)
        {
            var stack = scope.Stack;
            foreach (object? value in values)
            {
                switch (value)
                {
                    case null: stack.PushNil(); break;
                    case bool truth: stack.PushBoolean(truth); break;
                    case long whole: stack.PushInteger(whole); break;
                    case double number: stack.PushNumber(number); break;
                }
            }
            int top = stack.Top;
            scope.Call(values.Length, 1);
            Assert.Equal(expected, stack.ToText(-1));
            // The call takes the function and its 11 arguments and leaves one result, so the top
            // drops by 11.
            Assert.Equal(top - values.Length, stack.Top);

            // Lowering takes values off, and asking for a higher top leaves the stack as it is.
            stack.PushInteger(1);
            stack.PushInteger(2);
            StackSlots.Lower(stack.State, top + 5);
            Assert.Equal(top - values.Length + 2, stack.Top);
            // Drops the two integers and leaves the call's result on top, which the last check
            // reads again.
            StackSlots.Lower(stack.State, top - values.Length);
            Assert.Equal(top - values.Length, LuaApi.lua_gettop(stack.State));
            Assert.Equal(expected, stack.ToText(-1));
        }
    }

    [Fact]
    public void ACallWithManyArgumentsGetsItsRoomAfterSmallerOnes()
    {
        var count = (LuaFunction)Env.DoString("return function(...) return select('#', ...) end")[0]!;
        Assert.Equal(1L, count.Call(1)[0]);
        // The array itself becomes the argument list, so this passes 5000 nils. Small calls come
        // before each large one, so room sized for an earlier call would not be enough.
        Assert.Equal(5000L, count.Call(new object?[5000])[0]);
        Assert.Equal(2L, count.Call(1, 2)[0]);
        Assert.Equal(9000L, count.Call(new object?[9000])[0]);
    }
}
