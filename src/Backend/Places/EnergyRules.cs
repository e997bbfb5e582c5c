using System.Globalization;
using System.Runtime.CompilerServices;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The server's energy refill: one point per refill period while the player is below the cap.
/// The refill clock is kept beside the energy in a record only the back end reads and writes,
/// "_ENERGY_/&lt;uid&gt;/&lt;server&gt;" = { "anchor": second the next point counts from, "full": bool }.
/// Anything that changes energy on the server should settle the refill first
/// (<see cref="SettleAsync"/>), so the points earned so far land before the change.
/// </summary>
public static class EnergyRules
{
    /// <summary>The saved-state key of the energy (a property key, kept under "_PROPERTY_").</summary>
    public const int EnergyKey = 101;
    /// <summary>The highest cap the game gives (the skip subscription's); a client may not ask for more.</summary>
    public const int HighestMax = 50;
    public const string RefillSecondsPath = "_SET_/_ENERGY_/refillSec";
    public const int DefaultRefillSeconds = 600;
    public const string StateRoot = "_ENERGY_";

    /// <summary>Where the refill clock stands: <see cref="Anchor"/> is meaningless while <see cref="Full"/>.</summary>
    public readonly record struct RefillState(long Anchor, bool Full);

    /// <summary>The settled energy, the clock to store, the seconds until the next point (a full period when full) and the period.</summary>
    public readonly record struct Refill(long Energy, RefillState State, long NextSeconds, long Period);

    /// <summary>
    /// Adds the points earned since the anchor, up to max. A clock that was full when last settled
    /// starts now: the server cannot tell when the energy dropped, and never refills early.
    /// </summary>
    public static Refill Settle(long energy, long max, long period, long now, RefillState? state)
    {
        period = Math.Max(1, period);
        if (energy >= max) return new Refill(energy, new RefillState(now, true), period, period);
        long anchor = state is { Full: false } s && s.Anchor <= now ? s.Anchor : now;
        long gained = (now - anchor) / period;
        if (gained >= max - energy) return new Refill(max, new RefillState(now, true), period, period);
        anchor += gained * period;
        return new Refill(energy + gained, new RefillState(anchor, false), period - (now - anchor), period);
    }

    /// <summary>The refill period from the settings, at least one second; the default when unset or unreadable.</summary>
    public static async Task<int> RefillPeriodAsync(DatabaseSession db)
    {
        var node = await db.GetAsync(DatabaseService.DefaultInstance, RefillSecondsPath).ConfigureAwait(false);
        return ReadInt(node) is long v ? (int)Math.Clamp(v, 1, int.MaxValue) : DefaultRefillSeconds;
    }

    /// <summary>The cap a client asked for, kept inside what the game can give.</summary>
    public static int CheckedMax(int requested) => Math.Clamp(requested, 0, HighestMax);

    public static string EnergyPath(string uid, int server) =>
        "_PROPERTY_/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + EnergyKey.ToString(CultureInfo.InvariantCulture);

    public static string StatePath(string uid, int server) => StateRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture);

    static string DeviceEnergyPath(string uid, int server) =>
        "_USERDATA_/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/_DATA_/" + EnergyKey.ToString(CultureInfo.InvariantCulture);

    // One settle at a time per database service: the clock and the energy are two records.
    static readonly ConditionalWeakTable<DatabaseService, SemaphoreSlim> Gates = new();

    /// <summary>
    /// Settles a player's energy on a server and stores it with its clock. A player the server
    /// holds no energy for yet starts from the device's copy, never above the cap.
    /// A change to the energy made meanwhile by other server code is read again, not overwritten.
    /// </summary>
    public static async Task<Refill> SettleAsync(DatabaseSession db, string uid, int server, int max, long now)
    {
        if (string.IsNullOrEmpty(uid)) throw new ArgumentException("a user id is needed", nameof(uid));
        if (server < 0) throw new ArgumentOutOfRangeException(nameof(server));
        const string inst = DatabaseService.DefaultInstance;
        int period = await RefillPeriodAsync(db).ConfigureAwait(false);
        var gate = Gates.GetValue(db.Service, _ => new SemaphoreSlim(1, 1));
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            var state = ReadState(await db.GetAsync(inst, StatePath(uid, server)).ConfigureAwait(false));
            for (int attempt = 0; ; attempt++)
            {
                var stored = await db.GetAsync(inst, EnergyPath(uid, server)).ConfigureAwait(false);
                long energy;
                if (ReadInt(stored) is long e) energy = e;
                else
                {
                    var device = await db.GetAsync(inst, DeviceEnergyPath(uid, server)).ConfigureAwait(false);
                    energy = Math.Clamp(ReadInt(device) ?? 0, 0, max);
                }
                var r = Settle(energy, max, period, now, stored.IsNull ? null : state);
                long value = Math.Clamp(r.Energy, int.MinValue, int.MaxValue);
                bool written = value == ReadInt(stored)
                    || await db.CompareAndSetAsync(inst, EnergyPath(uid, server), stored, value).ConfigureAwait(false);
                if (!written)
                {
                    if (attempt >= 25) throw new InvalidOperationException("energy kept changing while it was settled");
                    continue;
                }
                await db.SetAsync(inst, StatePath(uid, server), new Dictionary<string, object>
                {
                    ["anchor"] = r.State.Anchor,
                    ["full"] = r.State.Full,
                }).ConfigureAwait(false);
                return r with { Energy = value };
            }
        }
        finally { gate.Release(); }
    }

    static RefillState? ReadState(DbNode node)
    {
        if (node == null || !node.IsObject || ReadInt(node.Child("anchor")) is not long anchor) return null;
        var full = node.Child("full");
        return new RefillState(anchor, full.Kind == DbNodeKind.Bool && full.AsBool);
    }

    /// <summary>An integer stored as a number or as its text; null otherwise.</summary>
    public static long? ReadInt(DbNode node) => NodeInts.ReadInt(node);
}
