using Game;
using Game.Tests.Data;
using Game.Tests.Skills;

namespace Game.Tests.Items;

/// <summary>
/// The item grid's sources past the worn equipment, on small rows of their own: costumes and the
/// equipment boost they give, runes and their transfers, the dungeon upgrades, accessories and the
/// neighbours that add nothing yet.
/// </summary>
[Collection(SavedStateCollection.Name)]
public class ItemStatSourcesTests : SkillTest
{
    readonly ManagerItemStat _stats = new();

    const int Weapon = 1, RuneKind = 3;

    public ItemStatSourcesTests()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, 0);
        Registry.scInfoStatValueType.ListStat.Add(STAT.BaseStatUp_Weapon);
        Registry.scInfoStatValueType.ListStatValueType.Add((int)VALUETYPE.AddPercent);
        Registry.scInfoStatValueType.ListStat.Add(STAT.FirePowerToHp_Weapon);
        Registry.scInfoStatValueType.ListStatValueType.Add((int)VALUETYPE.AddPercent);
        var kinds = new ExcelData_RndSpawnItemKind.Sheet();
        for (int k = 0; k < 3; k++) kinds.list.Add(new ExcelData_RndSpawnItemKind.Param { num = k, Costume = k == 2 ? -1 : 0 });
        Registry.scExcelData_RndSpawnItemKind = new ExcelData_RndSpawnItemKind { sheets = { kinds } };
        Registry.ListItemStat = new List<Info_ItemStat>
        {
            // the first row stands in for every missing one: a costume must never read it
            Row(0, (STAT.PowerValue, ATTRIBUTE.Fire, 7, 0)),
            Row(ExcelData.ID_EQUIP + Weapon * 10, (STAT.PowerValue, ATTRIBUTE.Fire, 100, 0)),
            Row(ExcelData.ID_COSTUME + 1 * 10 + 0, (STAT.BaseStatUp_Weapon, ATTRIBUTE.Manager, 10000, 1), (STAT.HpValue, ATTRIBUTE.Nature, 50, 2)),
            Row(ExcelData.ID_COSTUME_PARTSET + 1 * 10 + 0, (STAT.HpValue, ATTRIBUTE.All, 30, 1)),
            Row(ExcelData.ID_RUNE + RuneKind, (STAT.FirePowerToHp_Weapon, ATTRIBUTE.Manager, 50000, 0), (STAT.CriPercent, ATTRIBUTE.Fire, 300, 0)),
        };
    }

    static Info_ItemStat Row(int id, params (STAT Stat, ATTRIBUTE Attribute, int Value, int Grade)[] lines)
    {
        var row = new Info_ItemStat { Id = id };
        foreach (var (stat, attribute, value, grade) in lines)
        {
            row.ListStat.Add(stat);
            row.ListAttribute.Add(attribute);
            row.ListStatValue.Add(value);
            row.ListGrade.Add(grade);
            row.ListTextNum.Add(-1);
        }
        return row;
    }

    float Grid(ATTRIBUTE attribute, STAT stat) => Skills.GetSet(OBJTYPE.Player).StatAttributeItem[(int)attribute, (int)stat];

    static void WearWeapon()
    {
        SaveData.SetSaveData(1000, BagItem.GetDataValue(0, Weapon, 0), SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.EquipItem0, 1000, SAVETYPE.None);
    }

    static void WearRune(int slot)
    {
        int bag = (int)SAVEKEY.BagRuneList + slot;
        SaveData.SetSaveData(bag, BagItem.GetDataValue(Rune.GetNumToType(RuneKind), RuneKind, 0), SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.EquipRune0 + slot, bag, SAVETYPE.None);
    }

    [Fact]
    public void NothingOwnedLeavesTheGridEmpty()
    {
        _stats.UpdateItemStat();
        var grid = Skills.GetSet(OBJTYPE.Player).StatAttributeItem;
        foreach (float cell in grid) Assert.Equal(0, cell);
        Assert.All(_stats.BaseStatUp, b => Assert.Equal(0, b));
    }

    [Fact]
    public void ACostumeLevelRaisesHpAndBoostsTheWornWeapon()
    {
        WearWeapon();
        _stats.UpdateItemStat();
        Assert.Equal(100, Grid(ATTRIBUTE.Fire, STAT.PowerValue));

        // costume 1, variation 0, the weapon piece at level 2: 10 % on the weapon and 50 HP
        SaveData.SetSaveData(UiMainBagCostume.GetKeyLv(0, 1, 0), 2, SAVETYPE.None);
        _stats.UpdateItemStat();
        Assert.Equal(0.1f, _stats.BaseStatUp[0], 4);
        Assert.Equal(110, Grid(ATTRIBUTE.Fire, STAT.PowerValue));
        Assert.Equal(110, _stats.GetEquipmentBaseStat(0, 0));
        Assert.Equal(50, Grid(ATTRIBUTE.Nature, STAT.HpValue));

        // all six pieces of the variation at 1 or more: its part set (All 30 HP, three times) joins
        for (int t = 1; t < 6; t++) SaveData.SetSaveData(UiMainBagCostume.GetKeyLv(t, 1, 0), 1, SAVETYPE.None);
        _stats.UpdateItemStat();
        Assert.Equal(50 + 90, Grid(ATTRIBUTE.Nature, STAT.HpValue));
        Assert.Equal(90, Grid(ATTRIBUTE.Fire, STAT.HpValue));
    }

    [Fact]
    public void ACostumeOutOfPlayOrWithoutARowAddsNothing()
    {
        SaveData.SetSaveData(UiMainBagCostume.GetKeyLv(0, 2, 0), 5, SAVETYPE.None);  // costume 2 is not in play
        SaveData.SetSaveData(UiMainBagCostume.GetKeyLv(3, 0, 0), 5, SAVETYPE.None);  // costume 0 has no rows
        _stats.UpdateItemStat();
        Assert.Equal(0, Grid(ATTRIBUTE.Fire, STAT.PowerValue));
        Assert.Equal(0, Grid(ATTRIBUTE.Nature, STAT.HpValue));
    }

    [Fact]
    public void AnItemsLinesFollowTheMultiplierTheLevelLinesAndTheFirstBaseLineOfEachAttribute()
    {
        // two fire power lines up to grade 2, the weapon boosted by 10 %: 1.1 × 150
        _stats.BaseStatUp[0] = 0.1f;
        _stats.PutItemStat(UiItem.TYPE.Equip, 0, Row(1, (STAT.PowerValue, ATTRIBUTE.Fire, 100, 0), (STAT.PowerValue, ATTRIBUTE.Fire, 50, 2)), 2, 0);
        Assert.Equal(165, Grid(ATTRIBUTE.Fire, STAT.PowerValue));
        Assert.Equal(165, _stats.GetEquipmentBaseStat(0, 0));

        // a level line of 10 on a grade-3 item at slot level 4: (3 × 0.5 + 1) × 10 × 5 into the water line
        Skills.ResetStatItem();
        _stats.BaseStatUp[0] = 0;
        _stats.PutItemStat(UiItem.TYPE.Equip, 0, Row(2, (STAT.LvUpPower, ATTRIBUTE.Water, 10, 0), (STAT.PowerValue, ATTRIBUTE.Water, 0, 0)), 3, 4);
        Assert.Equal(125, Grid(ATTRIBUTE.Water, STAT.PowerValue));

        // power then HP of one attribute: the first base line takes the attribute, HP adds nothing
        Skills.ResetStatItem();
        _stats.PutItemStat(UiItem.TYPE.Relic, 0, Row(3, (STAT.PowerValue, ATTRIBUTE.Fire, 40, 0), (STAT.HpValue, ATTRIBUTE.Fire, 70, 0)), 0, 0);
        Assert.Equal((40, 0), (Grid(ATTRIBUTE.Fire, STAT.PowerValue), Grid(ATTRIBUTE.Fire, STAT.HpValue)));
    }

    [Fact]
    public void AnAllBaseLineTakesNoLevelBonusAndAddsUnderEachOfTheThreeAttributes()
    {
        // the level line is spread over the attributes, never kept under All: the All line adds its 30 three times, no more
        _stats.PutItemStat(UiItem.TYPE.Costume, 0, Row(4, (STAT.LvUpPower, ATTRIBUTE.All, 10, 0), (STAT.PowerValue, ATTRIBUTE.All, 30, 0)), 0, 0);
        Assert.Equal((90f, 90f, 90f), (Grid(ATTRIBUTE.Fire, STAT.PowerValue), Grid(ATTRIBUTE.Water, STAT.PowerValue), Grid(ATTRIBUTE.Lightning, STAT.PowerValue)));
        // a fire line beside it still takes the fire share of the level line
        Skills.ResetStatItem();
        _stats.PutItemStat(UiItem.TYPE.Costume, 0, Row(5, (STAT.LvUpPower, ATTRIBUTE.All, 10, 0), (STAT.PowerValue, ATTRIBUTE.Fire, 30, 0)), 0, 0);
        Assert.Equal(40f, Grid(ATTRIBUTE.Fire, STAT.PowerValue));
    }

    [Theory]
    [InlineData(10, 4, 3, 125)]
    [InlineData(10, 0, -2, 10)]
    // past 2^24 single precision rounds 16,777,219.5 up to 16,777,220, where a double would truncate to 16,777,219
    [InlineData(11_184_813, 0, 1, 16_777_220)]
    public void A_level_stat_is_computed_in_single_precision(int value, int lv, int grade, int expected) =>
        Assert.Equal(expected, ManagerItemStat.GetItemLvToStat(value, lv, grade));

    [Fact]
    public void AWornRuneAddsItsLinesAndTurnsWeaponPowerIntoHp()
    {
        WearWeapon();
        WearRune(0);
        _stats.UpdateItemStat();
        Assert.Equal(300, Grid(ATTRIBUTE.Fire, STAT.CriPercent));
        // 50 % of the weapon's 100 fire power
        Assert.Equal(50, Grid(ATTRIBUTE.Nature, STAT.HpValue));

        // the sealed tower: a rune slot counts only once unsealed
        EnterBattle(ManagerMap.MAPTYPE.SealedBattle);
        _stats.UpdateItemStat();
        Assert.Equal(0, Grid(ATTRIBUTE.Fire, STAT.CriPercent));
    }

    [Fact]
    public void TheDungeonUpgradesAddTheirAcquiredStatsAndTheWaterOnesWaterPower()
    {
        SaveData.SetSaveData(UiDungeonUpgrade.GetKeyLv((int)ManagerMap.MAPTYPE.DungeonFire, UiDungeonUpgrade.TYPE.Attribute, 2), 3, SAVETYPE.None);
        SaveData.SetSaveData(UiDungeonUpgrade.GetKeyLv((int)ManagerMap.MAPTYPE.DungeonWater, UiDungeonUpgrade.TYPE.Attribute, 0), 2, SAVETYPE.None);
        _stats.UpdateItemStat();
        Assert.Equal(600, Grid(ATTRIBUTE.Nature, STAT.FireAcquiredHpIncrease));
        Assert.Equal(400, Grid(ATTRIBUTE.Fire, STAT.WaterAcquiredPowerIncrease));
        Assert.Equal(400, Grid(ATTRIBUTE.Water, STAT.PowerValue));
        Assert.Equal(0, Grid(ATTRIBUTE.Fire, STAT.PowerValue));
    }

    [Fact]
    public void AccessoriesCountOnlyOnceOpenAndTheGuildAndHouseAddNothingYet()
    {
        Registry.ListItemStat.Add(Row(ExcelData.ID_ACCESSORIES + 4, (STAT.CriPower, ATTRIBUTE.Water, 250, 0)));
        int bag = (int)SAVEKEY.Accessories0;
        SaveData.SetSaveData(bag, BagItem.GetDataValue(Accessories.GetNumToType(4), 4, 0), SAVETYPE.None);
        SaveData.SetEquipKeyByAccessories(0, 1, bag);
        _stats.UpdateItemStat();
        Assert.Equal(0, Grid(ATTRIBUTE.Water, STAT.CriPower));

        Registry.scInfoOpenContent.OpenContent.Add(OPENCONTENT.accessories);
        Registry.scInfoOpenContent.OpenStage.Add(0);
        Registry.scInfoOpenContent.OpenContent.Add(OPENCONTENT.shelter);
        Registry.scInfoOpenContent.OpenStage.Add(0);
        _stats.UpdateItemStat();
        Assert.Equal(250, Grid(ATTRIBUTE.Water, STAT.CriPower));
        Assert.Equal(0, Grid(ATTRIBUTE.Fire, STAT.PowerValue));
    }

    [Theory]
    [InlineData(3, ATTRIBUTE.Nature, STAT.HpPercent_Item)]
    [InlineData(1, ATTRIBUTE.Fire, STAT.PowerPercent_Item)]
    [InlineData(2, ATTRIBUTE.Water, STAT.PowerPercent_Item)]
    [InlineData(4, ATTRIBUTE.Lightning, STAT.LightningPowerUpAll)]
    public void The_guild_level_buffs_choice_adds_its_stat_on_its_element(int choice, ATTRIBUTE element, STAT stat)
    {
        SaveData.SetSaveData(SAVEKEY.GuildBuff_GuidLv, 0, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.GuildBuff_Lv, choice, SAVETYPE.None);
        _stats.UpdateItemStat();
        Assert.Equal(2000, Grid(element, stat));
        // a choice outside 1..4 grants nothing
        SaveData.SetSaveData(SAVEKEY.GuildBuff_Lv, 7, SAVETYPE.None);
        _stats.UpdateItemStat();
        Assert.Equal(0, Grid(element, stat));
    }
}
