namespace Game;

/// <summary>The direct network: the manager loads and shows its rewarded ad itself.</summary>
public interface IDirectAds
{
    void Init();
    /// <summary>Completes with the ad or an error text (both empty is a fault of the network).</summary>
    void Load(string adUnitId, string keyword, Action<IDirectRewardedAd, string> done);
}
