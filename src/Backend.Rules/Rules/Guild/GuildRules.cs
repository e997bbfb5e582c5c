using Backend.Database;
using static Backend.Rules.GuildRecords;

namespace Backend.Rules;

/// <summary>
/// The guild's places. Founding (place 2205): a founding writes the guild's "_INFO_" first, and the
/// server stamps it "founded" (its clock) and "founder" (the master's identity); the client then
/// pays exactly 500 gems (key 102, counted, moreThan) for exactly one key 114 and nothing else,
/// once, and only while the caller masters the guild it founded on that server and that guild is
/// not "charged" yet. The charge marks the guild "charged" before the grant is written (a failed
/// write takes the mark back). A founding still uncharged <see cref="UnchargedSeconds"/> after it was
/// stamped is removed by the back end's timer, records, list entry and its players' keys.
/// </summary>
public static partial class GuildRules
{
    public const int FoundPlace = 2205;
    public const int GemKey = 102, FoundKey = 114, FoundPrice = 500, FoundCount = 1;
    public const int UnchargedSeconds = 60;
    public const string Founded = "founded", Founder = "founder", Charged = "charged";

    /// <summary>The server's own marks on "_INFO_": a client never writes them.</summary>
    public static readonly string[] FoundingMarks = { Founded, Founder, Charged };

    public static IEnumerable<int> FoundingKeysRead(ChangeSet cs) => Array.Empty<int>();

    /// <summary>The shape of the founding's change set; the guild it pays for is <c>CheckFoundingAsync</c>'s, beside the back end.</summary>
    public static string CheckFounding(ChangeSet cs)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a founding is paid by count.";
        if (cs.Prices.Count != 1 || cs.Prices[0] != (GemKey, FoundPrice)) return "a founding costs exactly " + FoundPrice + " of key " + GemKey + ".";
        if (cs.Adds.Count != 1 || cs.Adds[0] != (FoundKey, FoundCount) || cs.Sets.Count != 0)
            return "a founding adds exactly " + FoundCount + " of key " + FoundKey + " and nothing else.";
        return null;
    }

    /// <summary>Whether a new "_INFO_" carries none of the server's marks.</summary>
    public static bool CarriesNoMarks(DbNode info) => FoundingMarks.All(k => info.Child(k).IsNull);

    /// <summary>Whether the guild is the identity's own founding that was never charged (its roll-back leaves no lock).</summary>
    public static bool IsUnchargedFoundingOf(DbNode info, string identity) =>
        !info.IsNull && !info.Child(Founded).IsNull && info.Child(Charged).IsNull && Text(info.Child(Founder)) == identity;
}
