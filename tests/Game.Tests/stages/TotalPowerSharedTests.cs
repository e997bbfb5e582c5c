using Backend.Places;
using Backend.Rules;
using Game;
using Game.Tests.Skills.Ability;

namespace Game.Tests.Stages;

/// <summary>
/// The growth the game adds into its total power and the figure the server computes from the same
/// saved keys with its own reading of the published tables come out equal, state by state.
/// </summary>
public class TotalPowerSharedTests : AbilityLobbyTest
{
    static readonly Lazy<GrowthTables> ServerTables = new(() =>
    {
        string dir = Path.Combine(Game.Tests.DataPackTests.DataSetTests.RepoDataDir(), "tables");
        byte[] Read(string f) => File.ReadAllBytes(Path.Combine(dir, f));
        return GrowthTables.Parse(Read(GrowthTables.LvUpStatFile), Read(GrowthTables.SpawnKindFile), Read(GrowthTables.ItemStatFile));
    });

    const int Bag = (int)SAVEKEY.BagItemList, RuneBag = (int)SAVEKEY.BagRuneList;

    public static TheoryData<string> States => new() { "fresh", "equipped", "levelled", "everything", "odd keys" };

    void Apply(string state)
    {
        if (state is "equipped" or "everything")
        {
            // a grade-4 weapon and a grade-2 helmet in bag slots, worn; a grade-3 rune worn in slot 5
            Set(Bag + 40, ItemCodec.Pack(0, 2, 4));
            Set(Bag + 41, ItemCodec.Pack(3, 1, 2));
            Set(SaveData.GetEquipItemBlock(0) + 0, Bag + 40);
            Set(SaveData.GetEquipItemBlock(0) + 3, Bag + 41);
            Set(RuneBag + 7, ItemCodec.Pack(1, 20, 3));
            Set(SaveData.GetEquipRuneBlock(0) + 5, RuneBag + 7);
        }
        if (state is "levelled" or "everything")
        {
            Set((int)SAVEKEY.AbilityCard0 + 2, 7);
            Set((int)SAVEKEY.RelicLv + 8, 4);
            Set((int)SAVEKEY.RelicLv + 19, 2);
            Set(UiMainBagCostume.GetKeyLv(2, 5, 1), 3);
            Set(UiMainBagCostume.GetKeyLv(0, 0, 0), 1);
            Set((int)SAVEKEY.Ability_GoldStat0 + 4, 12);
            // two open dice slots: grade 3 with the matching crystal (one up), grade 5 without
            Set(DiceSlotRules.ValueKey(1, 0, 0), DiceSlotRules.Pack(2, 3, 5));
            Set(DiceSlotRules.EquipKey(1, 0, 0), 3 + 1);
            Set(DiceSlotRules.ValueKey(4, 2, 0), DiceSlotRules.Pack(1, 5, 7));
        }
        if (state is "odd keys")
        {
            // a worn key that names no bag slot, an empty bag slot worn, a relic not owned, a closed dice slot with a grade
            Set(SaveData.GetEquipItemBlock(0) + 1, 39100);
            Set(SaveData.GetEquipItemBlock(0) + 2, Bag + 90);
            Set((int)SAVEKEY.RelicLv + 3, 0);
            Set(DiceSlotRules.ValueKey(2, 1, 0), -1);
        }
    }

    static Dictionary<int, int> StoredCopy()
    {
        var stored = new Dictionary<int, int>();
        for (int k = 0; k < SaveData.SIZE; k++)
            if (SaveData.GetSaveData(k) is int v && v != 0) stored[k] = v;
        return stored;
    }

    static float AttackAndHp() =>
        1.5f * ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None)
        + ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water).GetNormalAttackPower(ATTACKTYPE.None)
        + ManagerSkill.GetHp(OBJTYPE.Player);

    [Theory]
    [MemberData(nameof(States))]
    public void The_game_and_the_server_sum_the_same_growth(string state)
    {
        Apply(state);
        Manager.UpdateStat();
        float game = UiPreviewChangePower.GetCalculationTotalPower();
        var stored = StoredCopy();
        int Stored(int k) => stored.GetValueOrDefault(k);
        var tables = TotalPowerRules.Tables.Of(ServerTables.Value);

        float attack = AttackAndHp();
        Assert.Equal(game, TotalPowerRules.AddGrowth(attack, Stored, TotalPowerRules.EquipWornBlocks[0], TotalPowerRules.RuneWornBlocks[0], 0, tables));
        // with only preset 0 in use the server's best-preset figure is the game's growth exactly
        Assert.Equal(TotalPowerRules.AddGrowth(0, Stored, TotalPowerRules.EquipWornBlocks[0], TotalPowerRules.RuneWornBlocks[0], 0, tables),
            TotalPowerRules.GrowthCeiling(Stored, tables));
    }

    [Fact]
    public void Each_term_of_a_levelled_state_counts_once()
    {
        float before = UiPreviewChangePower.GetCalculationTotalPower();
        Apply("everything");
        float grades = 300 + 50 + 150;                  // worn grades 4 and 2, rune grade 3
        float owned = 1400                              // card level 7
            + UiPreviewChangePower.GetRelicPower(3, UiAbilityRelic.GetRelicGrade(8))
            + UiPreviewChangePower.GetRelicPower(1, UiAbilityRelic.GetRelicGrade(19));
        float costumes = 200 * 6 + (ExcelData.GetActiveCostume(0) ? 100 : 0);
        float gold = 100 * 12 + 5 * 12 * 11;
        float dice = 400 + 800;                         // grade 3 lifted to 4 by its crystal; grade 5
        Assert.Equal(before + grades + owned + costumes + gold + dice, UiPreviewChangePower.GetCalculationTotalPower());
    }
}
