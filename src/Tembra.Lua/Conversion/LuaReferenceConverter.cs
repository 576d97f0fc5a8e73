/*
 * Hands Lua values to .NET as the reference objects that the environment interns, and pushes them
 * back through PushAny, with nil standing for null both ways.
 */
namespace Tembra.Lua;

/// <summary>Tables, functions and coroutines that .NET takes as they are.</summary>
internal sealed class LuaReferenceConverter<T> : Converter<T> where T : LuaReference
{
    public override int Match(LuaStack stack, int index)
    {
        // A LuaTable parameter refuses functions and a LuaFunction parameter refuses tables; only
        // LuaReference itself also takes coroutines and userdata.
        bool fits = stack.TypeOf(index) switch
        {
            LuaType.Nil => true,
            LuaType.Table => typeof(T) != typeof(LuaFunction),
            LuaType.Function => typeof(T) != typeof(LuaTable),
            LuaType.Thread or LuaType.Userdata => typeof(T) == typeof(LuaReference),
            _ => false,
        };
        return fits ? Fit.Exact : Fit.None;
    }

    public override T? Read(LuaStack stack, int index) =>
        stack.IsNil(index) ? null : (T)stack.Environment.References.Intern(stack, index);

    public override void Push(LuaStack stack, T? value) => stack.PushAny(value);
}
