/*
 * Runs a rewarded ad request from the call to its callback. Show resets the request's flags and
 * arms a selection task; Tick, once a frame, drains the queued source events, lets the task pick
 * and start a source, and then reads the flags to decide the outcome. EndAd closes the request,
 * reloads the source and calls back. Events can arrive long after their request is over, so
 * handlers check the request id, the ad object or the mediation auction when they are drained, not
 * when they are raised.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Rewarded ads from two sources, a mediation side and a direct network (both stand-ins here).
/// One request at a time; the sources' events arrive on other threads and only enqueue, the main
/// thread drains them each frame and decides the outcome with the open and late-reward limits.
/// With the remove-ads subscription every request succeeds at once.
/// </summary>
public class ManagerAd : Component
{
    public const int TextAdStandIn = 2970;
    public const float WAIT_REWARD_AFTER_CLOSE_SEC = 5f;
    public const float WAIT_AD_OPEN_SEC = 10f;
    public const int SelectTries = 20;
    public const float SelectStepSec = 0.1f;
    public const string DirectKeyword = "game";
    public const string DirectPublisherPrefix = "ca-app-pub-";

    /// <summary>
    /// None stands both for a request still looking for a source and for one that found none.
    /// </summary>
    public enum ADSTATE { None = 0, Direct = 1, Mediation = 2 }

    /// <summary>Build settings; the stand-ins do not use them.</summary>
    public static string AppKey = "7c3ab8d41";
    public static string DirectAdUnitId = DirectPublisherPrefix + "5820113068294170/3095160437";

    static ManagerAd instance_;

    public static ManagerAd Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    /// <summary>
    /// CheckState_Ad means the outcome is decided and Tick has nothing left to judge. AdState_Close
    /// and AdState_Reward record what the source reported, in either order; success needs both.
    /// </summary>
    public bool CheckState_Ad, AdState_Close, AdState_Reward, IsShowingAd, IsEndAd;
    /// <summary>
    /// Seconds since the close without a reward, summed from frame deltas rather than read from
    /// Now.
    /// </summary>
    public float CheckTimeFailed;
    /// <summary>
    /// A moment on the Now clock: a request made at 100 s must see its ad open before 110 s.
    /// </summary>
    public double adOpenDeadline;
    public bool adOpened;
    public int adRequestId;
    /// <summary>
    /// Both outlive a request. Pending holds from a mediation show until its close or failure
    /// event, and bars mediation from being picked meanwhile; timed out says that the pending show
    /// belongs to a request already given up.
    /// </summary>
    public bool mediationPending, mediationTimedOut;
    public readonly HashSet<string> expiredMediationAuctions = new();
    public readonly ConcurrentQueue<Action> adEvents = new();
    /// <summary>
    /// Requests ended on the direct source in a row; an ending on anything else sets it back to 0.
    /// PickSource compares it with the game option.
    /// </summary>
    public int DirectPlayCount;
    public Action<bool> AC_End;
    public bool ActiveDirect;
    public PLACE _place;
    public ADSTATE ShowAdType;
    public IDirectRewardedAd DirectRewardedAd;

    public IMediationAds Mediation;
    public IDirectAds Direct;
    public SceneObject GoPanel;

    /// <summary>Real seconds since start; by default the sum of the frames' real deltas (tests set their own).</summary>
    public Func<double> RealNow;
    double _realSum;

    // The selection task: a step counter resumed once a frame.
    int _taskRequest = -1, _taskTry;
    /// <summary>
    /// Earliest moment on the Now clock for the next step. Beside it, a request of -1 means no task
    /// is armed, and a try of -1 means that the task has not taken its first step.
    /// </summary>
    double _taskWaitUntil;

    double Now => RealNow?.Invoke() ?? _realSum;

    public ManagerAd() : this(new MediationStandIn(), new DirectStandIn()) { }

    public ManagerAd(IMediationAds mediation, IDirectAds direct)
    {
        Mediation = mediation;
        Direct = direct;
        if (mediation is AdStandIn m) m.Ad = this;
        if (direct is AdStandIn d) d.Ad = this;
        InitMediation();
        InitDirect();
    }

    public static ManagerAd Build(SceneObject parent)
    {
        var dim = UiSkin.FullScreen(parent, "ManagerAd", new Rgba(0, 0, 0, 215));
        // above the centre, where the screen lock's waiting dots show while the ad runs
        UiSkin.Text(dim.Object, "Text", TextAdStandIn, 52, UiSkin.Ink, UiSkin.Center, new Vector2(900, 300), new Vector2(0, 220)).Wrap = true;
        dim.Object.SetActive(false);
        // The manager lives on a sibling that stays active while the panel is hidden.
        var ad = new SceneObject("ManagerAdHost", parent).Add<ManagerAd>();
        ad.GoPanel = dim.Object;
        instance_ = ad;
        return ad;
    }

    public void SetPanel(bool on) => GoPanel?.SetActive(on);

    void InitMediation()
    {
        try
        {
            Mediation?.Init(AppKey, this);
            Mediation?.LoadRewardedVideo();
        }
        catch (Exception e) { EngineLog.Error("[Ad] mediation set-up failed", e); }
    }

    void InitDirect()
    {
        try { Direct?.Init(); }
        catch (Exception e) { EngineLog.Error("[Ad] direct set-up failed", e); }
        LoadRewardAd();
    }

    public static string GetDirectAdUnitId() => DirectAdUnitId;

    public void LoadRewardAd()
    {
        DirectRewardedAd?.Destroy();
        DirectRewardedAd = null;
        if (Direct == null) return;
        Direct.Load(GetDirectAdUnitId(), DirectKeyword, (ad, error) =>
        {
            if (error != null) { EngineLog.Error("Rewarded ad failed to load an ad with error : " + error); return; }
            if (ad == null) { EngineLog.Error("Unexpected error: Rewarded load event fired with null ad and null error."); return; }
            DirectRewardedAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    public void RegisterEventHandlers(IDirectRewardedAd ad)
    {
        // Payment skips the queue and is reported on the raising thread; it touches no request
        // state.
        ad.Paid += (value, currency) => OnDirectPaid(value, currency);
        // The test runs when the queue is drained. If the request has ended or another ad has been
        // loaded by then, the event is dropped.
        ad.Opened += () => adEvents.Enqueue(() => { if (IsCurrentDirect(ad)) OnAdOpened(); });
        ad.Closed += () => adEvents.Enqueue(() => { if (IsCurrentDirect(ad)) AdState_Close = true; });
        ad.FailedToOpen += error => adEvents.Enqueue(() =>
        {
            if (!IsCurrentDirect(ad)) return;
            EngineLog.Warn("[Ad] Direct show failed: " + error);
            EndAd(false);
        });
    }

    /// <summary>Plays a rewarded ad for a place; the callback is called once, true when the reward was earned.</summary>
    public static void ShowAd(PLACE place, Action<bool> endAction)
    {
        var ad = Instance;
        if (ad == null)
        {
            EngineLog.Info("[Ad] no ad manager in this scene: " + place + " is not rewarded");
            endAction?.Invoke(false);
            return;
        }
        ad.Show(place, endAction);
    }

    public void Show(PLACE place, Action<bool> endAction)
    {
        // Comes before any field is written, so a refused call leaves the running request and its
        // callback untouched.
        if (IsShowingAd)
        {
            endAction?.Invoke(false);
            return;
        }
        AC_End = endAction;
        _place = place;
        if (UiSubscription.GetPurchase(UiSubscription.TYPE.RemoveAd))
        {
            AC_End = null;
            endAction?.Invoke(true);
            Manager.AddPlayAction(SAVEKEY.Action_Ad, 1);
            return;
        }
        ShowAdType = ADSTATE.None;
        IsShowingAd = true;
        IsEndAd = false;
        // The new number makes a reward still queued for an earlier direct show fail its
        // IsCurrentAd test.
        adRequestId++;
        adOpened = CheckState_Ad = AdState_Close = AdState_Reward = false;
        CheckTimeFailed = 0;
        adOpenDeadline = Now + WAIT_AD_OPEN_SEC;
        EngineLog.Debug("[Ad] Request=" + adRequestId + ", place=" + place);
        Lock(true);
        // Whether direct ads may play is settled here for the whole request, while PickSource
        // reads the option's number again at each try.
        ActiveDirect = DirectOption() > 0;
        ManagerFirebase.Instance?.SendLog("광고 보기 시작", place);
        _taskRequest = adRequestId;
        _taskTry = -1;
        _taskWaitUntil = Now + SelectStepSec;
    }

    /// <summary>
    /// Show and EndAd call this as a pair, so each way out of a started request must go through
    /// EndAd or the screen and the escape key stay locked.
    /// </summary>
    void Lock(bool on)
    {
        var main = Manager.Instance;
        if (main == null) return;
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, on, null, this);
        main.bLockEsc = on;
    }

    static int DirectOption() => ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.DirectAd) ?? 0;

    bool IsCurrent(int id) => IsShowingAd && !IsEndAd && adRequestId == id;
    public bool IsCurrentAd(int requestId) => IsCurrent(requestId);
    public bool IsCurrentDirect(IDirectRewardedAd ad) =>
        IsShowingAd && !IsEndAd && ShowAdType == ADSTATE.Direct && ad != null && ad == DirectRewardedAd;

    public void OnAdRewarde() { if (IsShowingAd && !IsEndAd) AdState_Reward = true; }
    public void OnCloseAd() { if (IsShowingAd && !IsEndAd) AdState_Close = true; }

    /// <summary>One step of the selection task: a 0.1 s wait, then up to 20 tries 0.1 s apart, then the show.</summary>
    void StepSelection()
    {
        // One try per call at most. With tries at least 0.1 s apart, the first comes 0.1 s after
        // Show and the twentieth no earlier than 2 s. After the twentieth no wait is set, the loop
        // ends with None, and the default case fails the request.
        if (_taskRequest < 0 || Now < _taskWaitUntil) return;
        int id = _taskRequest;
        if (!IsCurrent(id)) { _taskRequest = -1; return; }
        if (_taskTry < 0) { ShowAdType = ADSTATE.None; _taskTry = 0; }
        while (_taskTry < SelectTries && ShowAdType == ADSTATE.None)
        {
            ShowAdType = PickSource();
            _taskTry++;
            if (ShowAdType != ADSTATE.None) break;
            if (_taskTry < SelectTries) { _taskWaitUntil = Now + SelectStepSec; return; }
        }
        // Disarmed before the show, so the next frame cannot start the same request again.
        _taskRequest = -1;
        try
        {
            switch (ShowAdType)
            {
                case ADSTATE.Mediation:
                    mediationPending = true;
                    // Clearing this cannot hide an older show, since PickSource offers mediation
                    // only when none is pending.
                    mediationTimedOut = false;
                    Mediation.ShowRewardedVideo();
                    break;
                case ADSTATE.Direct:
                    ShowDirect(id);
                    break;
                default:
                    EndAd(false);
                    break;
            }
        }
        catch (Exception e)
        {
            EngineLog.Error("[Ad] show failed", e);
            EndAd(false);
        }
    }

    // Apart from the per-frame step so that its closure is made only when a direct ad is shown.
    void ShowDirect(int id) =>
        DirectRewardedAd.Show(() => adEvents.Enqueue(() => { if (IsCurrentAd(id)) AdState_Reward = true; }));

    /// <summary>
    /// Prefers direct until its count reaches the option, then mediation, with the other as
    /// fallback. With option 2 and both available the order is direct, direct, mediation, and then
    /// again from 0. If mediation is missing at count 2, direct plays, the count becomes 3 and
    /// mediation is still preferred next time.
    /// </summary>
    ADSTATE PickSource()
    {
        int n = DirectOption();
        bool direct = ActiveDirect && DirectRewardedAd != null && DirectRewardedAd.CanShowAd();
        bool mediation = !mediationPending && Mediation != null && Mediation.IsRewardedVideoAvailable();
        if (DirectPlayCount < n) return direct ? ADSTATE.Direct : mediation ? ADSTATE.Mediation : ADSTATE.None;
        return mediation ? ADSTATE.Mediation : direct ? ADSTATE.Direct : ADSTATE.None;
    }

    /// <summary>
    /// An event without an auction id cannot be matched, so it counts as not expired.
    /// </summary>
    public bool IsExpiredMediation(AdInfo info) =>
        !string.IsNullOrEmpty(info?.AuctionId) && expiredMediationAuctions.Contains(info.AuctionId);

    public void RememberExpiredMediation(AdInfo info)
    {
        if (!string.IsNullOrEmpty(info?.AuctionId)) expiredMediationAuctions.Add(info.AuctionId);
    }

    void EnqueueMediation(AdInfo info, Action action) =>
        adEvents.Enqueue(() => { if (!IsExpiredMediation(info)) action(); });

    public void RewardedVideoOnAdOpenedEvent(AdInfo info) => EnqueueMediation(info, () =>
    {
        if (mediationPending && !mediationTimedOut && IsShowingAd && ShowAdType == ADSTATE.Mediation) OnAdOpened();
    });

    public void RewardedVideoOnAdClosedEvent(AdInfo info) => EnqueueMediation(info, () =>
    {
        // The late end of an abandoned show: its auction is remembered so that further events from
        // it are dropped, and mediation can be picked again.
        if (mediationTimedOut) { RememberExpiredMediation(info); mediationPending = false; }
        else if (mediationPending)
        {
            mediationPending = false;
            if (IsShowingAd && ShowAdType == ADSTATE.Mediation && !IsEndAd) AdState_Close = true;
        }
    });

    public void RewardedVideoOnAdShowFailedEvent(string error, AdInfo info) => EnqueueMediation(info, () =>
    {
        if (mediationTimedOut) { RememberExpiredMediation(info); mediationPending = false; }
        else if (mediationPending)
        {
            mediationPending = false;
            // Pending is already cleared above, but a failure must not end a request that plays
            // from another source.
            if (!IsShowingAd || ShowAdType != ADSTATE.Mediation) return;
            EngineLog.Warn("[Ad] Mediation show failed: " + error);
            EndAd(false);
        }
    });

    public void RewardedVideoOnAdRewardedEvent(string placement, AdInfo info) => EnqueueMediation(info, () =>
    {
        // Pending is not asked for here, because the close clears it and a reward may follow the
        // close.
        if (!mediationTimedOut && IsShowingAd && ShowAdType == ADSTATE.Mediation && !IsEndAd) AdState_Reward = true;
    });

    // Availability, clicks and the end of the SDK's start change nothing: a show asks for its ad itself.
    public void RewardedVideoOnAdAvailable(AdInfo info) { }
    public void RewardedVideoOnAdUnavailable() { }
    public void RewardedVideoOnAdClickedEvent(string placement, AdInfo info) { }
    public void SdkInitializationCompletedEvent() { }

    /// <summary>
    /// Lifts the open limit. From here the request has no time limit until the source reports a
    /// close or a failure.
    /// </summary>
    void OnAdOpened()
    {
        adOpened = true;
        EngineLog.Debug("[Ad] Opened request=" + adRequestId + ", provider=" + ShowAdType);
    }

    /// <summary>Revenue reports run where the source raises them; a failure never reaches a request.</summary>
    public void OnImpressionDataReady(ImpressionData data)
    {
        if (data == null) return;
        try
        {
            AnalyticsService.LogEvent("ad_impression", ("value", data.Revenue), ("currency", "USD"),
                ("ad_network", data.AdNetwork), ("ad_unit_id", "mediation"));
            AttributionService.LogAdRevenue("mediation", "USD", data.Revenue, data.InstanceId, data.AdNetwork, data.AdUnit, data.InstanceName);
        }
        catch (Exception e) { EngineLog.Error("[Ad] revenue report failed", e); }
    }

    void OnDirectPaid(long valueMicros, string currency)
    {
        float revenue = valueMicros / 1_000_000f;
        if (revenue > 0 && !string.IsNullOrEmpty(currency))
        {
            AttributionService.LogAdRevenue("direct", currency, revenue);
            EngineLog.Debug("[Ad] direct revenue reported");
        }
        else EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Invalid ad revenue data: revenue = {0}, currency = {1}", revenue, currency));
    }

    protected override void OnUpdate() => Tick(Time.RealDeltaTime);

    /// <summary>The frame: drain the sources' events, step the selection, then the open and late-reward limits.</summary>
    public void Tick(float realDelta)
    {
        _realSum += realDelta;
        (Mediation as AdStandIn)?.Tick(realDelta);
        (Direct as AdStandIn)?.Tick(realDelta);
        while (adEvents.TryDequeue(out var action)) action();
        StepSelection();
        if (!IsShowingAd || CheckState_Ad) return;
        // The limit runs from Show and so includes the time spent on selection. A close without an
        // open event also counts as an answer.
        if (!adOpened && !AdState_Close && Now >= adOpenDeadline)
        {
            EngineLog.Warn("[Ad] Open timeout (10s) request=" + adRequestId + ", provider=" + ShowAdType);
            // Pending stays set, so mediation is passed over until the late close or failure
            // arrives.
            if (ShowAdType == ADSTATE.Mediation && mediationPending) mediationTimedOut = true;
            EndAd(false);
            return;
        }
        if (!AdState_Close) return;
        if (AdState_Reward)
        {
            CheckState_Ad = true;
            EndAd(true);
            return;
        }
        // Counting starts in the frame that sees the close. With frames of 0.5 s, ten make exactly
        // 5 and still wait; the eleventh ends the request unrewarded.
        CheckTimeFailed += realDelta;
        if (CheckTimeFailed > WAIT_REWARD_AFTER_CLOSE_SEC)
        {
            CheckState_Ad = true;
            EndAd(false);
        }
    }

    public void EndAd(bool success)
    {
        // Lets only the first outcome through, so the callback, the log and the play count happen
        // once per request.
        if (IsEndAd) return;
        IsShowingAd = false;
        IsEndAd = true;
        CheckState_Ad = true;
        _taskRequest = -1;
        var done = AC_End;
        AC_End = null;
        SetPanel(false);
        string flag = success ? "True" : "False";
        EngineLog.Debug("[Ad] End request=" + adRequestId + ", success=" + flag);
        ManagerFirebase.Instance?.SendLog("광고 보기 끝 : " + flag, _place);
        Lock(false);
        if (success) Manager.AddPlayAction(SAVEKEY.Action_Ad, 1);
        try
        {
            // A subscriber's requests never reach a source, so no new ad is loaded.
            if (!UiSubscription.GetPurchase(UiSubscription.TYPE.RemoveAd))
            {
                // Failed direct requests count too, and a request that found no source takes the
                // other branch.
                if (ShowAdType == ADSTATE.Direct) { LoadRewardAd(); DirectPlayCount++; }
                else { Mediation?.LoadRewardedVideo(); DirectPlayCount = 0; }
            }
        }
        catch (Exception e) { EngineLog.Error("[Ad] reload failed", e); }
        // Called last, when the flags, lock and reload are done, so the callback may start the
        // next request at once.
        done?.Invoke(success);
    }
}
