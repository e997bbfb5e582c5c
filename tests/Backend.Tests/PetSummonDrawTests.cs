using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The summon's draws, seeded: the rates, the 30-batch guarantee and cap, and the birth option's rows.
public sealed class PetSummonDrawTests
{
    static MonsterSheet Sheet(bool withS = true)
    {
        var monsters = new List<MonsterSheet.Monster>
        {
            new(0, 0, false), new(1, 0, false), new(10, 1, false), new(11, 1, false), new(9990, MonsterSheet.TypeNone, false),
        };
        if (withS) { monsters.Add(new(12, 1, true)); monsters.Add(new(2, 0, true)); }
        var options = new List<MonsterSheet.Option>
        {
            new("PowerPercent", 1000, 3000), new("CriPercent", 500, 900), new("HpPercent", 2000, 2000), new("None", 100, 200),
        };
        return new MonsterSheet(monsters, options);
    }

    [Fact]
    public void A_thousand_single_pulls_give_S_near_five_percent_and_never_type_none()
    {
        var sheet = Sheet();
        var random = new Random(11);
        int s = 0;
        for (int i = 0; i < 1000; i++)
        {
            int key = PetSummonDraw.DrawMonster(sheet, random);
            Assert.NotEqual(9990, key);
            if (PetSummonDraw.IsS(sheet, key)) s++;
        }
        Assert.InRange(s, 30, 75);
    }

    [Fact]
    public void Every_full_batch_of_thirty_holds_one_to_three_S_and_smaller_batches_have_no_guarantee()
    {
        var sheet = Sheet();
        var random = new Random(5);
        bool smallWithoutS = false;
        for (int b = 0; b < 300; b++)
        {
            int s = PetSummonDraw.DrawBatch(sheet, 30, random).Count(k => PetSummonDraw.IsS(sheet, k));
            Assert.InRange(s, 1, 3);
            smallWithoutS |= PetSummonDraw.DrawBatch(sheet, 10, random).All(k => !PetSummonDraw.IsS(sheet, k));
        }
        Assert.True(smallWithoutS);

        // a batch of 29 drawn all S is left alone; one of 30 is cut down to three
        var allS = new MonsterSheet(new[] { new MonsterSheet.Monster(2, 0, true) }, new List<MonsterSheet.Option>());
        var logs = new List<string>();
        Assert.Equal(30, PetSummonDraw.DrawBatch(allS, 30, random, logs.Add).Count(k => k == 2));
        Assert.Equal(new[] { PetSummonDraw.NoNorForCap }, logs);
    }

    [Fact]
    public void A_sheet_without_S_gives_only_normal_pets_and_logs_the_guarantee()
    {
        var sheet = Sheet(withS: false);
        var logs = new List<string>();
        var keys = PetSummonDraw.DrawBatch(sheet, 30, new Random(3), logs.Add);
        Assert.Equal(30, keys.Count);
        Assert.All(keys, k => Assert.False(PetSummonDraw.IsS(sheet, k)));
        Assert.Equal(new[] { PetSummonDraw.NoSForGuarantee }, logs);
        Assert.Equal(0, PetSummonDraw.DrawMonster(MonsterSheet.Empty, new Random(1)));
    }

    [Fact]
    public void A_birth_option_comes_from_the_monsters_own_row_in_steps_of_a_hundred()
    {
        var sheet = Sheet();
        var random = new Random(9);
        for (int i = 0; i < 200; i++)
        {
            // type 0 owns rows 0 and 1: number 0 takes row 0, number 1 row 1, the S monster either
            int w0 = PetSummonDraw.DrawBirthOption(sheet, 0, random), w1 = PetSummonDraw.DrawBirthOption(sheet, 1, random);
            int wS = PetSummonDraw.DrawBirthOption(sheet, 2, random);
            Assert.Equal(PetWords.OptionIndexMarker + 1, w0 & 1023);
            Assert.Equal(PetWords.OptionIndexMarker + 2, w1 & 1023);
            Assert.Contains(wS & 1023, new[] { PetWords.OptionIndexMarker + 1, PetWords.OptionIndexMarker + 2 });
            Assert.InRange(PetWords.DecodeOptionValue(w0), 1000, 3000);
            Assert.Equal(0, PetWords.DecodeOptionValue(w0) % 100);
            Assert.InRange(PetWords.DecodeOptionValue(w1), 500, 900);
        }
        // type 1 owns rows 2 and 3; row 3 has no stat, so its S monster always takes row 2 at its one value
        Assert.Equal(PetWords.EncodeRowOption(2, 2000), PetSummonDraw.DrawBirthOption(sheet, 12, random));
        Assert.Equal(0, PetSummonDraw.DrawBirthOption(sheet, 11, random));
        Assert.Equal(0, PetSummonDraw.DrawBirthOption(sheet, 77, random));
    }
}
