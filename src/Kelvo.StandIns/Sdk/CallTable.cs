using System.Globalization;
using System.Reflection;

namespace Kelvo.StandIns;

/// <summary>A foreign object made of named functions. It is as strict as Java about names and arguments.</summary>
internal class CallTable(string name, SdkSettings settings) : IForeignObject
{
    /// <summary>The scene object that replies are addressed to.</summary>
    private const string Receiver = "App";

    private readonly Dictionary<string, (Type[] Parameters, Func<object?[], object?> Body)> methods = [];

    protected SdkSettings Settings => settings;

    public object? Invoke(string method, object?[] arguments)
    {
        if (!methods.TryGetValue(method, out var found) || Fit(arguments, found.Parameters) is not { } fitted)
        {
            string types = string.Join(", ", arguments.Select(argument => argument?.GetType().Name ?? "null"));
            throw new MissingMethodException($"{name} has no method {method}({types}).");
        }
        if (settings.TraceCalls)
            Log.Info($"[{name}] {method}({string.Join("|", fitted)})");
        return found.Body(fitted);
    }

    public void Add(string method, Delegate body)
    {
        var invoke = body.GetType().GetMethod(nameof(Action.Invoke))!;
        Type[] parameters = [.. invoke.GetParameters().Select(parameter => parameter.ParameterType)];
        Add(method, parameters, arguments =>
            invoke.Invoke(body, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null));
    }

    /// <summary>Adds methods that take so many texts and do nothing with them.</summary>
    public void Accept(int texts, params string[] names)
    {
        foreach (string method in names)
            Add(method, [.. Enumerable.Repeat(typeof(string), texts)], _ => null);
    }

    /// <summary>Adds a method without arguments whose answer the settings may replace.</summary>
    public void Answer<T>(string method, T usual) where T : IParsable<T> => Add(method, () => AnswerOf(method, usual));

    protected virtual void Add(string method, Type[] parameters, Func<object?[], object?> body) =>
        methods[method] = (parameters, body);

    protected T AnswerOf<T>(string method, T usual) where T : IParsable<T> =>
        settings.Answers.TryGetValue(method, out string? text) ? T.Parse(text, CultureInfo.InvariantCulture) : usual;

    /// <summary>Answers in a later frame, as a real SDK does. Any thread may call it.</summary>
    protected static void Reply(string method, string text) => PlatformMessages.Post(Receiver, method, text);

    private static object?[]? Fit(object?[] arguments, Type[] parameters)
    {
        if (arguments.Length != parameters.Length)
            return null;
        var fitted = new object?[arguments.Length];
        for (int i = 0; i < fitted.Length; i++)
        {
            // Scripts have only the widest kinds of number.
            fitted[i] = arguments[i] switch
            {
                long whole when parameters[i] == typeof(int) => checked((int)whole),
                long whole when parameters[i] == typeof(float) => (float)whole,
                double real when parameters[i] == typeof(float) => (object)(float)real,
                var argument => argument,
            };
            if (fitted[i] is null ? parameters[i].IsValueType : !parameters[i].IsInstanceOfType(fitted[i]))
                return null;
        }
        return fitted;
    }
}
