/*
 * Checks how worn items, an equipped pet and the set level end up in the hero's item stat grid.
 * Each test writes slots and items into the save data, calls UpdateItemStat, and reads the grid
 * through Grid or the per-item base stats through GetEquipmentBaseStat. The update reads the save
 * data, tables and current map when it runs, so all of them must be set up first and a later
 * change needs another run.
 */
using Backend.Places;
using Backend.Rules;
using Game;
using Game.Tests.Data;
using Game.Tests.DataPackTests;
using Game.Tests.Skills;

namespace Game.Tests.Items;

/// <summary>The worn equipment in the hero's item grid, on the sample item rows and a new account's four starting items.</summary>
[Collection(SavedStateCollection.Name)]
public class EquipItemStatTests : SkillTest
{
    /// <summary>
    /// Built once, on first use, and shared by all tests of the class. The rows are handed out by
    /// reference, so a test must not edit them.
    /// </summary>
    static readonly Lazy<ExcelData> Sample = new(() =>
    {
        var data = new ExcelData();
        data.Wire(DataWiring.Name(DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Tables));
        return data;
    });

    readonly ManagerItemStat _stats = new();

    public EquipItemStatTests()
    {
        Registry.ListItemStat = Sample.Value.ListItemStat;
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, 0);
    }

    static void WearStartingItems()
    {
        foreach (var (key, value) in FirstStartGrant.Sets) SaveData.SetSaveData(key, value, SAVETYPE.None);
    }

    /// <summary>
    /// The item share of the player's stats for one attribute, as the last UpdateItemStat left it.
    /// </summary>
    float Grid(ATTRIBUTE attribute, STAT stat) => Skills.GetSet(OBJTYPE.Player).StatAttributeItem[(int)attribute, (int)stat];

    [Fact]
    public void ANewAccountsStartingItemsGiveFirePowerWaterPowerAndHp()
    {
        WearStartingItems();
        _stats.UpdateItemStat();
        // weapon: its level line (66 at level 0) carried by the fire and water base lines; gloves: 33 under All, three times
        Assert.Equal(66 + 99, Grid(ATTRIBUTE.Fire, STAT.PowerValue));
        // 66 from the weapon and 3 × 33 from the gloves make 165. Nature has no weapon line and
        // gets only the 99.
        Assert.Equal(66 + 99, Grid(ATTRIBUTE.Water, STAT.PowerValue));
        Assert.Equal(99, Grid(ATTRIBUTE.Nature, STAT.PowerValue));
        Assert.Equal(3 * 300, Grid(ATTRIBUTE.Nature, STAT.HpValue));
        Assert.Equal(4, Grid(ATTRIBUTE.Nature, STAT.HpPercent));  // not a base stat: once
        // These hold one item's base line counted once: 33 and 300 here, against the 99 and 900
        // the grid shows. The weapon has nothing in column 2, and type 5 has nothing in column 0.
        Assert.Equal((66f, 66f, 0f), (_stats.GetEquipmentBaseStat(0, 0), _stats.GetEquipmentBaseStat(0, 1), _stats.GetEquipmentBaseStat(0, 2)));
        Assert.Equal((300f, 33f, 0f), (_stats.GetEquipmentBaseStat(1, 2), _stats.GetEquipmentBaseStat(2, 1), _stats.GetEquipmentBaseStat(5, 0)));

        // the fire record's attack, as the battle reads it
        Skills.UpdateStat(true);
        // The battle record gets the same 66 + 99 only after UpdateStat has run; filling the grid
        // alone is not enough here.
        Assert.Equal(165f, ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None));
    }

    [Fact]
    public void AnEquippedPetsHpRowRaisesTheHerosHp()
    {
        var sheet = Monsters.PetTest.Sheet();
        sheet.ListMonster[0].ListBaseStat.Add(new InfoMonsterBattleBaseStat { Stat = STAT.HpValue, BaseValue = 100 });
        Registry.scInfoMonsterBattle = sheet;
        SaveDataEtc.SetData(MONSTERBATTLE.PetDataVersion, 3);
        SaveDataEtc.SetData((MONSTERBATTLE)0, MonsterPetData.EncodeData(100, 0, false, 0));
        // This baseline is taken with the pet owned but not yet equipped, so the difference below
        // comes from equipping it and not from owning it.
        _stats.UpdateItemStat();
        float without = ManagerSkill.GetHp(OBJTYPE.Player);
        SaveDataEtc.SetData((MONSTERBATTLE)8000, 1);
        _stats.UpdateItemStat();
        Assert.Equal(100, Grid(ATTRIBUTE.Nature, STAT.HpValue));
        Assert.True(ManagerSkill.GetHp(OBJTYPE.Player) > without);
    }

    [Theory]
    [InlineData(0, 66)]
    [InlineData(2, 198)]   // (0 × 0.5 + 1) × 66 × (2 + 1)
    public void TheWeaponsSlotLevelScalesItsPower(int slotLv, int weapon)
    {
        WearStartingItems();
        // The plain key is type 0's level, the weapon's; other types use the key plus their
        // number. The gloves' 99 therefore stays the same, and level 2 gives 198 + 99 = 297.
        SaveData.SetSaveData((int)SAVEKEY.EquipItemLv, slotLv, SAVETYPE.None);
        _stats.UpdateItemStat();
        Assert.Equal(weapon + 99, Grid(ATTRIBUTE.Fire, STAT.PowerValue));
        Assert.Equal(weapon, _stats.GetEquipmentBaseStat(0, 0));
    }

    [Fact]
    public void NothingWornAddsNothingAndARunClearsTheLastOne()
    {
        WearStartingItems();
        _stats.UpdateItemStat();
        // These are the slot keys of types 0, 1, 2 and 5, the four that the starting items fill.
        // The first run left stats behind, so the zeros below also show that a run clears the grid
        // and the base stats before adding.
        foreach (int slot in new[] { 980, 981, 982, 985 }) SaveData.SetSaveData(slot, 0, SAVETYPE.None);
        _stats.UpdateItemStat();
        Assert.Equal(0, Grid(ATTRIBUTE.Fire, STAT.PowerValue));
        Assert.Equal(0, Grid(ATTRIBUTE.Nature, STAT.HpValue));
        for (int type = 0; type < ManagerItemStat.EquipTypes; type++)
            for (int a = 0; a < ManagerItemStat.BaseStatAttributes; a++) Assert.Equal(0, _stats.GetEquipmentBaseStat(type, a));
    }

    [Fact]
    public void InTheSealedTowerOnlyThePlainStartingWeaponCounts()
    {
        WearStartingItems();
        SaveData.SetSaveData((int)SAVEKEY.EquipItemLv, 5, SAVETYPE.None);
        EnterBattle(ManagerMap.MAPTYPE.SealedBattle);
        // The map must be entered before the update. Outside the tower slot level 5 would make the
        // weapon 66 × 6 = 396 and the gloves would add 99; here just the 66 remains.
        _stats.UpdateItemStat();
        Assert.Equal(66, Grid(ATTRIBUTE.Fire, STAT.PowerValue));
        Assert.Equal(0, Grid(ATTRIBUTE.Nature, STAT.HpValue));
    }

    /// <summary>
    /// The two rows reached add up, 5 % + 10 % = 15 %, stored as 15000, so one percent is 1000.
    /// </summary>
    [Theory]
    [InlineData(25, 15000)]  // set level 15: the 5 % and 10 % boss-damage rows
    [InlineData(9, 0)]       // set level −1: no row reached
    public void TheSetLevelsBossDamageReachesTheGrid(int grade, int bossDamage)
    {
        Registry.scInfoReward = Sample.Value.scInfoReward;
        // Content and stage are parallel lists, so the two entries belong together: the set effect
        // opens from stage 0.
        Registry.scInfoOpenContent.OpenContent.Add(OPENCONTENT.equip_seteffect);
        Registry.scInfoOpenContent.OpenStage.Add(0);
        for (int t = 0; t < 6; t++)
        {
            // The kinds run 1, 2, 3, 1, 2, 3 over the six types while the grade is the same, so
            // the set level has to come from the grades and not from matching kinds.
            SaveData.SetSaveData(1000 + t, BagItem.GetDataValue(t, 1 + t % 3, grade), SAVETYPE.None);
            SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + t, 1000 + t, SAVETYPE.None);
        }
        // a sub-equipment attribute chosen on row 2 but no item in its slots adds nothing
        SaveData.SetSaveData(UiMainBagEquipSetEffect.GetKeySubEquipStat(0, 2), 1, SAVETYPE.None);
        _stats.UpdateItemStat();
        Assert.Equal(bossDamage, Grid(ATTRIBUTE.Fire, STAT.DamageToBoss));
        Assert.Equal(bossDamage, Grid(ATTRIBUTE.Nature, STAT.DamageToBoss));
    }
}
