/// <summary>The managed heap as a long play leaves it, read after a full collection.</summary>
public static class LiveMemory
{
    public static long HeapAfterFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
