using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>
/// The bytes each user owns, across every database instance and every path its writes reach. A user
/// owns each of its subtrees (a location whose last key is its id, under any top key) and each
/// shared location it wrote that no other owned location holds (a ghost record, a board row, a chat
/// line). A location counts its JSON size plus <see cref="EntryBytes"/> for its bookkeeping. Any
/// writer's change (the back end's too) moves the owners' totals; only a user's write is refused.
/// Kept in memory: after a restart a user's subtrees are found again by its next write, shared
/// records it wrote before the restart are no longer counted to it. With a shared ledger (a world
/// several processes serve) the entries and totals a write needs are read from it first and its
/// changes written back, so every process charges one ledger.
/// </summary>
sealed class UserQuota
{
    /// <summary>What one owned location costs on top of its JSON: the ledger holds an entry for it.</summary>
    public const long EntryBytes = 64;

    readonly DbLimits _limits;
    readonly object _gate = new();
    readonly Dictionary<string, Index> _instances = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> _totals = new(StringComparer.Ordinal);

    readonly IQuotaLedger _ledger;

    public UserQuota(DbLimits limits, IQuotaLedger ledger = null)
    {
        _limits = limits;
        _ledger = ledger;
    }

    sealed class Index
    {
        public readonly Dictionary<string, Entry> At = new(StringComparer.Ordinal);
        public readonly SortedSet<string> Paths = new(StringComparer.Ordinal);
    }

    internal sealed record Entry(string Owner, long Charged);

    /// <summary>One write's changes to the ledger, to be undone when its commit fails.</summary>
    public sealed class Charge
    {
        internal readonly List<(string Instance, string Path, Entry Before, Entry After)> Steps = new();
        /// <summary>With a shared ledger: each checked owner's total as read from it, before this write.</summary>
        internal Dictionary<string, long> Totals;
    }

    /// <summary>The bytes the user owns now (tests, messages).</summary>
    public long TotalOf(string uid)
    {
        if (_ledger != null) return _ledger.Totals(new[] { uid }).GetValueOrDefault(uid);
        lock (_gate) return _totals.TryGetValue(uid, out var n) ? n : 0;
    }

    /// <summary>Takes the shared ledger's entries at and above the changed paths, and below the locations they reach, into memory.</summary>
    void Refresh(Index index, string instance, IReadOnlyList<(DbPath Path, DbNode Value)> changes, string uid)
    {
        var at = new HashSet<string>(StringComparer.Ordinal);
        var below = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (p, _) in changes)
        {
            for (int i = 0; i <= p.Count; i++) at.Add(p.Prefix(i).ToString());
            below.Add((uid == null ? p : UserRoot(p, uid) ?? p).ToString());
        }
        foreach (var path in at) Set(index, path, null);
        foreach (var loc in below) foreach (var x in Below(index, loc)) Set(index, x, null);
        var (entries, totals) = _ledger.Read(instance, at, below, uid);
        foreach (var (path, owner, charged) in entries) Set(index, path, new Entry(owner, charged));
        // Every owner the write can move is the writer or holds one of these entries.
        foreach (var o in entries.Select(e => e.Owner).Append(uid).Where(o => o != null).Distinct())
            if (totals.TryGetValue(o, out var t) && t > 0) _totals[o] = t; else _totals.Remove(o);
    }

    void Store(IEnumerable<(string Instance, string Path, Entry E)> entries) =>
        _ledger?.Put(entries.Select(e => (e.Instance, e.Path, e.E?.Owner, e.E?.Charged ?? 0)).ToList());

    static long Charged(DbNode n) => n.IsNull ? 0 : n.Size + EntryBytes;

    /// <summary>
    /// Records what the write moves and answers it, or throws <see cref="DbErrorCode.QuotaExceeded"/>
    /// (nothing recorded) when it takes a user past its total or one of its locations past the path
    /// limit while the caller is a user. A total or location already over its limit may still shrink.
    /// </summary>
    public Charge Apply(string instance, Caller caller, IReadOnlyList<(DbPath Path, DbNode Value)> changes, DbNode before, DbNode after)
    {
        string uid = caller.IsSignedIn ? caller.UserId : null;
        lock (_gate)
        {
            if (!_instances.TryGetValue(instance, out var index)) _instances[instance] = index = new Index();
            if (_ledger != null) Shared(() => Refresh(index, instance, changes, uid));
            // Each location the write touches, with the owner it has after the write (null: no longer owned).
            var touched = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (p, _) in changes)
            {
                if (HolderOf(index, p) is { } holder) { touched[holder] = index.At[holder].Owner; continue; }
                var loc = uid == null ? p.ToString() : (UserRoot(p, uid) ?? p).ToString();
                // Owned locations below: a user's write takes them into its own, the back end's resizes them.
                foreach (var below in Below(index, loc)) touched[below] = uid == null ? index.At[below].Owner : null;
                if (uid != null) touched[loc] = uid;
            }
            if (touched.Count == 0) return null;

            var charge = new Charge();
            // What the totals move by, and by how much the write makes each owner's data grow (a
            // location new to the ledger may have been filled by the back end before: it counts from the tree).
            var delta = new Dictionary<string, long>(StringComparer.Ordinal);
            var growth = new Dictionary<string, long>(StringComparer.Ordinal);
            string tooLarge = null;
            long tooLargeSize = 0;
            foreach (var (path, owner) in touched)
            {
                index.At.TryGetValue(path, out var was);
                Entry now = null;
                var p = DbPath.Parse(path);
                var node = after.At(p);
                long sizeBefore = before.At(p).Size;
                if (owner != null)
                {
                    if (!node.IsNull) now = new Entry(owner, Charged(node));
                    growth[owner] = growth.GetValueOrDefault(owner) + node.Size - sizeBefore;
                    if (_limits.MaxPathBytes > 0 && node.Size > _limits.MaxPathBytes && node.Size > sizeBefore)
                    { tooLarge = path; tooLargeSize = node.Size; }
                }
                if (was != null) delta[was.Owner] = delta.GetValueOrDefault(was.Owner) - was.Charged;
                if (now != null) delta[now.Owner] = delta.GetValueOrDefault(now.Owner) + now.Charged;
                charge.Steps.Add((instance, path, was, now));
            }
            if (uid != null && tooLarge != null)
                throw new DbException(DbErrorCode.QuotaExceeded,
                    $"storage quota exceeded: /{tooLarge} would hold {tooLargeSize} bytes, at most {_limits.MaxPathBytes} in one place") { Path = tooLarge };
            if (uid != null && _limits.MaxUserBytes > 0)
                foreach (var (owner, d) in delta)
                {
                    if (_ledger != null && growth.GetValueOrDefault(owner) > 0) (charge.Totals ??= new(StringComparer.Ordinal))[owner] = _totals.GetValueOrDefault(owner);
                    long total = _totals.GetValueOrDefault(owner) + d;
                    if (growth.GetValueOrDefault(owner) > 0 && total > _limits.MaxUserBytes)
                        throw new DbException(DbErrorCode.QuotaExceeded,
                            $"storage quota exceeded: this account's data would take {total} bytes, at most {_limits.MaxUserBytes}");
                }
            foreach (var step in charge.Steps) Set(index, step.Path, step.After);
            foreach (var (owner, d) in delta) AddTotal(owner, d);
            try { Shared(() => Store(charge.Steps.Select(s => (s.Instance, s.Path, s.After)))); }
            catch
            {
                Undo(charge);
                throw;
            }
            return charge;
        }
    }

    /// <summary>Takes back a charge whose write was not committed.</summary>
    public void Undo(Charge charge)
    {
        if (charge == null) return;
        lock (_gate)
            for (int i = charge.Steps.Count - 1; i >= 0; i--)
            {
                var (instance, path, before, after) = charge.Steps[i];
                var index = _instances[instance];
                if (after != null) AddTotal(after.Owner, -after.Charged);
                if (before != null) AddTotal(before.Owner, before.Charged);
                Set(index, path, before);
            }
        // Left behind when the ledger cannot be reached: the location's next write works its entry out again.
        try { _ledger?.Undo(Enumerable.Range(0, charge.Steps.Count).Select(i => charge.Steps[charge.Steps.Count - 1 - i]).Select(s => (s.Instance, s.Path, s.Before?.Owner, s.Before?.Charged ?? 0)).ToList()); }
        catch (Exception e) when (e is not DbException) { }
    }

    /// <summary>Runs a step on the shared ledger; a failure to reach it fails the write.</summary>
    static void Shared(Action step)
    {
        try { step(); }
        catch (Exception e) when (e is not DbException)
        {
            throw new DbException(DbErrorCode.WriteFailed, "write failed: the quota ledger: " + e.Message, e);
        }
    }

    void AddTotal(string owner, long d)
    {
        long t = _totals.GetValueOrDefault(owner) + d;
        if (t <= 0) _totals.Remove(owner); else _totals[owner] = t;
    }

    static void Set(Index index, string path, Entry e)
    {
        if (e == null) { index.At.Remove(path); index.Paths.Remove(path); }
        else { index.At[path] = e; index.Paths.Add(path); }
    }

    /// <summary>The owned location at or above the path, or null.</summary>
    static string HolderOf(Index index, DbPath p)
    {
        for (int i = 0; i <= p.Count; i++)
        {
            var prefix = p.Prefix(i).ToString();
            if (index.At.ContainsKey(prefix)) return prefix;
        }
        return null;
    }

    /// <summary>Owned locations strictly below the path ("/" sorts just below "0").</summary>
    static List<string> Below(Index index, string path)
    {
        if (index.Paths.Count == 0) return new List<string>();
        if (path.Length == 0) return index.Paths.Where(x => x.Length > 0).ToList();
        return index.Paths.GetViewBetween(path + "/", path + "0").Where(x => x != path + "0").ToList();
    }

    /// <summary>The shortest part of the path that ends in the user's id, or null when the path has none.</summary>
    public static DbPath UserRoot(DbPath p, string uid)
    {
        for (int i = 0; i < p.Count; i++)
            if (string.Equals(p.Segments[i], uid, StringComparison.Ordinal)) return p.Prefix(i + 1);
        return null;
    }

    /// <summary>True when the user owns nothing in any database.</summary>
    public bool OwnsNothing(string uid)
    {
        if (_ledger != null) return TotalOf(uid) <= 0;
        lock (_gate) return !_totals.ContainsKey(uid);
    }
}

/// <summary>The quota ledger of a world several processes serve (<see cref="PostgresQuotaLedger"/>).</summary>
public interface IQuotaLedger
{
    /// <summary>
    /// The entries of an instance at the paths given and strictly below the locations given ("" is the root),
    /// with the totals of their owners and of <paramref name="uid"/> (owners with none are left out).
    /// </summary>
    (List<(string Path, string Owner, long Charged)> Entries, Dictionary<string, long> Totals) Read(string instance,
        IReadOnlyCollection<string> at, IReadOnlyCollection<string> below, string uid);

    /// <summary>Each owner's total (owners with none are left out).</summary>
    Dictionary<string, long> Totals(IReadOnlyCollection<string> owners);

    /// <summary>Sets each entry (a null owner removes it).</summary>
    void Put(IReadOnlyList<(string Instance, string Path, string Owner, long Charged)> entries);

    /// <summary>Takes back a <see cref="Put"/> whose write was not committed: <paramref name="before"/> are the entries as they were.</summary>
    void Undo(IReadOnlyList<(string Instance, string Path, string Owner, long Charged)> before);
}
