using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The battle half of the siege window: entering a map's battle, skipping one by counting today's
// best on it again, sending a battle's damage (a kept team attack, or the legacy transaction),
// recording it, the weekly reset of the mode's keys and last week's results for the reward.
// An attack is made at the battle's start or the skip and sent once its damage is known; a result
// that does not count drops it unsent. Entering and skipping wait while a skip is in flight or an
// attack is kept (and ask for the kept one again).
public partial class UiGuildDungeonCoalitionSiege : ICoalitionSiegeLastWeek
{
    public const int FirstResetKey = 27079, LastResetKey = 27101;

    bool _skipPending;
    CoalitionSiegePendingAttack _battleAttack;
    int _skipMap = -1;

    // last week, for the reward window
    int _lastWeek = -1, _lastRank = -1;
    string _lastGuild = "", _lastIdentity = "";
    readonly Dictionary<int, List<float>> _lastMapHp = new();
    bool _bLoadLastTeam, _bLoadLastMapHp, _bLoadLastRank;
    public static int CheckNumLoadLastGuildDungeon = -1;

    public bool SkipPending => _skipPending;
    public CoalitionSiegePendingAttack BattleAttack => _battleAttack;

    static int Keys => SaveData.GetSaveData(SAVEKEY.DungeonKeyGuild);

    // ---- the statics battle code and the reward window read ----------------------------------

    public static int GetSelectNum() => Instance?._selectDungeonNum ?? -1;

    /// <summary>The selected map's number; map 0 while none is selected.</summary>
    public static int GetMapNum()
    {
        int s = GetSelectNum();
        return s >= 0 && s < MAPNUM.Length ? MAPNUM[s] : 0;
    }

    /// <summary>1 in a week with team assignment (the server applies the bonus), else my server's legacy multiplier.</summary>
    public static float GetDamageMultiplies() => IsV2 ? 1 : Instance?.MyServerMultiplier ?? 1;

    /// <summary>Other players' records of the selected map, a copy the caller may trim; none without them.</summary>
    public static List<UserDamageInfo> GetUserDamageInfo()
    {
        var w = Instance;
        if (w != null && w.DicUserDamageInfo.TryGetValue(GetMapNum(), out var list) && list != null) return new List<UserDamageInfo>(list);
        return ListUserDamageInfo;
    }

    public static float GetMyTotalDamage() => Manager.GetDecompressionDamage((long)SaveData.GetSaveData(SAVEKEY.GuildDungeonCoalitionTotalDamage));

    public static float GetRankGuildScore() => GuildScore;

    public static int GetMyRank() => Instance?._lastRank ?? -1;

    public static bool GetWinMap(int map) => Instance?.WinMap(map) ?? false;

    /// <summary>Sends the ended battle's damage (the result screen, within the battle's time).</summary>
    public static void UploadDamage() => Instance?.StartUploadDamage(UiGuildDungeon.TotalDamage, null, -1);

    /// <summary>A battle whose result does not count: its attack is dropped unsent.</summary>
    public static void DiscardBattleResult()
    {
        var w = Instance;
        if (w != null) w._battleAttack = null;
    }

    // ---- entering and skipping ---------------------------------------------------------------

    /// <summary>Whether entering or skipping may go on now; loads again, or asks a kept attack again, when not.</summary>
    public bool CanStartCoalitionAttack()
    {
        var mf = Mf;
        if (mf == null) return false;
        bool loaded = isLoadEnd() && CurrentContext != null && _loadedWeek == ManagerFirebase.TimeWeek
            && _loadedGuild == GuildKeyNow && _loadedIdentity == GuildIdentity;
        if (!loaded)
        {
            Init();
            return false;
        }
        if (_skipPending) return false;
        if (!mf.HasCoalitionPendingAttack) return true;
        mf.RetryPendingCoalitionAttack(ACTION_EndUploadDamage);
        return false;
    }

    static void Message(int text)
    {
        EngineLog.Info("[Coalition] message " + text);
        Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(text));
    }

    static void OpenKeyPurchase() => SC.Instance?.scUiPurchaseEnergy?.Show((int)SAVEKEY.DungeonKeyGuild);

    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f) || !CanStartCoalitionAttack()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (_selectDungeonNum < 0) { Message(TextNoMap); return; }
        if (Keys < 1) { OpenKeyPurchase(); return; }
        Manager.Instance?.StartBattle(ManagerMap.MAPTYPE.DungeonGuildCoalitionSiege, MAPNUM[_selectDungeonNum], OnBattleStart);
    }

    void OnBattleStart()
    {
        _battleAttack = CreateCoalitionAttack(MAPNUM[Math.Max(0, _selectDungeonNum)]);
        UiGuildDungeon.EnterDungeonTime = (float)RealNow + UiGuildDungeon.BattleSeconds;
        UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.GetDungeonType(), UiGuildDungeonBar.STATE.isPlay, false);
        UiMainDungeon.GetUseDungeonCard((int)ManagerMap.MAPTYPE.DungeonGuild, 1);
        SaveData.AddSaveData(SAVEKEY.CheckNumGuildDungeonEnterCount, 1, SAVETYPE.DB);
        Manager.UpdateStat();
        UiGuildDungeon.TotalDamage = 0;
        Mf?.SaveEnterGuildDungeon();
    }

    /// <summary>A new attack record on a map, or none unless this week's context is cached and enabled.</summary>
    public CoalitionSiegePendingAttack CreateCoalitionAttack(int map)
    {
        var c = CurrentContext;
        var mf = Mf;
        if (c == null || !c.enabled || mf == null) return null;
        return new CoalitionSiegePendingAttack
        {
            week = c.week, guildId = c.guildId, server = ManagerFirebase.GetServerNum(), uid = mf.GetFireBaseId(), map = map,
            requestId = CoalitionSiegePendingAttack.NewRequestId(), name = mf.GetUserName() ?? "", totalPower = Manager.GetTotalPower(),
        };
    }

    /// <summary>The skip's change set: a guild battle's reward and one key.</summary>
    public static PurchaseItemInfo GetSkipSet()
    {
        var set = UiEndStage.GetRewardByGuildDungeon(null);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonKeyGuild, -1, false);
        return set;
    }

    public void BtnSkip()
    {
        if (Manager.GetBtnLock(0.1f) || !CanStartCoalitionAttack()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (_selectDungeonNum < 0) { Message(TextNoMap); return; }
        if (Keys < 1) { OpenKeyPurchase(); return; }
        int map = MAPNUM[_selectDungeonNum];
        float damage = UiGuildDungeon.GetMyHighScore(RESETTIME.Daily, map);
        if (!(damage > 0)) { Message(TextNoBest); return; }
        var mf = Mf;
        UiGuildDungeon.TotalDamage = 0;
        var set = GetSkipSet();
        var attack = CreateCoalitionAttack(map);
        var score = mf.BeginGuildDungeonScore(UiGuildDungeon.TYPE.CoalitionSiege);
        _skipPending = true;
        _skipMap = map;
        UpdateUi();
        mf.PurchaseGameItem(set, PLACE.Guild_Dungeon_CoalitionSiege, "", true, ok => ACTION_EndSkip(ok, damage, attack, score), UpdateUi);
    }

    void ACTION_EndSkip(bool ok, float damage, CoalitionSiegePendingAttack attack, GuildDungeonScoreRequest score)
    {
        _skipPending = false;
        var mf = Mf;
        if (ok && mf != null)
        {
            Manager.AddPlayAction(SAVEKEY.Action_GuildDungeon, 1);
            mf.SaveEnterGuildDungeon();
            mf.SendSystemChat(NOTIFYITEM.GuildDungeonLocalBattle, mf.GetUserName() ?? "", Manager.GetCompressionDamage(damage, -1), (attack?.map ?? _skipMap) + 1);
            UiWorldEventGateKeeper.AddGuildDungeonEnterCount();
            SaveData.AddSaveData(SAVEKEY.CheckNumGuildDungeonEnterCount, 1, SAVETYPE.DB);
            mf.SaveGuildMyConnectTime(mf.GuildKey, 0, null);
            if (attack != null) SubmitTeamAttack(attack, damage);
            else StartUploadDamage(damage, score, _skipMap);
        }
        UpdateUi();
    }

    // ---- sending a battle's damage -----------------------------------------------------------

    public void StartUploadDamage(float damage, GuildDungeonScoreRequest score, int map)
    {
        var mf = Mf;
        if (mf == null) return;
        if (_battleAttack != null)
        {
            var attack = _battleAttack;
            _battleAttack = null;
            SubmitTeamAttack(attack, damage);
            return;
        }
        // a week with team assignment sends only through a kept attack
        if (IsV2) return;
        score ??= mf.GetGuildDungeonScoreRequest(UiGuildDungeon.TYPE.CoalitionSiege);
        if (map < 0) map = _selectDungeonNum >= 0 ? MAPNUM[_selectDungeonNum] : 0;
        string guildScorePath = mf.GetPathCoalitionSiegeGuildScore(ManagerFirebase.TimeWeek) + "/" + GuildKeyNow;
        mf.AddGuildDungeonCoalitionSiege(map, damage, (ok, m, scores) =>
        {
            if (!ok) return;
            Mf?.AddGuildDungeonCoalitionSiegeGuildScore(guildScorePath, damage);
            ACTION_EndUploadDamage(true, m, scores);
            SaveUserDamageInfo(m, damage, -1);
        }, score);
    }

    public void SubmitTeamAttack(CoalitionSiegePendingAttack attack, float damage)
    {
        attack.amount = damage;
        Mf?.SubmitCoalitionAttack(attack, ACTION_EndUploadDamage);
    }

    public void ACTION_EndUploadDamage(bool ok, int map, List<float> scores)
    {
        if (ok && scores != null)
        {
            if (!IsV2)
            {
                SetMapHp(map, scores);
                Mf?.UpdateGuildDungeonScore(UiGuildDungeon.TYPE.CoalitionSiege, 0);
            }
            CheckTimeGuildScore = CheckTimeLoadCoalitionRank = 0;
            LoadGuildScore();
            LoadRank();
        }
        UpdateUi();
    }

    /// <summary>Records a counted battle: the day's and week's best on the map, the weekly total and, in legacy weeks, the player records.</summary>
    public static void SaveUserDamageInfo(int map, float damage, float effectiveDamage)
    {
        EngineLog.Info("[Coalition] battle on map " + map + " counted damage=" + damage.ToString(CultureInfo.InvariantCulture)
            + " effective=" + effectiveDamage.ToString(CultureInfo.InvariantCulture));
        if (IsV2)
        {
            UiGuildDungeon.SetMyHighScore(RESETTIME.Daily, map, damage);
            UiGuildDungeon.SetMyHighScore(RESETTIME.Weak, map, damage);
            UiGuildDungeon.AddMyTotalDamage(SAVEKEY.GuildDungeonCoalitionTotalDamage, effectiveDamage >= 0 ? effectiveDamage : damage);
            return;
        }
        var mf = Mf;
        if (mf == null) return;
        string id = mf.GetGuildFireBaseId(false), name = mf.GetUserName() ?? "";
        float power = Manager.GetTotalPower();
        string recordPath = mf.GetPathCoalitionSiegeDamageText(map) + "/" + id;
        if (damage > UiGuildDungeon.GetMyHighScore(RESETTIME.Weak, map)) mf.AddCoalitionSiegeUserDamageInfo(recordPath, name, damage, power);
        // the weekly total in the ranking is the server's, written as it counts the battle
        UiGuildDungeon.AddMyTotalDamage(SAVEKEY.HightScoreGuildDungeonCoalitionSiegeRankScore, damage);
        UiGuildDungeon.AddMyTotalDamage(SAVEKEY.GuildDungeonCoalitionTotalDamage, damage);
        UiGuildDungeon.SetMyHighScore(RESETTIME.Daily, map, damage);
        UiGuildDungeon.SetMyHighScore(RESETTIME.Weak, map, damage);
    }

    /// <summary>In a new server week the mode's 23 keys start again from 0.</summary>
    public static void ResetCoalitionSiege()
    {
        int week = ManagerFirebase.TimeWeek;
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeGuildDungeonCoalitionSiege) == week) return;
        for (int k = FirstResetKey; k <= LastResetKey; k++) SaveData.SetSaveData(k, 0, SAVETYPE.DB);
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeonCoalitionSiege, week, SAVETYPE.DB);
    }

    // ---- last week's results -----------------------------------------------------------------

    /// <summary>Loads last week's context, ranking and map scores once per week and guild identity (the guild window's reward check).</summary>
    public static void InitLastCoalitionSiege()
    {
        if (Instance is { } win) win.LoadLastCoalitionSiege();
        else EngineLog.Info("[Coalition] last week's results wait for the guild-dungeon hub");
    }

    public void LoadLastCoalitionSiege()
    {
        var mf = Mf;
        if (mf == null) return;
        int last = ManagerFirebase.TimeWeek - 1;
        if (CheckNumLoadLastGuildDungeon == last && GetLoadLastInfo()) return;
        CheckNumLoadLastGuildDungeon = last;
        _lastWeek = last;
        _lastGuild = GuildKeyNow;
        _lastIdentity = GuildIdentity;
        _lastRank = -1;
        _lastMapHp.Clear();
        _bLoadLastTeam = _bLoadLastMapHp = _bLoadLastRank = false;
        string guild = _lastGuild, identity = _lastIdentity;
        bool Fresh() => guild == GuildKeyNow && identity == GuildIdentity && _lastWeek == last;
        mf.LoadCoalitionContext(last, ok =>
        {
            if (!ok || !Fresh() || ManagerFirebase.TimeWeek != last + 1) return;
            _bLoadLastTeam = true;
            mf.LoadCoalitionSiegeRank(last, (rankOk, list) =>
            {
                if (!rankOk || !Fresh()) return;
                _bLoadLastRank = true;
                _lastRank = list?.FindIndex(e => IsMine(e, mf.GetGuildFireBaseId(false), mf.GetGuildFireBaseId(true))) ?? -1;
                CheckLastComplete();
            });
            mf.LoadCoalitionSiegeMap(last, (mapOk, maps) =>
            {
                if (!mapOk || !Fresh()) return;
                _bLoadLastMapHp = true;
                if (maps != null)
                    foreach (var (m, scores) in maps) _lastMapHp[m] = scores == null ? new List<float>() : new List<float>(scores);
                CheckLastComplete();
            });
        });
    }

    void CheckLastComplete()
    {
        var guild = SC.Instance?.scUiGuild;
        if (GetLoadLastInfo() && guild != null && guild.GetRewardState() == START_END.Loading) guild.SetRewardState(START_END.Ready);
        UpdateAlarmReward();
    }

    public bool GetLoadLastInfo() =>
        _bLoadLastTeam && _bLoadLastMapHp && _bLoadLastRank && ManagerFirebase.TimeWeek == _lastWeek + 1
        && _lastGuild == GuildKeyNow && _lastIdentity == GuildIdentity;

    public bool GetEndLoadRewardInfo() => GetLoadLastInfo();

    bool ICoalitionSiegeLastWeek.GetWinMap(int map) => WinMap(map);
    int ICoalitionSiegeLastWeek.GetMyRank() => _lastRank;

    /// <summary>Whether my team held the map at the end of last week.</summary>
    public bool WinMap(int map)
    {
        if (!GetLoadLastInfo() || !_lastMapHp.TryGetValue(map, out var scores)) return false;
        var c = Mf?.GetCoalitionContext(_lastWeek);
        if (c == null || c.enabled && !c.eligible) return false;
        int best = BestTeam(scores);
        return best >= 0 && best == Mf.GetCoalitionTeam(_lastWeek);
    }
}
