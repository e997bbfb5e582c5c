using System.Globalization;
using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// The time rift's places. 2311 is shared with the rift's rank reward: a change set that touches a
/// chapter reward key (7851 + n) is a chapter claim, anything else the rank reward's
/// (<see cref="RankRewardRules"/>). A chapter claim moves its key by Diff to the entered rift
/// server and grants row 2270 + n, only after that rift's period and only while the chapter stored
/// at home (7867, written by the back end) reaches the row's price. 2312 hands a purchase made in
/// the rift out at home: once per record, exactly the record's own items, only after the real-money
/// grant in the rift completed the record ("ReceiptState" 1); new equipment and runes land in free
/// slots of the home bag instead of the rift bag's.
/// </summary>
public static class TimeRiftRules
{
    public const int ChapterPlace = RankRewardRules.TimeRiftPlace, Place = 2312;
    public const int ServerKey = 7850, RewardChapterFirst = 7851, Chapters = 15, ChapterKey = 7867, RuneKey = 7868, BaseServerKey = 7870;
    public const int PurchaseScoreKey = PurchaseGiftRules.PurchaseScore, HighChapterKey = 4, CreateIdKey = 1;
    public const int ChapterRowFirst = 2270, RiftServerFirst = 10000, ScheduleColumn = 20;
    public const int MaxOriginal = 10, MaxEntries = 50;
    public const string Instance = "mail", Root = "_TIMERIFTMAIL_";
    public const string ReceiptState = "ReceiptState", Claimed = "Claimed";
    /// <summary>The claim's message: this text, " : " and the record key.</summary>
    public const string ClaimMessage = "구매 상품 전송 획득";
    public const string KeySeparator = " : ";

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    internal static int Stored(IReadOnlyDictionary<int, int> current, int key) => current.TryGetValue(key, out int v) ? v : 0;

    public static int RiftServerOf(long now) => (int)(now / 86400 / 7) + RiftServerFirst;

    public static bool IsRiftServer(int server) => server >= RiftServerFirst;

    public static bool IsChapterKey(int key) => key >= RewardChapterFirst && key < RewardChapterFirst + Chapters;

    /// <summary>A 2311 change set that claims chapter rewards rather than the rank reward.</summary>
    public static bool IsChapterClaim(ChangeSet cs) =>
        cs.Place == ChapterPlace && cs.Prices.Concat(cs.Sets).Any(e => IsChapterKey(e.Key));

    public static IEnumerable<int> KeysRead(ChangeSet cs) => cs.Place switch
    {
        ChapterPlace when IsChapterClaim(cs) => new[] { ServerKey, ChapterKey },
        ChapterPlace => RankRewardRules.KeysRead(cs),
        Place => new[] { ServerKey },
        _ => Array.Empty<int>(),
    };

    /// <summary>The check of both places (2311 by its keys).</summary>
    public static string Check(PlaceCheck c) => c.Set.Place switch
    {
        ChapterPlace when IsChapterClaim(c.Set) => CheckChapter(c.Set, c.Current, c.Rewards, c.Calendar, c.Now),
        ChapterPlace => RankRewardRules.Check(c.Set, c.Current, c.Rewards, c.RankClaim, c.Now),
        Place => CheckClaimShape(c.Set),
        _ => "place " + c.Set.Place + " is not the time rift's.",
    };

    /// <summary>Whether the period of the entered rift is over: its week has passed, or in its own week the home calendar's rift run has ended.</summary>
    public static bool PeriodOver(int enteredRift, EventCalendar.Day calendar, long now)
    {
        int week = RiftServerOf(now);
        if (enteredRift < week) return true;
        if (enteredRift > week || calendar == null) return false;
        return calendar.State(ScheduleColumn) != EventCalendar.EventDay;
    }

    public static string CheckChapter(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day calendar, long now)
    {
        if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count) return "a chapter reward moves its key by Diff.";
        if (cs.Sets.Count > 0) return "a chapter reward sets nothing.";
        if (rewards == null) return "rewards are not available for this version.";
        int rift = Stored(current, ServerKey);
        if (!IsRiftServer(rift)) return "no time rift was entered.";
        if (!PeriodOver(rift, calendar, now)) return "the time rift's period has not ended.";
        int chapter = Stored(current, ChapterKey);
        var owed = new Dictionary<int, long>();
        var seen = new HashSet<int>();
        foreach (var (key, amount) in cs.Prices)
        {
            if (!IsChapterKey(key) || !seen.Add(key)) return "a chapter reward's price is its own reward key, once.";
            if (amount != rift) return "a chapter reward marks the rift server it was earned on.";
            if (Stored(current, key) == rift) return "chapter reward " + (key - RewardChapterFirst) + " was received.";
            int row = ChapterRowFirst + key - RewardChapterFirst;
            if (!rewards.TryGetPrice(row, out _, out int need)) return "chapter reward row " + row + " is not published.";
            if (chapter < need) return "chapter " + need + " was not reached in the rift.";
            foreach (var (item, n) in rewards.ItemsToFirstEmpty(row)) owed[item] = (owed.TryGetValue(item, out long o) ? o : 0) + n;
        }
        if (seen.Count == 0) return "a chapter reward names its reward key.";
        var given = IdleRewardCaps.Sum(cs.Adds);
        if (given.Count != owed.Count || given.Any(kv => !owed.TryGetValue(kv.Key, out long n) || n != kv.Value))
            return "a chapter reward grants exactly its rows' items.";
        return null;
    }

    /// <summary>What 2312 allows before its record is read: no price, nothing to spend.</summary>
    static string CheckClaimShape(ChangeSet cs)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.PriceNum || cs.Prices.Count > 0)
            return "a purchase sent home costs nothing.";
        return RecordKeyOf(cs.Message) == null ? "the claim names its purchase record." : null;
    }

    /// <summary>The record key a claim's message names (digits, letters, '_' or '-'), or null.</summary>
    public static string RecordKeyOf(string message)
    {
        if (message == null || !message.StartsWith(ClaimMessage + KeySeparator, StringComparison.Ordinal)) return null;
        string key = message[(ClaimMessage.Length + KeySeparator.Length)..];
        return IsRecordKey(key) ? key : null;
    }

    public static bool IsRecordKey(string key) =>
        key is { Length: > 0 and <= 64 } && key.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-');

    public static string RecordPath(int rift, string uid, int home, string key) => Root + "/" + Num(rift) + "/" + uid + "/" + Num(home) + "/" + key;

    internal static int Int(DbNode n) => n.IsNull ? 0 : (int)Math.Clamp(GuildRecords.Number(n), int.MinValue, int.MaxValue);

    /// <summary>A record's entries of one kind ("Add", "Set"): i from 0 while the key exists, at most 50.</summary>
    public static List<(int Key, int Amount)> Entries(DbNode record, string kind)
    {
        var list = new List<(int, int)>();
        for (int i = 0; i < MaxEntries; i++)
        {
            var key = record.Child(kind + "Item" + Num(i));
            if (key.IsNull) break;
            list.Add((Int(key), Int(record.Child(kind + "Count" + Num(i)))));
        }
        return list;
    }

    /// <summary>A claim read before the check: the record and its path.</summary>
    public sealed record Claim(string Path, DbNode Record);
    /// <summary>Null when the claim hands out exactly its record, once; else why not.</summary>
    public static string CheckClaim(ChangeSet cs, IReadOnlyDictionary<int, int> current, Claim claim)
    {
        if (claim == null) return "the caller has no such purchase from the time rift.";
        var record = claim.Record;
        if (Int(record.Child(ReceiptState)) != 1) return "the purchase was not completed in the time rift.";
        if (!record.Child(Claimed).IsNull) return "the purchase was received at home.";
        if (!SameEntries(cs.Adds, Entries(record, "Add"))) return "a purchase sent home adds exactly its own items.";
        var sets = Entries(record, "Set");
        if (cs.Sets.Count != sets.Count) return "a purchase sent home sets exactly its own entries.";
        var slots = new HashSet<int>();
        for (int i = 0; i < sets.Count; i++)
        {
            var (key, value) = cs.Sets[i];
            var (riftKey, riftValue) = sets[i];
            if (value != riftValue) return "entry " + i + " of a purchase sent home keeps its value.";
            var bag = ItemCodec.BagOf(riftKey);
            if (bag is ItemCodec.Bag.Equip or ItemCodec.Bag.Rune)
            {
                // the rift bag's slot is replaced by a free one of the home bag of the same kind
                if (ItemCodec.BagOf(key) != bag || !slots.Add(key)) return "entry " + i + " goes to a slot of its own bag, once.";
                if (Stored(current, key) != 0) return "bag slot " + key + " is not free.";
            }
            else if (key != riftKey) return "entry " + i + " of a purchase sent home keeps its key.";
        }
        return null;
    }

    internal static bool SameEntries(IEnumerable<(int Key, int Amount)> a, IEnumerable<(int Key, int Amount)> b)
    {
        var x = IdleRewardCaps.Sum(a);
        var y = IdleRewardCaps.Sum(b);
        return x.Count == y.Count && x.All(kv => y.TryGetValue(kv.Key, out long n) && n == kv.Value);
    }
}
