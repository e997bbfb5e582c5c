using Backend.Database;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The guild buffs' stored keys the server sets ("UpdateGuildBuff"): the guild level 27072 and the
/// guild-dungeon buff's end 27074, week 27075 and place 27076. The two choices (27071, 27073) stay the
/// player's. The place is the guild's among last week's guild-dungeon scores of the server, highest first.
/// </summary>
public static class GuildBuffRules
{
    public const int GuildLvKey = 27072, DungeonTimeKey = 27074, DungeonWeekKey = 27075, DungeonRankKey = 27076;
    public const int Places = 3, BuffSeconds = 86_400;
    public static readonly int[] Keys = { GuildLvKey, DungeonTimeKey, DungeonWeekKey, DungeonRankKey };

    public static int BuffEnd(long now) => (int)Math.Min(now + BuffSeconds, int.MaxValue);

    /// <summary>A ranking entry's score: its raw value where the entry vouches for it, else its packed one.</summary>
    public static double ScoreOf(DbNode entry)
    {
        var packed = entry.Child("score");
        if (packed.Kind != DbNodeKind.Number) return 0;
        long save = packed.IsInteger ? packed.AsLong : (long)packed.AsDouble;
        var raw = entry.Child("scoreRaw");
        if (GuildRecords.Number(entry.Child("scoreVersion")) > 0 && GuildRecords.Number(entry.Child("scoreRawLegacy")) == save
            && raw.Kind == DbNodeKind.Number && double.IsFinite(raw.AsDouble) && raw.AsDouble >= 0)
            return Math.Min(raw.AsDouble, DamageCompression.MaxFloat);
        if (save < 0) return DamageCompression.TryUnpack(save, out int leading, out int scale) ? DamageCompression.Decode(leading, scale) : 0;
        return DamageCompression.DecodeLegacy(save, (int)Math.Clamp(GuildRecords.Number(entry.Child("compressionLv")), 0, 99));
    }

    /// <summary>The guild's place (1 = first) among a week's ranking entries by score, ties by key; 0 when it has no entry.</summary>
    public static int PlaceOf(DbNode ranking, string guild)
    {
        var order = ranking.Children.Select(e => (Key: e.Key, Score: ScoreOf(e.Value)))
            .OrderByDescending(e => e.Score).ThenBy(e => e.Key, StringComparer.Ordinal).ToList();
        return order.FindIndex(e => e.Key == guild) + 1;
    }
}
