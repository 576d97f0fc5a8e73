namespace Tembra;

/// <summary>How much memory the process holds, in bytes.</summary>
public static class MemoryUse
{
    /// <summary>Everything taken from the system, native memory included.</summary>
    public static long Reserved => Environment.WorkingSet;

    /// <summary>What the managed heap has taken but does not use.</summary>
    public static long UnusedReserved => Math.Max(0, ManagedHeap - ManagedUsed);

    public static long Allocated => Math.Max(0, Reserved - UnusedReserved);

    // The committed size dates from the last collection, and is 0 before the first.
    public static long ManagedHeap => Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, ManagedUsed);

    public static long ManagedUsed => GC.GetTotalMemory(forceFullCollection: false);
}
