using Backend.Places;
using Backend.Rules;
using Engine.Services;
using Game;
using Game.Tests.Data;
using Game.Tests.DataPackTests;

namespace Game.Tests.Items;

/// <summary>
/// Dice slots on the device against the sample tables, with one option row added at attribute 2,
/// stat 123 for grades 0-3 only (so a crystal's fourth grade finds none): keys, states, amounts,
/// texts, prices, the change sets the windows send, crystals and the stats the slots give.
/// </summary>
public class DiceSlotTests : SavedStateTest
{
    static readonly Lazy<ExcelData> Sample = new(() =>
    {
        var data = new ExcelData();
        data.Wire(DataWiring.Name(DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Tables));
        data.scInfoDiceSlot.Chapter0.Add(new DiceOption
        {
            Attribute = (ATTRIBUTE)2, Stat = (STAT)123, TextNum = 330,
            Grade = new[] { true, true, true, true, false, false, false }, Value = new[] { 1, 2, 3, 4, 5, 6, 7 },
        });
        return data;
    });

    const int Chapter = 0, Fire = 1, Water = 2, Lv = 4, Tmp = 98;

    public DiceSlotTests()
    {
        ExcelData.Instance = Sample.Value;
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 25, SAVETYPE.None);
    }

    static void Preset(int p) => KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, p);
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    // a change set as "price k×n; add k+n; set k=n"
    static string Describe(PurchaseItemInfo set) =>
        "price " + string.Join(",", set.PriceKey.Zip(set.PriceNum, (k, n) => k + "x" + n))
        + "; add " + string.Join(",", set.ListAddItemKey.Zip(set.ListAddCount, (k, n) => k + "+" + n))
        + "; set " + string.Join(",", set.ListSetItemKey.Zip(set.ListSetCount, (k, n) => k + "=" + n));

    [Fact]
    public void Keys_follow_the_type_slot_and_preset()
    {
        Assert.Equal(5, UiDiceSlot.GetMaxSlotType());
        Assert.Equal(28053, UiDiceSlot.GetKeySlot(Tmp, 3, 2));
        Assert.Equal(28307, UiDiceSlot.GetKeySlot(Fire, 2, 2));
        Preset(1);
        Assert.Equal(28404, UiDiceSlot.GetKeySlotLock(Water, 4));
        Assert.Equal(28301, UiDiceSlot.GetKeySlot(Chapter + 1, 1, -1));
        Assert.Equal(28525, UiDiceSlotCrystal.GetKeyEquip(Lv, 0, 2));
        Assert.Equal(39999, UiDiceSlot.GetKeySlot(7, 0, 0));
        Assert.Equal(39999, UiDiceSlotCrystal.GetKeyEquip(Tmp, 0, 0));
        Assert.Equal(new[] { "챕터", "불의 던전", "물의 던전", "하드 모드", "레벨", "임시", "없음", "알 수 없음" },
            new[] { 0, 1, 2, 3, 4, 98, 99, 5 }.Select(UiDiceSlot.GetSlotTypeMessageName));
    }

    [Fact]
    public void A_value_unpacks_into_its_option_and_a_matching_crystal_lifts_it_a_grade()
    {
        Set(28000, 2_012_330);
        Assert.Equal(((ATTRIBUTE)2, (STAT)123, 3), (UiDiceSlot.GetStatAttribute(Chapter, 0), UiDiceSlot.GetStat(Chapter, 0), UiDiceSlot.GetGrade(Chapter, 0)));
        Assert.Equal(UiDiceSlot.STATE.Open, UiDiceSlot.GetStateSlot(Chapter, 0));
        Assert.Equal(4, UiDiceSlot.GetStatValue(Chapter, 0));
        // a grade-3 crystal: Value[4], which this row does not have
        Set(DiceSlotRules.EquipKey(Chapter, 0, 0), 4);
        Assert.True(UiDiceSlotCrystal.GetUp(Chapter, 0));
        Assert.Equal(0, UiDiceSlot.GetStatValue(Chapter, 0));
        // another crystal does nothing
        Set(DiceSlotRules.EquipKey(Chapter, 0, 0), 3);
        Assert.False(UiDiceSlotCrystal.GetUp(Chapter, 0));

        // 1: open and empty, text 542; a grade-0 crystal holds the bonus
        Set(28001, 1);
        Assert.Equal((UiDiceSlot.STATE.Open, STAT.Empty, ATTRIBUTE.Manager), (UiDiceSlot.GetStateSlot(Chapter, 1), UiDiceSlot.GetStat(Chapter, 1), UiDiceSlot.GetStatAttribute(Chapter, 1)));
        Assert.Equal(TextLocalization.GetLocalizationText(542), UiDiceSlot.GetExplainStat(Chapter, Chapter, 1));
        Set(DiceSlotRules.EquipKey(Chapter, 1, 0), 1);
        Assert.True(UiDiceSlotCrystal.GetUp(Chapter, 1));

        // 0 in preset 0: the requirement row decides; a negative value closes the slot
        Assert.Equal((UiDiceSlot.STATE.Ready, STAT.None), (UiDiceSlot.GetStateSlot(Chapter, 2), UiDiceSlot.GetStat(Chapter, 2)));
        SaveData.SetSaveData(SAVEKEY.HighChapter, 3, SAVETYPE.None);
        Assert.Equal(UiDiceSlot.STATE.Lock, UiDiceSlot.GetStateSlot(Chapter, 2));
        Set(28003, -1);
        Assert.Equal(UiDiceSlot.STATE.Lock, UiDiceSlot.GetStateSlot(Chapter, 3));
        // the level type compares the character level + 1 with its threshold (10)
        Assert.Equal(UiDiceSlot.STATE.Lock, UiDiceSlot.GetStateSlot(Lv, 0));
        Assert.Equal(UiDiceSlot.STATE.Ready, UiDiceSlot.GetStateSlot(Tmp, 0));

        // presets 1 and 2 keep their own values; the open state stays with preset 0
        Preset(2);
        Assert.Equal((UiDiceSlot.STATE.Open, STAT.None), (UiDiceSlot.GetStateSlot(Chapter, 0), UiDiceSlot.GetStat(Chapter, 0)));
    }

    static void OpenChapter(int count)
    {
        for (int n = 0; n < count; n++) Set(28000 + n, 1);
    }

    [Fact]
    public void The_roll_price_and_change_set_name_the_open_unlocked_slots_only()
    {
        OpenChapter(5);
        Assert.Equal(14, UiDiceSlotUse.GetPrice(Chapter));
        UiDiceSlotUse.ToggleLock(Chapter, 1);
        UiDiceSlotUse.ToggleLock(Chapter, 3);
        Assert.Equal(24, UiDiceSlotUse.GetPrice(Chapter));
        // the values sent are the slots' own: the server draws the new ones
        Assert.Equal("price 139x24; add ; set 28000=1,28002=1,28004=1", Describe(UiDiceSlotUse.MakeRoll(Chapter, UiDiceSlotUse.RollSlots(Chapter))));
        Assert.False(UiDiceSlotUse.NeedsChangeMode(Chapter));
        // a lock flag on a slot that is not open adds nothing: the server prices open slots
        UiDiceSlotUse.ToggleLock(Chapter + 1, 0);
        Assert.Equal(10, UiDiceSlotUse.GetPrice(Chapter + 1));

        Set(28002, 2_012_330);
        Assert.True(UiDiceSlotUse.NeedsChangeMode(Chapter));
        // only slot 0 open and empty: 10, rolled at once
        SaveData.Instance = new SaveData();
        OpenChapter(1);
        Assert.Equal((10, false), (UiDiceSlotUse.GetPrice(Chapter), UiDiceSlotUse.NeedsChangeMode(Chapter)));
        // every open slot locked: nothing to roll
        UiDiceSlotUse.ToggleLock(Chapter, 0);
        Assert.Empty(UiDiceSlotUse.RollSlots(Chapter));
    }

    [Fact]
    public void A_reroll_sends_the_type_and_a_keep_only_the_slots_that_moved_and_were_not_changed_meanwhile()
    {
        OpenChapter(3);
        Set(28000, 2_012_310);
        // the temporary keys carry the type; three open slots price 12 whichever are rolled
        Assert.Equal("price 139x12; add ; set 28050=0,28052=0", Describe(UiDiceSlotChangeMode.MakeReroll(Chapter, new List<int> { 0, 2 })));
        Set(28020, 1);
        Assert.Equal("price 139x10; add ; set 28050=2", Describe(UiDiceSlotChangeMode.MakeReroll(Water, new List<int> { 0 })));

        var atOpen = new[] { 2_012_310, 1, 1, 0, 0 };
        // unchanged temporary row: nothing to send
        Assert.Null(UiDiceSlotChangeMode.MakeKeep(Chapter, atOpen, atOpen));
        var tmp = new[] { 2_012_320, 1, 40_030, 0, 0 };
        var keep = UiDiceSlotChangeMode.MakeKeep(Chapter, tmp, atOpen);
        Assert.Equal("price ; add ; set 28000=2012320,28002=40030", Describe(keep));
        // slot 3 opened while the window was open keeps its 1; slot 2 raised meanwhile keeps its grade
        Set(28003, 1);
        Set(28002, 11);
        keep = UiDiceSlotChangeMode.MakeKeep(Chapter, tmp, atOpen);
        Assert.Equal(new[] { 28000 }, keep.ListSetItemKey);
    }

    [Fact]
    public void Opening_pays_its_row_and_sets_the_first_preset_key()
    {
        SaveData.SetSaveData(SAVEKEY.Gold, 30_000, SAVETYPE.None);
        var set = UiDiceSlotUnlock.MakeUnlock(Chapter, 0, out _);
        Assert.Equal("price 100x1000; add ; set 28000=1", Describe(set));
        // slot 2 also asks 10 dice: short of them, nothing is made
        Assert.Null(UiDiceSlotUnlock.MakeUnlock(Chapter, 2, out var shortKey));
        Assert.Equal(SAVEKEY.Dice, shortKey);
        SaveData.SetSaveData(SAVEKEY.Dice, 10, SAVETYPE.None);
        set = UiDiceSlotUnlock.MakeUnlock(Chapter, 2, out _);
        Assert.Equal("price 100x20000,139x10; add ; set 28002=1", Describe(set));
    }

    [Fact]
    public void Crystals_count_per_preset_and_type_and_merge_only_what_every_preset_leaves_free()
    {
        Set(143, 3);
        Set(DiceSlotRules.EquipKey(Chapter, 0, 0), 3);
        Set(DiceSlotRules.EquipKey(Chapter, 0, 1), 3);
        Set(DiceSlotRules.EquipKey(Fire, 3, 2), 3);
        Assert.Equal((1, 2, 1), (UiDiceSlotCrystal.GetCrystalCount(Chapter, 2, -1), UiDiceSlotCrystal.GetCrystalCount(Chapter, 2, 2),
            UiDiceSlotCrystalGradeUp.CrystalCount(Chapter, 2)));

        SaveData.SetSaveData(SAVEKEY.CrystalPiece, 23, SAVETYPE.None);
        var all = UiDiceSlotCrystal.MakeMerge(Chapter, -1, true, out _, out int k, out string log);
        Assert.Equal(("price 140x20; add 141+2; set ", "조각 > 0 : 2"), (Describe(all), log));
        Set(142, 7);
        var once = UiDiceSlotCrystal.MakeMerge(Chapter, 1, false, out _, out k, out log);
        Assert.Equal(("price 142x5; add 143+1; set ", "크리스탈1 > 2 : 1"), (Describe(once), log));
        // grade-2 crystals: one free of three, five needed
        Assert.Null(UiDiceSlotCrystal.MakeMerge(Chapter, 2, false, out var priceKey, out _, out _));
        Assert.Equal((SAVEKEY)143, priceKey);
    }

    [Fact]
    public void Equip_all_gives_each_open_slot_a_free_crystal_of_its_grade_in_turn()
    {
        OpenChapter(3);
        Set(28001, 2_012_310);
        Set(141, 1);
        Set(142, 1);
        var changed = UiDiceSlotCrystal.EquipAll(Chapter);
        // slot 0 (empty, grade 0) takes the one grade-0 crystal, slot 2 finds none left, slot 1 takes grade 1
        Assert.Equal(new[] { 0, 1 }, changed);
        Assert.Equal((0, 1, -1), (UiDiceSlotCrystal.GetEquipCrystal(Chapter, 0, -1), UiDiceSlotCrystal.GetEquipCrystal(Chapter, 1, -1),
            UiDiceSlotCrystal.GetEquipCrystal(Chapter, 2, -1)));
    }

    [Fact]
    public void A_grade_up_raises_a_slot_of_the_grade_below_by_ten_and_the_crystal_then_reads_the_next_value()
    {
        Set(DiceSlotRules.ValueKey(Chapter, 0, 0), UiDiceSlot.GetSlotValue((int)ATTRIBUTE.All, 3, (int)STAT.PowerPercent));
        SaveData.SetSaveData(SAVEKEY.Dice, 500, SAVETYPE.None);
        Set(145, 4);
        Assert.True(UiDiceSlotCrystalGradeUp.GetAlarm(Chapter, 4));
        var set = UiDiceSlotCrystalGradeUp.MakeGradeUp(Chapter, 4, 0, out _);
        Assert.Equal("price 139x200,145x4; add 28000+10; set ", Describe(set));
        // after it: grade 4, and crystal 4 on it reads Value[5]
        Set(28000, SaveData.GetSaveData(28000) + 10);
        Set(DiceSlotRules.EquipKey(Chapter, 0, 0), 5);
        Assert.Equal(12000, UiDiceSlot.GetStatValue(Chapter, 0));
        Set(145, 3);
        Assert.Null(UiDiceSlotCrystalGradeUp.MakeGradeUp(Chapter, 4, 0, out var shortKey));
        Assert.Equal((SAVEKEY)145, shortKey);
    }

    [Fact]
    public void Open_slots_add_their_options_to_the_item_stats_of_the_current_preset()
    {
        Set(28000, UiDiceSlot.GetSlotValue((int)ATTRIBUTE.All, 2, (int)STAT.PowerPercent));
        Set(28001, 1);
        // preset 1 rolled nothing: its slots give nothing
        Preset(1);
        ManagerItemStat.PutDiceSlot();
        Assert.Equal(0, ManagerSkill.Instance.GetStat(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerPercent));
        Preset(0);
        ManagerSkill.Instance.ResetStatItem();
        ManagerItemStat.PutDiceSlot();
        Assert.Equal(3500, ManagerSkill.Instance.GetStat(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerPercent));
    }
}
