/*
 * Reports a rewarded ad as available at once and, through Play, sends the ManagerAd from Init its
 * events, with the reward before the close.
 */
namespace Game;

public sealed class MediationStandIn : AdStandIn, IMediationAds
{
    ManagerAd _handlers;
    int _auction;

    public void Init(string appKey, ManagerAd handlers) => _handlers = handlers;
    public void LoadRewardedVideo() { }
    public bool IsRewardedVideoAvailable() => true;

    public void ShowRewardedVideo()
    {
        // Numbers rise per show, starting at "standin-1"; one info serves the open, reward and
        // close events.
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
