using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.DatabaseHost;

/// <summary>
/// The record checks of every instance, applied by <see cref="DatabaseInstance"/> to each client read, listen
/// and write (in-process and over loopback alike) after the access rules granted it.
/// </summary>
public sealed class RecordGuards
{
    readonly List<RecordGuard> _guards = new();
    // Instances with a read check: reads elsewhere (and every listener's change there) skip the list.
    readonly HashSet<string> _readGuarded = new(StringComparer.Ordinal);

    public RecordGuards(IEnumerable<RecordGuard> guards = null)
    {
        foreach (var g in guards ?? Enumerable.Empty<RecordGuard>()) Add(g);
    }

    /// <summary>No checks beyond the access rules (tests of the rules alone).</summary>
    public static RecordGuards None => new();

    /// <summary>The back end's built-in record checks.</summary>
    public static RecordGuards Defaults =>
        new(Places.GuildRecordRules.Guards().Concat(Rules.ChatRecordRules.Guards()).Append(Rules.SaveKeyOwners.Guard()).Append(Rules.SaveKeyOwners.MonsterTableGuard()).Append(Rules.SaveKeyOwners.HouseTableGuard())
            .Append(Rules.SaveKeyOwners.MineTableGuard()).Append(Rules.SaveKeyOwners.OtherTablesGuard())
            .Append(Rules.EventMonsterBattleRules.ScoreGuard()).Append(Rules.EventMonsterBattleRules.PoolGuard()).Concat(Places.RankScoreRules.Guards())
            .Concat(Rules.GuildDungeonRules.Guards()).Concat(Places.LocalBattleRules.Guards()).Concat(Places.CoalitionSiegeRules.Guards())
            .Append(Functions.ThreeWay.ThreeWayStore.Guard())
            .Concat(Rules.TimeRiftRules.Guards()));

    public RecordGuards Add(RecordGuard guard)
    {
        _guards.Add(guard);
        if (guard.Read != null) _readGuarded.Add(guard.Instance);
        return this;
    }

    internal bool CanRead(string instance, Caller caller, DbPath path, DbNode root, long nowMs, DatabaseService service = null)
    {
        if (caller.IsServer || !_readGuarded.Contains(instance)) return true;
        foreach (var g in _guards)
        {
            if (g.Read == null || g.Instance != instance) continue;
            int n = g.Depth;
            if (path.Count < n)
            {
                // A read above such records would carry them all.
                if (g.MatchPrefix(path, path.Count, null)) return false;
                continue;
            }
            var keys = new Dictionary<string, string>(StringComparer.Ordinal);
            if (!g.MatchPrefix(path, n, keys)) continue;
            if (!g.Read(new RecordCheck(caller, path.Prefix(n), keys, root, root, nowMs, path, service))) return false;
        }
        return true;
    }

    /// <summary>
    /// Checks the records a write changes; false refuses it. <paramref name="follow"/> gets the back end's
    /// own values that go with it (also for the back end's own writes, which are never refused).
    /// </summary>
    internal bool CanWrite(string instance, Caller caller, IReadOnlyList<(DbPath Path, DbNode Value)> changes, DbNode before, DbNode after,
        long nowMs, List<(DbPath Path, DbNode Value)> follow, DatabaseService service = null)
    {
        foreach (var g in _guards)
        {
            if (g.Instance != instance || (g.Write == null && g.Follow == null)) continue;
            var found = new HashSet<string>(StringComparer.Ordinal);
            var locations = new List<DbPath>();
            int n = g.Depth;
            foreach (var (p, _) in changes)
            {
                if (p.Count >= n)
                {
                    if (g.MatchPrefix(p, n, null)) { var l = p.Prefix(n); if (found.Add(l.ToString())) locations.Add(l); }
                }
                else if (g.MatchPrefix(p, p.Count, null))
                {
                    g.Expand(before.At(p), p, p.Count, found, locations);
                    g.Expand(after.At(p), p, p.Count, found, locations);
                }
            }
            foreach (var l in locations)
            {
                if (DbNode.DeepEquals(before.At(l), after.At(l))) continue;
                var check = new RecordCheck(caller, l, g.Bind(l), before, after, nowMs, l, service);
                if (!caller.IsServer && g.Write != null && !g.Write(check)) return false;
                if (g.Follow == null) continue;
                foreach (var kv in g.Follow(check) ?? Enumerable.Empty<KeyValuePair<string, object>>())
                    follow.Add((DbPath.Parse(kv.Key), DbJson.FromPlain(kv.Value)));
            }
        }
        return true;
    }
}
