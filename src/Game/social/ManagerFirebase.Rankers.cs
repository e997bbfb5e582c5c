using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// Rank rewards and first-to-reach rankers: the previous period's reward is marked taken on the
// held record and told to "updateRewardState"; a completed level claims one of the first three
// slots through "RankerTopV2" (a won slot goes to the notice ticker); the four slot lists are read
// from "_RANKER_/" + the kind's first-to-reach path at most every 1200 s.
public partial class ManagerFirebase
{
    public const string UpdateRewardStateFn = "updateRewardState", RankerTopFn = "RankerTopV2";
    public const int CompleteRankerReloadSec = 1200;
    /// <summary>Levels up to this one never claim a first-to-reach slot (the crowded first levels).</summary>
    public const int CompleteLvFirstClaimed = 14;
    const int NoTimeOut = 3600;

    /// <summary>Per kind one slot record per level (0-based).</summary>
    public readonly Dictionary<RANK, List<CompleteRanker>> DicCompleteRanker = new();
    /// <summary>Server time before which the slot lists are not read again.</summary>
    public int CheckTimeLoadCompleteRanker;
    public bool bInitCompleteRanker;

    static readonly RANK[] CompleteRankerKinds = { RANK.Chapter, RANK.HardMode, RANK.DungeonFire, RANK.DungeonWater };

    // ---- rewards --------------------------------------------------------------------------

    /// <summary>Marks the previous period's reward of a kind taken on the held record and tells the back end.</summary>
    public void SetRankReward(RANK rankType, START_END receiveState, string message)
    {
        if (rankType == RANK.DungeonRace && RaceLeaguePreviousRewardBlocked) return;
        if (!DicOldMyRank.TryGetValue(rankType, out var held) || held == null) return;
        held.Reward = rankType == RANK.TimeRift ? UiTimeRift.GetEnterServer() : TimeWeek - 1;
        held.RewardState = 1;
        RunTask(IE_SetRankReward(receiveState, GetPathRank(rankType, true) + "/" + Num(held.Rank), message, 0));
    }

    /// <summary>The reward form: "type" 1 at the claim's start, 2 once granted, none otherwise.</summary>
    public static FnForm RewardStateForm(START_END receiveState, string path, string message)
    {
        var form = new FnForm();
        if (receiveState == START_END.Start) form.AddField("type", 1);
        else if (receiveState == START_END.End) form.AddField("type", 2);
        return form.AddField("rankpath", path ?? "").AddField("message", message ?? "");
    }

    /// <summary>The post itself; nothing depends on the answer.</summary>
    public IEnumerator IE_SetRankReward(START_END receiveState, string path, string message, float delay)
    {
        yield return WaitRealtime(Math.Max(0, delay));
        FnAnswer answer = default;
        yield return PostFormAnswer(UpdateRewardStateFn, RewardStateForm(receiveState, path, message), a => answer = a, NoTimeOut);
        AddDownloadSize((answer.Body ?? "").Trim(), "IE_SetRankReward");
    }

    // ---- first-to-reach claims --------------------------------------------------------------

    /// <summary>After the player completed level lv (0-based) of a kind: the milestone line, then the slot claim.</summary>
    public void SaveCompleteLv(RANK rank, int lv)
    {
        if (lv < CompleteLvFirstClaimed || !SaveData.PlayUser() || UiTimeRift.isTimeRift() || Array.IndexOf(CompleteRankerKinds, rank) < 0) return;
        RunTask(SendChatMilestone(rank, lv + 1));
        RunTask(IE_SaveCompleteLv(rank, lv));
    }

    IEnumerator IE_SaveCompleteLv(RANK rank, int lv)
    {
        yield return null;
        var main = Manager.Instance;
        var form = new FnForm().AddField("uid", GetFireBaseId() ?? "").AddField("path", GetCompleteLvPath(rank)).AddField("lv", lv)
            .AddField("nickname", GetUserName() ?? "").AddField("profile", main?.GetProfileImgNum() ?? 0)
            .AddField("profilebg", main?.GetProfileBgNum() ?? 0).AddField("servernum", GetServerNum());
        FnAnswer answer = default;
        yield return PostFormAnswer(RankerTopFn, form, a => answer = a, NoTimeOut);
        int place = ReadRankerTop(answer);
        if (place >= 1) UiNotify.SendNotiftChapter(rank, place - 1, lv + 1);
    }

    /// <summary>The 1-based slot of a successful claim; 0 for any other answer.</summary>
    public static int ReadRankerTop(FnAnswer answer)
    {
        if (!answer.Ok) return 0;
        try
        {
            using var doc = JsonDocument.Parse((answer.Body ?? "").Trim());
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object || !TryMember(r, "success", out long ok) || ok != 1) return 0;
            return TryMember(r, "rank", out long place) && place is >= 1 and <= CompleteRanker.PlaceCount ? (int)place : 0;
        }
        catch (JsonException) { return 0; }
    }

    // ---- the slot lists ---------------------------------------------------------------------

    /// <summary>Loads the four slot lists, at most every 1200 s; the first time builds them empty.</summary>
    public void LoadCompleteRanker()
    {
        int now = GetTimeSec();
        if (now < CheckTimeLoadCompleteRanker) return;
        CheckTimeLoadCompleteRanker = now + CompleteRankerReloadSec;
        if (!bInitCompleteRanker)
        {
            bInitCompleteRanker = true;
            InitCompleteRanker(Manager.GetChapterNumToProgressNum(GetGameOption(GAMEOPTIONKEY.MaxMap), 0));
        }
        foreach (var kind in CompleteRankerKinds) RunTask(IE_LoadCompleteRanker(kind, 0));
    }

    /// <summary>n fresh slot records for the chapter kinds, 2n for the fire and water dungeons.</summary>
    public void InitCompleteRanker(int chapters)
    {
        DicCompleteRanker.Clear();
        foreach (var kind in CompleteRankerKinds)
        {
            int n = kind is RANK.DungeonFire or RANK.DungeonWater ? 2 * chapters : chapters;
            var list = new List<CompleteRanker>(Math.Max(0, n));
            for (int i = 0; i < n; i++) list.Add(new CompleteRanker(""));
            DicCompleteRanker[kind] = list;
        }
    }

    public IEnumerator IE_LoadCompleteRanker(RANK rankType, float delay)
    {
        yield return WaitRealtime(Math.Max(0, delay));
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(RankRewardRoot + "/" + GetCompleteLvPath(rankType)), "IE_LoadCompleteRanker"));
        while (!read.IsCompleted) yield return null;
        if (read.IsCompletedSuccessfully && read.Result is { ChildCount: > 0 }) ParseRankerCompleteLvList(rankType, read.Result);
    }

    public const string RankRewardRoot = "_RANKER_";

    /// <summary>
    /// Fills the stored slots level by level, earliest first. A level key that is not a number or
    /// has no stored record is passed over; a fourth player or an unreadable value ends that level,
    /// keeping what was read (the unreadable player's slot with its defaults).
    /// </summary>
    public void ParseRankerCompleteLvList(RANK rankType, DbSnapshot snapshot)
    {
        if (!DicCompleteRanker.TryGetValue(rankType, out var stored)) return;
        foreach (var level in snapshot.Children)
        {
            if (!int.TryParse(level.Key, NumberStyles.None, CultureInfo.InvariantCulture, out int lv) || lv >= stored.Count) continue;
            var read = new CompleteRanker("");
            int slot = 0;
            foreach (var player in level.Children)
            {
                // the player holds the slot even when a value of its record does not read
                if (slot < CompleteRanker.PlaceCount) read.Uid[slot] = player.Key ?? "";
                if (slot >= CompleteRanker.PlaceCount || !ParseRankerCompleteLv(player, read, slot))
                {
                    EngineLog.Warn("ParseRankerCompleteLvList ERROR : " + rankType + ", " + slot);
                    break;
                }
                slot++;
            }
            read.Sort();
            var held = stored[lv];
            for (int i = 0; i < CompleteRanker.PlaceCount; i++)
            {
                if ((read.Uid[i] ?? "").Length <= 5) continue;
                held.Uid[i] = read.Uid[i];
                held.Nickname[i] = read.Nickname[i];
                held.ProfileImg[i] = read.ProfileImg[i];
                held.ProfileBg[i] = read.ProfileBg[i];
                held.Timestamp[i] = read.Timestamp[i];
            }
        }
    }

    /// <summary>One player's slot: long keys before short ones; false when a value does not read.</summary>
    public static bool ParseRankerCompleteLv(DbSnapshot map, CompleteRanker ranker, int slot)
    {
        if (map == null || !map.Node.IsObject) return false;
        DbSnapshot Pick(string longKey, string shortKey) => map.HasChild(longKey) ? map.Child(longKey) : map.HasChild(shortKey) ? map.Child(shortKey) : null;
        var time = Pick("timestamp", "t");
        if (time != null)
        {
            if (!time.TryGetLong(out long t)) return false;
            ranker.Timestamp[slot] = t;
        }
        var name = Pick("nickname", "n");
        if (name != null) ranker.Nickname[slot] = name.Node.ToString();
        var img = Pick("profile", "p");
        if (img != null)
        {
            if (!img.TryGetLong(out long p)) return false;
            ranker.ProfileImg[slot] = (int)p;
        }
        var bg = Pick("profilebg", "b");
        if (bg != null)
        {
            if (!bg.TryGetLong(out long b)) return false;
            ranker.ProfileBg[slot] = (int)b;
        }
        return true;
    }
}
