/*
 * Exercises the pet rules without a window: choosing combine material, combining one or all,
 * absorbing, dismantling, exchanging points, and computing stats and option texts. Pets are put
 * into the save store by slot, a rule is called, and its single commit is read back as a table of
 * keys and new values, where 0 in a pet slot removes the pet. Result callbacks run only when the
 * test calls the commit's End.
 */
using Game;
using static Game.MonsterPetData;

namespace Game.Tests.Monsters;

public class PetCombineAndStatTests : PetTest
{
    /// <summary>
    /// Sets the top grade to 10 for these tests; combining depends on this option, as the empty
    /// table in the first test shows.
    /// </summary>
    public PetCombineAndStatTests() => ManagerFirebase.Instance.ListGameOption = new() { [GAMEOPTIONKEY.MaxGradeMonster] = 10 };

    /// <summary>
    /// The position of a value becomes the pet slot, so the expected arrays below are indexes into
    /// the values given.
    /// </summary>
    static List<CombineResourceCandidate> Candidates(params int[] values) =>
        values.Select((v, i) => new CombineResourceCandidate { Slot = i, Value = v }).ToList();

    [Fact]
    public void TheSearchTakesTheCheapestMaterialThenTheFewestPets()
    {
        // The lowest total that meets the need wins: 1 + 2 = 3 beats the single 4.
        Assert.Equal(new[] { 0, 1 }, SelectBestCombineResources(Candidates(1, 2, 4), 3));
        Assert.Equal(new[] { 0 }, SelectBestCombineResources(Candidates(1, 7), 1));
        // 1 + 1 and 2 cost the same, so the choice with fewer pets wins.
        Assert.Equal(new[] { 2 }, SelectBestCombineResources(Candidates(1, 1, 2), 2));
        Assert.Empty(SelectBestCombineResources(Candidates(1), 2));

        PutPet(0, 100, grade: 2);
        PutPet(1, 100, grade: 0);
        PutPet(2, 100, grade: 1);
        PutPet(3, 100, grade: 2);
        PutPet(4, 100, locked: true);
        Assert.Equal(new[] { 1, 2 }, GetAutoCombineResources(0));
        // One commit carries both sides: the main pet at grade 3 and the two used pets set to 0,
        // so they cannot come apart.
        Combine(0, null);
        var sets = MonsterSets(Commits.Single().Pii);
        Assert.Equal((3, 0, 0), (DecodeGrade(sets[0]), sets[1], sets[2]));
        Assert.Equal(CombineLog, Commits[0].Message);

        ManagerFirebase.Instance.ListGameOption = new();
        Assert.False(CanCombineAny());
    }

    [Fact]
    public void CombineAllUsesAPetRaisedEarlierInTheRunAsMaterialForALaterMain()
    {
        // A takes B (A grade 1), then C takes A; C has nothing left in the second pass.
        PutPet(0, 100);
        PutPet(1, 100);
        PutPet(2, 100);
        int count = -1;
        CombineAll(n => count = n);
        var (pii, _, message, end) = Commits.Single();
        var sets = MonsterSets(pii);
        Assert.Equal((CombineAllLog, 0, 0, 1), (message, sets[0], sets[1], DecodeGrade(sets[2])));
        // The option of a used pet is cleared with it; otherwise a pet placed in that slot later
        // would inherit it.
        Assert.Equal(0, sets[GetOptionKey(0, 0)]);
        end(true);
        // Two combines ran although only one commit was sent, and the count is reported after its
        // success.
        Assert.Equal(2, count);
    }

    [Fact]
    public void CombineAllNeverUsesUpAnEquippedMainItRaised()
    {
        PutPet(0, 100);
        PutPet(1, 100);
        PutPet(2, 100);
        Put(8001, 3);      // pet slot 2 is equipped: it is the first main and stays
        int count = -1;
        CombineAll(n => count = n);
        var sets = MonsterSets(Commits.Single().Pii);
        // Pet 2 takes pet 0 and rises to grade 1. It then needs 2 points while pet 1 gives only 1,
        // and being equipped it cannot serve as material for pet 1, so pet 1 stays untouched.
        Assert.Equal(1, DecodeGrade(sets[2]));
        Assert.Equal(0, sets[0]);
        Assert.False(sets.ContainsKey(1));
        Commits[0].End(true);
        Assert.Equal(1, count);
    }

    [Fact]
    public void AbsorbAndDismantleSkipWhatTheyMayNotTake()
    {
        PutPet(0, 100, grade: 6);
        PutPet(1, 101, grade: 5);
        PutPet(2, 110, grade: 5);
        Put(GetOptionKey(0, 1), EncodeOption(0, 1000));
        Put(GetOptionKey(0, 2), EncodeOption(2, 2000));
        Put(GetOptionKey(1, 0), EncodeOption(1, 500));   // option 1 taken: option 2 is the empty one
        Assert.False(CanAbsorbOption(0, 1, 1));           // same monster key
        Assert.False(CanAbsorbOption(0, 2));              // grade 5 cannot fill option 2
        Assert.False(CanAbsorbOption(0, 1, 2));

        PutPet(5, 110, locked: true);
        PutPet(6, 110, grade: 1);
        Put(10007, 7);     // the battle pet is dismantled
        Put(8001, 1);      // pet slot 0 is equipped
        (bool, int) heard = default;
        // Slot 6 is given twice and slot 5 is locked, so only one pet goes. Its grade 1 is worth 2
        // points, the number that is both added and reported.
        Dismantle(new[] { 6, 6, 5 }, (ok, n) => heard = (ok, n));
        var (pii, _, message, end) = Commits.Single();
        Assert.Equal((DismantleLog, 2), (message, pii.ListAddCount.Single()));
        // The battle key held 7, which is slot 6 plus one. As that pet is gone, the key moves to
        // 1, the equipped pet in slot 0, within the same commit.
        Assert.Equal(new Dictionary<int, int> { [6] = 0, [10007] = 1 }, MonsterSets(pii));
        end(true);
        Assert.Equal((true, 2), heard);

        Put(8005, 8);
        ExchangeDismantlePoint(null);
        var ex = Commits[^1].Pii;
        // Eight points give two keys and leave 8 - 2 x 3 = 2.
        Assert.Equal((2, 2, 153), (MonsterSets(ex)[8005], ex.ListAddCount.Single(), ex.ListAddItemKey.Single()));
    }

    [Fact]
    public void BaseStatsScaleWithLevelGradeAndRankAndReachTheHero()
    {
        var row = new InfoMonsterBattleBaseStat { Stat = STAT.HpValue, BaseValue = 1000, ValuePerLevel = 50, GradeUpPercent = 10 };
        ExcelData.Instance.scInfoMonsterBattle.ListMonster[0].ListBaseStat.Add(row);
        PutPet(0, 100);
        Assert.Equal(1000, GetBaseStatValue(GetPet(0), row));
        PutPet(0, 100, grade: 2, lv: 9);
        // Level 9 adds 9 x 50 to 1000, and grade 2 adds 20 percent: 1450 x 1.2 = 1740. Rank S
        // multiplies this by 1.5, which gives 2610.
        Assert.Equal((1740, 2610), (GetBaseStatValue(GetPet(0), row), GetBaseStatValue(GetPet(0), row, MONSTERRANK.S)));

        // an own-stat option raises the base stats only once the grade unlocks its slot
        var sheet = ExcelData.Instance.scInfoMonsterBattle;
        sheet.ListOption.Add(new InfoMonsterBattleOption { Stat = STAT.MonsterStatUp, ValueMin = 10000, ValueMax = 10000 });
        Put(GetOptionKey(1, 0), EncodeOption(4, 10000));
        // Grade 2 has not opened option 1 yet, so the stored option changes nothing; grade 3 below
        // opens it.
        Assert.Equal(1740, GetBaseStatValue(GetPet(0), row));
        PutPet(0, 100, grade: 3, lv: 9);
        Assert.True(GetBaseStatValue(GetPet(0), row) > 1885);   // (450 + 1000) x 1.3 without it

        PutPet(1, 110, grade: 6);
        Assert.Equal(100000, GetStatValue(MonsterBattle.MB_ACTION.Def, 1));
        PutPet(2, 110);
        Assert.Equal(100, GetStatValue(MonsterBattle.MB_ACTION.Attack, 2));

        Put(8000, 1);
        var skill = ManagerSkill.Instance;
        // The hero may already have some of this stat, so the test compares the gain and not the
        // total.
        int before = skill.GetStat(OBJTYPE.Player, row.GetAttribute(), STAT.HpValue);
        PutEquippedPetStat();
        Assert.Equal(before + GetBaseStatValue(GetPet(0), row), skill.GetStat(OBJTYPE.Player, row.GetAttribute(), STAT.HpValue));
    }

    [Fact]
    public void AnOptionTextWithoutARowTextIsItsStatLineWithTheUpgradeAndTheRowMaximum()
    {
        string text = GetOptionText(EncodeOption(0, 1000), 2);
        Assert.StartsWith("PowerPercent ", text);
        // The extra part is shown on its own: a value of 1000 with upgrade 2 gains 200.
        Assert.Contains("+" + Manager.GetStatValueToText(STAT.PowerPercent, 200) + "</color>)", text);
        Assert.EndsWith("\n(MAX " + Manager.GetStatValueToText(STAT.PowerPercent, 5000) + ")</color>", text);
        // An encoded option of 0 means that there is none, and it gives an empty text instead of a
        // line with zero.
        Assert.Equal("", GetOptionText(0));
        Assert.Equal(("", "HpPercent"), (GetStatName(STAT.None, ATTRIBUTE.None), GetStatName(STAT.HpPercent, ATTRIBUTE.Nature)));
    }
}
