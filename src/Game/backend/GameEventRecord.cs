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
}
