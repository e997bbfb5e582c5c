namespace Backend.Rules;

/// <summary>
/// Rules of particular places (the call sites a change set names): what a place may write beyond
/// the general rules. A place without a rule of its own passes on the general rules alone.
/// </summary>
public static class PlaceRules
{
    /// <summary>True for a place whose rule reads a main-table change set; other transactions may not name it.</summary>
    public static bool HasRule(int place) =>
        place is FirstStartGrant.Place or SkillGradeUpPurchase.Place or ResurrectGemPurchase.Place || GrowthPlaceRules.IsGrowthPlace(place) || GrowthUnlockRules.IsPlace(place)
            || StatLevelRules.IsPlace(place) || EndStageRules.IsPlace(place) || IsIdlePlace(place) || place == RaceRules.EndPlace
            || BattleStoreUpgradeRules.IsPlace(place) || PotionStoreRules.IsPlace(place) || RuneSlotUpgradeRules.IsPlace(place);

    /// <summary>The idle-hunting claim, the skips and the step rewards of dungeons and main quests.</summary>
    public static bool IsIdlePlace(int place) =>
        OfflineRewardRules.IsPlace(place) || SkipRules.IsPlace(place) || RewardStepRules.IsPlace(place) || MainQuestStepRules.IsPlace(place);

    /// <summary>Whether the place's rule needs the published growth tables.</summary>
    public static bool NeedsTables(int place) => GrowthPlaceRules.NeedsTables(place) || StatLevelRules.NeedsTable(place) || RuneSlotUpgradeRules.NeedsTable(place);

    /// <summary>Stored keys a place's rule reads beyond the ones the change set touches.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs) =>
        GrowthPlaceRules.KeysRead(cs).Concat(GrowthUnlockRules.KeysRead(cs)).Concat(EndStageRules.KeysRead(cs)).Concat(ScarecrowClaimRules.KeysRead(cs))
            .Concat(OfflineRewardRules.KeysRead(cs)).Concat(SkipRules.KeysRead(cs)).Concat(RewardStepRules.KeysRead(cs)).Concat(MainQuestStepRules.KeysRead(cs))
            .Concat(BattleStoreUpgradeRules.KeysRead(cs)).Concat(PotionStoreRules.KeysRead(cs)).Concat(RuneSlotUpgradeRules.KeysRead(cs));

    /// <summary>Whether the place's rule prices its change set from the reward table.</summary>
    public static bool NeedsRewards(int place) => place == SkillGradeUpPurchase.Place || GrowthUnlockRules.IsPlace(place)
        || RewardStepRules.IsPlace(place) || MainQuestStepRules.IsPlace(place);

    /// <summary>Whether the place's check reads the battle-result tables.</summary>
    public static bool NeedsResultTables(ChangeSet cs) => EndStageRules.IsPlace(cs.Place) || ScarecrowClaimRules.Touches(cs)
        || OfflineRewardRules.IsPlace(cs.Place) || SkipRules.IsPlace(cs.Place);

    /// <summary>Null when the place allows the change set, else the reason.</summary>
    /// <param name="current">The stored values of the touched keys and of <see cref="KeysRead"/>.</param>
    /// <param name="results">The battle-result tables; needed by the result place, the scarecrow claims, the idle claim and the skips.</param>
    /// <param name="now">The server's clock in seconds; the idle claim, the skip subscription and the weekly potions read it.</param>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, GrowthTables growth, ResultTables results = null,
        long now = 0) =>
        cs.Place switch
        {
            // a claim flag is written by its claim alone, whatever the place
            _ when ScarecrowClaimRules.Touches(cs) => ScarecrowClaimRules.Check(cs, current, results),
            EndStageRules.Place => EndStageRules.Check(cs, current, results),
            FirstStartGrant.Place => FirstStartGrant.Check(cs, rewards),
            SkillGradeUpPurchase.Place => SkillGradeUpPurchase.Check(cs, rewards),
            ResurrectGemPurchase.Place => ResurrectGemPurchase.Check(cs),
            _ when GrowthPlaceRules.IsGrowthPlace(cs.Place) => GrowthPlaceRules.Check(cs, current, growth),
            _ when GrowthUnlockRules.IsPlace(cs.Place) => GrowthUnlockRules.Check(cs, current, rewards),
            _ when StatLevelRules.IsPlace(cs.Place) => StatLevelRules.Check(cs, current, growth),
            OfflineRewardRules.Place => OfflineRewardRules.Check(cs, current, results, now),
            _ when SkipRules.IsPlace(cs.Place) => SkipRules.Check(cs, current, results, now),
            _ when RewardStepRules.IsPlace(cs.Place) => RewardStepRules.Check(cs, current, rewards),
            MainQuestStepRules.Place => MainQuestStepRules.Check(cs, current, rewards),
            RaceRules.EndPlace => RaceRules.CheckEnd(cs, current),
            BattleStoreUpgradeRules.Place => BattleStoreUpgradeRules.Check(cs, current),
            PotionStoreRules.Place => PotionStoreRules.Check(cs, current, PotionStoreRules.WeekOf(now)),
            RuneSlotUpgradeRules.Place => RuneSlotUpgradeRules.Check(cs, current, growth),
            _ => null,
        };
}
