/*
 * Keeps the coop dungeon's weekly slots in step between the guild database, the window and the
 * server functions, through coroutines started with RunTask. Loading reads a week into a full slot
 * list, hands it to the caller and then attaches a child listener, whose events are merged into
 * UiGuildDungeonCoop one slot at a time. A fight's start writes the slot directly; its end reads
 * the slot again and picks the server function from what it finds. Unless skip is set, the start
 * has to come first, because the end compares the battle_user and time_enter it wrote. An accepted
 * completion then uploads the guild's weekly score.
 */
using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The coop dungeon's records in the guild database: a week's slots "_LIST_/<guild>/_DUNGEON_/<week>/<slot>"
// (level × 7 + map), the listeners that keep the coop window current, the start of a fight, and the
// server functions that end a fight or count a completion. Also the guild's weekly score upload and a
// member's enter flag, which every guild mode uses. The client never writes "complete" itself.
public partial class ManagerFirebase
{
    public const string FnEndGuildDungeon = "EndGuildDungeon", FnCompleteGuildDungeon = "CompleteGuildDungeon";
    /// <summary>The slots a week can hold: 30 levels of 7 maps.</summary>
    public const int GuildDungeonSlots = UiGuildDungeonCoop.MAX_DUNGEON_LV * UiGuildDungeonCoop.MAX_DUNGEON_COUNT;
    /// <summary>
    /// Added to the server time at a fight's start to give the slot's time_enter, which the end of
    /// the fight is then checked against.
    /// </summary>
    const int GuildDungeonFightSeconds = 600;

    /// <summary>
    /// A null key or one under six characters counts as no guild. The coroutines here and
    /// ConnectGuildDungeon test this before they build a path, since the key becomes a path
    /// segment.
    /// </summary>
    static bool HasGuild(string guildKey) => guildKey != null && guildKey.Length >= 6;

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Relative to the guild root: GuildRef takes it as it is, while the forms for the server
    /// functions need GuildRoot and a slash put in front.
    /// </summary>
    static string CoopWeekPath(string guildKey, int week) => "_LIST_/" + guildKey + "/_DUNGEON_/" + Inv(week);

    // ---- loading a week ------------------------------------------------------------------------

    public void LoadGuildDungeonCoop(string _guildKey, int _weekNum, Action<bool, int, List<GuildDungeon>> endAction) =>
        RunTask(IE_LoadGuildDungeonCoop(_guildKey, _weekNum, endAction));

    /// <summary>
    /// Calls endAction once: with false and a null list when there is no guild or the read fails,
    /// otherwise with true and the full slot list. The week is passed back so that the caller can
    /// tell which request was answered.
    /// </summary>
    IEnumerator IE_LoadGuildDungeonCoop(string guildKey, int week, Action<bool, int, List<GuildDungeon>> endAction)
    {
        InitDbGuild();
        if (!HasGuild(guildKey))
        {
            endAction?.Invoke(false, week, null);
            yield break;
        }
        yield return null;
        var read = Begin(() => GetWithLog(GuildRef(CoopWeekPath(guildKey, week)), "IE_LoadGuildDungeonCoop"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            endAction?.Invoke(false, week, null);
            yield break;
        }
        endAction?.Invoke(true, week, ParseGuildDungeonWeek(read.Result));
        // Attached after the callback, so on a first load the caller has the whole week before
        // single slots are merged. The listener follows TimeWeek, whichever week was loaded.
        ConnectGuildDungeon(guildKey);
    }

    /// <summary>A week's 210 slots, empty where the server holds none; a record whose key is no slot number is skipped with a log line.</summary>
    public static List<GuildDungeon> ParseGuildDungeonWeek(DbSnapshot week)
    {
        var list = new List<GuildDungeon>(GuildDungeonSlots);
        // Fills the list so that index and KeyNum agree from the start; callers can index by level
        // × 7 + map without looking for gaps. Level 2, map 3 is index 17, and level 29, map 6 is
        // the last, 209.
        for (int i = 0; i < GuildDungeonSlots; i++) list.Add(new GuildDungeon { KeyNum = i });
        if (week == null || !week.Exists) return list;
        foreach (var child in week.Children)
        {
            GuildDungeon slot;
            // Parsed one child at a time, so a bad record costs only its own slot, which stays the
            // empty one made above.
            try { slot = ParseGuildDungeonCoop(child); }
            catch (FormatException e)
            {
                EngineLog.Warn("[GuildDungeon] coop slot \"" + child.Key + "\" skipped: " + e.Message);
                continue;
            }
            catch (OverflowException)
            {
                EngineLog.Warn("[GuildDungeon] coop slot \"" + child.Key + "\" skipped: a number out of range");
                continue;
            }
            // Has to run before the assignment below, which uses KeyNum as the list index and
            // would throw outside 0 to 209.
            if (slot.KeyNum < 0 || slot.KeyNum >= GuildDungeonSlots)
            {
                EngineLog.Warn("[GuildDungeon] coop slot \"" + child.Key + "\" skipped: no slot 0 to " + (GuildDungeonSlots - 1));
                continue;
            }
            list[slot.KeyNum] = slot;
        }
        return list;
    }

    // ---- listening -----------------------------------------------------------------------------

    public void ConnectGuildDungeon(string _guildKey)
    {
        // The flag lets one listener serve repeated loads: while it is set, further calls return
        // without attaching another.
        if (!HasGuild(_guildKey) || bChildAddHandlerGuildDungeon) return;
        bChildAddHandlerGuildDungeon = true;
        _guildDungeonListener?.Stop();
        // The week is put into the path once, at attach time. Events are passed through RunOnMain
        // because the merge touches the window.
        _guildDungeonListener = GuildRef(CoopWeekPath(_guildKey, TimeWeek)).OnChild(
            e => RunOnMain(() =>
            {
                if (e.Change == Backend.Database.DbChildChange.Added) HandleChildAddedGuildDungeon(e.Snapshot);
                else if (e.Change == Backend.Database.DbChildChange.Changed) HandleChildChangedGuildDungeon(e.Snapshot);
            }),
            err => RunOnMain(() => EngineLog.Error("[GuildDungeon] coop listener: " + err.Message)));
    }

    public void HandleChildAddedGuildDungeon(DbSnapshot snapshot) => MergeGuildDungeonEvent(snapshot);

    public void HandleChildChangedGuildDungeon(DbSnapshot snapshot) => MergeGuildDungeonEvent(snapshot);

    /// <summary>
    /// Parses first and updates second, so a record that does not parse leaves the held slot as it
    /// was and only writes a debug line. The stored slot is updated before the window, if one is
    /// open, redraws its list.
    /// </summary>
    void MergeGuildDungeonEvent(DbSnapshot snapshot)
    {
        if (!bGuildKey || snapshot == null || !snapshot.Exists) return;
        try
        {
            var slot = ParseGuildDungeonCoop(snapshot);
            UiGuildDungeonCoop.UpdateGuildDungeonInfo(slot);
            UiGuildDungeonCoop.Instance?.UpdateDungeonList(false);
        }
        catch (Exception e)
        {
            EngineLog.Debug("[GuildDungeon] coop slot event ignored: " + e.Message);
        }
    }

    // ---- fights --------------------------------------------------------------------------------

    /// <summary>A fight's start (<c>isPlay</c>) writes the slot record and the enter flag; any other state asks the server to end or count it.</summary>
    public void GuildDungeonBattleState(UiGuildDungeonBar.STATE state, int dungeonLv, int num, string name, bool skip, Action<bool, int> endAction,
        GuildDungeonScoreRequest scoreRequest)
    {
        // The start reports nothing through endAction. For an end, a missing scoreRequest is
        // replaced by the current coop request, which is itself null when it belongs to another
        // type, guild, server or account.
        if (state == UiGuildDungeonBar.STATE.isPlay) RunTask(IE_SendGuildDungeonStartBattle(dungeonLv, num, name, 0));
        else RunTask(IE_SendGuildDungeonEndBattle(state, dungeonLv, num, name, skip, 0, endAction,
            scoreRequest ?? GetGuildDungeonScoreRequest(UiGuildDungeon.TYPE.Coop)));
    }

    public IEnumerator IE_SendGuildDungeonStartBattle(int dungeonLv, int num, string name, float delay)
    {
        InitDbGuild();
        string guildKey = GuildKey;
        if (!HasGuild(guildKey)) yield break;
        // Taken before the delay, so the slot and the enter flag both go to the week in which the
        // start was asked for, even if the week turns while waiting.
        int week = TimeWeek;
        if (delay > 0)
        {
            yield return WaitRealtime(delay);
        }
        // Despite its name, time_enter holds the second at which the fight runs out: a start at
        // 10000 stores 10600. This write and the enter flag's are both begun before either is
        // awaited, so they run side by side.
        var slot = Begin(() => GuildRef(CoopWeekPath(guildKey, week) + "/" + Inv(dungeonLv * UiGuildDungeonCoop.MAX_DUNGEON_COUNT + num)).Update(
            new Dictionary<string, object>
            {
                ["isbattle"] = 1, ["battle_user"] = name ?? "", ["time_enter"] = GetTimeSec() + GuildDungeonFightSeconds,
                ["dungeon_lv"] = dungeonLv, ["dungeon_num"] = num,
            }));
        var enter = Begin(() => GuildRef("_LIST_/" + guildKey + "/_DUNGEON_ENTER_/" + Inv(week) + "/" + MyGuildId).Update(
            new Dictionary<string, object> { ["enter"] = 1 }));
        while (!slot.IsCompleted || !enter.IsCompleted) yield return null;
        if (!slot.IsCompletedSuccessfully) EngineLog.Debug("[GuildDungeon] coop start not written: " + slot.Exception?.GetBaseException().Message);
    }

    public IEnumerator IE_SendGuildDungeonEndBattle(UiGuildDungeonBar.STATE state, int dungeonLv, int num, string name, bool skip, float delay,
        Action<bool, int> endAction, GuildDungeonScoreRequest scoreRequest)
    {
        InitDbGuild();
        string guildKey = GuildKey;
        if (!HasGuild(guildKey))
        {
            endAction?.Invoke(false, -1);
            yield break;
        }
        // Built before the delay and the read, so the record checked and the path posted are the
        // same slot of the same week.
        string path = CoopWeekPath(guildKey, TimeWeek) + "/" + Inv(dungeonLv * UiGuildDungeonCoop.MAX_DUNGEON_COUNT + num);
        if (delay > 0)
        {
            yield return WaitRealtime(delay);
        }
        // Read fresh from the server rather than taken from the window's copy, because another
        // member may have taken the slot since the start.
        var read = Begin(() => GetWithLog(GuildRef(path), "IE_SendGuildDungeonEndBattle"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            endAction?.Invoke(false, -1);
            yield break;
        }
        var record = read.Result;
        string fighter = record.Child("battle_user").Exists ? GuildText(record.Child("battle_user")) : "";
        // An absent or unreadable time counts as 0 and so as run out. With 10600 stored, a result
        // at 10600 is still in time and one at 10601 is stale; skip turns off both this test and
        // the name test.
        long end = TryGuildLong(record.Child("time_enter"));
        // someone else holds the slot, or the 600 s are over: the fight ends uncounted
        bool stale = !skip && (fighter != (name ?? "") || end < GetTimeSec());

        string fn;
        var form = new FnForm();
        if (state is UiGuildDungeonBar.STATE.Failed or UiGuildDungeonBar.STATE.Leave || stale)
        {
            // Also reached by a Complete that turned out stale, because this branch is tested
            // before the completion one.
            fn = FnEndGuildDungeon;
            form.AddField("battle_user", name ?? "").AddField("path", GuildRoot + "/" + path).AddField("skip", skip ? 1 : 0);
        }
        else if (state == UiGuildDungeonBar.STATE.Complete)
        {
            // Reached only by a completion that is not stale, or one with skip set.
            fn = FnCompleteGuildDungeon;
            form.AddField("complete", 1).AddField("complete_user", name ?? "").AddField("battle_user", name ?? "")
                .AddField("path", GuildRoot + "/" + path).AddField("skip", skip ? 1 : 0)
                .AddField("version", Info.GetVersionToString(Info.AppVersion));
            // a form without the score fields is still posted; the server then counts nothing
            yield return PrepareGuildDungeonScoreForm(form, scoreRequest, _ => { });
        }
        else yield break;

        bool ok = false;
        string answer = "";
        yield return PostGuildDungeonResult(fn, form, (s, t) => { ok = s; answer = t; });
        // Two separate conditions: ok says only that an answer arrived, and the answer itself must
        // carry a success of 1. An answer with success 0 therefore ends as a failure here.
        if (!ok || !IsGuildDungeonSuccess(answer))
        {
            endAction?.Invoke(false, -1);
            yield break;
        }
        if (fn == FnCompleteGuildDungeon) UpdateGuildDungeonScore(UiGuildDungeon.TYPE.Coop, 1);
        // Means that the server accepted the post. A stale completion that was closed through
        // EndGuildDungeon gets the same true.
        endAction?.Invoke(true, 1);
    }

    /// <summary>
    /// Gives 0 instead of throwing for text that is no whole number, so "10600.5" also reads as 0.
    /// </summary>
    static long TryGuildLong(DbSnapshot s) =>
        long.TryParse(GuildText(s), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;

    // ---- the guild's weekly score and the enter flag ---------------------------------------------

    public const string PathGuildDungeonRank = "_RANK_/_DUNGEON_/";

    /// <summary>Uploads the guild's score of the week for a mode; none on a three-way day or for a tester.</summary>
    public void UpdateGuildDungeonScore(UiGuildDungeon.TYPE type, long _addCount)
    {
        // The day's scheduled mode decides here, not the type passed in, so a three-way day holds
        // back the uploads of the other modes too.
        if (UiGuildDungeon.GetScheduledDungeonType(TimeDay) == UiGuildDungeon.TYPE.ThreeWayBattle || !SaveData.PlayUser()) return;
        var (score, raw) = GuildDungeonScoreOf(type, _addCount);
        var info = UiGuild.GetGuildInfo();
        // The last argument tells whether raw holds a real value: 1 for zero or more, 0 for the -1
        // that marks none. Without guild info the name falls back to GuildName, and level and
        // member count to 0.
        RunTask(IE_UpdateGuildList(PathGuildDungeonRank + Inv(GetServerNum()) + "/" + Inv(TimeWeek), info?.Name ?? GuildName, info?.GuildLv ?? 0,
            info?.MemberCount ?? 0, score, 0, null, raw, raw >= 0 ? 1 : 0));
    }

    /// <summary>The packed score and the raw one (-1: none) of a mode's weekly total plus the added count.</summary>
    public static (long Score, double Raw) GuildDungeonScoreOf(UiGuildDungeon.TYPE type, long addCount)
    {
        switch (type)
        {
            case UiGuildDungeon.TYPE.Coop:
                // Packed and raw are the same for coop, a plain count: 40 completions and an added
                // 1 give 41 for both.
                long done = UiGuildDungeonCoop.GetTotalCompleteCount(UiGuildDungeonCoop.DicGuildDungeonInfo) + addCount;
                return (done, done);
            case UiGuildDungeon.TYPE.LocalBattle:
            case UiGuildDungeon.TYPE.CoalitionSiege:
                double d = type == UiGuildDungeon.TYPE.LocalBattle ? UiGuildDungeonLocalBattle.GetRankTotalScore() : UiGuildDungeonCoalitionSiege.GetRankGuildScore();
                // The count is added after the compression, so it raises the packed number itself
                // and not the damage behind it. The raw value takes the count only from 1 upwards:
                // a total of 1000 becomes 1002 with 2 and stays 1000 with 0.
                return (Manager.GetCompressionDamageLegacy((float)d, -1) + addCount, addCount >= 1 ? d + addCount : d);
            default:
                return (addCount, -1);
        }
    }

    public void SaveEnterGuildDungeon() => RunTask(IE_SaveEnterGuildDungeon(GuildKey, MyGuildId, 0));

    /// <summary>
    /// Writes the same enter flag as a coop start, always the constant 1, so repeating it changes
    /// nothing. The week is fixed before the delay.
    /// </summary>
    public IEnumerator IE_SaveEnterGuildDungeon(string _guildKey, string uid, float delay)
    {
        InitDbGuild();
        if (!HasGuild(_guildKey)) yield break;
        int week = TimeWeek;
        if (delay > 0)
        {
            yield return WaitRealtime(delay);
        }
        var write = Begin(() => GuildRef("_LIST_/" + _guildKey + "/_DUNGEON_ENTER_/" + Inv(week) + "/" + uid).Update(new Dictionary<string, object> { ["enter"] = 1 }));
        while (!write.IsCompleted) yield return null;
    }
}
