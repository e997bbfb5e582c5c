namespace Engine.Physics;

/// <summary>
/// Named physics layers (0 to 31). Only "Default" (0) exists from the start; a game names its own
/// layers, at the indices its scenes expect (<see cref="Define(string, int)"/>) or at the next free one.
/// The names are the current world's host's (<see cref="Core.EngineServices"/>).
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Everything = -1;

    // Locked on itself: a host's names are one array of 32.
    static string[] Names => Core.EngineServices.Current.LayerNames;

    /// <summary>The index of a layer name, or -1.</summary>
    public static int IndexOf(string name)
    {
        var names = Names;
        lock (names)
            for (int i = 0; i < names.Length; i++) if (names[i] == name) return i;
        return -1;
    }

    public static string NameOf(int index) { var names = Names; lock (names) return index is >= 0 and < 32 ? names[index] ?? "" : ""; }

    /// <summary>Gives a free index to a new name (or returns the existing one); -1 when all 32 are taken.</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var names = Names;
        lock (names)
        {
            for (int i = 0; i < names.Length; i++) if (names[i] == name) return i;
            for (int i = 0; i < names.Length; i++) if (names[i] == null) { names[i] = name; return i; }
        }
        return -1;
    }

    /// <summary>
    /// Names a given index (the layers a game's scenes are built with). Defining the same name at the
    /// same index again is fine; a name or index already taken otherwise is refused.
    /// </summary>
    public static void Define(string name, int index)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (index is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(index), "layers are 0 to 31");
        var names = Names;
        lock (names)
        {
            if (names[index] == name) return;
            if (names[index] != null) throw new InvalidOperationException($"layer {index} is already \"{names[index]}\"");
            for (int i = 0; i < names.Length; i++)
                if (names[i] == name) throw new InvalidOperationException($"layer \"{name}\" is already {i}");
            names[index] = name;
        }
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
