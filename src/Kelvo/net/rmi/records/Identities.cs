/*
 * Holds string keys for objects, sessions and methods as mutable value types that write and read
 * themselves field by field, with record equality and an ordering for sorting.
 */
using Torvane.Framework.Serialize;

namespace Torvane.Engine.RMI;

/// <summary>The name of a remote object.</summary>
public record struct SIdentity(string name)
{
    public string name = name;

    /// <summary>
    /// A default struct bypasses the constructor and leaves the name null, so null is written as an
    /// empty string.
    /// </summary>
    public readonly void __write(ref CSerializeStream stream) => stream.writeString(name ?? "");
    public void __read(CSerializeStream stream) => name = stream.readString();

    /// <summary>
    /// The comparison follows the current culture, and null sorts before any string.
    /// </summary>
    public static bool operator <(SIdentity a, SIdentity b) => string.Compare(a.name, b.name) < 0;
    public static bool operator >(SIdentity a, SIdentity b) => !(a < b) && a != b;
}

/// <summary>The key by which a server knows a session.</summary>
public record struct SSessionKey(string key)
{
    public string key = key;

    public readonly void __write(ref CSerializeStream stream) => stream.writeString(key ?? "");
    public void __read(CSerializeStream stream) => key = stream.readString();

    public static bool operator <(SSessionKey a, SSessionKey b) => string.Compare(a.key, b.key) < 0;
    public static bool operator >(SSessionKey a, SSessionKey b) => !(a < b) && a != b;
}

/// <summary>A remote method by name: its object and its operation.</summary>
public record struct SRMIInfo(string identity, string operation)
{
    public string identity = identity;
    public string operation = operation;

    public readonly void __write(ref CSerializeStream stream)
    {
        stream.writeString(identity ?? "");
        stream.writeString(operation ?? "");
    }

    public void __read(CSerializeStream stream)
    {
        // The fields carry no tags, so this order must match __write.
        identity = stream.readString();
        operation = stream.readString();
    }

    /// <summary>
    /// The operation matters only when the identities tie: ("a", "z") comes before ("b", "a").
    /// </summary>
    public static bool operator <(SRMIInfo a, SRMIInfo b) =>
        (a.identity, a.operation).CompareTo((b.identity, b.operation)) < 0;

    public static bool operator >(SRMIInfo a, SRMIInfo b) => !(a < b) && a != b;
}
