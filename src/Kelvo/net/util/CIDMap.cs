using System.Diagnostics.CodeAnalysis;

namespace Torvane.Framework.Util;

/// <summary>Keeps objects under ids that count up from 1, wrap round, and skip those still in use.</summary>
public sealed class CIDMap
{
    private readonly Dictionary<int, object> _mapIds = [];
    private int _lastId;

    internal int LargestId { get; init; } = int.MaxValue;

    /// <summary>Stores the value and returns its id, or -1 when none is free.</summary>
    public int insert(object value)
    {
        int start = _lastId;
        while (true)
        {
            _lastId = _lastId == LargestId ? 1 : _lastId + 1;
            if (_lastId == start)
                return -1;
            if (_mapIds.TryAdd(_lastId, value))
                return _lastId;
        }
    }

    public bool find(int id) => _mapIds.ContainsKey(id);
    public bool find(int id, [NotNullWhen(true)] out object? value) => _mapIds.TryGetValue(id, out value);
    public bool findRemove(int id, [NotNullWhen(true)] out object? value) => _mapIds.Remove(id, out value);

    public void findRemoveAll(ref List<object> values)
    {
        values.AddRange(_mapIds.Values);
        _mapIds.Clear();
    }

    public bool remove(int id) => _mapIds.Remove(id);
    public Dictionary<int, object> getIdMap() => _mapIds;
}
