/*
 * Runs ManagerAd against two scripted ad sources and a clock that moves only when a test moves it.
 * Request goes through the static ShowAd and collects each answer in _answers; Run advances _now
 * and ticks the manager, which picks a source and handles the events that source raised. Tests
 * change OnShow, Available or Ready to choose what a source does, then raise further events by
 * hand. The manager, its lock object and the log listener are static state, so the constructor
 * installs them for each test and Dispose detaches the listener.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Tests.Data;

namespace Game.Tests.Store;

/// <summary>The ad manager on scripted sources and a test clock: one answer per request, whatever the sources do.</summary>
public sealed class ManagerAdTests : SavedStateTest
{
    sealed class Mediation : IMediationAds
    {
        public bool Available = true;
        public int Loads, Shows;
        public AdInfo Last;
        public ManagerAd H;
        /// <summary>What the network does when asked to show; by default the whole ad at once.</summary>
        public Action<ManagerAd, AdInfo> OnShow = (h, a) =>
        {
            h.RewardedVideoOnAdOpenedEvent(a);
            h.RewardedVideoOnAdRewardedEvent("p", a);
            h.RewardedVideoOnAdClosedEvent(a);
        };

        public void Init(string appKey, ManagerAd handlers) => H = handlers;
        public void LoadRewardedVideo() => Loads++;
        public bool IsRewardedVideoAvailable() => Available;
        /// <summary>
        /// Each show gets its own auction id (auction1, auction2), which lets the manager tell
        /// events of an old ad from those of the current one. Last is set before OnShow runs, so it
        /// is valid even when the ad finishes inside this call.
        /// </summary>
        public void ShowRewardedVideo() { Last = new AdInfo("auction" + ++Shows); OnShow(H, Last); }
    }

    sealed class Direct : IDirectAds
    {
        /// <summary>
        /// Read through CanShowAd at the time of asking, so changing it also affects an ad that is
        /// already loaded.
        /// </summary>
        public bool Ready = true;
        public int Shows;
        public DirectAd Loaded;

        public void Init() { }
        /// <summary>
        /// Answers at once with a new ad. Loaded holds only the newest, so a test that needs an
        /// older one must keep its own reference.
        /// </summary>
        public void Load(string unit, string keyword, Action<IDirectRewardedAd, string> done) => done(Loaded = new DirectAd(this), null);
    }

    sealed class DirectAd(Direct net) : IDirectRewardedAd
    {
        public event Action<long, string> Paid;
        public event Action Opened, Closed;
        public event Action<string> FailedToOpen;
        public bool CanShowAd() => net.Ready;
        public void Destroy() { }
        /// <summary>
        /// Plays the whole ad within the call, with the reward before the close.
        /// </summary>
        public void Show(Action rewarded) { net.Shows++; Opened?.Invoke(); Paid?.Invoke(10, "USD"); rewarded(); Closed?.Invoke(); }
        public void Fail(string e) => FailedToOpen?.Invoke(e);
        public void Close() => Closed?.Invoke();
    }

    readonly Mediation _med = new();
    readonly Direct _dir = new();
    readonly ManagerAd _ad;
    readonly List<string> _log = new();
    readonly List<bool> _answers = new();
    readonly GameWorld _world = new();
    readonly SceneObject _lock;
    double _now;

    public ManagerAdTests()
    {
        _lock = new SceneObject("WaitServer", world: _world);
        // ShowAd is static and works on Instance, so the new manager must be installed there.
        // RealNow reads _now through the closure and follows later changes.
        _ad = ManagerAd.Instance = new ManagerAd(_med, _dir) { RealNow = () => _now };
        Manager.Instance.GoLockWaitServer = _lock;
        _lock.SetActive(false);
        var open = new Info_OpenContent();
        open.OpenContent.Add(OPENCONTENT.mission);
        open.OpenStage.Add(0);
        ExcelData.Instance = new ExcelData { scInfoOpenContent = open };
        EngineLog.Listener += Hear;
    }

    /// <summary>
    /// The listener is a static event; left attached, it would keep this instance hearing the logs
    /// of later tests.
    /// </summary>
    public override void Dispose() => EngineLog.Listener -= Hear;

    /// <summary>
    /// Text can arrive from another thread, hence the lock around the list.
    /// </summary>
    void Hear(LogLevel level, string text) { if (text.StartsWith("[Ad]")) lock (_log) _log.Add(text); }

    void Request() => ManagerAd.ShowAd(PLACE.SelectSkill, ok => _answers.Add(ok));

    /// <summary>Runs frames of 0.1 s real time (0.05 for finer steps).</summary>
    void Run(double seconds, float step = 0.1f)
    {
        // The clock moves before the tick, so the manager sees the new time. The 1e-6 absorbs
        // rounding in the summed steps: Run(1) gives exactly ten frames.
        for (double t = 0; t < seconds - 1e-6; t += step) { _now += step; _ad.Tick(step); }
    }

    static int AdCount => SaveData.GetSaveData(SAVEKEY.Action_Ad);

    [Fact]
    public void ASecondRequestDuringOneIsRefusedAtOnceAndTheFirstAnswersOnce()
    {
        // The ad opens and then stays silent, which keeps the first request pending while others
        // arrive.
        _med.OnShow = (h, a) => h.RewardedVideoOnAdOpenedEvent(a);
        Request();
        Request();
        Assert.Equal(new[] { false }, _answers);
        Run(1);
        Request();
        _ad.RewardedVideoOnAdRewardedEvent("p", _med.Last);
        _ad.RewardedVideoOnAdClosedEvent(_med.Last);
        // Long enough to pass the open and reward time limits, so a second answer to the first
        // request would show up here.
        Run(20);
        Assert.Equal(new[] { false, false, true }, _answers);
        Assert.Equal(1, AdCount);
    }

    [Fact]
    public void WithRemoveAdsOwnedEveryRequestSucceedsAtOnceWithoutLockLogOrNewId()
    {
        SaveData.SetSaveData((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.RemoveAd, 1, SAVETYPE.DB);
        Request();
        Assert.Equal(new[] { true }, _answers);
        // The ad is counted although none was played, while the request id stays 0 and neither
        // lock goes up.
        Assert.Equal((1, 0, false, false, false), (AdCount, _ad.adRequestId, _ad.IsShowingAd, _lock.ActiveSelf, Manager.Instance.bLockEsc));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(4.9, true)]
    [InlineData(0.0, true)]
    [InlineData(5.3, false)]
    [InlineData(-1.0, false)]
    public void AfterTheCloseAReward5SecondsLateStillCounts(double rewardAfter, bool expected)
    {
        _med.OnShow = (h, a) => { h.RewardedVideoOnAdOpenedEvent(a); h.RewardedVideoOnAdClosedEvent(a); };
        Request();
        Run(0.15, 0.05f);
        Assert.True(_ad.AdState_Close);
        // A value of -1 means the reward never comes. Otherwise it arrives that long after the
        // close was seen: 4.9 s still counts, 5.3 s is past the 5 s allowance.
        if (rewardAfter >= 0)
        {
            Run(rewardAfter, 0.05f);
            _ad.RewardedVideoOnAdRewardedEvent("p", _med.Last);
        }
        Run(6);
        Assert.Equal(new[] { expected }, _answers);
    }

    [Fact]
    public void ACloseWithoutAnOpenIsNotTimedOut()
    {
        _med.OnShow = (h, a) => { };
        Request();
        // Nine seconds stay under the 10 s open limit. The close then stops that limit, since the
        // next three seconds pass it without a timeout, and the reward falls within the 5 s
        // allowance after the close.
        Run(9);
        _ad.RewardedVideoOnAdClosedEvent(_med.Last);
        Run(3);
        _ad.RewardedVideoOnAdRewardedEvent("p", _med.Last);
        Run(1);
        Assert.Equal(new[] { true }, _answers);
        Assert.DoesNotContain(_log, l => l.Contains("timeout"));
    }

    [Fact]
    public void NeitherOpenNorCloseWithin10SecondsTimesOutAndLaterEventsOfThatAuctionAreDropped()
    {
        _med.OnShow = (h, a) => { };
        Request();
        // Just short of the limit no answer may exist; the next 0.2 s crosses it.
        Run(9.9);
        Assert.Empty(_answers);
        Run(0.2);
        Assert.Equal(new[] { false }, _answers);
        Assert.Contains("[Ad] Open timeout (10s) request=1, provider=Mediation", _log);
        var stale = _med.Last;

        // the late ad finishes: its reward is ignored and its auction remembered
        _ad.RewardedVideoOnAdRewardedEvent("p", stale);
        _ad.RewardedVideoOnAdClosedEvent(stale);
        Run(0.1);
        Assert.Contains(stale.AuctionId, _ad.expiredMediationAuctions);

        Request();
        Run(0.2);
        Assert.Equal(ManagerAd.ADSTATE.Mediation, _ad.ShowAdType);
        // The old auction's event arrives during the second request and must not mark the new ad
        // as opened. Only the event with the current auction id does.
        _ad.RewardedVideoOnAdOpenedEvent(stale);
        Run(0.1);
        Assert.False(_ad.adOpened);
        _ad.RewardedVideoOnAdOpenedEvent(_med.Last);
        Run(0.1);
        Assert.True(_ad.adOpened);
    }

    [Fact]
    public void WithNoSourceReadyTheRequestEndsFalseAfter20TriesAboutTwoSeconds()
    {
        _med.Available = false;
        Request();
        double end = -1;
        // Steps in 0.05 s until the answer comes, at most 5 s. Twenty tries 0.1 s apart end near
        // 2.0 s, inside the range checked below.
        for (int i = 0; i < 100 && end < 0; i++) { Run(0.05, 0.05f); if (_answers.Count > 0) end = _now; }
        Assert.Equal(new[] { false }, _answers);
        Assert.InRange(end, 1.95, 2.2);
        Assert.Equal((0, 0, ManagerAd.ADSTATE.None), (_ad.DirectPlayCount, _dir.Shows, _ad.ShowAdType));
    }

    [Theory]
    [InlineData(3, true, "DDDMDDDM")]
    [InlineData(3, false, "MMMM")]
    [InlineData(0, true, "MMMM")]
    public void TheDirectNetworkGoesFirstUntilItHasPlayedItsCount(int option, bool directReady, string expected)
    {
        Fb.ListGameOption[GAMEOPTIONKEY.DirectAd] = option;
        _dir.Ready = directReady;
        var order = "";
        for (int i = 0; i < expected.Length; i++)
        {
            // Comparing the show counters before and after the request tells which source played.
            int d = _dir.Shows, m = _med.Shows;
            Request();
            Run(0.15, 0.05f);
            Assert.Equal(i + 1, _answers.Count); // taken on the first try
            order += _dir.Shows > d ? "D" : _med.Shows > m ? "M" : "?";
        }
        Assert.Equal(expected, order);
        Assert.All(_answers, Assert.True);
    }

    [Fact]
    public void BothLocksStayUpForTheWholeRequestAndAreDownBeforeTheCallback()
    {
        _med.OnShow = (h, a) => h.RewardedVideoOnAdOpenedEvent(a);
        var seen = new List<(bool, bool)>();
        // The states are captured inside the callback, because a check after it could not prove
        // that the locks came down first.
        ManagerAd.ShowAd(PLACE.Skip, ok => seen.Add((_lock.ActiveSelf, Manager.Instance.bLockEsc)));
        Run(3);
        Assert.True(_lock.ActiveSelf && Manager.Instance.bLockEsc);
        _ad.RewardedVideoOnAdRewardedEvent("p", _med.Last);
        _ad.RewardedVideoOnAdClosedEvent(_med.Last);
        Run(0.1);
        Assert.Equal(new[] { (false, false) }, seen);
    }

    [Fact]
    public void ShowFailuresEndFalseAndAStaleDirectAdIsIgnored()
    {
        _med.OnShow = (h, a) => h.RewardedVideoOnAdShowFailedEvent("no fill", a);
        Request();
        Run(0.2);
        Assert.Contains("[Ad] Mediation show failed: no fill", _log);

        Fb.ListGameOption[GAMEOPTIONKEY.DirectAd] = 1;
        // Keeps the direct ad loaded earlier. Direct is then made not ready, so mediation serves
        // the second request and events of this ad belong to no running show.
        var old = _dir.Loaded;
        _med.OnShow = (h, a) => h.RewardedVideoOnAdOpenedEvent(a);
        _dir.Ready = false;
        Request();
        Run(0.2);
        old.Fail("old ad");
        old.Close();
        Run(0.2);
        // The single answer is still the one from the first request: the old ad's failure and
        // close changed nothing.
        Assert.Equal((1, false), (_answers.Count, _ad.AdState_Close));
        _ad.RewardedVideoOnAdShowFailedEvent("gone", _med.Last);
        Run(0.1);
        Assert.Equal(new[] { false, false }, _answers);
    }

    [Fact]
    public void EventsFromWorkerThreadsWaitForTheMainThread()
    {
        // Waiting for the task ensures the three events have been raised on a worker thread before
        // the show call returns, so the queue length checked below is exact.
        _med.OnShow = (h, a) => Task.Run(() =>
        {
            h.RewardedVideoOnAdOpenedEvent(a);
            h.RewardedVideoOnAdRewardedEvent("p", a);
            h.RewardedVideoOnAdClosedEvent(a);
        }).Wait();
        Request();
        _now += 0.2;
        _ad.Tick(0); // selects and shows; the events are queued
        Assert.Equal((3, false), (_ad.adEvents.Count, _ad.AdState_Close));
        // The queued events are handled on this tick, in the order they came, and the request is
        // answered.
        _ad.Tick(0);
        Assert.Equal(new[] { true }, _answers);
    }

    [Fact]
    public void TheStandInPlaysItsPanelAndGrants()
    {
        // Built without sources, the manager plays its own panel instead. It is ticked directly,
        // since Run drives _ad and not this instance.
        var ad = new ManagerAd { GoPanel = new SceneObject("panel", world: _world) };
        ManagerAd.Instance = ad;
        ad.GoPanel.SetActive(false);
        Request();
        for (int i = 0; i < 3; i++) ad.Tick(0.1f);
        Assert.True(ad.GoPanel.ActiveSelf);
        // Allows up to 2.5 s more and stops at the first answer, by which time the panel must be
        // hidden again.
        for (int i = 0; i < 25 && _answers.Count == 0; i++) ad.Tick(0.1f);
        Assert.Equal((false, true), (ad.GoPanel.ActiveSelf, _answers.SequenceEqual(new[] { true })));
    }

    [Fact]
    public void AnImpressionIsReportedWithItsUnitNetworkUnitNameAndGroup()
    {
        var heard = new List<string>();
        void Listen(LogLevel level, string text) { if (text.StartsWith("[Attribution] ad revenue")) lock (heard) heard.Add(text); }
        EngineLog.Listener += Listen;
        // The listener is removed even if the call throws, so it cannot leak into other tests.
        try { _ad.OnImpressionDataReady(new ImpressionData(0.25, "netA", "rewarded_main", "inst7", "groupB")); }
        finally { EngineLog.Listener -= Listen; }
        // Five distinct values expose a swapped field: the fourth argument, inst7, is reported as
        // unit and the third, rewarded_main, as unitname.
        Assert.Equal("[Attribution] ad revenue mediation 0.25 USD unit=inst7 network=netA unitname=rewarded_main group=groupB", Assert.Single(heard));
    }
}
