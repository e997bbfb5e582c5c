/*
 * Rolls what a battle pays. The chapter builder reads a reward row into paired key and count
 * lists, thins the counts by score and hands the lists to Manager.PutDropItem along with the set;
 * the dungeon, guild and gate keeper builders add their entries to the set directly. AddScrollTail
 * ends with AddEtcReward, so a path uses one or the other as its last step, never both. A won
 * dungeon's level step sits in the same set as its drops, so committing that set also raises the
 * level.
 */
namespace Game;

// The battle reward builders: each turns an outcome into one change set (moreThan, counted) with
// its preview entries, and never commits it. The result, the sweeps and the skips use them.
public sealed partial class EndStageResult
{
    public const int GhostLossGold = 2500;
    /// <summary>
    /// Both ends can be rolled, since the callers pass the maximum + 1: a scroll tail is 5 to 9, a
    /// chapter scroll stack 4 or 5.
    /// </summary>
    public const int ScrollTailMin = 5, ScrollTailMax = 9, ChapterScrollMin = 4, ChapterScrollMax = 5, ScrollChapter = 2;
    public const int CrystalMin = 3, CrystalMax = 5;
    /// <summary>
    /// Index of the entry an element dungeon pays even on a loss. It is also the last index a win
    /// pays, so moving it changes how many entries a win gives.
    /// </summary>
    public const int ElementCoinEntry = 3;

    static PurchaseItemInfo NewRewardSet() =>
        new(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);

    // without a reward table (a world whose tables are not loaded) a builder gives an empty set rather than failing the window
    public static bool HasRewardTable => ExcelData.Instance?.scInfoReward != null;

    static bool ScrollEvent => UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.SCROLL);

    /// <summary>
    /// A tail of 7 becomes 14 while the scroll event runs and stays 7 otherwise.
    /// </summary>
    static int Doubled(int count) => ScrollEvent ? count << 1 : count;

    /// <summary>The chapter drops: each row entry between its lowest and highest count (plus the chapter add-on), thinned by the score.</summary>
    public static PurchaseItemInfo GetRewardByChapter(int baseChapter, int currentChapter, int currentScore, int maxScore, bool randomValue)
    {
        // The working lists are made for this call alone, so a caller from outside does not
        // disturb the ones a result keeps.
        var set = NewRewardSet();
        FillRewardByChapter(set, new Scratch(0), baseChapter, currentChapter, currentScore, maxScore, randomValue);
        return set;
    }

    /// <summary><see cref="GetRewardByChapter"/> into a set and working lists the caller made (a result made ahead).</summary>
    static void FillRewardByChapter(PurchaseItemInfo set, Scratch scratch, int baseChapter, int currentChapter, int currentScore, int maxScore, bool randomValue)
    {
        if (!HasRewardTable) return;
        var keys = scratch.Keys;
        var counts = scratch.Counts;
        // The caller may reuse the lists; without clearing them, the entries of an earlier fill
        // would be paid again.
        keys.Clear();
        counts.Clear();
        // An empty column is skipped and does not end the row, so gaps among the ten are allowed.
        for (int i = 0; i < 10; i++)
        {
            var key = ExcelData.GetRewardItem(REWARDLIST.CompleteChapterMin, i, true);
            if (key == SAVEKEY.None) continue;
            if (UiItem.GetItemType((int)key) == UiItem.TYPE.Rune && !ExcelData.GetOpenContent(OPENCONTENT.rune)) continue;
            int min = ExcelData.GetRewardCount(REWARDLIST.CompleteChapterMin, i), max = ExcelData.GetRewardCount(REWARDLIST.CompleteChapterMax, i);
            // With randomValue false this takes the highest count, though the thinning below still
            // rolls when currentScore is under maxScore.
            int count = randomValue ? Info.GetRandom(min, max + 1) : max;
            int add = ExcelData.GetRewardCount(REWARDLIST.CompleteChapterAdd, i);
            // An add-on of 2 in chapter 5 gives 10 more, and in chapter 0 nothing. It comes before
            // the scroll doubling and the gold bonus, so both of them multiply it too.
            if (add >= 1) count += add * currentChapter;
            if (key == SAVEKEY.RandomScroll) count = Doubled(count);
            else if (key == SAVEKEY.Gold) count = (int)(count * ManagerSkill.GetAddGold());
            keys.Add(key);
            counts.Add(count);
        }

        // each unit survives with chance (score + 1) / maxScore
        if (currentScore < maxScore)
            for (int i = 0; i < counts.Count; i++)
            {
                // One roll per unit: with maxScore 20 and score 4 the rolls run 0 to 19 and 0 to 4
                // survive, so 8 units leave 2 on average. A count may drop to 0, but its key
                // stays, which keeps the two lists paired by index.
                int kept = 0;
                for (int d = 0; d < counts[i]; d++)
                    if (Info.GetRandom(0, maxScore) <= currentScore) kept++;
                counts[i] = kept;
            }

        // Added after the thinning, so a low score does not shrink these scrolls.
        if (baseChapter == ScrollChapter)
        {
            // One of the three scroll kinds is left out: left = 1 pays Scroll0 and Scroll0 + 2.
            // This relies on the three keys having consecutive values.
            int left = Info.GetRandom(0, 3);
            for (int s = 0; s < 3; s++)
            {
                if (s == left) continue;
                keys.Add(SAVEKEY.Scroll0 + s);
                counts.Add(Info.GetRandom(ChapterScrollMin, ChapterScrollMax + 1));
            }
        }

        // The ignore lists are reused like the other two, so entries from an earlier fill must not
        // reach PutDropItem.
        scratch.IgnoreEquip.Clear();
        scratch.IgnoreRune.Clear();
        Manager.PutDropItem(keys, counts, scratch.IgnoreEquip, scratch.IgnoreRune, set);
        // One below the maximum is enough: with maxScore 20, scores 19 and 20 both earn the
        // pickaxe. The same two scores lose nothing to the thinning.
        if (currentScore >= maxScore - 1 && ExcelData.GetOpenContent(OPENCONTENT.dungeon_mine))
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.MinePickax, 1);
        AddEtcReward(ref set);
    }

    /// <summary>The drops of a gold, fire, water or ghost dungeon (any other type: the co-op tower's scroll tail).</summary>
    public static PurchaseItemInfo GetRewardByDungeon(bool complete, int dungeon, int lv)
    {
        var set = NewRewardSet();
        if (!HasRewardTable) return set;
        switch (dungeon)
        {
            case (int)ManagerMap.MAPTYPE.DungeonGold:
            {
                UiDungeonGold.AddRewardGold(set, UiDungeonGold.GetRewardCount(lv));
                // The gems and the level step need a win; a loss still keeps the gold and the
                // scroll tail.
                if (complete)
                {
                    set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, UiDungeonGold.GetCompleteRewardGemCount());
                    set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonLvGold, 1);
                }
                AddScrollTail(set, Info.GetRandom(ScrollTailMin, ScrollTailMax + 1));
                break;
            }
            case (int)ManagerMap.MAPTYPE.DungeonFire:
                AddElementDungeon(set, complete, lv, REWARDLIST.DungeonFire, UiSubscription.TYPE.FireDungeon, SAVEKEY.DungeonLvFire);
                break;
            case (int)ManagerMap.MAPTYPE.DungeonWater:
                AddElementDungeon(set, complete, lv, REWARDLIST.DungeonWater, UiSubscription.TYPE.WaterDungeon, SAVEKEY.DungeonLvWater);
                break;
            case (int)ManagerMap.MAPTYPE.DungeonGhost:
                if (complete)
                {
                    // Each level has its own row, found by offset: lv 3 reads the third row after
                    // DungeonGhost_Lv0, so these rows must stay consecutive and in level order.
                    var row = (int)REWARDLIST.DungeonGhost_Lv0 + lv;
                    for (int i = 0; i < 5; i++)
                    {
                        var item = ExcelData.GetRewardItem(row, i, true);
                        if (item == SAVEKEY.None) continue;
                        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, ExcelData.GetRewardCount(row, i));
                    }
                    set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonGhostLv, 1);
                    // A ghost win has no scroll tail, so the die and crystals are added directly;
                    // the loss path gets them through AddScrollTail.
                    AddEtcReward(ref set);
                }
                else
                {
                    set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gold, GhostLossGold);
                    AddScrollTail(set, 1);
                }
                break;
            default:
                AddScrollTail(set, Info.GetRandom(ScrollTailMin, ScrollTailMax + 1));
                break;
        }
        return set;
    }

    /// <summary>
    /// Pays entry 3 alone on a loss and entries 0 to 3 on a win; an active subscription adds entry
    /// 3 once more in either case. A subscribed winner therefore gets five payments, the coin entry
    /// twice.
    /// </summary>
    static void AddElementDungeon(PurchaseItemInfo set, bool complete, int lv, REWARDLIST row, UiSubscription.TYPE subscription, SAVEKEY lvKey)
    {
        void Entry(int i) => set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, UiMainDungeon.GetRewardItem(row, i), UiMainDungeon.GetRewardCount(row, i, lv));
        if (UiSubscription.GetPurchase(subscription)) Entry(ElementCoinEntry);
        if (complete)
        {
            for (int i = 0; i <= ElementCoinEntry; i++) Entry(i);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, lvKey, 1);
        }
        else Entry(ElementCoinEntry);
        AddScrollTail(set, Info.GetRandom(ScrollTailMin, ScrollTailMax + 1));
    }

    static void AddScrollTail(PurchaseItemInfo set, int count)
    {
        // The doubling happens here, so callers pass the plain count: the 1 of a lost ghost
        // dungeon becomes 2 during the event.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.RandomScroll, Doubled(count));
        AddEtcReward(ref set);
    }

    /// <summary>A guild battle's drops; with guild coins given (the three-way battle) they replace the guild's own coin entry.</summary>
    public static PurchaseItemInfo GetRewardByGuildDungeon(int? guildCoinReward)
    {
        var set = NewRewardSet();
        // AddScrollTail would not fit here: AddEtcReward already runs at the end, and the die and
        // crystals would be paid twice.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.RandomScroll, Doubled(Info.GetRandom(ScrollTailMin, ScrollTailMax + 1)));
        int guildLv = UiGuild.GetGuildLv();
        foreach (bool second in new[] { false, true })
        {
            var item = UiGuild.GetRewardDungeonEnter(guildLv, second);
            // Given 100 coins, a GuildCoin entry is skipped here and the 100 added below, so the
            // two never sum. Null keeps the guild's own entry, while 0 still replaces it.
            if (item == SAVEKEY.None || (item == SAVEKEY.GuildCoin && guildCoinReward.HasValue)) continue;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, UiGuild.GetRewardCountDungeonEnter(guildLv, second));
        }
        if (guildCoinReward is int coins) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.GuildCoin, coins);
        AddEtcReward(ref set);
        return set;
    }

    public static PurchaseItemInfo GetRewardByGateKeeper()
    {
        var set = NewRewardSet();
        if (!HasRewardTable) return set;
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.RandomScroll, Info.GetRandom(ScrollTailMin, ScrollTailMax + 1));
        for (int i = 0; i < 10; i++)
        {
            var item = ExcelData.GetRewardItem(REWARDLIST.GateKeeperEnter, i, true);
            // The first empty column ends the row, unlike in the chapter and ghost rows, so
            // entries must be filled from column 0 without gaps.
            if (item == SAVEKEY.None) break;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, ExcelData.GetRewardCount(REWARDLIST.GateKeeperEnter, i));
        }
        return set;
    }

    /// <summary>The extra drops of every battle: a die and crystal pieces while their contents are open.</summary>
    public static void AddEtcReward(ref PurchaseItemInfo set)
    {
        // Each entry depends on its own content being open, so a set may get neither. The ref is
        // never reassigned; the entries go into the caller's set.
        if (ExcelData.GetOpenContent(OPENCONTENT.dice)) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Dice, 1);
        if (ExcelData.GetOpenContent(OPENCONTENT.crystal))
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.CrystalPiece, Info.GetRandom(CrystalMin, CrystalMax + 1));
    }

    /// <summary>
    /// Numbers without an arm of their own, such as 9 and 10, fall to EndStage. Send does not use
    /// this mapping; it passes PLACE.EndStage itself.
    /// </summary>
    public static PLACE GetPlace(int mapType) => mapType switch
    {
        >= 0 and <= 4 => PLACE.EndStage,
        5 => PLACE.DungeonGoldEndBattle,
        6 => PLACE.DungeonFireEndBattle,
        7 => PLACE.DungeonWaterEndBattle,
        8 => PLACE.DungeonRace_End,
        20 => PLACE.Guild_DungeonEnd,
        24 => PLACE.SealedBattle_EndBattle,
        _ => PLACE.EndStage,
    };
}
