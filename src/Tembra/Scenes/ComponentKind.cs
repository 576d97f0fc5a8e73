using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Tembra;

/// <summary>The callbacks of the frame that a type overrides.</summary>
[Flags]
internal enum FrameCallbacks : byte
{
    None = 0,
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
}

/// <summary>What reflection tells about a component class, worked out once.</summary>
internal sealed class ComponentKind
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, ComponentKind> kinds = new();

    private readonly Type type;
    private readonly Dictionary<string, NamedMethod[]> receivers = [];

    private ComponentKind(Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract
            || type.GetConstructor(AnyInstance, Type.EmptyTypes) is null)
            throw new ArgumentException($"{type} is not a component that can be added to an object.");

        this.type = type;
        Requirements = [.. type.GetCustomAttributes<RequiresAttribute>().Reverse().Select(needs => needs.Component)];
        Callbacks = IfOverridden("OnStart", FrameCallbacks.Start)
            | IfOverridden("OnFixedUpdate", FrameCallbacks.FixedUpdate)
            | IfOverridden("OnUpdate", FrameCallbacks.Update)
            | IfOverridden("OnLateUpdate", FrameCallbacks.LateUpdate);
        TriggerHandlers = TriggerHandlersOf(type);
        HearsEnable = Overrides("OnEnable");
        HearsDisable = Overrides("OnDisable");
        IsWillRenderHandler = type.IsAssignableTo(typeof(IWillRenderHandler));
        HearsOutOfPlay = Overrides("OnOutOfPlay");
    }

    public FrameCallbacks Callbacks { get; }

    /// <summary>The reports of <see cref="ITriggerListener"/> whose handlers the type has, not left to the defaults.</summary>
    public TriggerReports TriggerHandlers { get; }

    public Type[] Requirements { get; }

    // Most components, the transform among them, have neither: a pooled object switches them all on and off.
    public bool HearsEnable { get; }

    public bool HearsDisable { get; }

    public bool IsWillRenderHandler { get; }

    /// <summary>Whether the type has work to stop whenever it is out of play.</summary>
    public bool HearsOutOfPlay { get; }

    public static ComponentKind Of(Type type) => kinds.GetOrAdd(type, static type => new ComponentKind(type));

    /// <summary>Runs the constructor; what it throws comes out as it was thrown.</summary>
    public Component Construct()
    {
        // The activator calls the constructor directly, whereas the player has invokers interpret every call: each
        // object that a pool or a template makes would then cost ten times as much.
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException failure) when (failure.InnerException is { } thrown)
        {
            ExceptionDispatchInfo.Throw(thrown);
            throw;
        }
    }

    /// <summary>Calls the method of that name that takes the argument, or else the one that takes none.</summary>
    public bool TryCall(Component component, string name, object? argument)
    {
        if (Receiver(name, argument) is not { } method)
            return false;
        Guard.Run(method, (component, argument), static (method, call) => method.Call(call.component, call.argument));
        return true;
    }

    public NamedMethod? Receiver(string name, object? argument)
    {
        if (!receivers.TryGetValue(name, out var methods))
            receivers[name] = methods = [.. MethodsNamed(name).Select(method => new NamedMethod(method))];

        NamedMethod? plain = null, taking = null, narrowing = null;
        foreach (var method in methods)
        {
            if (method.Takes is not { } wanted)
                plain ??= method;
            else if (argument is null ? !wanted.IsValueType : wanted.IsInstanceOfType(argument))
                taking ??= method;
            else if (Narrowed(argument, wanted) is not null)
                narrowing ??= method;
        }
        taking ??= narrowing;
        return argument is null ? plain ?? taking : taking ?? plain;
    }

    /// <summary>A script's number, which is 64 bits wide, as the int or float wanted; null if it is none.</summary>
    private static object? Narrowed(object? argument, Type wanted)
    {
        if ((argument as long? ?? argument as double?) is not double number)
            return null;
        if (wanted == typeof(float))
            return (float)number;
        return wanted == typeof(int) && (int)number == number ? (int)number : null;
    }

    // Names come from scripts and content, and the engine's own inner steps leave it broken when taken out of turn.
    private static bool CanReceive(MethodInfo method) =>
        !method.IsGenericMethod && method.GetParameters().Length <= 1
        && (method.IsPublic || method.DeclaringType!.Assembly != typeof(Component).Assembly);

    private IEnumerable<MethodInfo> MethodsNamed(string name)
    {
        // Class by class, because a base class's private methods are not listed with its subclasses.
        for (var owner = type; owner != typeof(Component); owner = owner.BaseType!)
        {
            foreach (var method in owner.GetMethods(AnyInstance | BindingFlags.DeclaredOnly))
            {
                if (method.Name == name && CanReceive(method))
                    yield return method;
            }
        }
    }

    private FrameCallbacks IfOverridden(string name, FrameCallbacks callback) =>
        Overrides(name) ? callback : FrameCallbacks.None;

    private bool Overrides(string name) =>
        type.GetMethod(name, AnyInstance, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    private static TriggerReports TriggerHandlersOf(Type type)
    {
        if (!type.IsAssignableTo(typeof(ITriggerListener)))
            return TriggerReports.None;
        var handlers = TriggerReports.None;
        var map = type.GetInterfaceMap(typeof(ITriggerListener));
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
        {
            if (map.TargetMethods[i].DeclaringType == typeof(ITriggerListener))
                continue;
            handlers |= map.InterfaceMethods[i].Name switch
            {
                nameof(ITriggerListener.OnTriggerEnter) => TriggerReports.Enter,
                nameof(ITriggerListener.OnTriggerStay) => TriggerReports.Stay,
                nameof(ITriggerListener.OnTriggerExit) => TriggerReports.Exit,
                _ => TriggerReports.None,
            };
        }
        return handlers;
    }

    /// <summary>A method that can be called by name, prepared so that a call allocates nothing.</summary>
    public sealed class NamedMethod(MethodInfo method)
    {
        private readonly MethodInvoker invoker = MethodInvoker.Create(method);

        public Type? Takes { get; } = method.GetParameters().FirstOrDefault()?.ParameterType;

        public void Call(Component component, object? argument) =>
            _ = Takes is null
                ? invoker.Invoke(component)
                : invoker.Invoke(component, Narrowed(argument, Takes) ?? argument);
    }
}
