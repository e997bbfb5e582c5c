namespace Game;

/// <summary>What a mediation ad event carries: the auction it came from (may be empty).</summary>
public sealed record AdInfo(string AuctionId);

/// <summary>The mediation side: many networks behind one rewarded video.</summary>
public interface IMediationAds
{
    void Init(string appKey, ManagerAd handlers);
    void LoadRewardedVideo();
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
}

/// <summary>The direct network: the manager loads and shows its rewarded ad itself.</summary>
public interface IDirectAds
{
    void Init();
    /// <summary>Completes with the ad or an error text (both empty is a fault of the network).</summary>
    void Load(string adUnitId, string keyword, Action<IDirectRewardedAd, string> done);
}

public interface IDirectRewardedAd
{
    bool CanShowAd();
    void Show(Action rewarded);
    void Destroy();
    event Action<long, string> Paid;
    event Action Opened, Closed;
    event Action<string> FailedToOpen;
}

/// <summary>
/// A stand-in ad: a timed panel; when it is over the reward and then the close are raised on a
/// worker thread, as a real network would. There is no ad network on this machine.
/// </summary>
public abstract class AdStandIn
{
    public const float PlaySeconds = 2f;

    /// <summary>Where events are raised; a worker thread by default (tests raise them in place).</summary>
    public static Action<Action> Raise = a => ThreadPool.QueueUserWorkItem(_ => a());

    public ManagerAd Ad;
    float _left = -1;
    Action _end;

    protected void Play(Action opened, Action end)
    {
        Ad?.SetPanel(true);
        _left = PlaySeconds;
        _end = end;
        Raise(opened);
    }

    public void Tick(float realDelta)
    {
        if (_left < 0) return;
        _left -= realDelta;
        if (_left > 0) return;
        _left = -1;
        Ad?.SetPanel(false);
        var end = _end;
        _end = null;
        Raise(end);
    }
}

public sealed class MediationStandIn : AdStandIn, IMediationAds
{
    ManagerAd _handlers;
    int _auction;

    public void Init(string appKey, ManagerAd handlers) => _handlers = handlers;
    public void LoadRewardedVideo() { }
    public bool IsRewardedVideoAvailable() => true;

    public void ShowRewardedVideo()
    {
        var info = new AdInfo("standin-" + ++_auction);
        var h = _handlers;
        Play(() => h?.RewardedVideoOnAdOpenedEvent(info), () =>
        {
            h?.OnImpressionDataReady(new ImpressionData(0.0, "standin", "rewarded", "standin-1", "standin"));
            h?.RewardedVideoOnAdRewardedEvent("rewarded", info);
            h?.RewardedVideoOnAdClosedEvent(info);
        });
    }
}

public sealed class DirectStandIn : AdStandIn, IDirectAds
{
    public void Init() { }
    public void Load(string adUnitId, string keyword, Action<IDirectRewardedAd, string> done) => done(new Rewarded(this), null);

    sealed class Rewarded(DirectStandIn owner) : IDirectRewardedAd
    {
        bool _destroyed;
        public event Action<long, string> Paid;
        public event Action Opened, Closed;
        public event Action<string> FailedToOpen;

        public bool CanShowAd() => !_destroyed;
        public void Destroy() => _destroyed = true;

        public void Show(Action rewarded)
        {
            if (_destroyed) { Raise(() => FailedToOpen?.Invoke("destroyed")); return; }
            owner.Play(() => Opened?.Invoke(), () =>
            {
                Paid?.Invoke(0, "USD");
                rewarded?.Invoke();
                Closed?.Invoke();
            });
        }
    }
}

/// <summary>Revenue of one mediation impression.</summary>
public sealed record ImpressionData(double Revenue, string AdNetwork, string AdUnit, string InstanceId, string InstanceName);
