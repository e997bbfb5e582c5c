using System.Globalization;
using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// The beginner chat event at place 2287. The server keeps each player's invitations (one for the
/// world room, one for the server room) in "_CHATEVENT_/&lt;server&gt;/&lt;uid&gt;", which no client reads or
/// writes: { "world": invitation, "serverRoom": invitation, "claimed": 1 once paid }, an invitation
/// being { "id", "group" (the room's group), "phrase" (a text number), "state" (1 open, 2 claimable),
/// "end" (server seconds) }. An open invitation turns claimable once the room holds the player's own
/// line carrying its "chatEventId". The claim's change set (the beginner shape: <c>Same</c> on key
/// 5446 = 0, set 5446 to 1, add the first entry of reward row 2901) passes only for a claimable
/// invitation of the caller, once; the claim marks the record in the same write.
/// </summary>
public static class ChatEventRules
{
    public const int Place = 2287;
    public const int BeginnerKey = 5446, HighChapterKey = 4, RewardRow = 2901, ChapterLimit = 50;
    public const string Root = "_CHATEVENT_", SettingsPath = "_SET_/_CHATEVENT_", OptionPath = "_SET_/_OPTION_/ChatEvent";
    public const string WorldSlot = "world", ServerSlot = "serverRoom";
    public const int Open = 1, Claimable = 2;
    /// <summary>How long an invitation stays open when the settings give no time.</summary>
    public const int DefaultSeconds = 3600;

    /// <summary>The phrase text numbers of the settings: "3310,3311" (a text, so the stored setting reads back as published).</summary>
    public static List<long> Phrases(DbNode node) =>
        GuildRecords.Text(node).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(p => long.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : 0).Where(n => n > 0).ToList();

    public static string PathOf(string uid, int server) => Root + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + uid;

    public static IEnumerable<int> KeysRead(ChangeSet cs) => new[] { BeginnerKey };

    /// <summary>Null when the change set is the beginner claim exactly; the invitation is checked by <c>ClaimAsync</c>, beside the back end.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        if (IsTalkPrize(cs)) return cs.DrawnBy == Place ? null : "talk prizes are drawn by the server.";
        if (!cs.Sets.Any(s => s.Key == BeginnerKey)) return "place " + Place + " takes the beginner chat event's claim only.";
        if (cs.Calculator != SaveCalculator.Same || cs.PriceType != SavePriceType.Count) return "the chat event claim is a Same change set by count.";
        if (cs.Prices.Count != 1 || cs.Prices[0] != (BeginnerKey, 0)) return "the chat event claim checks key " + BeginnerKey + " = 0 only.";
        if (cs.Sets.Count != 1 || cs.Sets[0] != (BeginnerKey, 1)) return "the chat event claim sets key " + BeginnerKey + " to 1 only.";
        if (rewards == null) return "the reward table is not published.";
        var reward = (rewards.GetItem(RewardRow, 0), rewards.GetCount(RewardRow, 0));
        if (cs.Adds.Count != 1 || cs.Adds[0] != reward) return "the chat event claim adds the first entry of reward row " + RewardRow + " only.";
        if (current.GetValueOrDefault(BeginnerKey) != 0) return "the chat event was claimed already.";
        return null;
    }

    // ---- the talk event's daily prize, at the same place ----

    public const int TalkDayKey = 20811, TalkColumn = 8, TalkFirstRow = 2141, TalkPrizes = 9, PhraseLast = 39998;

    /// <summary>The talk prize's shape touches its day key; the beginner claim never does.</summary>
    public static bool IsTalkPrize(ChangeSet cs) => cs.Prices.Any(p => p.Key == TalkDayKey) || cs.Sets.Any(p => p.Key == TalkDayKey);

    /// <summary>The event room of a server's week on the guild database.</summary>
    public static string TalkRoomPath(int server, long week) =>
        "_EVENT_/" + server.ToString(CultureInfo.InvariantCulture) + "/_TALK_/" + week.ToString(CultureInfo.InvariantCulture);

    /// <summary>The phrase text numbers of the prize rows (a price key of 1 to 39998).</summary>
    public static List<int> PhraseNumbers(RewardTable rewards)
    {
        var numbers = new List<int>();
        if (rewards == null) return numbers;
        for (int i = 0; i < TalkPrizes; i++)
            if (rewards.TryGetPrice(TalkFirstRow + i, out int key, out _) && key >= 1 && key <= PhraseLast) numbers.Add(key);
        return numbers;
    }

    public static string WithoutSpaces(string text) => string.Concat((text ?? "").Where(c => !char.IsWhiteSpace(c)));

    /// <summary>The talk holds one of the phrases, in any language, spaces left out on both sides.</summary>
    public static bool HoldsPhrase(string talk, IEnumerable<string> phrases)
    {
        string said = WithoutSpaces(talk);
        return said.Length > 0 && phrases.Select(WithoutSpaces).Any(p => p.Length > 0 && said.Contains(p, StringComparison.Ordinal));
    }

    public static IEnumerable<string> Phrases(RewardTable rewards, TalkTexts texts) => PhraseNumbers(rewards).SelectMany(texts.Of);

    /// <summary>Prize i of rows 2141-2149 by the rows' prices as weights (below 1 never); −1 when none has a weight.</summary>
    public static int DrawPrize(RewardTable rewards, Random random)
    {
        Span<int> weights = stackalloc int[TalkPrizes];
        bool any = false;
        for (int i = 0; i < TalkPrizes; i++)
        {
            weights[i] = rewards.TryGetPrice(TalkFirstRow + i, out _, out int w) ? w : 0;
            any |= weights[i] >= 1;
        }
        return any ? DiceSlotDraw.Pick(random, weights) : -1;
    }

    /// <summary>The prize's item keys, read before the draw.</summary>
    public static IEnumerable<int> RewardKeysRead(ChangeSet cs, RewardTable rewards)
    {
        if (rewards == null || !IsTalkPrize(cs)) yield break;
        for (int i = 0; i < TalkPrizes; i++)
            if (rewards.GetItem(TalkFirstRow + i, 0) is int item and >= 1 && item != SaveKeyRanges.NoneKey) yield return item;
    }
}
