using Backend.Database;
using static Backend.Rules.EventMonsterBattleRules;

namespace Backend.Rules;

/// <summary>The monster battle arena's check on the stored scores and the scores' record guard; the arena's keys and milestones are <see cref="EventMonsterBattleRules"/>' in the rules library.</summary>
public static class EventMonsterBattleArenaRecords
{
    extension(EventMonsterBattleRules)
    {
        internal static async Task<string> CheckArenaAsync(EtcPlaceCheck c)
        {
            var op = OpOf(c.Set);
            if (op == ArenaOp.None) return "place 2323 takes no other change set.";
            var schedule = await c.State.GetAsync(EventCalendar.Path).ConfigureAwait(false);
            var day = EventCalendar.Of(schedule, c.Set.Server, c.Now / 86400);
            RewardTable rewards = null;
            if (op is ArenaOp.Results or ArenaOp.Milestone && PublishedData.IsVersionKey(c.Set.VersionKey))
                (rewards, _) = await c.State.Data.GetRewardTableAsync(c.Set.VersionKey).ConfigureAwait(false);
            return CheckArena(c.Set, s => c.Current.TryGetValue(s, out int v) ? v : 0, rewards, day);
        }

        /// <summary>
        /// The rank database's check of a player's write to an arena score entry
        /// ("_SCORE_/_SCORE_MONSTERBATTLE_/&lt;week&gt;/score/&lt;uid&gt;"): its "score" stays as "AddScore" left
        /// it, whatever the rules file of the data folder says (an older one let the owner write it).
        /// </summary>
        public static RecordGuard ScoreGuard() =>
            new("rank", "_SCORE_/_SCORE_MONSTERBATTLE_/$week/score/$uid", write: c => DbJson.Write(c.Stored.Child("score")) == DbJson.Write(c.New.Child("score")));
    }
}
