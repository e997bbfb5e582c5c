namespace Game;

/// <summary>
/// The bounty hunt window's queue rules, with no window: what a strike leaves, the coins not yet
/// promised to a queued spend, when a new spend may start and which face the spend buttons show.
/// The hunt's numbers (hit points, power, prices) are <see cref="EventGameRules"/>.
/// </summary>
public static class BountyHuntRules
{
    /// <summary>Queued spends at most: one sent, one waiting behind it.</summary>
    public const int MaxQueued = 2;

    /// <summary>
    /// A strike of <paramref name="cost"/> hits of <paramref name="power"/> on a monster with
    /// <paramref name="hp"/> left: a kill moves to the next monster with no damage, otherwise the damage grows.
    /// </summary>
    public static (bool killed, int nextEnemy, int nextDamage) Strike(int enemy, int damage, int hp, int power, int cost) =>
        (long)cost * power >= hp ? (true, enemy + 1, 0) : (false, enemy, damage + power * cost);

    /// <summary>The coins left for a new spend: a sent spend is already taken from the saved coins, a waiting one is not yet.</summary>
    public static int AvailableCoins(long coins, long unsentCosts) => (int)Math.Max(0, coins - unsentCosts);

    /// <summary>
    /// A new spend may start when the hunt is ready, no kill or full queue is waited for, the tap guard
    /// has passed and the queue has room; with nothing queued, only while no other save is in flight.
    /// </summary>
    public static bool CanStartAction(bool ready, bool deathPending, bool waitForRequests, bool guarded, int queued, bool inFlight) =>
        ready && !deathPending && !waitForRequests && !guarded && queued < MaxQueued && (queued == 1 || !inFlight);

    /// <summary>
    /// The spend buttons' faces: none while the tap guard runs; the waiting face while spends or a kill
    /// are waited for; else the attack's ready face and the level-up's locked face while kills are missing.
    /// </summary>
    public static (int attack, int lvUp) Faces(bool guarded, bool waiting, int killsMissing) =>
        guarded ? (-1, -1) : waiting ? (1, 2) : (0, killsMissing > 0 ? 1 : 0);
}
