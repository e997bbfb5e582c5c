namespace Game;

/// <summary>The mediation side: many networks behind one rewarded video.</summary>
public interface IMediationAds
{
    void Init(string appKey, ManagerAd handlers);
    void LoadRewardedVideo();
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
}
