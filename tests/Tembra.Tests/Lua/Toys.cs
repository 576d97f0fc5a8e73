using System.Collections;
using System.Text;
using Tembra;

// The classes that the binding's tests drive from Lua.
namespace Toys;

/// <summary>A callback with an out value.</summary>
public delegate bool TryHalve(int value, out int half);

/// <summary>A generic base with a static member.</summary>
public abstract class Single<T> where T : new()
{
    public static T Instance { get; } = new();
}

/// <summary>A base whose members are hidden and overridden.</summary>
public class Animal
{
    public string Sound = "base field";

    public virtual int Legs { get; set; } = 4;

    public string Greet() => "base";

    public string Greet(int times) => $"base {times}";
}

/// <summary>Hides a member of its base.</summary>
public sealed class Bird : Animal
{
    public new int Sound => 7;

    public override int Legs => base.Legs / 2;

    public new string Greet() => "bird";
}

/// <summary>Kept from scripts.</summary>
[NotBound]
public sealed class Secret;

/// <summary>A struct that holds a reference.</summary>
public struct Labelled
{
    public string? Label;
    public int Count;

    public void Bump() => Count++;
}

/// <summary>Extension methods for scripts to find.</summary>
public static class AnimalExtensions
{
    public static int Toes(this Animal animal, int each = 3) => animal.Legs * each;

    public static T Itself<T>(this T animal) where T : Animal => animal;
}

/// <summary>Has a member of every kind that is bound.</summary>
public sealed class Robot : Single<Robot>
{
    public const string Motto = "motto";

    public static int Shared;

    public readonly int Fixed = 1;
    public int Number;
    public uint Mask;
    public ulong Wide;
    public int? Maybe;
    public string? Text;
    public byte[]? Bytes;
    public object? Anything;
    public Mood Feeling;
    public Vector3 Place;
    public Labelled Tag;
    public Type? Kind;
    public int[]? Array;
    public List<Vector3>? Path;
    public Dictionary<string, List<int>>? Groups;
    public Action? Hook;
    public Func<int, int, int>? Sum;
    public TryHalve? Halve;

    [NotBound]
    public int Hidden;

    public Robot()
    {
    }

    public Robot(int number) => Number = number;

    public event Action<string>? Spoke;

    /// <summary>A nested enumeration that is narrower than an int.</summary>
    public enum Mood : byte { Calm, Cross = 200 }

    [NotBound]
    public int HiddenProperty { get; set; }

    public static string Pick(int _) => "int";

    public static string Pick(long _) => "long";

    public static string Pick(float _) => "float";

    public static string Pick(bool _) => "bool";

    public static string Pick(string _) => "string";

    public static string Pick(Animal _) => "animal";

    public static string Pick(Bird _) => "bird";

    public static string Pick(Vector3 _) => "vector";

    public static string Pick(Action _) => "action";

    public static string Pick(List<int> _) => "integers";

    public static string Pick(string[] _) => "strings";

    public static string Pick(Dictionary<string, int> _) => "dictionary";

    public static string Pick(object _) => "object";

    public static string Pick(int a, int b, Mood mood = Mood.Cross, string tail = "!") => $"{a + b}{mood}{tail}";

    public static int Total(int first, params int[] rest) => first + rest.Sum();

    public static object? First(params object?[] values) => values[0];

    public static bool Divide(int value, out int half, ref int calls)
    {
        (half, calls) = (value / 2, calls + 1);
        return value % 2 == 0;
    }

    public static T Create<T>() where T : new() => new();

    public static byte[] Encode(Encoding encoding, string text) => encoding.GetBytes(text);

    public static IEnumerator Count()
    {
        yield return 1;
        yield return 2;
    }

    public static void Fail() => throw new InvalidOperationException("out of luck");

    public static void Call(Action action) => action();

    public static void CollectManaged() => GC.Collect(0);

    public void Speak(string word) => Spoke?.Invoke(word);

    public void RunHook() => Hook?.Invoke();
}

/// <summary>Bound by the tests of the binding's record alone, so that they decide when its code is compiled.</summary>
public static class Ledger
{
    public static int Total { get; set; }

    public static int Add(int amount) => Total += amount;

    public static int Subtract(int amount) => Total -= amount;

    public static int Double(Func<int, int> twice) => twice(Total);

    public static int Triple() => Total * 3;

    /// <summary>The binding's record as another thread reads it, while the script that asks goes on.</summary>
    public static string[] RecordSoFar() => Task.Run(Tembra.Lua.BindingRecord.Read).Result;
}
