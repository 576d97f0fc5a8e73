namespace Tembra;

/// <summary>What is stepped each frame from a list of those in play, and knows its own place in that list.</summary>
internal interface IInPlay
{
    /// <summary>Its place in the list of those in play, or -1.</summary>
    int PlaySlot { get; set; }
}

/// <summary>
/// A list of those in play keeps no order, so that each joins and leaves it at once: the last takes the place of one
/// that leaves.
/// </summary>
internal static class PlayList
{
    public static void Join<T>(List<T> inPlay, T item) where T : class, IInPlay
    {
        if (item.PlaySlot >= 0)
            return;
        item.PlaySlot = inPlay.Count;
        inPlay.Add(item);
    }

    public static void Leave<T>(List<T> inPlay, T item) where T : class, IInPlay
    {
        int slot = item.PlaySlot;
        if (slot < 0)
            return;
        var last = inPlay[^1];
        inPlay[slot] = last;
        last.PlaySlot = slot;
        inPlay.RemoveAt(inPlay.Count - 1);
        item.PlaySlot = -1;
    }
}
