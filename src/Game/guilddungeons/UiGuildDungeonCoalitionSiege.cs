/*
 * Loads and draws the siege window, moving between its loading and maps screens. Show calls Init,
 * which asks for the week's context; ACTION_EndLoadContext then drops the old data and starts the
 * single loads, whose answers set the two flags behind isLoadEnd. While the loading screen is up,
 * OnUpdate polls those flags, retries Init and calls Show again once both are set, and that second
 * Show draws everything through UpdateUi. Map, ranking and guild score answers count only while
 * the cached context is still the object they were asked under; the legacy bonus compares a
 * generation number instead. Scores and ranking are static and outlive the window until
 * ResetStatics.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The coalition siege window inside the guild-dungeon hub: a loading screen until the week's
/// context, the six maps' scores and the damage bonus are in, then the maps with the score of the
/// team holding each, the bonus, the top of the player ranking and both sides' guild rosters.
/// The loads run on the window's own marks: the context and maps through <see cref="Init"/> every
/// 10 s of real time while missing, the live subscription, maps, ranking and guild score at most
/// every 900 s of server time, the legacy bonus again 2 s after each failure.
/// </summary>
public partial class UiGuildDungeonCoalitionSiege : RootObj
{
    public const int MapCount = 6;
    public const float InitRetrySeconds = 10, DiagnosticSeconds = 5, MultiplierRetrySeconds = 2;
    public const int ReloadSeconds = 900;
    /// <summary>
    /// Map number of each bar. The selection holds a bar index, while scores, bonus and high score
    /// are looked up by map number. LoadMapHp stores scores under 0 to MapCount - 1, so the entries
    /// must stay in that range.
    /// </summary>
    public static readonly int[] MAPNUM = { 0, 1, 2, 3, 4, 5 };

    public SceneObject[] GoRoot = new SceneObject[3];
    public UiGuildDungeonCoalitionSiegeBar[] scBar = new UiGuildDungeonCoalitionSiegeBar[MapCount];
    public UiBgBtn BgBtnEnter, BgBtnSkip;
    public UiLabel TextTodayHighScore, TextExplainDamageReduce, TextMyCoalitionGuilds, TextOpponentCoalitionGuilds;
    public SceneObject GoRanker, GoAlarmReward;
    public UiLabel TextTitleRanker;
    public UiGuildDungeonCoalitionSiegeScoreBar[] scRankBar = Array.Empty<UiGuildDungeonCoalitionSiegeScoreBar>();
    public UiGuildDungeonExplainCoalitionSiege scExplain;

    int _currentRoot;
    /// <summary>
    /// Index of the chosen bar, -1 for none. It goes back to -1 when a context arrives for another
    /// week, guild or identity, and survives a reload for the same ones.
    /// </summary>
    int _selectDungeonNum = -1;
    /// <summary>
    /// Other players' records by map number, filled one map per answer in LoadUserDamageInfo and
    /// emptied whenever a new context is accepted.
    /// </summary>
    public readonly Dictionary<int, List<UserDamageInfo>> DicUserDamageInfo = new();
    List<float> _listDamageMultiplier = new();
    /// <summary>
    /// The legacy week's bonus for the player's server. In team weeks it is held at 1, because the
    /// bonus there comes per map from the context.
    /// </summary>
    public float MyServerMultiplier = 1;
    /// <summary>
    /// _bLoadMapHp and _bLoadDamageMultiplierComplete end the loading screen.
    /// _bLoadDamageMultiplier only says that a legacy request has been started, so it isn't sent
    /// twice, and _loadingContext keeps a second context load from overlapping the first.
    /// </summary>
    bool _bLoadMapHp, _bLoadDamageMultiplierComplete, _bLoadDamageMultiplier, _loadingContext;
    /// <summary>
    /// Week, guild and identity of the last accepted context. Init compares them with the present
    /// ones to see whether the data still fits.
    /// </summary>
    int _loadedWeek = -1;
    string _loadedGuild = "", _loadedIdentity = "";
    // the identity noted by the last Init, compared when its context load ends
    int _initWeek = -1;
    string _initGuild = "", _initIdentity = "";
    /// <summary>
    /// Marks in real seconds, unlike the integer ones below, which are server seconds before which
    /// a load isn't repeated.
    /// </summary>
    double _nextInitAttempt, _nextLoadingDiagnostic, _loadingDiagnosticStart, _contextLoadStart;
    int _checkTimeLoadTeam, _checkTimeLoadMapHp;
    public int CheckTimeLoadCoalitionRank, CheckTimeGuildScore;
    // every context load starts a new generation; a legacy bonus retry of an older one stops
    int _multiplierGeneration;

    /// <summary>The guild's score of the week; leaving the guild empties it and <see cref="ListRank"/>.</summary>
    public static float GuildScore;
    /// <summary>The week's player ranking of the player's server, each entry's Rank its 0-based place.</summary>
    public static List<UserDamageInfo> ListRank = new();
    /// <summary>Other players' records of a battle whose window is not there (tests, developer scenes); the window's own come first.</summary>
    public static List<UserDamageInfo> ListUserDamageInfo;

    public static void ResetStatics()
    {
        GuildScore = 0;
        ListRank = new List<UserDamageInfo>();
        ListUserDamageInfo = null;
        CheckNumLoadLastGuildDungeon = -1;
        DicMapHp.Clear();
    }

    static ManagerFirebase Mf => ManagerFirebase.Instance;
    static double RealNow => GameWorld.Current?.Time.RealTime ?? 0;
    static string F1(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The current week's cached context, or null.</summary>
    public static CoalitionSiegeContext CurrentContext => Mf?.GetCoalitionContext(ManagerFirebase.TimeWeek);

    /// <summary>Whether the current week runs with team assignment (its cached context is enabled).</summary>
    public static bool IsV2 => CurrentContext?.enabled == true;

    static string GuildIdentity => Mf?.GetGuildFireBaseId(false) ?? "";
    static string GuildKeyNow => Mf?.GuildKey ?? "";

    public int SelectDungeonNum => _selectDungeonNum;
    public UiGuildDungeon.ROOT CurrentRoot => (UiGuildDungeon.ROOT)_currentRoot;

    /// <summary>
    /// Ranking, guild score and other players' records aren't waited for; they fill in when they
    /// arrive.
    /// </summary>
    public bool isLoadEnd() => _bLoadMapHp && _bLoadDamageMultiplierComplete;

    // ---- showing and loading ----------------------------------------------------------------------

    public void Show()
    {
        // Runs once when the window is opened and, if data was missing, again from OnUpdate when
        // it is in. The rosters are blanked first so that old names don't stand there during a
        // load; UpdateUi writes them anew.
        Object.SetActive(true);
        if (TextMyCoalitionGuilds != null) TextMyCoalitionGuilds.Text = "";
        if (TextOpponentCoalitionGuilds != null) TextOpponentCoalitionGuilds.Text = "";
        // Must come before the isLoadEnd test: when Init starts a new load it clears both flags,
        // so the window goes to the loading screen instead of drawing the former week's or guild's
        // maps.
        Init();
        if (!isLoadEnd())
        {
            SetRoot(UiGuildDungeon.ROOT.Loading);
            return;
        }
        SetRoot(UiGuildDungeon.ROOT.Dungeon);
        // A pending attack keeps both Enter and Skip off in UpdateBtnEnter, so each time the maps
        // screen is shown it is tried again.
        Mf?.RetryPendingCoalitionAttack(ACTION_EndUploadDamage);
        LoadGuildScore();
        UpdateUi();
        Manager.ShowProperty(SAVEKEY.Gem, SAVEKEY.GuildCoin, SAVEKEY.DungeonKeyGuild);
    }

    /// <summary>
    /// Starts a context load unless one is running or the loaded data still fits. The reset at the
    /// top and the noting of the identity happen on each call, even when no load follows.
    /// </summary>
    public void Init()
    {
        ResetCoalitionSiege();
        var mf = Mf;
        _initWeek = ManagerFirebase.TimeWeek;
        _initGuild = GuildKeyNow;
        _initIdentity = GuildIdentity;
        if (mf == null || _loadingContext) return;
        if (_loadedWeek == _initWeek && _loadedGuild == _initGuild && _loadedIdentity == _initIdentity && isLoadEnd()) return;
        _loadingContext = true;
        // Counted from the start of the load, not its end. A load begun at 100 s that fails at 103
        // s is repeated at 110 s; one that fails at 125 s is repeated on the next update, as
        // _loadingContext held it back until then.
        _nextInitAttempt = RealNow + InitRetrySeconds;
        _contextLoadStart = RealNow;
        EngineLog.Debug("[Coalition.Load] Context begin week=" + Inv(_initWeek) + " server=" + Inv(ManagerFirebase.GetServerNum())
            + " environment=" + GuildTestEnvironment.Label);
        _bLoadMapHp = _bLoadDamageMultiplierComplete = false;
        // The callback gets its own copies. An Init during the load overwrites the _init fields
        // and then returns, but the answer has to be judged by the values it was requested with.
        int week = _initWeek;
        string guild = _initGuild, identity = _initIdentity;
        mf.LoadCoalitionContext(week, ok => ACTION_EndLoadContext(ok, week, guild, identity));
    }

    void ACTION_EndLoadContext(bool ok, int week, string guild, string identity)
    {
        // Released before any early return, so that a failed or outdated answer doesn't block
        // later attempts.
        _loadingContext = false;
        bool changed = week != ManagerFirebase.TimeWeek || guild != GuildKeyNow || identity != GuildIdentity;
        EngineLog.Debug("[Coalition.Load] Context end ok=" + ok + " elapsed=" + F1(RealNow - _contextLoadStart) + "s identityChanged=" + changed);
        // Both flags are still false here, so the loading screen stays and OnUpdate calls Init
        // again when the retry time comes.
        if (!ok || changed) return;
        if (week != _loadedWeek || guild != _loadedGuild || identity != _loadedIdentity) _selectDungeonNum = -1;
        _loadedWeek = week;
        _loadedGuild = guild;
        _loadedIdentity = identity;
        DicMapHp.Clear();
        DicUserDamageInfo.Clear();
        ListRank.Clear();
        // Zeroed before the loads below; otherwise marks from the former context could hold them
        // back for up to 900 s.
        _checkTimeLoadTeam = _checkTimeLoadMapHp = CheckTimeLoadCoalitionRank = CheckTimeGuildScore = 0;
        _bLoadDamageMultiplier = false;
        // Raised before LoadDamageMultiplier, which passes the new number on. Answers to requests
        // with an older number are then ignored and not retried.
        _multiplierGeneration++;
        LoadTeam();
        LoadMapHp();
        LoadRank();
        LoadDamageMultiplier();
        LoadGuildScore();
        LoadUserDamageInfo();
        Mf?.RetryPendingCoalitionAttack(ACTION_EndUploadDamage);
    }

    /// <summary>
    /// Works only on the loading screen; once Show has switched to the maps, it returns at once.
    /// </summary>
    protected override void OnUpdate()
    {
        if (_currentRoot != (int)UiGuildDungeon.ROOT.Loading) return;
        double now = RealNow;
        if (now >= _nextLoadingDiagnostic)
        {
            _nextLoadingDiagnostic = now + DiagnosticSeconds;
            var c = CurrentContext;
            EngineLog.Debug("[Coalition.Load] Waiting elapsed=" + F1(now - _loadingDiagnosticStart) + "s contextPending=" + _loadingContext
                + " mapReady=" + _bLoadMapHp + " multiplierReady=" + _bLoadDamageMultiplierComplete + " contextExists=" + (c != null)
                + " enabled=" + (c?.enabled == true));
        }
        // A legacy bonus or map load that stays unanswered also leads here: after the retry time
        // Init loads the context again, which restarts every load from the beginning.
        if (!_loadingContext && !isLoadEnd() && now >= _nextInitAttempt) Init();
        // Show calls Init once more. If week, guild and identity are unchanged it returns early
        // and the maps appear; if one has changed, a new load begins and the loading screen stays.
        if (isLoadEnd()) Show();
    }

    /// <summary>
    /// Makes one screen active and the others inactive. The waiting clock starts only on a real
    /// change to Loading, so calling Show again during a load doesn't reset the elapsed time in the
    /// log.
    /// </summary>
    void SetRoot(UiGuildDungeon.ROOT root)
    {
        if ((int)root != _currentRoot)
        {
            EngineLog.Debug("[Coalition.Load] Screen " + (UiGuildDungeon.ROOT)_currentRoot + " -> " + root);
            if (root == UiGuildDungeon.ROOT.Loading)
            {
                _loadingDiagnosticStart = RealNow;
                _nextLoadingDiagnostic = _loadingDiagnosticStart + DiagnosticSeconds;
            }
        }
        _currentRoot = (int)root;
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == _currentRoot);
    }

    /// <summary>
    /// Connects to the live data at most once per 900 s. A call at server time 1000 sets the mark
    /// to 1900, so one at 1900 still returns and one at 1901 goes through. LoadMapHp, LoadRank and
    /// LoadGuildScore keep marks of the same kind.
    /// </summary>
    void LoadTeam()
    {
        int now = ManagerFirebase.GetTimeSec();
        if (now <= _checkTimeLoadTeam) return;
        _checkTimeLoadTeam = now + ReloadSeconds;
        Mf?.ConnectGuildDungeonCoalitionSiege();
    }

    void LoadMapHp()
    {
        int now = ManagerFirebase.GetTimeSec();
        if (now <= _checkTimeLoadMapHp || Mf == null) return;
        _checkTimeLoadMapHp = now + ReloadSeconds;
        int week = ManagerFirebase.TimeWeek;
        // Kept for the answer: if the cached context has been replaced by then, even within the
        // same week, the scores are dropped.
        var context = CurrentContext;
        double start = RealNow;
        EngineLog.Debug("[Coalition.Load] Map begin week=" + Inv(week));
        Mf.LoadCoalitionSiegeMap(week, (ok, maps) =>
        {
            bool stale = week != ManagerFirebase.TimeWeek || !ReferenceEquals(context, CurrentContext);
            EngineLog.Debug("[Coalition.Load] Map end ok=" + ok + " elapsed=" + F1(RealNow - start) + "s stale=" + stale);
            // A dropped answer leaves _bLoadMapHp unset. The 900 s mark doesn't delay the next
            // try, because an accepted context zeroes it.
            if (!ok || stale || maps == null) return;
            // A map absent from the answer isn't stored and GetMapHp gives zeros for it, so a
            // partial answer still counts as loaded.
            for (int m = 0; m < MapCount; m++)
                if (maps.TryGetValue(m, out var scores)) SetMapHp(m, scores);
            _bLoadMapHp = true;
            UpdateMapScore();
        });
    }

    void LoadRank()
    {
        int now = ManagerFirebase.GetTimeSec();
        if (now <= CheckTimeLoadCoalitionRank || Mf == null) return;
        CheckTimeLoadCoalitionRank = now + ReloadSeconds;
        if (UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay) != UiGuildDungeon.TYPE.CoalitionSiege) return;
        int week = ManagerFirebase.TimeWeek;
        var context = CurrentContext;
        Mf.LoadCoalitionSiegeRank(week, (ok, list) =>
        {
            if (!ok || list == null || week != ManagerFirebase.TimeWeek || !ReferenceEquals(context, CurrentContext)) return;
            // The list is copied but its entries are the same objects, so Rank is written into the
            // ones received. Places follow the order of the answer: the first gets 0, which the
            // line shows as 1.
            ListRank = new List<UserDamageInfo>(list);
            for (int i = 0; i < ListRank.Count; i++) ListRank[i].Rank = i;
            UpdateRankBar();
        });
    }

    /// <summary>The legacy bonus retry's wait after a failed load: 2 s, however many loads failed before.</summary>
    public static float MultiplierRetryDelay(int failures) => MultiplierRetrySeconds;

    /// <summary>
    /// In team weeks the bonus is part of the context, so it is ready at once. In legacy weeks it
    /// has to be fetched, and the loading screen waits for it.
    /// </summary>
    void LoadDamageMultiplier()
    {
        if (IsV2)
        {
            MyServerMultiplier = 1;
            _bLoadDamageMultiplierComplete = true;
            EngineLog.Debug("[Coalition.Load] Multiplier ready (V2)");
            return;
        }
        if (_bLoadDamageMultiplier) return;
        _bLoadDamageMultiplier = true;
        EngineLog.Debug("[Coalition.Load] Multiplier begin (legacy)");
        _listDamageMultiplier = new List<float>();
        RequestMultiplier(_multiplierGeneration, 0);
    }

    /// <summary>
    /// Repeats itself through its own callback: a null list sends the same request again with a 2 s
    /// delay, without a limit on tries, until a list arrives or the generation changes. An empty
    /// list counts as an answer.
    /// </summary>
    void RequestMultiplier(int generation, float delay) =>
        Mf?.LoadGuildDungeonCoalitionSiegeDamageMultiplier(list =>
        {
            if (generation != _multiplierGeneration) return;
            if (list != null)
            {
                _listDamageMultiplier = new List<float>(list);
                _bLoadDamageMultiplierComplete = true;
                EngineLog.Debug("[Coalition.Load] Multiplier ready (legacy)");
                UpdateDamageMultiplier();
                return;
            }
            EngineLog.Warn("[Coalition.Load] Multiplier failed; retry in 2s");
            RequestMultiplier(generation, MultiplierRetryDelay(1));
        }, delay);

    /// <summary>
    /// Called both on showing the maps and after a context load; the mark keeps the two from asking
    /// twice and lets a later opening refresh the score after 900 s.
    /// </summary>
    void LoadGuildScore()
    {
        int now = ManagerFirebase.GetTimeSec();
        if (now <= CheckTimeGuildScore || Mf == null) return;
        CheckTimeGuildScore = now + ReloadSeconds;
        var context = CurrentContext;
        Mf.LoadGuildDungeonCoalitionSiegeGuildScore(score =>
        {
            if (!ReferenceEquals(context, CurrentContext)) return;
            GuildScore = score;
            if (IsV2) Mf?.UpdateGuildDungeonScore(UiGuildDungeon.TYPE.CoalitionSiege, 0);
        });
    }

    /// <summary>
    /// Has no time mark, so each call asks again once a context exists. An answer without a find
    /// leaves that map's entry as it was.
    /// </summary>
    void LoadUserDamageInfo()
    {
        if (CurrentContext == null || Mf == null) return;
        Mf.LoadCoalitionSiegeUserDamageInfo(MapCount, (float)Manager.GetTotalPower(), (found, map, list) =>
        {
            if (found && list != null) DicUserDamageInfo[map] = list;
        });
    }

    /// <summary>The hub asks it when the day's mode has just become the siege: the records of other players near my power.</summary>
    public static void LoadLocalUserDamageInfo() => Instance?.LoadUserDamageInfo();

    // ---- refreshing ------------------------------------------------------------------------------

    public void UpdateUi()
    {
        UpdateMapScore();
        UpdateRankBar();
        UpdateBtnEnter();
        UpdateDamageMultiplier();
        UpdateCoalitionGuildLists();
        UpdateAlarmReward();
    }

    public void UpdateMapScore()
    {
        int team = Mf?.GetCoalitionTeam(ManagerFirebase.TimeWeek) ?? 0;
        for (int i = 0; i < scBar.Length; i++)
        {
            var bar = scBar[i];
            if (bar == null) continue;
            bar.Show(team, i, MAPNUM[i], GetMapHp(MAPNUM[i]), ACTION_SelectBar);
            // Has to follow bar.Show, which ends by clearing the selection.
            bar.SetSelect(i == _selectDungeonNum);
        }
    }

    public void ACTION_SelectBar(int num)
    {
        if (Manager.GetBtnLock(0.1f) || num is < 0 or >= MapCount) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SelectMap(num);
    }

    /// <summary>Selects a map (a bar's index) and redraws.</summary>
    public void SelectMap(int num)
    {
        // Takes the index unchecked, unlike ACTION_SelectBar. A negative one means no choice; 6 or
        // more would run past MAPNUM in UpdateBtnEnter.
        _selectDungeonNum = num;
        UpdateUi();
    }

    /// <summary>
    /// RankLines picks the entries to show and marks the player's own. With none, the whole panel
    /// is hidden; otherwise the spare line objects are hidden one by one. Server numbers count from
    /// 0, so server 0 is titled 1.
    /// </summary>
    public void UpdateRankBar()
    {
        var shown = RankLines(ListRank, Mf?.GetGuildFireBaseId(false), Mf?.GetGuildFireBaseId(true));
        GoRanker?.SetActive(shown.Count > 0);
        if (shown.Count > 0 && TextTitleRanker != null)
            TextTitleRanker.Text = TextLocalization.GetLocalizationText(TextTitleRank).Replace("{0}", Inv(ManagerFirebase.GetServerNum() + 1));
        for (int k = 0; k < scRankBar.Length; k++)
        {
            var line = scRankBar[k];
            if (line == null) continue;
            if (k >= shown.Count) { line.Hide(); continue; }
            line.Show(shown[k].Info, shown[k].Mine);
        }
    }

    public void UpdateBtnEnter()
    {
        if (TextTodayHighScore != null) TextTodayHighScore.Text = "";
        // Enter needs a chosen map, at least one key, and neither a skip nor an attack pending.
        // Skip also needs a high score of today on that map: with a key and a chosen map but a
        // best of 0, Enter is on and Skip off.
        bool blocked = _selectDungeonNum < 0 || _skipPending || (Mf?.HasCoalitionPendingAttack ?? false) || Keys < 1;
        float best = _selectDungeonNum < 0 ? 0 : UiGuildDungeon.GetMyHighScore(RESETTIME.Daily, MAPNUM[_selectDungeonNum]);
        BgBtnEnter?.Show(blocked ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
        BgBtnSkip?.Show(blocked || best <= 0 ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
        if (best > 0 && TextTodayHighScore != null)
            TextTodayHighScore.Text = TextLocalization.GetLocalizationText(TextHighScore).Replace("{0}", Inv(MAPNUM[_selectDungeonNum] + 1))
                .Replace("{1}", Info.GetTextCommaShort(best, 3, false));
    }

    /// <summary>
    /// Writes the bonus text and sets MyServerMultiplier. In team weeks the text shows the chosen
    /// map's multiplier, or 1 with no map chosen, so it has to be redrawn on each selection; in
    /// legacy weeks it is the value for the player's server.
    /// </summary>
    public void UpdateDamageMultiplier()
    {
        var c = CurrentContext;
        var green = Manager.Instance?.ColorGreen ?? new Engine.Rendering.Rgba(112, 230, 96);
        string text;
        if (c != null && c.enabled)
        {
            MyServerMultiplier = 1;
            double selected = _selectDungeonNum < 0 ? 1 : c.Multiplier(MAPNUM[_selectDungeonNum]);
            text = BonusTextV2(TextLocalization.GetLocalizationText(TextBonusV2), c.damagePerAttack, c.maxMultiplier, selected, green);
        }
        else
        {
            MyServerMultiplier = LegacyMultiplier(_listDamageMultiplier, ManagerFirebase.GetServerNum());
            text = BonusTextLegacy(TextLocalization.GetLocalizationText(TextBonusLegacy), MyServerMultiplier, green);
        }
        if (TextExplainDamageReduce != null) TextExplainDamageReduce.Text = text;
    }

    /// <summary>
    /// Legacy weeks, and weeks without a cached context, leave both rosters blank.
    /// </summary>
    public void UpdateCoalitionGuildLists()
    {
        var c = CurrentContext;
        bool on = c != null && c.enabled;
        if (TextMyCoalitionGuilds != null) TextMyCoalitionGuilds.Text = on ? RosterText(c.myGuildNames, c.myGuildCount) : "";
        if (TextOpponentCoalitionGuilds != null) TextOpponentCoalitionGuilds.Text = on ? RosterText(c.opponentGuildNames, c.opponentGuildCount) : "";
    }

    /// <summary>
    /// With the guild window missing the state is null, which doesn't equal Ready, so the mark is
    /// hidden.
    /// </summary>
    public void UpdateAlarmReward() => GoAlarmReward?.SetActive(SC.Instance?.scUiGuild?.GetRewardState() == START_END.Ready);

    public void BtnInfo()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        scExplain?.Show();
    }

    /// <summary>Opens the weekly reward window.</summary>
    public void BtnOpenReward()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GuildDungeonWindowKit.OpenReward(GoAlarmReward);
    }
}
