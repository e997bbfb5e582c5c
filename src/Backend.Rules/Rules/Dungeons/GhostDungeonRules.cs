namespace Backend.Rules;

/// <summary>
/// The ghost dungeon's entry (place 2156): 5 energy as the price and 5 pass experience (a
/// server-owned key, so the entry carries it rather than a direct write), only while a
/// level is left (the stored level below 19) and the best chapter has reached that level's
/// chapter (the price column of row 2099 + level) less 5. The win itself pays at 2000.
/// </summary>
public static class GhostDungeonRules
{
    public const int Place = 2156;
    public const int LvKey = SideResultRules.GhostLv, RowFirst = SideResultRules.GhostRowFirst, LevelCount = 19, ChapterLead = 5;
    public const int EnergyKey = EndStageRules.EnergyKey, EnergyPrice = 5, HighChapter = EndStageRules.HighChapter;
    public const int PassExp = EndStageRules.PassExp, PassExpPerEntry = 5;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        yield return LvKey;
        yield return HighChapter;
    }

    /// <summary>The chapter a level opens at: its row's price less 5.</summary>
    public static int OpenChapter(RewardTable rows, int lv) => rows.TryGetPrice(RowFirst + lv, out _, out int chapter) ? chapter - ChapterLead : int.MaxValue;

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rows)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count)
            return "a ghost entry pays a counted price.";
        bool passExp = cs.Adds.Count == 0 || (cs.Adds.Count == 1 && cs.Adds[0] == (PassExp, PassExpPerEntry));
        if (cs.Prices.Count != 1 || cs.Prices[0] != (EnergyKey, EnergyPrice) || !passExp || cs.Sets.Count != 0)
            return "a ghost entry costs " + EnergyPrice + " energy (key " + EnergyKey + "), adds at most " + PassExpPerEntry + " pass experience and changes nothing else.";
        int lv = IdleRewardCaps.Stored(current, LvKey);
        if (lv < 0 || lv >= LevelCount) return "every ghost-dungeon level is cleared.";
        int open = OpenChapter(rows, lv);
        if (IdleRewardCaps.Stored(current, HighChapter) < open) return "ghost-dungeon level " + lv + " opens at chapter " + open + ".";
        return null;
    }
}
