using System.Globalization;

namespace Game;

// Where each leaderboard lives in the rank database: the score node every player writes its own
// entry into, and the rank snapshot the back end writes from it. With oldScore the previous period.
public partial class ManagerFirebase
{
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static int RankWeek(bool oldScore) => oldScore ? TimeWeek - 1 : TimeWeek;

    static int RiftServer(bool oldScore) => oldScore ? UiTimeRift.GetEnterServer() : UiTimeRift.GetTimeRiftServerNum();

    static string RiftRoot(string root, bool oldScore)
    {
        int group = ExcelData.Instance == null ? 0 : ExcelData.GetServerGroup();
        return root + Num(RiftServer(oldScore)) + (group > 0 ? "_" + Num(group) : "");
    }

    static int IntermediateGroup() => ExcelData.Instance == null ? 0 : ExcelData.GetIntermediateRankServerGroup();

    /// <summary>The score node of a ranking kind; <paramref name="newPath"/> (the option's path switch) gives the same node either way.</summary>
    public string GetPathScore(bool newPath, RANK rank, bool oldScore) => GetPathScore(rank, oldScore);

    public string GetPathScore(RANK rank, bool oldScore = false)
    {
        string server = Num(GetServerNum());
        string week = Num(RankWeek(oldScore));
        return rank switch
        {
            RANK.Chapter => "_SCORE_/" + server + "/_SCORE_CHAPTER_",
            RANK.TotalPower => "_SCORE_/" + server + "/_SCORE_TOTALPOWER_",
            RANK.HardMode => "_SCORE_/" + server + "/_SCORE_HARDMODE_",
            RANK.BeginnerChapter => "_SCORE_/" + server + "/_SCORE_BEBINNER_",
            RANK.IntermediateChapter => IntermediateGroup() == 0 ? "_SCORE_/_SCORE_INTERMEDIATE_"
                : "_SCORE_/_SCORE_INTERMEDIATE" + Num(IntermediateGroup()) + "_",
            RANK.DungeonFire => "_SCORE_/" + server + "/_SCORE_FIRE_",
            RANK.DungeonWater => "_SCORE_/" + server + "/_SCORE_WATER_",
            RANK.DungeonRace => "_SCORE_/" + server + "/_SCORE_RACE_/" + week,
            RANK.EventBingo => "_SCORE_/" + server + "/_SCORE_EVENT_BINGO_/" + week,
            RANK.EventRoulette => "_SCORE_/" + server + "/_SCORE_EVENT_ROULETTE_/" + week,
            RANK.EventRandomBox => "_SCORE_/" + server + "/_SCORE_EVENT_RANDOMBOX_/" + week,
            RANK.EventGateKeeper => GateKeeperGroup() < 1 ? "_SCORE_/_SCORE_EVENT_GATEKEEPER_/" + week + "/score"
                : "_SCORE_/_SCORE_EVENT_GATEKEEPER" + Num(GateKeeperGroup()) + "_/" + week + "/score",
            RANK.TimeRift => RiftRoot("_SCORE_/", oldScore) + "/_SCORE_CHAPTER_",
            RANK.EventMonsterBattle => UiEventMonsterBattle.GetPathScore(RankWeek(oldScore)) + "/score",
            _ => "_SCORE_/" + server + "/",
        };
    }

    static int GateKeeperGroup() => ExcelData.Instance == null ? 0 : ExcelData.GetServerGroup();

    /// <summary>The rank snapshot node; the race board is per week (a race league would give its own node).</summary>
    public string GetPathRank(RANK rank, bool oldScore)
    {
        string server = Num(GetServerNum());
        string week = Num(RankWeek(oldScore));
        string day = Num(TimeDay);
        return rank switch
        {
            RANK.Chapter => "_RANK_/" + server + "/_RANK_CHAPTER_",
            RANK.TotalPower => "_RANK_/" + server + "/_RANK_TOTALPOWER_",
            RANK.HardMode => "_RANK_/" + server + "/_RANK_HARDMODE_",
            RANK.BeginnerChapter => "_RANK_/" + server + "/_RANK_BEBINNER_/"
                + (oldScore ? Num(SaveData.GetSaveData(SAVEKEY.EndNumBeginnerRank)) : day),
            RANK.IntermediateChapter => (IntermediateGroup() == 0 ? "_RANK_/_RANK_INTERMEDIATE_/" : "_RANK_/_RANK_INTERMEDIATE" + Num(IntermediateGroup()) + "_/")
                + (oldScore ? Num(SaveData.GetSaveData(SAVEKEY.EndNumIntermediateRank)) : day),
            RANK.DungeonFire => "_RANK_/" + server + "/_RANK_FIRE_",
            RANK.DungeonWater => "_RANK_/" + server + "/_RANK_WATER_",
            RANK.DungeonRace => GetRaceLeagueRankPath(oldScore) ?? "_RANK_/" + server + "/_RANK_RACE_/" + week,
            RANK.EventBingo => "_RANK_/" + server + "/_RANK_EVENT_BINGO_/" + week,
            RANK.EventRoulette => "_RANK_/" + server + "/_RANK_EVENT_ROULETTE_/" + week,
            RANK.EventRandomBox => "_RANK_/" + server + "/_RANK_EVENT_RANDOMBOX_/" + week,
            RANK.EventGateKeeper => "_RANK_/_RANK_EVENT_GATEKEEPER_/" + week,
            RANK.TimeRift => RiftRoot("_RANK_/", oldScore) + "/_RANK_CHAPTER_",
            RANK.EventMonsterBattle => UiEventMonsterBattle.GetPathRank(RankWeek(oldScore)),
            _ => "_RANK_/" + server + "/",
        };
    }
}

// The first-to-reach part of a path and the two locks around the weekly change-over.
public partial class ManagerFirebase
{
    /// <summary>Seconds of the 7-day period at its start and end when the boards are locked.</summary>
    public const int RankLockSec = 1200;

    /// <summary>The previous-period rank node without "_RANK_/" (on server 0 also without the server).</summary>
    public string GetCompleteLvPath(RANK rank)
    {
        string path = GetPathRank(rank, true);
        int server = GetServerNum();
        string prefix = server > 0 ? "_RANK_/" : "_RANK_/" + Num(server) + "/";
        return path.StartsWith(prefix, StringComparison.Ordinal) ? path.Substring(prefix.Length) : path;
    }

    /// <summary>The last 1,200 s of the period: the boards take no uploads.</summary>
    public bool GetLockRankUpload() => GetRemainTimeDay7() < RankLockSec;

    /// <summary>The first 1,200 s of the period: the back end is still freezing last period's places.</summary>
    public bool GetLockRankReward_Week() => GetRemainTimeDay7() > 7 * 86400 - RankLockSec;
}
