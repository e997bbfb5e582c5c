using System.Text.Json.Nodes;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions.ThreeWay;

/// <summary>The answer of every "GuildThreeWayBattle" action: the caller's group as the game's `ThreeWayContext` reads it.</summary>
static class ThreeWayContext
{
    static JsonArray Numbers(IEnumerable<double> values) => new(values.Select(v => (JsonNode)v).ToArray());
    static JsonArray Numbers(IEnumerable<int> values) => new(values.Select(v => (JsonNode)v).ToArray());

    /// <param name="day">The day the answer is about: today in the current week, the last day of an earlier one.</param>
    /// <param name="balance">The caller's guild-dungeon keys.</param>
    public static JsonObject Build(ThreeWaySeason s, int myIndex, string player, int day, long nowMs, int balance)
    {
        long current = ThreeWayRules.WeekOf(nowMs / 1000);
        var members = new JsonArray();
        foreach (var g in s.Guilds)
            members.Add(new JsonObject
            {
                ["server"] = g.Server, ["guildId"] = g.Key, ["name"] = g.Dummy ? "" : g.Name, ["dummy"] = g.Dummy,
                ["score"] = g.Total, ["dailyScore"] = g.Score[day], ["totalScore"] = g.Total, ["ranks"] = Numbers(g.Ranks),
            });
        var regions = new JsonArray();
        foreach (var r in s.Regions)
            regions.Add(new JsonObject { ["owner"] = r.Owner, ["score"] = r.Score, ["scores"] = Numbers(r.Scores) });
        s.Players.TryGetValue(player, out var me);
        int used = me?.Used[day] ?? 0;
        var answer = new JsonObject
        {
            ["week"] = s.Week, ["day"] = day, ["myIndex"] = myIndex, ["now"] = (double)nowMs,
            ["opensAt"] = (double)s.DayStartMs(day), ["dayEndsAt"] = (double)s.DayEndMs(day),
            ["active"] = s.Week == current && !s.Settled, ["rewardAvailable"] = s.Settled,
            ["members"] = members, ["regions"] = regions,
            ["tickets"] = new JsonObject
            {
                ["used"] = used, ["balance"] = balance, ["remaining"] = balance,
                ["high"] = Numbers(Enumerable.Range(0, ThreeWayRules.Regions).Select(m => me?.HighOn(day, m) ?? 0)),
            },
        };
        if (s.Settled)
        {
            var results = new JsonArray();
            foreach (var g in s.Guilds)
                results.Add(new JsonObject { ["rank"] = g.Rank, ["delta"] = g.Delta, ["rewardGrade"] = g.Grade, ["dummy"] = g.Dummy });
            answer["results"] = results;
        }
        return answer;
    }

    /// <summary>The members' scores of one guild: action and battle score of the day and of the week.</summary>
    public static JsonArray MemberScores(ThreeWaySeason s, int guild, int day)
    {
        var list = new JsonArray();
        foreach (var (id, p) in s.Players.Where(kv => kv.Value.Guild == guild).OrderBy(kv => kv.Key, StringComparer.Ordinal))
            list.Add(new JsonObject
            {
                ["player"] = id, ["name"] = p.Name, ["actionDaily"] = p.Action[day], ["actionTotal"] = p.Action.Sum(),
                ["battleDaily"] = p.Battle[day], ["battleTotal"] = p.Battle.Sum(),
            });
        return list;
    }
}
