using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.RankRewardRules;

namespace Backend.Places;

/// <summary>The rank reward's claim read from the period's frozen snapshot and its granted mark; the places, rows and checks are <see cref="RankRewardRules"/>' in the rules library.</summary>
public static class RankRewardRecords
{
    extension(RankRewardRules)
    {
        /// <summary>The caller's child of the snapshot (the child whose "uid" is the caller's), or null.</summary>
        public static async Task<Claim> ReadClaimAsync(DatabaseSession db, string uid, ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
        {
            string path = SnapshotPath(cs, current, now);
            if (path == null) return null;
            var snapshot = await db.GetAsync(RankInstance, path).ConfigureAwait(false);
            if (snapshot == null || !snapshot.IsObject) return null;
            foreach (var (key, entry) in snapshot.Children)
            {
                if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int place) || place >= SnapshotPlaces) continue;
                if (entry.IsObject && GuildRecords.Text(entry.Child("uid")) == uid) return new Claim(place, entry, path + "/" + key);
            }
            return null;
        }

        /// <summary>Marks the child granted (from open or begun) or, with <paramref name="undo"/>, open again; false when it was not in the expected state.</summary>
        public static async Task<bool> MarkAsync(DatabaseSession db, Claim claim, bool undo = false)
        {
            var outcome = await db.TransactAsync(RankInstance, claim.Path, entry =>
            {
                if (!entry.IsObject) return DbTxDecision.Abort();
                bool taken = GuildRecords.Number(entry.Child(RewardState)) >= Granted;
                if (taken != undo) return DbTxDecision.Abort();
                return DbTxDecision.Commit(entry.WithChild(RewardState, DbNode.Integer(undo ? 0 : Granted)));
            }).ConfigureAwait(false);
            return outcome.Committed;
        }
    }
}
