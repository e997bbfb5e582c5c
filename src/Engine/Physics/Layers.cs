namespace Engine.Physics;

/// <summary>Named physics layers (0 to 31). "Default", "Enemy", "BG" and "Coll" always exist.</summary>
public static class Layers
{
    public const int Default = 0, Enemy = 1, BG = 2, Coll = 3;
    public const int Everything = -1;

    static readonly string[] Names = new string[32];
    static readonly object Gate = new();

    static Layers()
    {
        Names[Default] = "Default"; Names[Enemy] = "Enemy"; Names[BG] = "BG"; Names[Coll] = "Coll";
    }

    /// <summary>The index of a layer name, or -1.</summary>
    public static int IndexOf(string name)
    {
        lock (Gate)
            for (int i = 0; i < Names.Length; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string NameOf(int index) { lock (Gate) return index is >= 0 and < 32 ? Names[index] ?? "" : ""; }

    /// <summary>Gives a free index to a new name (or returns the existing one); -1 when all 32 are taken.</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            for (int i = 0; i < Names.Length; i++) if (Names[i] == name) return i;
            for (int i = 0; i < Names.Length; i++) if (Names[i] == null) { Names[i] = name; return i; }
        }
        return -1;
    }

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int i = IndexOf(n); if (i >= 0) m |= 1 << i; }
        return m;
    }

    public static int MaskOf(params int[] layers)
    {
        int m = 0;
        foreach (var i in layers) if (i is >= 0 and < 32) m |= 1 << i;
        return m;
    }
}
