using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The guild local battle: six map slots on which guilds race for damage in a week. This week's table
/// of guild totals per slot (and last week's, for the reward), the chosen slot, my guild's total on it,
/// the rival lists of the damage graph, and what a finished battle or sweep contributes: the larger of
/// its damage and my best of the day, posted through "GuildTransaction", shown at once and again with
/// the server's total; the high scores and my damage record follow the server's success only.
/// </summary>
public partial class UiGuildDungeonLocalBattle : RootObj
{
    /// <summary>The map layout of each slot; slot 3 fights layout 0 again.</summary>
    public static readonly int[] MAPNUM = { 0, 1, 2, 0, 1, 2 };
    public const int RankBadgeDepth = 10, TopLines = 5;
    public const int AttackSeconds = 432000;
    public const float ReloadSeconds = 120;

    public static int SelectDungeonNum = -1;
    public static bool bFirstLoadGuildDungeon;
    public static int CheckTimeLoadDungeon, CheckNumLoadLastGuildDungeon;
    public static Dictionary<int, List<LocalBattleDamageInfo>> DicLocalBattleRank = new(), DicLastLocalBattleRank = new();
    /// <summary>The week last week's table (the server's, every guild in it) was loaded for; another week's table is none.</summary>
    public static int LastBattleWeek = -1;
    public static Dictionary<int, List<UserDamageInfo>> DicUserDamageInfo = new();
    public static float SelectMapGuildTotalDamage;

    public static UiGuildDungeonLocalBattle Instance => UiGuildDungeon.Instance?.scDungeonLocalBattle;

    /// <summary>Every static of the local battle back to its start (a server or account change, a test).</summary>
    public static void ResetState()
    {
        SelectDungeonNum = -1;
        bFirstLoadGuildDungeon = false;
        CheckTimeLoadDungeon = CheckNumLoadLastGuildDungeon = 0;
        DicLocalBattleRank.Clear();
        DicLastLocalBattleRank.Clear();
        LastBattleWeek = -1;
        DicUserDamageInfo.Clear();
        SelectMapGuildTotalDamage = 0;
    }

    public static int GetMaxMap() => MAPNUM.Length;

    static string OwnKey => ManagerFirebase.Instance?.GuildKey ?? "";

    // ---- what the battle screens ask ---------------------------------------------------------------

    public static int GetSelectNum() =>
        UiGuildDungeonThreeWayBattle.IsThreeWayBattle ? UiGuildDungeonThreeWayBattle.BattleOwner?.BattleMap ?? 0 : SelectDungeonNum;

    public static int GetMapNum()
    {
        int slot = GetSelectNum();
        return slot >= 0 && slot < MAPNUM.Length ? MAPNUM[slot] : 0;
    }

    /// <summary>The chosen slot's rivals; none during a three-way battle or before they loaded.</summary>
    public static List<UserDamageInfo> GetUserDamageInfo() =>
        !UiGuildDungeonThreeWayBattle.IsThreeWayBattle && DicUserDamageInfo.TryGetValue(SelectDungeonNum, out var list) ? list : null;

    public static float GetGuildTotalDamage(int slot) => SelectMapGuildTotalDamage;

    /// <summary>Last week's table when it is the one of the week before this one; none otherwise.</summary>
    public static Dictionary<int, List<LocalBattleDamageInfo>> GetLastBattleInfo() =>
        LastBattleWeek == ManagerFirebase.TimeWeek - 1 ? DicLastLocalBattleRank : null;

    /// <summary>My guild's totals of this week summed over the slots (the guild ranking's score).</summary>
    public static float GetRankTotalScore()
    {
        float sum = 0;
        string own = OwnKey;
        for (int k = 0; k < DicLocalBattleRank.Count; k++)
            if (DicLocalBattleRank.TryGetValue(k, out var list) && Find(list, own) is { } mine) sum += mine.Damage;
        return sum;
    }

    // ---- the ranking rules -------------------------------------------------------------------------

    /// <summary>Highest total first.</summary>
    public static void SortByDamage(List<LocalBattleDamageInfo> list) => list?.Sort((a, b) => b.Damage.CompareTo(a.Damage));

    public static LocalBattleDamageInfo Find(List<LocalBattleDamageInfo> list, string guildKey) =>
        list?.Find(g => g.GuildKey == guildKey);

    /// <summary>My guild's place on a sorted slot for the slot bar's badge: its index among the first ten, else -1.</summary>
    public static int SlotRank(List<LocalBattleDamageInfo> sorted, string ownKey)
    {
        if (sorted == null) return -1;
        for (int i = 0; i < sorted.Count && i < RankBadgeDepth; i++)
            if (sorted[i].GuildKey == ownKey) return i;
        return -1;
    }

    /// <summary>The rank lines of a sorted slot: the top five, then my guild on a sixth line with its true index when it is not among them.</summary>
    public static List<(int Index, LocalBattleDamageInfo Entry, bool Own)> RankLines(List<LocalBattleDamageInfo> sorted, string ownKey)
    {
        var lines = new List<(int, LocalBattleDamageInfo, bool)>();
        if (sorted == null) return lines;
        bool ownShown = false;
        for (int i = 0; i < sorted.Count && i < TopLines; i++)
        {
            bool own = sorted[i].GuildKey == ownKey;
            ownShown |= own;
            lines.Add((i, sorted[i], own));
        }
        if (!ownShown)
        {
            int at = sorted.FindIndex(g => g.GuildKey == ownKey);
            if (at >= 0) lines.Add((at, sorted[at], true));
        }
        return lines;
    }

    /// <summary>Attacks are open in the week's last five days, with the content open and a weekly best on the slot.</summary>
    public static bool ActiveAttack(bool contentOpen, int remainSeconds, float weekBest) =>
        contentOpen && remainSeconds <= AttackSeconds && weekBest > 0;

    public static bool ActiveAttack() =>
        SelectDungeonNum >= 0 && ActiveAttack(ExcelData.GetOpenContent(OPENCONTENT.guilddungeon_skip), UiGuildDungeon.GetRemainTimeDay7(),
            UiGuildDungeon.GetMyHighScore(RESETTIME.Weak, SelectDungeonNum));

    /// <summary>A battle contributes the larger of its damage and my best of the day on the slot; a sweep its own amount.</summary>
    public static float ContributionAmount(float battleDamage, float todayBest, float? sweepAmount) =>
        sweepAmount is float s && s >= 0 ? s : Math.Max(battleDamage, todayBest);

    // ---- loading -----------------------------------------------------------------------------------

    /// <summary>This week's table, at most once per 120 s.</summary>
    public void Init()
    {
        var mf = ManagerFirebase.Instance;
        int now = ManagerFirebase.GetTimeSec();
        if (mf == null || CheckTimeLoadDungeon >= now) return;
        CheckTimeLoadDungeon = now + (int)ReloadSeconds;
        mf.LoadGuildDungeonLocalBattle(0, ACTION_EndLoadGuildDungeon);
    }

    /// <summary>Last week's table, once per server week (the reward check asks for it); a table already in moves a new check to ready.</summary>
    public static void InitLastLocalBattle()
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        if (ManagerFirebase.TimeWeek == CheckNumLoadLastGuildDungeon + 1)
        {
            if (GetLastBattleInfo() != null) MarkLastReady();
            return;
        }
        CheckNumLoadLastGuildDungeon = ManagerFirebase.TimeWeek - 1;
        mf.LoadGuildDungeonLocalBattle(1, EndLoad);
    }

    static void MarkLastReady()
    {
        var guild = SC.Instance?.scUiGuild;
        if (guild != null && guild.GetRewardState() == START_END.Loading) guild.SetRewardState(START_END.Ready);
    }

    static void EndLoad(bool ok, int week, Dictionary<int, List<LocalBattleDamageInfo>> table)
    {
        if (Instance is { } win) win.ACTION_EndLoadGuildDungeon(ok, week, table);
        else TakeTable(ok, week, table);
    }

    public void ACTION_EndLoadGuildDungeon(bool ok, int week, Dictionary<int, List<LocalBattleDamageInfo>> table)
    {
        TakeTable(ok, week, table);
        UpdateUi();
    }

    static void TakeTable(bool ok, int week, Dictionary<int, List<LocalBattleDamageInfo>> table)
    {
        // a failed read of last week's table is asked again by the next check
        if ((!ok || table == null) && week != ManagerFirebase.TimeWeek) CheckNumLoadLastGuildDungeon = 0;
        if (!ok || table == null) return;
        if (week == ManagerFirebase.TimeWeek)
        {
            DicLocalBattleRank = table;
            bFirstLoadGuildDungeon = true;
            return;
        }
        DicLastLocalBattleRank = table;
        LastBattleWeek = week;
        MarkLastReady();
    }

    /// <summary>The rival lists of all six slots; a slot that answered nothing keeps its old list.</summary>
    public static void LoadLocalUserDamageInfo() =>
        ManagerFirebase.Instance?.LoadLocalBattleUserDamageInfo(GetMaxMap(), Manager.GetTotalPower(), (ok, slot, list) =>
        {
            if (!ok || list == null) return;
            if (DicUserDamageInfo.TryGetValue(slot, out var old)) old.Clear();
            DicUserDamageInfo[slot] = list;
        });

    // ---- contributing ------------------------------------------------------------------------------

    /// <summary>The end of a local-battle fight; the three-way battle sends its own result.</summary>
    public static void UploadDamage(int slot)
    {
        if (UiGuildDungeonThreeWayBattle.IsThreeWayBattle)
        {
            EngineLog.Info("[GuildDungeon] the three-way battle sends its own result");
            return;
        }
        StartUploadDamage(slot, null, null);
    }

    /// <summary>Adds a battle's or a sweep's amount to my guild's total on the slot: shown at once, then the server's total.</summary>
    public static void StartUploadDamage(int slot, GuildDungeonScoreRequest scoreRequest, float? sweepAmount)
    {
        var mf = ManagerFirebase.Instance;
        // without a guild there is no total to add to, nor a node for the guild's name
        if (mf == null || !SaveData.PlayUser() || (mf.GuildKey ?? "").Length <= 5) return;
        scoreRequest ??= mf.GetGuildDungeonScoreRequest(UiGuildDungeon.TYPE.LocalBattle);
        float amount = ContributionAmount(UiGuildDungeon.TotalDamage, UiGuildDungeon.GetMyHighScore(RESETTIME.Daily, slot), sweepAmount);
        string own = mf.GuildKey;
        float known = SelectMapGuildTotalDamage;
        mf.AddGuildDungeonLocalBattle(own, slot, amount, known, (ok, s, total) =>
        {
            if (!ok) return;
            SelectMapGuildTotalDamage = total;
            ChangeGuildTotalDamage(s, own, total);
            mf.UpdateGuildDungeonScore(UiGuildDungeon.TYPE.LocalBattle, 0);
            SaveUserDamageInfo(s, amount);
            Instance?.UpdateUi();
        }, scoreRequest);
        DicLocalBattleRank.TryGetValue(slot, out var list);
        if (known <= 0 || (Find(list, own)?.GuildName ?? "").Length < 2) mf.UploadGuildLocalBattleName(own, slot, mf.GuildName);
        ChangeGuildTotalDamage(slot, own, known + amount);
    }

    /// <summary>Sets a guild's total on a slot; my own guild gets an entry when it has none yet.</summary>
    public static void ChangeGuildTotalDamage(int slot, string guildKey, float total)
    {
        if (!DicLocalBattleRank.TryGetValue(slot, out var list)) return;
        if (Find(list, guildKey) is { } entry)
        {
            entry.Damage = total;
            return;
        }
        var mf = ManagerFirebase.Instance;
        list.Add(new LocalBattleDamageInfo { GuildKey = mf?.GuildKey ?? guildKey, GuildName = mf?.GuildName ?? "", Damage = total });
    }

    /// <summary>A new weekly best writes my damage record; the day's and week's bests only rise.</summary>
    public static void SaveUserDamageInfo(int slot, float damage)
    {
        var mf = ManagerFirebase.Instance;
        if (mf != null && damage > UiGuildDungeon.GetMyHighScore(RESETTIME.Weak, slot))
            mf.AddLocalBattleUserDamageInfo(slot, mf.GetUserName(), damage, Manager.GetTotalPower());
        UiGuildDungeon.SetMyHighScore(RESETTIME.Daily, slot, damage);
        UiGuildDungeon.SetMyHighScore(RESETTIME.Weak, slot, damage);
    }
}
