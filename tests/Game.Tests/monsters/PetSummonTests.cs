/*
 * Drives the pet summon window from the button to the closed result, without a server. A press
 * works out the number of pets and the payment, and the result window sends one change set, which
 * the tests catch in Commits and answer through End. Run moves time forward, so the egg, the
 * reveal of the pets and the closing can be checked at chosen moments. The layout and chance
 * calculations are tested directly, with the numbers worked out by hand.
 */
using System.Numerics;
using System.Text;
using Engine.Core;
using Game;

namespace Game.Tests.Monsters;

/// <summary>The summon's start, its change set, the reveal's timing and layout, and the chances table.</summary>
public class PetSummonTests : PetWindowTest
{
    readonly UiMyMonsterSummonWindow _win;
    readonly UiMessage _toast;
    int _ended;

    public PetSummonTests()
    {
        _toast = Toast;
        _win = UiMyMonsterSummonWindow.Build(Canvas);
        Sc.scUiMyMonsterSummonWindow = _win;
        _win.scSummonResult.PrepareMonsterUnitPool();
        // A value of 1 marks the free first summon as taken, so tests start with ordinary summons
        // unless they set it back to 0.
        Put((int)MONSTERBATTLE.FirstSpwan, 1);
    }

    UiMyMonsterSummonResult Result => _win.scSummonResult;

    /// <summary>
    /// Choices 0, 2 and 3 ask for 1, 10 and 30 pets, and 9 is treated like the largest. With any
    /// keys left they pay and limit the number, so 7 keys turn 30 into 7; gems are used only at 0
    /// keys.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 10, true)]
    [InlineData(3, 7, 7, false)]
    [InlineData(0, 5, 1, false)]
    [InlineData(9, 0, 30, true)]
    public void KeysPayWhileHeldForAtMostThatManyPets(int mulNum, int keys, int count, bool gem)
    {
        Assert.Equal((count, gem), UiMyMonsterSummonWindow.GetCurrentSpawnCount(mulNum, keys));
        Assert.Equal(4000, UiMyMonsterSummonWindow.GetGemPrice(10));
        // A negative count costs nothing, so a price cannot turn into a payout.
        Assert.Equal(0, UiMyMonsterSummonWindow.GetGemPrice(-3));
    }

    [Fact]
    public void AStartThatCannotPayOrPlaceSendsNothing()
    {
        _win.Show(null);
        _win.MulNum = 2;
        // Ten pets cost 4000 gems, so this is one short, and the message shows the gem icon.
        SaveData.SetSaveData(SAVEKEY.Gem, 3999, SAVETYPE.None);
        _win.BtnSpawnMonster();
        Assert.True(_toast.IsShown);
        Assert.Equal(SAVEKEY.Gem, _toast.IconKey);
        Assert.False(Result.IsShown);

        _toast.Hide();
        SaveData.SetSaveData(SAVEKEY.Gem, 4000, SAVETYPE.None);
        // The gems now suffice, but 995 pets leave 5 free slots for 10 new ones.
        for (int s = 0; s < 995; s++) PutPet(s, 100);
        Run(0.2f);
        _win.BtnSpawnMonster();
        Assert.True(_toast.IsShown);
        Assert.False(Result.IsShown);
        Assert.Empty(Commits);
    }

    [Fact]
    public void AKeySummonNamesTheFreeSlotsAndFillsEmptyEquipSlotsInOrder()
    {
        PutPet(0, 100);
        PutPet(2, 101);
        Put(MonsterPetData.GetEquipKey(1), 1);
        SaveData.SetSaveData(SAVEKEY.MonsterBattleSpawnKey, 7, SAVETYPE.None);
        _win.Show(null);
        _win.MulNum = 3;
        _win.BtnSpawnMonster();
        Run(0.1f);
        var (pii, place, message, _) = Assert.Single(Commits);
        Assert.Equal((PLACE.EventMonsterBattle, "펫 소환 : 7"), (place, message));
        Assert.Equal(new[] { (int)SAVEKEY.MonsterBattleSpawnKey }, pii.PriceKey);
        Assert.Equal(new[] { 7 }, pii.PriceNum);
        var sets = MonsterSets(pii);
        // Slots 0 and 2 are occupied, so the seven new pets take the lowest free ones around them,
        // and slot 9 stays out.
        int[] slots = [1, 3, 4, 5, 6, 7, 8];
        Assert.All(slots, s => Assert.True(sets.ContainsKey(s)));
        Assert.False(sets.ContainsKey(9));
        // equip slot 1 is taken: slots 0 and 2 get the first two new pets; no arena pet outside the first summon
        Assert.Equal((2, 4), (sets[MonsterPetData.GetEquipKey(0)], sets[MonsterPetData.GetEquipKey(2)]));
        Assert.False(sets.ContainsKey(MonsterPetData.GetEquipKey(1)));
        Assert.False(sets.ContainsKey((int)MONSTERBATTLE.BattlePetSlot));
    }

    [Fact]
    public void TheFirstSummonIsFreeOnceAndMakesTheArenaPet()
    {
        Put((int)MONSTERBATTLE.FirstSpwan, 0);
        Result.Show(true, 1, () => _ended++, false);
        Run(0.1f);
        var pii = Assert.Single(Commits).Pii;
        // The free summon is guarded by its own key: the change set names a price of 0 on it under
        // the Same calculator and also adds to it, so it no longer stands at 0 afterwards.
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Same, pii.Calculator);
        Assert.Equal(new[] { (int)MONSTERBATTLE.FirstSpwan }, pii.PriceKey);
        Assert.Equal(new[] { 0 }, pii.PriceNum);
        Assert.Equal(new[] { (int)MONSTERBATTLE.FirstSpwan }, pii.ListAddItemKey);
        var sets = MonsterSets(pii);
        Assert.Equal((1, 1), (sets[(int)MONSTERBATTLE.BattlePetSlot], sets[MonsterPetData.GetEquipKey(0)]));

        // once taken, another first summon closes without sending
        Commits.Clear();
        Put((int)MONSTERBATTLE.FirstSpwan, 1);
        Result.Show(true, 1, () => _ended++, false);
        Run(0.1f);
        Assert.Empty(Commits);
        Assert.False(Result.IsShown);
        // The first summon was left unanswered and did not run its callback, so this 1 comes from
        // the refused repeat alone.
        Assert.Equal(1, _ended);
    }

    [Fact]
    public void AnEarlyAnswerStillWaitsForTheEggThenThePetsComeOneByOne()
    {
        SaveData.SetSaveData(SAVEKEY.MonsterBattleSpawnKey, 5, SAVETYPE.None);
        Result.Show(false, 5, () => _ended++, false);
        Run(0.05f);
        var (pii, _, _, end) = Assert.Single(Commits);
        // the server's answer: the draws it wrote (here the change set's own words) are taken at once
        foreach (var (key, value) in MonsterSets(pii)) Put(key, value);
        end(true);
        int Shown() => Result.scUnit.Count(c => c.Object.ActiveSelf);
        // The answer came after 0.05 seconds, yet at 2.05 the egg has just given way to the effect
        // and no pet is visible. The reveal follows the animation, not the server.
        Run(2.0f);
        Assert.Equal(0, Shown());
        Assert.True(Result.GoImgEgg.ActiveSelf is false && Result.GoFx.ActiveSelf);
        Run(0.2f);
        Assert.Equal(1, Shown());
        // The second pet comes 0.1 seconds after the first and the later ones 0.05 apart, matching
        // the delays checked below.
        Run(0.1f);
        Assert.Equal(2, Shown());
        Run(0.05f);
        Assert.Equal(3, Shown());
        Run(0.2f);
        Assert.Equal(5, Shown());
        Assert.True(Result.ResultOpen && Result.GoBtnClose.ActiveSelf);
        Assert.Equal(0.1f, UiMyMonsterSummonResult.RevealDelay(0), 3);
        Assert.Equal(0.05f, UiMyMonsterSummonResult.RevealDelay(1), 3);
        Assert.Equal(0.05f, UiMyMonsterSummonResult.RevealDelay(7), 3);

        Run(0.2f);
        Result.BtnClose();
        Assert.False(Result.IsShown);
        // The callback belongs to the closing of the window; the successful answer did not run it.
        Assert.Equal(1, _ended);
    }

    [Fact]
    public void ARefusedSummonClosesWithoutAReveal()
    {
        // Exactly the price of one pet, paid in gems as the last argument of Show asks.
        SaveData.SetSaveData(SAVEKEY.Gem, 400, SAVETYPE.None);
        Result.Show(false, 1, () => _ended++, true);
        Run(0.05f);
        Assert.Equal(new[] { (int)SAVEKEY.Gem }, Commits[0].Pii.PriceKey);
        Assert.Equal(new[] { 400 }, Commits[0].Pii.PriceNum);
        Commits[0].End(false);
        // Longer than the egg takes, so a reveal that ignored the refusal would have shown a pet
        // by now.
        Run(2.5f);
        Assert.False(Result.IsShown);
        Assert.Equal(1, _ended);
        Assert.All(Result.scUnit, c => Assert.False(c.Object.ActiveSelf));
    }

    [Fact]
    public void OnePetShowsLargeInTheMiddleAndThirtyInSixRowsOfFive()
    {
        // Fewer pets are drawn larger: a single one at scale 2 without any shift, four at 1.25 and
        // thirty at 1.
        var (one, scale) = UiMyMonsterSummonResult.ResultCellPlace(0, 1, 1);
        Assert.Equal((Vector2.Zero, 2f), (one, scale));
        Assert.Equal(1.25f, UiMyMonsterSummonResult.ResultCellPlace(3, 4, 4).Scale);
        var cells = Enumerable.Range(0, 30).Select(i => UiMyMonsterSummonResult.ResultCellPlace(i, 30, 30)).ToList();
        Assert.All(cells, c => Assert.Equal(1f, c.Scale));
        Assert.Equal(6, cells.Select(c => c.Position.Y).Distinct().Count());
        // the grid's centre is shifted by (-50, 500 - 400)
        Assert.Equal(new Vector2(-50, 100), cells.Aggregate(Vector2.Zero, (a, c) => a + c.Position) / 30);
        // The first cell is 900 left of and 1750 above the centre (-50, 100), as steps of 450 and
        // 700 give for five columns and six rows.
        Assert.Equal(new Vector2(-950, 1850), cells[0].Position);
    }

    [Fact]
    public void TheChancesTable()
    {
        // S monsters share 5% and the others 95%: 5 / 2 = 2.5 and 95 / 3 = 31.6667. A group
        // without members gives 0% and no division by zero.
        Assert.Equal(("2.5%", "31.6667%", "0%"), (UiMyMonsterSummonProbability.GetMonsterChanceText(true, 2, 3),
            UiMyMonsterSummonProbability.GetMonsterChanceText(false, 2, 3), UiMyMonsterSummonProbability.GetMonsterChanceText(true, 0, 3)));
        var row = new InfoMonsterBattleOption { Stat = STAT.PowerPercent, ValueMin = 1000, ValueMax = 3000 };
        // From 1000 to 3000 in hundreds there are 21 values, and the smallest of three draws
        // counts. All three reach at least 1000 in 9261 cases and at least 1100 in 8000, so 1261 /
        // 9261, about 13.6%, end at exactly 1000.
        Assert.Equal(100.0 * (21 * 21 * 21 - 20 * 20 * 20) / (21 * 21 * 21), UiMyMonsterSummonProbability.GetValueProbability(row, 1000, 3), 6);
        Assert.Equal(13.6, UiMyMonsterSummonProbability.GetValueProbability(row, 1000, 3), 1);
        Assert.Equal(0, UiMyMonsterSummonProbability.GetValueProbability(row, 3100, 3));
        var sb = new StringBuilder();
        UiMyMonsterSummonProbability.AppendValueProbabilities(sb, row, 3);
        // The 21 values give only three entries. The first shows 1000 as 1%, with the chance of
        // that one value.
        Assert.Equal(3, sb.ToString().Split(" / ").Length);
        Assert.StartsWith("1% : 13.6", sb.ToString());

        // the table lists S monsters first, then by key, and shows each one's share
        ExcelData.Instance.scInfoMonsterBattle.ListMonster.Add(new InfoMonsterBattleUnit { MonsterType = 3, MonsterNum = 0, Rank = MONSTERRANK.S });
        var chances = _win.scProbability;
        chances.Show(null);
        Assert.Equal(new[] { 30, 102, 100, 101, 110 }, chances.ListMonster.Select(m => m.GetKey()));
        Assert.Equal(new[] { "2.5%", "2.5%", "31.6667%" }, chances.TextPercent.Take(3).Select(t => t.Text));
        // Five monsters fill rows 0 to 4, so the sixth row has to be hidden.
        Assert.False(chances.TextPercent[5].Object.ActiveSelf);
    }
}
