using System.Reflection;
using System.Reflection.Metadata;

namespace Engine;

/// <summary>A call written in a template: an object, the name of one of its methods and at most one argument.</summary>
public class PersistentCall
{
    private const BindingFlags OwnMethods =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public EngineObject? m_Target;
    public string? m_MethodName;
    public PersistenMode m_Mode;
    public ArgumentCache? m_Arguments = new();

    /// <summary>Kept for tools. The call runs whatever it says.</summary>
    public CallState m_CallState = CallState.InPlay;

    /// <summary>Which kind of argument the call passes.</summary>
    public enum PersistenMode
    {
        EventDefined = 0,
        Void = 1,
        Object = 2,
        Int = 3,
        Float = 4,
        String = 5,
        Bool = 6,
        Vector2 = 7,
        Vector3 = 8,
        Vector4 = 9,
        Color = 10,
        Rect = 11,
    }

    /// <summary>When a tool should make a stored call.</summary>
    public enum CallState { Never, Always, InPlay }

    public static bool IsNull(object? x) => x is null;

    /// <param name="argumentType">The parameter's type in the mode <see cref="PersistenMode.Object"/>.</param>
    [NotBound]
    public static MethodInfo? FindMethod(
        object obj, string name, object listener, PersistenMode mode, Type? argumentType)
    {
        if (mode is PersistenMode.EventDefined or PersistenMode.Void)
            return GetValidMethodInfo(obj, name, []);
        var parameter = mode switch
        {
            PersistenMode.Object => argumentType ?? typeof(EngineObject),
            PersistenMode.Int => typeof(int),
            PersistenMode.Float => typeof(float),
            PersistenMode.String => typeof(string),
            PersistenMode.Bool => typeof(bool),
            PersistenMode.Vector2 => typeof(Vector2),
            PersistenMode.Vector3 => typeof(Vector3),
            PersistenMode.Vector4 => typeof(Vector4),
            PersistenMode.Color => typeof(Color),
            PersistenMode.Rect => typeof(Rect),
            _ => null,
        };
        return parameter is null ? null : GetValidMethodInfo(listener, name, [parameter]);
    }

    /// <summary>The instance method, public or not, that takes exactly these types.</summary>
    [NotBound]
    public static MethodInfo? GetValidMethodInfo(object obj, string functionName, Type[] argumentTypes)
    {
        for (var type = obj.GetType(); type.BaseType is not null; type = type.BaseType)
        {
            foreach (var method in type.GetMethods(OwnMethods))
            {
                if (method.Name == functionName && ParameterTypes(method).SequenceEqual(argumentTypes))
                    return method;
            }
        }
        return null;
    }

    /// <summary>Makes the call. Whatever goes wrong is logged, not raised.</summary>
    public void Invoke()
    {
        if (m_Target is null || string.IsNullOrEmpty(m_MethodName) || m_Arguments is null)
        {
            Log.Warning($"Fail to invoke: {m_Target}, {m_MethodName}, {m_Arguments}");
            return;
        }
        var objectType = TypeNamed(m_Arguments.m_ObjectArgumentAssemblyTypeName);
        if (FindMethod(m_Target, m_MethodName, m_Target, m_Mode, objectType) is { } method)
            Call(m_Target, method, m_Arguments.GetArgument(m_Mode));
        else
            Log.Warning($"Missing Method `{m_MethodName}` for `{m_Target}`, with mode {m_Mode}");
    }

    private static Type[] ParameterTypes(MethodInfo method) =>
        Array.ConvertAll(method.GetParameters(), parameter => parameter.ParameterType);

    /// <summary>A type of the game, else one that is named with its module, else one of the engine.</summary>
    private static Type? TypeNamed(string? name) => TypeName.TryParse(name, out var parsed)
        ? Type.GetType(name!) ?? typeof(EngineObject).Assembly.GetType(parsed.FullName)
        : null;

    private void Call(EngineObject target, MethodInfo method, object? stored)
    {
        var parameters = ParameterTypes(method);
        object? argument = parameters is [var type] && type.IsInstanceOfType(stored) ? stored : null;
        try
        {
            method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, parameters is [] ? [] : [argument], null);
        }
        catch (Exception error)
        {
            string list = string.Join(", ", parameters.Select(parameter => parameter.Name));
            Log.Error($"Failed invoke {target.GetType().Name}.{method.Name} ({list}), {m_Mode} "
                + $"Mode = {argument ?? "nullptr"}: {error.Message}");
        }
    }
}
