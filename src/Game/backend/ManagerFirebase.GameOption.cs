using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The remote game options: loaded at start-up (with the server groups and the event schedule),
// then reloaded in the background on their own period.
public partial class ManagerFirebase
{
    /// <summary>
    /// The options. Database threads read it (the download guard), so a reload replaces the
    /// whole map with a new one instead of editing this one in place.
    /// </summary>
    public Dictionary<GAMEOPTIONKEY, int> ListGameOption = new();

    /// <summary>A background reload is scheduled.</summary>
    public bool bReservedLoadGameOptionLoop;

    public const float MinGameOptionReloadSec = 60;

    /// <summary>Where this app version's options are kept.</summary>
    public static string GameOptionPath() => "_SET_/_OPTION_/" + Info.GetVersionToString(Info.AppVersion);

    /// <summary>The remote option, 0 when it is not loaded.</summary>
    public int GetGameOption(GAMEOPTIONKEY key)
    {
        var map = ListGameOption;
        return map != null && map.TryGetValue(key, out int v) ? v : 0;
    }

    /// <summary>Store-review mode: while the server day is below the option ConfirmMode_AOS.</summary>
    public static bool GetConfirmMode() => TimeDay < (Instance?.GetGameOption(GAMEOPTIONKEY.ConfirmMode_AOS) ?? 0);

    /// <summary>The first load; endAction(true) once options, server groups and schedule are in (failures retry).</summary>
    public void LoadGameOption(Action<bool> endAction, float delay) => RunTask(IE_LoadGameOption(delay, endAction, false));

    public IEnumerator IE_LoadGameOption(float delay, Action<bool> endAction, bool isLoopLoad)
    {
        yield return WaitRealtime(Math.Max(0, delay));

        Task<DbSnapshot> read = null;
        try { read = GetWithLog(mDatabaseDefault.Ref(GameOptionPath()), "IE_LoadGameOption"); }
        catch (Exception e) { EngineLog.Debug("[GameOption] read not started: " + e.Message); }
        while (read != null && !read.IsCompleted) yield return null;

        Dictionary<GAMEOPTIONKEY, int> loaded = null;
        if (read is { IsCompletedSuccessfully: true } && read.Result is { Exists: true } snap) loaded = ParseGameOptions(snap);
        if (loaded == null)
        {
            RunTask(IE_LoadGameOption(delay + 0.5f, endAction, isLoopLoad));
            yield break;
        }
        ListGameOption = loaded;

        if (isLoopLoad)
        {
            bReservedLoadGameOptionLoop = false;
            endAction?.Invoke(true);
            LoopLoadGameOption(true);
            yield break;
        }

        var groups = Info_ServerGroup.LoadRuntimeSettings();
        yield return groups;
        var schedule = ServerScheduleRuntime.Initialize();
        yield return schedule;
        endAction?.Invoke(true);
        LoopLoadGameOption(true);
    }

    /// <summary>Schedules the next background reload unless one is already scheduled.</summary>
    public void LoopLoadGameOption(bool state)
    {
        if (bReservedLoadGameOptionLoop) return;
        bReservedLoadGameOptionLoop = true;
        float delay = Math.Max(MinGameOptionReloadSec, GetGameOption(GAMEOPTIONKEY.CheckTimeLoadGameOption));
        RunTask(IE_LoadGameOption(delay, null, true));
    }

    /// <summary>
    /// The options of an options node: a child keyed by a member name (exact case) or a member
    /// number, whose value is an integer or a text of one. Anything else is skipped.
    /// </summary>
    public static Dictionary<GAMEOPTIONKEY, int> ParseGameOptions(DbSnapshot snap)
    {
        var map = new Dictionary<GAMEOPTIONKEY, int>();
        foreach (var child in snap.Children)
            if (TryParseOptionKey(child.Key, out var key) && TryReadInt(child.Node, out int value))
                map[key] = value;
        return map;
    }

    static bool TryParseOptionKey(string text, out GAMEOPTIONKEY key)
    {
        key = default;
        if (string.IsNullOrEmpty(text)) return false;
        // Enum.TryParse would also take " Chat", "chat" or "Chat, Gift": only exact names and plain numbers count.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            key = (GAMEOPTIONKEY)n;
        else if (!Enum.TryParse(text, false, out key) || key.ToString() != text)
            return false;
        return Enum.IsDefined(key);
    }

    /// <summary>A 32-bit integer held as a number or as its text.</summary>
    public static bool TryReadInt(Backend.Database.DbNode node, out int value)
    {
        value = 0;
        if (node == null) return false;
        if (node.IsInteger)
        {
            if (node.AsLong is < int.MinValue or > int.MaxValue) return false;
            value = (int)node.AsLong;
            return true;
        }
        return node.Kind == Backend.Database.DbNodeKind.Text
               && int.TryParse(node.AsText, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    partial void OnTimerSchedulePoll() => ServerScheduleRuntime.Poll(this);
}
