/*
 * Plays a direct-network ad on the base class's timed panel. Loading completes inside the call
 * with a fresh ad, and showing it passes two callbacks: opened, and what follows the play time.
 */
namespace Game;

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
                // The reward goes before the close, so the manager's queue receives them in that
                // order.
                Paid?.Invoke(0, "USD");
                rewarded?.Invoke();
                Closed?.Invoke();
            });
        }
    }
}
