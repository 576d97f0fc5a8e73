namespace Tembra.Lua;

/// <summary>Instances of a class or an interface, which scripts hold by reference. Nil is null.</summary>
internal class ObjectConverter<T> : Converter<T> where T : class
{
    private readonly int cost = typeof(T).IsInterface ? Fit.Interface : CostOfClass();

    public override int Match(LuaStack stack, int index) =>
        stack.ToObject(index) is T || stack.IsNil(index) ? cost : Fit.None;

    public override T? Read(LuaStack stack, int index) => (T?)stack.ToObject(index);

    public sealed override void Push(LuaStack stack, T? value) => stack.PushAny(value);

    private static int CostOfClass()
    {
        int cost = Fit.BaseClass;
        for (var type = typeof(T).BaseType; type != null && cost > Fit.Exact; type = type.BaseType)
            cost--;
        return cost;
    }
}
