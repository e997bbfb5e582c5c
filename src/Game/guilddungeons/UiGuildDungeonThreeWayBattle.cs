using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The three-way battle's window. Days 0-3 show the scoreboard (action score); days 4-6 also the six
// regions with entering, skipping and their standings. Every change goes through "GuildThreeWayBattle"
// (the manager's request task); the window keeps the latest answer and redraws from it.
//
// A battle: entry pending (battle started, its ticket paid, the entry confirmed) -> accepted or failed
// -> result pending (FinishBattle) -> settled (the answer applied, or dropped when the entry failed).
// A ticket: none -> pending unpaid -> pending paid -> cleared by the entry's payment answer, a skip
// that went through, or a new day. A pending result is sent again at every refresh.
public partial class UiGuildDungeonThreeWayBattle : RootUI
{
    public const int TextTicketPending = 941, TextTodayHigh = 942, TextPayFailed = 575, TextRegionCount = 1373, TextInactive = 1734;
    public const float RefreshSeconds = 15;
    public const int Regions = 6, Guilds = ThreeWayStandings.Guilds, Days = ThreeWayStandings.Days, ThreeWayGuildCoins = 100;
    public const string NoEntryAnswer = "삼파전 입장 승인 결과 없음";

    // ---- the window's objects (built in Build) ----
    public SceneObject[] GoRoot = new SceneObject[3];
    public SceneObject[] GoRootDungeonType = new SceneObject[2];
    public SceneObject GoTitle;
    public SceneObject[] GoBtnCloseScore = new SceneObject[2];
    public UiLabel[] TextGuildName = new UiLabel[Guilds], TextGuildScore = new UiLabel[Guilds], TextGuildTotalScore = new UiLabel[Guilds];
    public UiImage[] ImgTapScoreType = new UiImage[2];
    public UiSlider[] SliderScore = new UiSlider[Guilds];
    public SceneObject GoSliderScore, GoDailyRank, GoEmptyDailyRank;
    public UiImage[] ImgDailyRank0 = new UiImage[Days], ImgDailyRank1 = new UiImage[Days], ImgDailyRank2 = new UiImage[Days];
    public Rgba[] ColorTapScore = { UiSkin.Accent, UiSkin.ButtonGrey };
    public UiImage[] BgBtnExplain = new UiImage[2];
    public SceneObject[] GoExplainScore = new SceneObject[2];
    public SceneObject GoGuildMemberScore;
    public SceneObject[] GoMemberScore = Array.Empty<SceneObject>();
    public UiLabel[] TextuildMemberName = Array.Empty<UiLabel>(), TextuildMemberScore = Array.Empty<UiLabel>();
    public UiImage[] ImgMemberScoreTapBg = new UiImage[2];
    public UiImage[] BgBtnMemberScoreType = new UiImage[2];
    public UiImage[] ImgMap = Array.Empty<UiImage>();
    public RegionRow[] scBattleBar = Array.Empty<RegionRow>();
    public GuildRow[] scScoreBar = Array.Empty<GuildRow>();
    public UiLabel TextTodayHighDamage;
    public SceneObject GoMapRewardIcon;
    public UiLabel TextMapReward;
    public SceneObject GoAlarmReward;
    public SceneObject GoBtn;
    public UiBgBtn BgBtnEnter, BgBtnSkip;
    public UiLabel TextStatus;
    /// <summary>Raised when a battle or skip is settled.</summary>
    public event Action OnBattleFinished;
    /// <summary>The region rewards, shown by the reward button until the reward window hosts them.</summary>
    public UiGuildDungeonRewardThreeWayBattle scReward;

    // ---- state ----
    UiGuildDungeon.ROOT _currentRoot = UiGuildDungeon.ROOT.Loading;
    bool _bFirstLoadGuildDungeon;
    int _selectDungeonNum = -1;
    int _scoreType;
    readonly ThreeWayStandings _standings = new();
    readonly Sprite[] _rankSprites = new Sprite[Guilds];
    /// <summary>The window whose battle is running, null otherwise.</summary>
    public static UiGuildDungeonThreeWayBattle BattleOwner;
    ThreeWayContext _context, _rewardContext;
    bool _loading;
    int _battleScreen, _explainType;
    double _refreshAt, _receivedAt;
    string _battleRequest = "", _battleUid = "";
    int _battleServer, _battleWeek, _battleDay, _battleMap;
    bool _resultSent, _hasPendingResult;
    double _pendingDamage;
    bool _battleEntryPending, _battleEntryAccepted;
    string _battleEntryFailure = "";
    readonly ThreeWayTicket _ticket = new();
    int _rewardCheckedWeek = -1, _rewardClaimedWeek = -1;
    public int MemberScoreType, MemberScoreTap, memberScoreRequest, memberScoreLoadingGuild = -1;
    public List<ThreeWayPersonalScore> memberScores = new();

    /// <summary>Real seconds (unscaled); a test sets its own clock.</summary>
    public Func<double> RealClock = () => GameWorld.Current?.Time.RealTime ?? 0;
    double RealNow => RealClock();

    public static bool IsThreeWayBattle => BattleOwner != null;

    /// <summary>Forgets the running battle's owner (the three-way and the local-battle windows call it when shown).</summary>
    public static void ReleaseBattleScene() => BattleOwner = null;

    // ---- accessors ----
    public int BattleMap { get => _battleMap; init => _battleMap = value; }
    public ThreeWayContext CurrentContext => _context;
    public ThreeWayContext RewardContext => _rewardContext;
    public UiGuildDungeon.ROOT CurrentRoot => _currentRoot;
    public int SelectedRegion => _selectDungeonNum;
    public int BattleScreen => _battleScreen;
    public int ExplainType => _explainType;
    public int ScoreType => _scoreType;
    public bool Loading => _loading;
    public bool HasPendingResult => _hasPendingResult;
    public bool BattleEntryAccepted => _battleEntryAccepted;
    public string BattleEntryFailure => _battleEntryFailure;
    public string PendingTicketAction => _ticket.Action;
    public bool PendingTicketPaid => _ticket.Paid;
    public string PendingTicketRequestId => _ticket.RequestId;
    public string BattleRequest => _battleRequest;

    public double HighDamage(int region) => _context?.tickets?.High(region) ?? 0;

    public bool BattleOpen() => ThreeWayBoard.BattleOpen(_context, RealNow, _receivedAt);

    static int Keys => SaveData.GetSaveData(SAVEKEY.DungeonKeyGuild);

    static bool BattleDay(ThreeWayContext c) => c != null && c.day >= 4 && c.day <= 6;

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void Message(int text) => Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(text));

    // ---- the protocol ----

    /// <summary>One action of "GuildThreeWayBattle", run on the back-end manager; calls back once, with the answer or null.</summary>
    public void Request(string action, IEnumerable<KeyValuePair<string, string>> fields, Action<ThreeWayContext> completed, bool quiet = false, int maxAttempts = 0)
    {
        var copy = fields?.ToList();
        var mf = ManagerFirebase.Instance;
        if (mf == null)
        {
            LogEntryFailure(action, "ManagerFirebase 없음", copy);
            completed?.Invoke(null);
            return;
        }
        mf.RunTask(mf.IE_ThreeWayRequest(action, copy, completed, quiet, maxAttempts, reason => LogEntryFailure(action, reason, copy)));
    }

    /// <summary>Last week's (or any week's) context, quietly, for the rewards.</summary>
    public void LoadRewardContext(int week, Action<ThreeWayContext> completed) =>
        Request("context", new[] { KeyValuePair.Create("week", N(week)) }, completed, true);

    /// <summary>A failed "enter" is the battle's entry failure, with a warning naming its week and day.</summary>
    public void LogEntryFailure(string action, string reason, IEnumerable<KeyValuePair<string, string>> fields)
    {
        if (action != "enter") return;
        _battleEntryFailure = reason;
        var f = fields?.ToDictionary(kv => kv.Key, kv => kv.Value) ?? new Dictionary<string, string>();
        EngineLog.Warn("[ThreeWayEntry] 입장 실패: " + reason + " / week=" + f.GetValueOrDefault("week", "?") + " day=" + f.GetValueOrDefault("day", "?"));
    }

    // ---- refresh and the answer ----

    public void Init() => Refresh();

    public void Refresh()
    {
        if (_loading || ManagerFirebase.Instance == null) return;
        _loading = true;
        _refreshAt = RealNow + RefreshSeconds;
        void Refilled(bool ok)
        {
            if (!ok)
            {
                _loading = false;
                Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyGuild, "");
                return;
            }
            Request("context", null, answer =>
            {
                _loading = false;
                if (answer != null) ApplyContext(answer);
                else if (!_bFirstLoadGuildDungeon) SetRoot(UiGuildDungeon.ROOT.Stop);
                // a result the server has not taken yet goes again with every refresh
                RetryBattleResult();
            });
        }
        var hub = UiGuildDungeon.Instance;
        if (hub != null) hub.EnsureGuildDungeonTickets(Refilled);
        else Refilled(true);
    }

    protected override void OnUpdate()
    {
        if (!_loading && RealNow >= _refreshAt) Refresh();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateScoreUi();
    }

    public void Show()
    {
        CloseMemberPanel();
        if (BattleOwner == this) ReleaseBattleScene();
        Object.SetActive(true);
        _selectDungeonNum = -1;
        GoMapRewardIcon?.SetActive(false);
        if (!_bFirstLoadGuildDungeon) SetRoot(UiGuildDungeon.ROOT.Loading);
        Refresh();
    }

    public override void Hide() => Object.SetActive(false);

    void SetRoot(UiGuildDungeon.ROOT root)
    {
        _currentRoot = root;
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == (int)root);
        GoTitle?.SetActive(root == UiGuildDungeon.ROOT.Dungeon);
    }

    public void ApplyContext(ThreeWayContext c)
    {
        if (c == null) return;
        bool newDay = _context == null || c.week != _context.week || c.day != _context.day;
        if (newDay) CloseMemberPanel();
        _context = c;
        if (_ticket.Stale(c.week, c.day)) _ticket.Clear();
        if (_hasPendingResult && (_battleWeek != c.week || _battleDay != c.day)) _hasPendingResult = false;
        _receivedAt = RealNow;
        _bFirstLoadGuildDungeon = true;
        if (newDay)
        {
            _selectDungeonNum = -1;
            _battleScreen = _explainType = c.day > 3 ? 1 : 0;
        }
        _standings.Read(c);
        SetRoot(UiGuildDungeon.ROOT.Dungeon);
        if (IsShown)
        {
            if (BattleDay(c)) Manager.ShowProperty(SAVEKEY.Gem, SAVEKEY.GuildCoin, SAVEKEY.DungeonKeyGuild);
            else Manager.ShowProperty(SAVEKEY.Gem, SAVEKEY.GuildCoin);
        }
        // the local battle's map picture; while the bundle has none, each region's own layout picture
        var map = GM_Bundle.Instance?.GetTexture("guilddungeon_localbattle");
        for (int i = 0; i < ImgMap.Length; i++)
            if (ImgMap[i] != null) ImgMap[i].Sprite = map ?? UiGuildDungeon.GetImgDungeon(i % 3) ?? ImgMap[i].Sprite;
        UpdateUi();
        if (_rewardCheckedWeek != c.week)
        {
            int week = c.week;
            _rewardCheckedWeek = week;
            _rewardContext = null;
            LoadRewardContext(week - 1, last =>
            {
                if (_context == null || _context.week != week) return;
                _rewardContext = last;
                UpdateUi();
            });
        }
    }

    public void NotifyTicketPurchaseCompleted() => Refresh();

    public void NotifyRewardsClaimed()
    {
        if (_rewardContext != null) _rewardClaimedWeek = _rewardContext.week;
        UpdateUi();
    }

    // ---- buttons ----

    public void BtnRefresh()
    {
        if (GetBtnLock()) return;
        Refresh();
    }

    public void BtnShowScore()
    {
        if (GetBtnLock()) return;
        _battleScreen = 0;
        UpdateUi();
    }

    public void BtnCloseScore()
    {
        if (GetBtnLock()) return;
        _battleScreen = BattleDay(_context) ? 1 : 0;
        UpdateUi();
    }

    public void BtnExplain(int type)
    {
        if (type is not (0 or 1) || GetBtnLock()) return;
        _explainType = type;
        UpdateUi();
    }

    public void BtnScoreType(int type)
    {
        if (type is not (0 or 1) || GetBtnLock()) return;
        _scoreType = type;
        UpdateScoreUi();
    }

    public void SelectMap(int region)
    {
        if (region < 0 || region >= Regions) return;
        _selectDungeonNum = region;
        UpdateUi();
    }

    public void BtnPurchaseTicket()
    {
        if (GetBtnLock()) return;
        OpenKeyPurchase();
    }

    void OpenKeyPurchase() => SC.Instance?.scUiPurchaseEnergy?.Show((int)SAVEKEY.DungeonKeyGuild, NotifyTicketPurchaseCompleted);

    /// <summary>Opens the weekly reward window; its three-way tab shows the region rewards.</summary>
    public void BtnShowReward()
    {
        if (GetBtnLock()) return;
        GuildDungeonWindowKit.OpenReward(null);
    }

    // ---- entering a battle ----

    public void BtnEnter()
    {
        if (GetBtnLock() || _loading || _battleEntryPending || BattleOwner == this || _selectDungeonNum < 0 || !BattleOpen() || _hasPendingResult) return;
        if (_ticket.Pending)
        {
            if (_ticket.Action != "enter") Message(TextTicketPending);
            else StartBattle(_battleMap);
            return;
        }
        if (Keys < 1)
        {
            if (BattleOpen()) OpenKeyPurchase();
            return;
        }
        StartBattle(_selectDungeonNum);
    }

    void StartBattle(int region) => Manager.Instance?.StartBattle(ManagerMap.MAPTYPE.DungeonGuildLocalBattle, region, ConfirmedEntry);

    OrderedDictionary<string, string> BattleFields() => new()
    {
        ["week"] = N(_battleWeek), ["day"] = N(_battleDay), ["map"] = N(_battleMap), ["requestId"] = _battleRequest, ["server"] = N(_battleServer),
    };

    /// <summary>The battle's start: its fields, the enter flag and counts, then the ticket and the server's confirmation.</summary>
    public void ConfirmedEntry()
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null || _context == null) return;
        if (!_ticket.Pending)
        {
            _battleMap = _selectDungeonNum;
            _battleWeek = _context.week;
            _battleDay = _context.day;
            _battleRequest = ThreeWayBoard.NewRequestId();
            _battleUid = mf.GetFireBaseId();
            _battleServer = ManagerFirebase.GetServerNum();
            _ticket.Open(BattleFields(), "enter");
        }
        _loading = true;
        BattleOwner = this;
        _resultSent = false;
        _battleEntryPending = true;
        _battleEntryAccepted = false;
        _battleEntryFailure = "";
        mf.SaveEnterGuildDungeon();
        SaveData.AddSaveData(SAVEKEY.CheckNumGuildDungeonEnterCount, 1, SAVETYPE.DB);
        UiGuildDungeon.EnterDungeonTime = (float)RealNow + UiGuildDungeon.BattleSeconds;
        UiGuildDungeon.TotalDamage = 0;
        Manager.UpdateStat();
        string request = _battleRequest;
        var fields = _ticket.Fields;
        PayGuildTicket("enter", fields, paid =>
        {
            if (request != _battleRequest) return;
            _loading = false;
            _ticket.Clear();
            EngineLog.Debug("[ThreeWayEntry] ticketPaid=" + paid + " week=" + fields["week"] + " day=" + fields["day"] + " map=" + fields["map"]);
            mf.RunTask(ConfirmBattleEntry(fields, paid));
        });
    }

    /// <summary>Pays one guild-dungeon key for a request, once: "skip" with the guild battle's reward (place 2275), "enter" alone (2203).</summary>
    public void PayGuildTicket(string action, OrderedDictionary<string, string> fields, Action<bool> completed)
    {
        if (_ticket.Paid)
        {
            completed?.Invoke(true);
            return;
        }
        var mf = ManagerFirebase.Instance;
        if (mf == null)
        {
            completed?.Invoke(false);
            return;
        }
        bool skip = action == "skip";
        var set = skip ? UiEndStage.GetRewardByGuildDungeon(ThreeWayGuildCoins)
            : new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.DungeonKeyGuild, 1);
        string message = TicketMessage(fields, action);
        mf.PurchaseGameItem(set, skip ? PLACE.Guild_Dungeon_LocalBattleSkip : PLACE.Guild_Dungeon, message, skip, ok =>
        {
            if (ok)
            {
                _ticket.MarkPaid();
                UiGuildDungeon.Instance?.UpdateLimitSkipCount();
            }
            completed?.Invoke(ok);
        }, null);
    }

    /// <summary>"ThreeWayTicket|week|day|map|action|requestId": the server's ledger reads the ticket from it.</summary>
    public static string TicketMessage(IReadOnlyDictionary<string, string> fields, string action) =>
        "ThreeWayTicket|" + fields.GetValueOrDefault("week") + "|" + fields.GetValueOrDefault("day") + "|" + fields.GetValueOrDefault("map") + "|" + action
        + "|" + fields.GetValueOrDefault("requestId");

    /// <summary>Up to two "enter" tries once the ticket is paid; stops silently once another battle took over.</summary>
    public System.Collections.IEnumerator ConfirmBattleEntry(OrderedDictionary<string, string> fields, bool paid)
    {
        if (!paid)
        {
            _battleEntryFailure = TextLocalization.GetLocalizationText(TextPayFailed);
            Message(TextPayFailed);
            EndEntry();
            yield break;
        }
        var form = new OrderedDictionary<string, string>(fields) { ["ticketPaid"] = "1" };
        string id = form["requestId"];
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (attempt > 0) yield return ManagerFirebase.WaitRealtime(ManagerFirebase.Instance?.Host, 1);
            if (_battleRequest != id) yield break;
            bool done = false;
            ThreeWayContext answer = null;
            Request("enter", form, a => { answer = a; done = true; }, true, 1);
            while (!done) yield return null;
            if (_battleRequest != id) yield break;
            if (answer != null)
            {
                _battleEntryAccepted = true;
                _battleEntryFailure = "";
                break;
            }
        }
        EndEntry();
    }

    void EndEntry()
    {
        _battleEntryPending = false;
        RetryBattleResult();
    }

    // ---- the battle's result ----

    /// <summary>The result window's end of a three-way battle with its total damage; once per battle.</summary>
    public void FinishBattle(double damage)
    {
        if (_resultSent) return;
        _pendingDamage = damage;
        _resultSent = true;
        _hasPendingResult = true;
        RetryBattleResult();
    }

    public void RetryBattleResult()
    {
        if (!_hasPendingResult || _loading || _battleEntryPending) return;
        if (!_battleEntryAccepted)
        {
            _hasPendingResult = false;
            EngineLog.Warn("[ThreeWay] 이번 전투 점수 미등록: " + (string.IsNullOrEmpty(_battleEntryFailure) ? NoEntryAnswer : _battleEntryFailure));
            OnBattleFinished?.Invoke();
            return;
        }
        var mf = ManagerFirebase.Instance;
        if (mf == null || mf.GetFireBaseId() != _battleUid || ManagerFirebase.GetServerNum() != _battleServer) return;
        _loading = true;
        var fields = BattleFields();
        fields["damage"] = _pendingDamage.ToString("R", CultureInfo.InvariantCulture);
        Request("finish", fields, answer =>
        {
            _loading = false;
            if (answer == null) return;
            _hasPendingResult = false;
            ApplyContext(answer);
            OnBattleFinished?.Invoke();
        });
    }

    public void DiscardBattleResult()
    {
        _resultSent = true;
        _hasPendingResult = false;
        OnBattleFinished?.Invoke();
    }

    // ---- skipping a region ----

    public void BtnSkip()
    {
        if (GetBtnLock() || _loading || _battleEntryPending || BattleOwner == this || _selectDungeonNum < 0 || !BattleOpen()) return;
        int region = _selectDungeonNum;
        bool reuse = _ticket.Pending;
        // a pending entry keeps its turn; a pending skip goes again with its own fields
        if (!_ticket.FitsSkip())
        {
            Message(TextTicketPending);
            return;
        }
        if (!reuse && Keys < 1)
        {
            OpenKeyPurchase();
            return;
        }
        if (_context?.tickets == null || _context.tickets.High(region) <= 0) return;
        if (!reuse)
            _ticket.Open(new OrderedDictionary<string, string>
            {
                ["week"] = N(_context.week), ["day"] = N(_context.day), ["map"] = N(region), ["requestId"] = ThreeWayBoard.NewRequestId(),
            }, "skip");
        var fields = _ticket.Fields;
        _loading = true;

        void Skip() => Request("skip", new OrderedDictionary<string, string>(fields) { ["ticketPaid"] = "1" }, EndSkip);
        if (_ticket.Paid)
        {
            Skip();
            return;
        }
        Request("validate", new OrderedDictionary<string, string>(fields) { ["entryAction"] = "skip" }, valid =>
        {
            if (valid == null)
            {
                EndSkip(null);
                return;
            }
            PayGuildTicket("skip", fields, paid =>
            {
                if (paid) Skip();
                else EndSkip(null);
            });
        });
    }

    void EndSkip(ThreeWayContext answer)
    {
        _loading = false;
        if (answer == null) return;
        _ticket.Clear();
        ApplyContext(answer);
        Manager.AddPlayAction(SAVEKEY.Action_GuildDungeon, 1);
        UiWorldEventGateKeeper.AddGuildDungeonEnterCount();
        ManagerFirebase.Instance?.SaveEnterGuildDungeon();
        SaveData.AddSaveData(SAVEKEY.CheckNumGuildDungeonEnterCount, 1, SAVETYPE.DB);
        OnBattleFinished?.Invoke();
    }
}
