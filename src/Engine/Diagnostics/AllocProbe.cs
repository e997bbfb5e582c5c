namespace Engine.Diagnostics;

/// <summary>
/// Where a frame's main-thread allocations go, for benchmarks: while on, the world charges the bytes
/// each update, late update, task step, physics step and draw hook allocates to a name (the
/// component's type, the task's iterator, the pass). Off, the passes take their normal path and
/// it costs nothing. On for the thread that turns it on only (the main thread: other threads'
/// worlds, a test's say, are not charged).
/// </summary>
public static class AllocProbe
{
    [ThreadStatic] public static bool Enabled;
    static readonly Dictionary<string, (long Bytes, long Times)> Sites = new();
    static readonly Dictionary<(string, Type), string> Names = new();

    public static long Now => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Charges what was allocated since <paramref name="since"/> to a kind and a type.</summary>
    public static void Charge(string kind, Type type, long since)
    {
        long bytes = Now - since;
        if (bytes <= 0) return;
        if (!Names.TryGetValue((kind, type), out var name)) Names[(kind, type)] = name = kind + " " + Readable(type);
        Charge(name, bytes);
    }

    public static void Charge(string name, long bytes)
    {
        if (bytes <= 0) return;
        Sites.TryGetValue(name, out var s);
        Sites[name] = (s.Bytes + bytes, s.Times + 1);
        // the probe's own bookkeeping is not the game's
    }

    public static void Reset() => Sites.Clear();

    /// <summary>The sites by bytes, largest first.</summary>
    public static IReadOnlyList<(string Site, long Bytes, long Times)> Top(int count) =>
        Sites.OrderByDescending(kv => kv.Value.Bytes).Take(count).Select(kv => (kv.Key, kv.Value.Bytes, kv.Value.Times)).ToList();

    // An iterator's class reads as Outer+<Method>d__12: keep the outer type and the method.
    static string Readable(Type t)
    {
        string name = t.FullName ?? t.Name;
        int lt = name.IndexOf('<'), gt = name.IndexOf('>');
        if (lt >= 0 && gt > lt)
        {
            string outer = name[..lt].TrimEnd('+');
            return outer + "." + name[(lt + 1)..gt];
        }
        return name;
    }
}
