using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.GuildRecords;
using static Backend.Rules.GuildDungeonRules;

namespace Backend.Places;

/// <summary>The guild dungeon's record guards: the week's slots (one fighter at a time, the server's own fields), the entries and the rank rows; the places, keys and checks are <see cref="GuildDungeonRules"/>' in the rules library.</summary>
public static class GuildDungeonGuards
{
    // the client stamps its fight's end on the clock it last read from the server
    const int FightSlackSeconds = 30;
    static readonly string[] ServerOwnedSlot = { "complete", "complete_user", "time_playweek", "battle_uid" };

    extension(GuildDungeonRules)
    {
        public static IEnumerable<RecordGuard> Guards()
        {
            const string list = Root + "/_LIST_/$key/";
            yield return new RecordGuard(Instance, list + "_DUNGEON_/$week/$slot", write: SlotWrite, follow: NoteFighter);
            yield return new RecordGuard(Instance, list + "_DUNGEON_ENTER_/$week/$id",
                write: c => !c.New.IsNull && IsIdentityOf(c.Key("$id"), c.Caller.UserId) && IsMember(c.Before, c.Key("$key"), c.Key("$id")));
            yield return new RecordGuard(Instance, Root + "/_RANK_/_DUNGEON_/$server/$week/$key",
                write: c => !c.New.IsNull && MemberIdentityOf(c.Before, c.Key("$key"), c.Caller.UserId) != null);
        }
        static bool SlotWrite(RecordCheck c)
        {
            string id = MemberIdentityOf(c.Before, c.Key("$key"), c.Caller.UserId);
            if (id == null || c.New.IsNull || SlotKey(c.Key("$slot")) < 0) return false;
            if (c.Key("$week") != (c.NowSeconds / 86400 / 7).ToString(CultureInfo.InvariantCulture)) return false;
            DbNode stored = c.Stored, next = c.New;
            foreach (var k in ServerOwnedSlot)
                if (!DbNode.DeepEquals(stored.Child(k), next.Child(k))) return false;
            if (Number(next.Child("time_enter")) > c.NowSeconds + FightSeconds + FightSlackSeconds) return false;
            // one member at a time: a running fight is its fighter's until its end
            bool running = Number(stored.Child("isbattle")) > 0 && Number(stored.Child("time_enter")) >= c.NowSeconds;
            return !running || Text(stored.Child("battle_uid")) == id;
        }

        // the server notes who started a fight, so only that member's completion counts
        static IEnumerable<KeyValuePair<string, object>> NoteFighter(RecordCheck c)
        {
            if (c.Caller.IsServer || Number(c.New.Child("isbattle")) <= 0) yield break;
            string id = MemberIdentityOf(c.Before, c.Key("$key"), c.Caller.UserId);
            if (id != null) yield return new(c.Location.Child("battle_uid").ToString(), id);
        }
    }
}
