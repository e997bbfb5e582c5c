using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.CouponRules;

namespace Backend.Places;

/// <summary>The coupon's claim against the player's checked-coupon records; the codes, shapes and answers are <see cref="CouponRules"/>' in the rules library.</summary>
public static class CouponRecords
{
    extension(CouponRules)
    {
        /// <summary>
        /// Under the player's lock: the path and record (marked granted) of the caller's checked coupon
        /// on this server whose reward is the change set's add; else why not.
        /// </summary>
        public static async Task<(string Refusal, string Path, DbNode Record)> ClaimAsync(DatabaseSession db, string uid, ChangeSet cs)
        {
            var (item, count) = cs.Adds[0];
            var records = await db.GetAsync(DatabaseService.DefaultInstance, UsedRoot + "/" + uid).ConfigureAwait(false);
            foreach (var (code, record) in records.Children)
            {
                if (GuildRecords.Number(record.Child("state")) != Checked || GuildRecords.Number(record.Child("server")) != cs.Server) continue;
                if (GuildRecords.Number(record.Child("item")) != item || GuildRecords.Number(record.Child("count")) != count) continue;
                return (null, RecordPath(uid, code), record.SetAt(DbPath.Parse("state"), DbNode.Integer(Granted)));
            }
            return ("no checked coupon of this player grants that.", null, null);
        }
    }
}
