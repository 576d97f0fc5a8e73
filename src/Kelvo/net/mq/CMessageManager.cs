/*
 * Finds the prototype registered under a type number and answers with its clone, or null for an
 * unknown type.
 */
namespace Torvane.Framework.MQ;

/// <summary>Keeps one prototype for each type of message body.</summary>
public sealed class CMessageManager
{
    private static readonly CMessageManager shared = new();

    private readonly Dictionary<int, IMessageBase> _messageMap = [];

    public static CMessageManager instance() => shared;

    /// <summary>
    /// The first prototype of a type stays: another is refused with false until unRegist removes
    /// it.
    /// </summary>
    public bool regist(IMessageBase prototype) => _messageMap.TryAdd(prototype.getType(), prototype);
    public bool unRegist(int type) => _messageMap.Remove(type);
    public IMessageBase? findMessage(int type) => _messageMap.GetValueOrDefault(type);
    public IMessageBase? createMessage(int type) => findMessage(type)?.clone();
}
