using Backend.Rules;

using static Backend.Rules.ThreeWayRules;

namespace Backend.Places;

/// <summary>The three-way battle's spend record written with an accepted transaction; the resources, tickets and checks are <see cref="ThreeWayRules"/>' in the rules library.</summary>
public static class ThreeWaySpendRecords
{
    extension(ThreeWayRules)
    {
        /// <summary>
        /// The spend record to write with an accepted transaction (before and after values of its keys), or
        /// null when it spent no counted resource; the caller holds the player's lock.
        /// </summary>
        public static async Task<KeyValuePair<string, object>?> SpendRecordAsync(PlayerState state, string uid, int server, long nowSeconds,
            IReadOnlyDictionary<int, int> before, IReadOnlyDictionary<int, int> after)
        {
            var spent = Spent(before, after);
            if (spent.Count == 0) return null;
            string path = SpendPath(uid, server);
            return new(path, AddSpent(await state.GetAsync(path).ConfigureAwait(false), nowSeconds / 86400, spent));
        }
    }
}
