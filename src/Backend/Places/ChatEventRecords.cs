using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.ChatEventRules;

namespace Backend.Places;

/// <summary>The chat event's invitations and the talk prize against the records the server keeps (the invitation record, the rooms' lines); the event's numbers and shapes are <see cref="ChatEventRules"/>' in the rules library.</summary>
public static class ChatEventRecords
{
    extension(ChatEventRules)
    {
        /// <summary>The record's invitations made claimable where the room holds the player's answering line.</summary>
        public static async Task<DbNode> MarkAnsweredAsync(DatabaseSession db, string uid, int server, DbNode record)
        {
            foreach (var (slot, kind) in new[] { (WorldSlot, "_WORLD_"), (ServerSlot, "_SERVER_") })
            {
                var invite = record.Child(slot);
                if (GuildRecords.Number(invite.Child("state")) != Open) continue;
                string id = GuildRecords.Text(invite.Child("id")), group = GuildRecords.Text(invite.Child("group"));
                if (id.Length == 0 || group.Length == 0) continue;
                var room = await db.GetAsync(GuildRecords.Instance, "_CHAT_/" + kind + "/" + group).ConfigureAwait(false);
                string identity = ChatRecordRules.ChatIdentity(uid, server);
                bool answered = room.Children.Any(line => GuildRecords.Text(line.Value.Child("chatEventId")) == id
                    && GuildRecords.Text(line.Value.Child("uid")) == identity && GuildRecords.Number(line.Value.Child("uidhashcode")) != ChatRecordRules.SystemHash);
                if (answered) record = record.SetAt(DbPath.Parse(slot + "/state"), DbNode.Integer(Claimable));
            }
            return record;
        }

        /// <summary>
        /// The claim's invitation check, under the player's lock: null and the record to write (marked
        /// claimed) when one invitation of the caller is claimable and nothing was claimed; else why not.
        /// </summary>
        public static async Task<(string Refusal, DbNode Record)> ClaimAsync(DatabaseSession db, string uid, int server)
        {
            var record = await db.GetAsync(DatabaseService.DefaultInstance, PathOf(uid, server)).ConfigureAwait(false);
            if (record.IsNull) return ("no chat event invitation.", null);
            if (GuildRecords.Number(record.Child("claimed")) != 0) return ("the chat event was claimed already.", null);
            record = await MarkAnsweredAsync(db, uid, server, record).ConfigureAwait(false);
            bool claimable = GuildRecords.Number(record.Child(WorldSlot).Child("state")) == Claimable
                || GuildRecords.Number(record.Child(ServerSlot).Child("state")) == Claimable;
            if (!claimable) return ("no claimable chat event invitation.", null);
            return (null, record.SetAt(DbPath.Parse("claimed"), DbNode.Integer(1)));
        }

        /// <summary>
        /// The talk prize, drawn here: a Diff on the day key to the server's day (once a day) and nothing
        /// else, in the talk period, and only when the caller's own line of today in this week's event
        /// room holds a phrase; the prize is drawn by the rows' weights and added.
        /// </summary>
        public static async Task<string> DrawTalkAsync(PlayerState state, Random random, string uid, ChangeSet cs, RewardTable rewards, EventCalendar.Day calendar)
        {
            if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count) return "the talk prize is a Diff change set by count.";
            if (calendar == null || calendar.State(TalkColumn) != EventCalendar.EventDay) return "the talk event does not run today.";
            if (cs.Prices.Count != 1 || cs.Prices[0] != (TalkDayKey, (int)calendar.Today) || cs.Adds.Count > 0 || cs.Sets.Count > 0)
                return "the talk prize sets its day key to today, " + calendar.Today + ", only; the prize is drawn by the server.";
            if (rewards == null) return "the reward table is not published.";
            var (texts, _) = await state.Data.GetTalkTextsAsync(cs.VersionKey, rewards).ConfigureAwait(false);
            var phrases = Phrases(rewards, texts ?? TalkTexts.Empty).ToList();
            // the room lives under the guild database's root, where the chat writer puts it
            var room = await state.GetAsync(GuildRecords.Instance, GuildRecords.Root + "/" + TalkRoomPath(cs.Server, calendar.Today / 7)).ConfigureAwait(false);
            string identity = ChatRecordRules.ChatIdentity(uid, cs.Server);
            bool said = room.Children.Any(kv =>
            {
                var line = kv.Value;
                return GuildRecords.Text(line.Child("uid")) == identity && GuildRecords.Number(line.Child("uidhashcode")) != ChatRecordRules.SystemHash
                    && GuildRecords.Number(line.Child("time")) / 86400 == calendar.Today && HoldsPhrase(GuildRecords.Text(line.Child("talk")), phrases);
            });
            if (!said) return "no line of the caller's today in the event room holds a phrase.";
            int prize;
            lock (random) prize = DrawPrize(rewards, random);
            if (prize < 0) return "no talk prize has a weight.";
            int row = TalkFirstRow + prize, item = rewards.GetItem(row, 0), count = rewards.GetCount(row, 0);
            if (item >= 1 && item != SaveKeyRanges.NoneKey && count != 0) cs.Adds.Add((item, count));
            cs.DrawnBy = Place;
            return null;
        }
    }
}
