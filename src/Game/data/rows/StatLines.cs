namespace Game;

/// <summary>Shared shape of the stat rows: one stat line per index across eight parallel lists.</summary>
public static class StatLines
{
    public const int DefaultTextNum = -1;
    public const int DefaultChangeTextNum = 4;
    public const int DefaultClone = -1;

    /// <summary>Pads a list with the default up to the count, or cuts it back from the end.</summary>
    public static void EqualizeListSize<T>(List<T> list, int targetCount, T defaultValue)
    {
        while (list.Count < targetCount) list.Add(defaultValue);
        if (list.Count > targetCount) list.RemoveRange(targetCount, list.Count - targetCount);
    }

    internal static void Insert<T>(List<T> list, int index, T value)
    {
        if (index >= 0 && index <= list.Count) list.Insert(index, value);
        else list.Add(value);
    }
}
