using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.TimeRiftRules;

namespace Backend.Places;

/// <summary>The time rift's purchase records: the claim read from the entered rift, its marks, the real-money grant's completion and the records' guard; the keys, places and checks are <see cref="TimeRiftRules"/>' in the rules library.</summary>
public static class TimeRiftRecords
{
    static readonly string[] ServerFields = { ReceiptState, Claimed };
    static readonly string[] ClaimMarks = { "ReceivedStart", "ReceivedTimeStart", "ReceivedEnd", "ReceivedTimeEnd" };

    extension(TimeRiftRules)
    {
        /// <summary>The caller's record that a 2312 claim names, from the rift the home save entered last; null when there is none.</summary>
        public static async Task<Claim> ReadClaimAsync(DatabaseSession db, string uid, ChangeSet cs, IReadOnlyDictionary<int, int> current)
        {
            string key = RecordKeyOf(cs.Message);
            int rift = Stored(current, ServerKey);
            if (key == null || !IsRiftServer(rift) || IsRiftServer(cs.Server)) return null;
            string path = RecordPath(rift, uid, cs.Server, key);
            var record = await db.GetAsync(Instance, path).ConfigureAwait(false);
            return record.IsObject ? new Claim(path, record) : null;
        }

        /// <summary>Marks the record received (the server's own mark) or, with <paramref name="undo"/>, open again; false when it was not in the expected state.</summary>
        public static async Task<bool> MarkAsync(DatabaseSession db, Claim claim, long now, bool undo = false)
        {
            var outcome = await db.TransactAsync(Instance, claim.Path, record =>
            {
                if (!record.IsObject || Int(record.Child(ReceiptState)) != 1) return DbTxDecision.Abort();
                if (record.Child(Claimed).IsNull == undo) return DbTxDecision.Abort();
                return DbTxDecision.Commit(record.WithChild(Claimed, undo ? DbNode.Null : DbNode.Integer(Math.Max(1, now))));
            }).ConfigureAwait(false);
            return outcome.Committed;
        }

        /// <summary>
        /// The real-money grant's step in the rift: a grant whose purchase key is "home/record key"
        /// completes that record ("ReceiptState" 1) when the record holds exactly the grant's items.
        /// Null when there is nothing to complete or it was completed; else why it was not.
        /// </summary>
        public static async Task<string> CompleteRecordAsync(DatabaseSession db, string uid, ChangeSet cs, string keyType, string purchaseKey)
        {
            if (!IsRiftServer(cs.Server) || keyType != "1" || string.IsNullOrEmpty(purchaseKey)) return null;
            int slash = purchaseKey.IndexOf('/');
            if (slash < 1 || !int.TryParse(purchaseKey[..slash], NumberStyles.None, CultureInfo.InvariantCulture, out int home) || IsRiftServer(home))
                return "the purchase key names no home server.";
            string key = purchaseKey[(slash + 1)..];
            if (!IsRecordKey(key)) return "the purchase key names no record.";
            string path = RecordPath(cs.Server, uid, home, key);
            var record = await db.GetAsync(Instance, path).ConfigureAwait(false);
            if (!record.IsObject) return "the rift's purchase record " + key + " is missing.";
            if (!SameEntries(cs.Adds, Entries(record, "Add")) || !SameEntries(cs.Sets, Entries(record, "Set")))
                return "the rift's purchase record " + key + " does not hold the product's items.";
            await db.SetAsync(Instance, path + "/" + ReceiptState, 1).ConfigureAwait(false);
            return null;
        }

        /// <summary>The record check of the rift's purchase records: the owner creates a record once, without the server's fields, and later writes only its claim marks.</summary>
        public static IEnumerable<RecordGuard> Guards()
        {
            yield return new RecordGuard(Instance, Root + "/$rift/$uid/$home/$key", write: RecordWrite);
        }

        static bool RecordWrite(RecordCheck c)
        {
            if (c.Key("$uid") != c.Caller.UserId) return false;
            DbNode stored = c.Stored, next = c.New;
            if (next.IsNull || !next.IsObject) return false;
            if (stored.IsNull) return ServerFields.All(f => next.Child(f).IsNull);
            foreach (var name in stored.Keys.Concat(next.Keys).Distinct())
            {
                if (Array.IndexOf(ClaimMarks, name) >= 0) continue;
                if (!DbNode.DeepEquals(stored.Child(name), next.Child(name))) return false;
            }
            return true;
        }
    }
}
