/*
 * One loaded ad, shown once; its events may arrive off-thread.
 */
namespace Game;

public interface IDirectRewardedAd
{
    bool CanShowAd();
    void Show(Action rewarded);
    void Destroy();
    event Action<long, string> Paid;
    event Action Opened, Closed;
    event Action<string> FailedToOpen;
}
