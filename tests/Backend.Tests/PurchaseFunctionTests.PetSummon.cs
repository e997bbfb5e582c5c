/*
 * Tests the pet summon, in which the client names slots and a price and the server fills in the
 * pets. ReadyMonsterTable publishes the sheet and stores the state a summon needs, SummonSets
 * builds the complete list of writes for the chosen slots, and Summon sends them with the number
 * of pets in the message. Success is checked both in the stored words and in the answer, which
 * must agree. Refused summons must leave balances and existing pets as they were.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The pet summon at place 2323: the server draws the pets and the answer carries its draw.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// MonsterNum 0 to 2 are the pets a draw may yield, which is why the draw test accepts just
    /// those three keys.
    /// </summary>
    const string SummonSheet =
        """{ "header": { "table": "Info_MonsterBattle", "layout": "columns" }, "fields": { "ListMonster": [ { "MonsterType": 0, "MonsterNum": 0, "Rank": "Nor" }, { "MonsterType": 0, "MonsterNum": 1, "Rank": "Nor" }, { "MonsterType": 0, "MonsterNum": 2, "Rank": "S" } ], "ListOption": [ { "Stat": "PowerPercent", "ValueMin": 1000, "ValueMax": 3000 }, { "Stat": "HpPercent", "ValueMin": 1000, "ValueMax": 3000 } ] }, "rows": [] }""";

    /// <summary>
    /// Both stored values are part of getting ready: with the bundle alone a summon answers "not
    /// ready". The 3 under 8003 is repeated by SummonSets.
    /// </summary>
    void ReadyMonsterTable()
    {
        PublishBundle("1_0_0", false, ("Info_MonsterBattle.json", SummonSheet));
        Store(Data(19800), 1);
        StoreMonster(new() { [8003] = 3 });
    }

    (string, int)[] SummonSets(IEnumerable<int> slots, int word = 0)
    {
        // Each slot needs its pet word plus an option key and a new option key for every option,
        // or the summon is refused. The zeros are there to name the keys; the server's draw
        // replaces them.
        var sets = new List<(int, int)>();
        foreach (int s in slots)
        {
            sets.Add((s, word));
            for (int i = 0; i < PetWords.OptionCount; i++) { sets.Add((PetWords.OptionKey(i, s), 0)); sets.Add((PetWords.NewOptionKey(i, s), 0)); }
        }
        sets.Add((8003, 3));
        return MonsterSets(sets);
    }

    Task<FunctionResult> Summon(int n, (string, int)[] sets, (string, int)[] prices, int calc = 0, (string, int)[] adds = null)
    {
        // The count travels in the message, apart from the slots in sets, so a test can make the
        // two disagree. The defaults describe a paid summon; the free one passes calc 1 and its
        // mark in adds.
        var form = EtcForm(calc, 1, prices, adds, sets, EventMonsterBattleRules.Place);
        form["message"] = EventMonsterBattleRules.SummonMessage + n;
        return BuyEtc(form);
    }

    [Fact]
    public async Task A_summon_writes_the_servers_draw_over_the_monster_the_client_named()
    {
        ReadyMonsterTable();
        Store(Property(102), 4000);
        int chosen = PetWords.EncodeData(2, 31, 0, 999);   // the S monster at the top grade and level
        // Ten pets cost 4,000 of property 102, all that is stored, so the balance ends at 0.
        var r = await Summon(10, SummonSets(Enumerable.Range(0, 10), chosen), new[] { (Property(102), 4000) });
        Assert.Equal(1, Success(r));
        Assert.Equal(0L, (long?)Peek(Property(102)));
        for (int s = 0; s < 10; s++)
        {
            int word = (int)PeekMonster(s);
            // The client's word had a high grade and level; 0 for both shows that it was not what
            // got written.
            Assert.Equal((0, 0), (PetWords.DecodeGrade(word), PetWords.DecodeLevel(word)));
            Assert.Contains(PetWords.DecodeMonsterKey(word), new[] { 0, 1, 2 });
            Assert.Equal(word, (int)r.Body[Monster(s)]);
            Assert.True(PetWords.IsNewOptionData((int)PeekMonster(PetWords.NewOptionKey(0, s))));
        }
        // the answer names what was written, so a client shows the server's pets
        Assert.Equal(PeekMonster(PetWords.NewOptionKey(0, 3)), (int)r.Body[Monster(PetWords.NewOptionKey(0, 3))]);
    }

    [Fact]
    public async Task A_summon_pays_its_price_into_free_slots_only()
    {
        ReadyMonsterTable();
        // Slot 1 is occupied, 3,999 is one short of a ten-pet summon, and 7 of property 153 pays
        // for exactly seven pets at 1 each.
        StoreMonster(new() { [1] = PetWords.EncodeData(0, 3, 0, 5) });
        Store(Property(102), 3999);
        Store(Property(153), 7);
        foreach (var (n, sets, prices, why) in new[]
                 {
                     (10, SummonSets(Enumerable.Range(2, 10)), new[] { (Property(102), 4000) }, "not enough"),
                     (2, SummonSets(new[] { 0, 1 }), new[] { (Property(153), 2) }, "not free"),
                     (2, SummonSets(new[] { 2, 3 }), new[] { (Property(153), 1) }, "costs"),
                     (2, SummonSets(new[] { 2 }), new[] { (Property(153), 2) }, "names 2 pet slots"),
                     (1, SummonSets(new[] { 2 }).Append((Monster(8004), 500)).ToArray(), new[] { (Property(153), 1) }, "not written by a summon"),
                     (1, SummonSets(new[] { 2 }).Where(e => e.Item1 != Monster(PetWords.OptionKey(3, 2))).ToArray(), new[] { (Property(153), 1) }, "every option key"),
                     (31, SummonSets(Enumerable.Range(2, 31)), new[] { (Property(153), 31) }, "1 to 30"),
                 })
        {
            // The message is checked along with the code, since -2 alone would not tell the cases
            // apart. The 31-pet case also exceeds the balance of 7, yet answers with the range
            // rule.
            var r = await Summon(n, sets, prices);
            Assert.Equal(-2, Success(r));
            Assert.Contains(why, (string)r.Body["message"]);
        }
        // Checked after the whole loop: neither balance was charged and the pet in slot 1 kept its
        // word.
        Assert.Equal((3999L, 7L, PetWords.EncodeData(0, 3, 0, 5)), ((long)Peek(Property(102)), (long)Peek(Property(153)), PeekMonster(1)));

        // Seven slots that step over the occupied one: the price takes the balance to 0 and slot 1
        // stays untouched.
        Assert.Equal(1, Success(await Summon(7, SummonSets(new[] { 0, 2, 3, 4, 5, 6, 7 }), new[] { (Property(153), 7) })));
        Assert.Equal(0L, (long?)Peek(Property(153)));
        Assert.Equal(PetWords.EncodeData(0, 3, 0, 5), PeekMonster(1));
    }

    [Fact]
    public async Task The_first_summon_is_free_once_and_may_name_only_new_pets_into_empty_places()
    {
        ReadyMonsterTable();
        // Instead of a price, the free summon requires its key to stand at 0, and the mark raises
        // it to 1 in the same transaction. That is what makes it free only once.
        var first = new[] { (Monster(EventMonsterBattleRules.FirstSummonKey), 0) };
        var mark = new[] { (Monster(EventMonsterBattleRules.FirstSummonKey), 1) };
        // Places name a pet by its slot plus one, so 1 is the new pet in slot 0. The value 5 in
        // the first forged set points at slot 4, which this summon does not fill.
        var sets = SummonSets(new[] { 0 }).Append((Monster(PetWords.BattlePetKey), 1)).Append((Monster(8000), 1)).ToArray();
        // an arena pet or equip naming no new pet, the fourth slot unopened, or no mark
        foreach (var forged in new[]
                 {
                     SummonSets(new[] { 0 }).Append((Monster(PetWords.BattlePetKey), 5)).ToArray(),
                     SummonSets(new[] { 0 }).Append((Monster(PetWords.EquipKey3), 1)).ToArray(),
                     SummonSets(new[] { 0 }).Append((Monster(8000), 1)).Append((Monster(8001), 1)).ToArray(),
                 })
            Assert.Equal(-2, Success(await Summon(1, forged, first, calc: 1, adds: mark)));
        // These are the sets accepted just below, sent without the mark; letting them through
        // would leave the summon free forever.
        Assert.Equal(-2, Success(await Summon(1, sets, first, calc: 1)));

        Assert.Equal(1, Success(await Summon(1, sets, first, calc: 1, adds: mark)));
        Assert.Equal((1L, 1L, 1L), (PeekMonster(EventMonsterBattleRules.FirstSummonKey), PeekMonster(PetWords.BattlePetKey), PeekMonster(8000)));
        Assert.True(PetWords.HoldsPet((int)PeekMonster(0)));

        var again = await Summon(1, SummonSets(new[] { 1 }).Append((Monster(8000), 2)).ToArray(), first, calc: 1, adds: mark);
        Assert.Equal(-2, Success(again));
        Store(Property(153), 1);
        // Paying with property 153 takes the free summon's condition out of play, so the refusal
        // comes from place 8000, which holds 1 and may not be renamed to 2.
        var taken = await Summon(1, SummonSets(new[] { 1 }).Append((Monster(8000), 2)).ToArray(), new[] { (Property(153), 1) });
        Assert.Contains("already names a pet", (string)taken.Body["message"]);
    }

    [Fact]
    public async Task Nothing_else_passes_at_the_arena_place_and_an_unprepared_table_draws_nothing()
    {
        // Publishes the sheet without the two stored values from ReadyMonsterTable, so the summon
        // stops before any draw.
        PublishBundle("1_0_0", false, ("Info_MonsterBattle.json", SummonSheet));
        Store(Property(153), 5);
        var r = await Summon(1, SummonSets(new[] { 0 }), new[] { (Property(153), 1) });
        Assert.Contains("not ready", (string)r.Body["message"]);
        ReadyMonsterTable();
        // The price fits one pet, but the message is not a summon's and the set writes a pet word
        // directly. Accepting it would let a client choose its own pet.
        var form = EtcForm(0, 1, new[] { (Property(153), 1) }, null, MonsterSets(new[] { (0, PetWords.EncodeData(2, 0, 0, 0)) }), EventMonsterBattleRules.Place);
        form["message"] = "몬스터 배틀";
        Assert.Contains("no other change set", (string)(await BuyEtc(form)).Body["message"]);
        // Neither refusal took any of the 5 stored at the start.
        Assert.Equal(5L, (long?)Peek(Property(153)));
    }
}
