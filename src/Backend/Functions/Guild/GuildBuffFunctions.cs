using Backend.Database;
using Backend.Places;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Functions.Guild;

/// <summary>
/// "UpdateGuildBuff" (form "server", "version"): the guild hub's opening asks the server to set the
/// guild buffs' stored keys, which the buffs and the total power read and no client writes
/// (<see cref="GuildBuffRules"/>): the guild level (27072) from the caller's guild's stored
/// experience, and the guild-dungeon buff (27074-27076) as the hub's opening grants it: within a
/// granted week its end moves to 24 h from now; otherwise, when the caller entered the guild dungeon
/// last week and its guild stands 1st to 3rd of last week's guild-dungeon ranking on the caller's
/// server, place, end and week are set. Answers the four keys' values (by key number).
/// </summary>
static class GuildBuffFunctions
{
    [BackendFunction("UpdateGuildBuff")]
    static async Task<FunctionResult> UpdateGuildBuff(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (!c.IsOwnUid("uid")) return FunctionResult.Fail("uid is not the caller.");
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");
        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var stored = await state.ReadAsync(c.Uid, server, GuildBuffRules.Keys).ConfigureAwait(false);
            var next = new Dictionary<int, int>(stored);
            string identity = ChatRecordRules.ChatIdentity(c.Uid, server);
            string guild = Text(await c.Db.GetAsync(Instance, Root + "/" + UserRoot(server) + "/" + identity + "/guildkey").ConfigureAwait(false));
            bool member = IsGuildKey(guild) && !(await c.Db.GetAsync(Instance, MembersPath(guild).Child(identity).ToString()).ConfigureAwait(false)).IsNull;
            if (member)
            {
                var (rewards, _) = await state.Data.GetRewardTableAsync(c.Get("version").Trim()).ConfigureAwait(false);
                if (rewards != null)
                    next[GuildBuffRules.GuildLvKey] = SideResultRules.GuildLvOf(rewards, Number(await c.Db.GetAsync(Instance, InfoPath(guild).Child("exp").ToString()).ConfigureAwait(false)));
            }
            long now = c.NowSeconds, week = now / 86400 / 7;
            if (next[GuildBuffRules.DungeonWeekKey] == week) next[GuildBuffRules.DungeonTimeKey] = GuildBuffRules.BuffEnd(now);
            else if (member)
            {
                string last = (week - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                bool entered = Number(await c.Db.GetAsync(Instance, GuildPath(guild) + "/_DUNGEON_ENTER_/" + last + "/" + identity + "/enter").ConfigureAwait(false)) == 1;
                int place = entered
                    ? GuildBuffRules.PlaceOf(await c.Db.GetAsync(Instance, Root + "/_RANK_/_DUNGEON_/" + server + "/" + last).ConfigureAwait(false), guild)
                    : 0;
                if (place is >= 1 and <= GuildBuffRules.Places)
                {
                    next[GuildBuffRules.DungeonRankKey] = place;
                    next[GuildBuffRules.DungeonTimeKey] = GuildBuffRules.BuffEnd(now);
                    next[GuildBuffRules.DungeonWeekKey] = (int)week;
                }
            }
            await state.WriteAsync(c.Uid, server, next.Where(kv => stored[kv.Key] != kv.Value)).ConfigureAwait(false);
            var answer = new System.Text.Json.Nodes.JsonObject();
            foreach (var (k, v) in next.OrderBy(kv => kv.Key)) answer[k.ToString(System.Globalization.CultureInfo.InvariantCulture)] = v;
            return FunctionResult.Ok(answer);
        }
    }
}
