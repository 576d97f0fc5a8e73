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
            stack.Load(Encoding.UTF8.GetBytes($"return 1, {value}, 3"), "value");
            stack.Call(0, 3);
            nint state = stack.State;
            int index = stack.Top - 1;
            Assert.Equal(LuaApi.lua_gettop(state), StackSlots.Count(state));

            var type = LuaApi.lua_type(state, index);
            Assert.Equal(type, StackSlots.TypeOf(state, index));
            Assert.Equal(LuaType.None, StackSlots.TypeOf(state, stack.Top + 1));
            Assert.Equal(LuaApi.lua_toboolean(state, index) != 0, StackSlots.ToBoolean(state, index));

            Assert.Equal(type == LuaType.Number, StackSlots.TryToNumber(state, index, out double number));
            if (type == LuaType.Number)
                Assert.Equal(LuaApi.lua_tonumberx(state, index, null), number);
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
    public void ACallWithManyArgumentsGetsItsRoomAfterSmallerOnes()
    {
        var count = (LuaFunction)Env.DoString("return function(...) return select('#', ...) end")[0]!;
        Assert.Equal(1L, count.Call(1)[0]);
        Assert.Equal(5000L, count.Call(new object?[5000])[0]);
        Assert.Equal(2L, count.Call(1, 2)[0]);
        Assert.Equal(9000L, count.Call(new object?[9000])[0]);
    }
}
