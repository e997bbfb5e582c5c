using Engine.Scenes;

namespace Game;

/// <summary>
/// One gameplay event with the player's progress at that moment. The member names are also the
/// field names in the spool files and in the log database.
/// </summary>
public sealed class GameEventRecord
{
    /// <summary>Per session, from 1; given at capture (or at commit when still 0).</summary>
    public long Sequence;
    /// <summary>Real-time milliseconds from the session start to the commit.</summary>
    public long ElapsedMs;
    public GameEventKind Kind;
    /// <summary>The session's current chapter number (chapter index + 1).</summary>
    public int Chapter;
    /// <summary>The saved best chapter; empty until the user is bound.</summary>
    public int? HighChapter;
    /// <summary>Battles begun in this session.</summary>
    public int Battle;
    /// <summary>Entries of the current main chapter (normal mode, chapters 0..40), else empty.</summary>
    public int? ChapterChallengeCount;
    public int Room;
    public int Map;
    public int BattleMode;
    /// <summary>The main manager's screen mode, -1 without one.</summary>
    public int UiMode;
    /// <summary>The button path of a click.</summary>
    public string Target;
    public int[] Values;

    // The runtime recycles its records once they are written, so a battle's events make none.
    // Only public fields are written, so these stay out of the files.
    internal bool Recyclable, Spare;
    // The value arrays this record has carried, by length, for its next uses.
    int[][] valueArrays;
    const int KeptValueLengths = 8;

    /// <summary>A record the runtime recycles, with its value arrays of 1 to maxValues made now.</summary>
    internal static GameEventRecord MakeRecyclable(int maxValues)
    {
        var record = new GameEventRecord { Recyclable = true };
        for (int n = 1; n <= maxValues && n < KeptValueLengths; n++) record.ValueArray(n);
        return record;
    }

    int[] ValueArray(int length)
    {
        if (length >= KeptValueLengths) return new int[length];
        valueArrays ??= new int[KeptValueLengths][];
        return valueArrays[length] ??= new int[length];
    }

    /// <summary>A copy of the values, in an array this record keeps; empty gives null.</summary>
    internal void SetValues(ReadOnlySpan<int> values)
    {
        if (values.IsEmpty)
        {
            Values = null;
            return;
        }
        var array = ValueArray(values.Length);
        values.CopyTo(array);
        Values = array;
    }

    /// <summary>Every written field back to a new record's.</summary>
    internal void Clear()
    {
        Sequence = ElapsedMs = 0;
        Kind = 0;
        Chapter = Battle = Room = Map = BattleMode = UiMode = 0;
        HighChapter = ChapterChallengeCount = null;
        Target = null;
        Values = null;
    }

    static readonly string KeptScenePrefix = SceneManager.PersistentSceneName + "/";

    /// <summary>
    /// A path in the scene of objects that survive scene changes drops that scene's name, so it
    /// starts with "/" and the top object; any other path stays as it is.
    /// </summary>
    public static string NormalizeButtonPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return path;
        if (path.StartsWith(KeptScenePrefix, StringComparison.Ordinal)) return path[(KeptScenePrefix.Length - 1)..];
        return path;
    }

    /// <summary>The same, in place on a path being built.</summary>
    public static void NormalizeButtonPath(System.Text.StringBuilder path)
    {
        if (path.Length < KeptScenePrefix.Length) return;
        for (int i = 0; i < KeptScenePrefix.Length; i++)
            if (path[i] != KeptScenePrefix[i]) return;
        path.Remove(0, KeptScenePrefix.Length - 1);
    }
}
