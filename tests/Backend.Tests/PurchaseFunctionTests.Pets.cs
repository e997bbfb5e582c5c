/*
 * Sends changes of the monster table through the purchase endpoint and checks that they pass only
 * when they follow from what the server has stored. A test writes its starting table straight into
 * the database, sends sets, adds, prices and a message through Pets, then reads the success code
 * (1 taken, -2 refused) and the stored values. Forged requests mostly go before the honest one, so
 * they meet the starting state and the later success shows that they left it usable. Tests of
 * anything but the first reset store 1 under Data(19800) beforehand, the mark that the reset
 * itself leaves behind.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The pet place (2347) of "purchasegameitemetc": the monster table's preparations and the per-pet option move.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// The 3 is the caller's server number; Tally and the race forms use the same one, so they all
    /// speak of one player.
    /// </summary>
    string Monster(int key) => $"_USERDATA_/{Uid}/3/_MONSTER_/{key}";

    /// <summary>
    /// The message tells the server which pet operation is claimed, and so which rule judges the
    /// sets. The default "dig" serves the table preparations and the option move; the other
    /// operations pass a constant of their rule class. Missing prices become an empty array, while
    /// null adds and sets go to EtcForm as they are.
    /// </summary>
    Task<FunctionResult> Pets((string path, int v)[] sets, (string path, int a)[] adds = null, (string path, int a)[] prices = null, string message = "dig")
    {
        var form = EtcForm(0, 1, prices ?? Array.Empty<(string, int)>(), adds, sets, MonsterPetRules.Place);
        form["message"] = message;
        return BuyEtc(form);
    }

    (string, int)[] MonsterSets(IEnumerable<(int Key, int Value)> sets) => sets.Select(e => (Monster(e.Key), e.Value)).ToArray();

    /// <summary>
    /// Writes past the endpoint, so a test can start from tables that no request could produce.
    /// Keys left out of the dictionary are not touched.
    /// </summary>
    void StoreMonster(Dictionary<int, int> table)
    {
        foreach (var (k, v) in table) Store(Monster(k), v);
    }

    /// <summary>
    /// Keeps null for a key that holds nothing, which is why the callers that feed a preparation
    /// add "?? 0".
    /// </summary>
    long? PeekMonster(int key) => (long?)Peek(Monster(key));

    /// <summary>
    /// The reset is all or nothing: its sets must match what the server derives from the stored
    /// table, plus one summon key and the mark at 19800. One set too many, one missing or one
    /// changed value refuses the whole request.
    /// </summary>
    [Fact]
    public async Task The_first_reset_empties_the_table_once_and_leaves_one_summon_key()
    {
        // Key 8003 starts at 1 and ends at 3, while the other four stored keys end at 0, so the
        // reset has an entry for each of the five.
        StoreMonster(new() { [0] = PetWords.EncodeData(100, 1, 0, 4), [8004] = 50, [10020] = 3, [12005] = 9, [8003] = 1 });
        Store(Property(153), 7);
        // FirstReset reads the table through a delegate, so the expected sets come from the same
        // stored values that the server will look at.
        var sets = MonsterSets(MonsterTablePreparations.FirstReset(k => (int)(PeekMonster(k) ?? 0)))
            .Append((Property(153), 1)).Append((Data(19800), 1)).ToArray();
        // Five entries for the five stored monster keys, plus Property(153) and Data(19800).
        Assert.Equal(7, sets.Length);

        // a forged reset: the summon keys kept, or a pet written, or a key outside the reset
        foreach (var forged in new[]
                 {
                     sets.Select(e => e.Item1 == Property(153) ? (e.Item1, 7) : e).ToArray(),
                     sets.Append((Monster(1), PetWords.EncodeData(102, 31, 0, 999))).ToArray(),
                     sets.Append((Monster(18000), 0)).ToArray(),
                     sets.Append((Property(102), 0)).ToArray(),
                     sets.Where(e => e.Item1 != Data(19800)).ToArray(),
                 })
        {
            // The loop shares one database, so 8004 must still be 50 after each refusal; a partly
            // applied request would show here at once.
            var refused = await Pets(forged);
            Assert.Equal(-2, Success(refused));
            Assert.Equal(50L, PeekMonster(8004));
        }
        // The sets are the honest ones here; the grant of 5 beside them is enough for a refusal.
        Assert.Equal(-2, Success(await Pets(sets, adds: new[] { (Monster(8004), 5) })));

        Assert.Equal(1, Success(await Pets(sets)));
        Assert.Equal((0L, 0L, 0L, 0L, 3L, 1L, 1L), (PeekMonster(0), PeekMonster(8004), PeekMonster(10020), PeekMonster(12005), PeekMonster(8003),
            (long?)Peek(Property(153)), (long?)Peek(Data(19800))));

        // The first pass stored 1 under Data(19800), so the identical request now fails, and the
        // message shows that it fails for that reason.
        var again = await Pets(sets);
        Assert.Equal(-2, Success(again));
        Assert.Contains("first reset is done", (string)again.Body["message"]);
    }

    /// <summary>
    /// Nothing is stored for this player, so the summon key count goes up from nothing instead of
    /// down from 7. The reset fixes the count at 1: asking for 2 is refused although every other
    /// entry is honest.
    /// </summary>
    [Fact]
    public async Task A_new_players_first_reset_raises_the_summon_keys_from_none_to_one_and_no_further()
    {
        var sets = MonsterSets(MonsterTablePreparations.FirstReset(k => (int)(PeekMonster(k) ?? 0)))
            .Append((Property(153), 1)).Append((Data(19800), 1)).ToArray();
        var forged = sets.Select(e => e.Item1 == Property(153) ? (e.Item1, 2) : e).ToArray();
        Assert.Equal(-2, Success(await Pets(forged)));
        Assert.Equal(1, Success(await Pets(sets)));
        Assert.Equal((1L, 1L), ((long?)Peek(Property(153)), (long?)Peek(Data(19800))));
    }

    /// <summary>
    /// The server recomputes the move and compares, so a set with an altered, extra or missing
    /// entry is refused. The table has no 8003 yet, and the finished move writes 3 there.
    /// </summary>
    [Fact]
    public async Task A_layout_move_is_taken_only_as_the_server_computes_it_from_its_own_table()
    {
        // A monster's key is MonsterType * 10 + MonsterNum: the two rows give 10 * 10 + 0 = 100
        // and 0 * 10 + 5 = 5. They must agree with the HashSet passed to Legacy below, or the
        // honest sets would differ from the server's.
        PublishBundle("1_0_0", false, ("Info_MonsterBattle.json",
            """{ "header": { "table": "Info_MonsterBattle", "layout": "columns" }, "fields": { "ListMonster": [ { "MonsterType": 10, "MonsterNum": 0 }, { "MonsterType": 0, "MonsterNum": 5 } ] }, "rows": [] }"""));
        Store(Data(19800), 1);
        var legacy = new Dictionary<int, int> { [100] = 3, [500] = 5, [1501] = 2, [5] = 2, [7] = 4, [1400] = 5 };
        StoreMonster(legacy);
        var honest = MonsterTablePreparations.Legacy(k => legacy.GetValueOrDefault(k), new HashSet<int> { 100, 5 }.Contains, null);
        Assert.DoesNotContain(honest, e => e.Key == 7 && PetWords.IsPetData(e.Value));   // key 7 has no sheet row

        // Changes only the word of slot 0, to grade 31 and level 500, and leaves the other entries
        // honest.
        var forgedGrade = honest.Select(e => e.Key == 0 ? (0, PetWords.EncodeData(5, 31, 0, 500)) : e).ToList();
        var withMonster7 = honest.Append((9, PetWords.EncodeData(7, 0, 0, 0))).ToList();
        // Dropping one entry must fail too, otherwise a player could keep an old value that the
        // move clears or converts.
        var missingEntry = honest.Skip(1).ToList();
        foreach (var forged in new[] { forgedGrade, withMonster7, missingEntry })
            Assert.Equal(-2, Success(await Pets(MonsterSets(forged))));
        // These sets come from the same table but from another preparation; the stored table
        // decides which one applies, not the request.
        Assert.Equal(-2, Success(await Pets(MonsterSets(MonsterTablePreparations.Version1(k => legacy.GetValueOrDefault(k))))));

        // Slot 0 now holds monster 5 at grade 0 and level 0, the first pet of the new layout.
        Assert.Equal(1, Success(await Pets(MonsterSets(honest))));
        Assert.Equal((PetWords.EncodeData(5, 0, 0, 0), 3L), (PeekMonster(0), PeekMonster(8003)));
        // the move is done: the same set again is no longer a move
        Assert.Equal(-2, Success(await Pets(MonsterSets(honest))));
    }

    /// <summary>
    /// No bundle is published in this test, and xUnit builds a new class instance for each one, so
    /// nothing carries over. The predicate accepts any monster, which gives plausible sets; the
    /// refusal must then come from the missing sheet, as the message check confirms.
    /// </summary>
    [Fact]
    public async Task A_legacy_move_needs_the_published_monster_sheet()
    {
        Store(Data(19800), 1);
        StoreMonster(new() { [100] = 1 });
        var sets = MonsterTablePreparations.Legacy(k => k == 100 ? 1 : 0, _ => true, null);
        var r = await Pets(MonsterSets(sets));
        Assert.Equal(-2, Success(r));
        Assert.Contains("not published", (string)r.Body["message"]);
    }

    /// <summary>
    /// Slot 3 has an old option word at 1003 to move to 11003, and a leftover at 2003 whose new key
    /// 12003 is already filled. The grant of 8004 is refused here because it comes under the
    /// default message with no energy tally stored; the next test covers the accepted grant.
    /// </summary>
    [Fact]
    public async Task On_a_current_table_only_the_option_move_and_the_shared_experience_pass()
    {
        Store(Data(19800), 1);
        // The same word as Row(0, 1500): 1500 * 1024 + 512 + 1 = 1536513, that is value 1500 on
        // option row 0.
        int old = 1500 * 1024 + 512 + 1;
        StoreMonster(new() { [8003] = 2, [3] = PetWords.EncodeData(100, 0, 0, 0), [1003] = old, [2003] = 77, [12003] = PetWords.EncodeNewOption(old, 2) });
        // A moved option starts with 0 upgrades, since the old word carries no count that could be
        // taken over.
        int moved = PetWords.EncodeNewOption(old, 0);

        // Each entry breaks one rule of the move by itself, so a rule that stopped working would
        // let exactly its own case through.
        var forged = new[]
        {
            new[] { (Monster(11003), PetWords.EncodeNewOption(old, 9)), (Monster(1003), 0) },        // an upgrade count from nowhere
            new[] { (Monster(11003), moved) },                                                       // the old word kept beside it
            new[] { (Monster(1003), 0) },                                                            // an option cleared, not moved
            new[] { (Monster(12003), PetWords.EncodeNewOption(77, 0)), (Monster(2003), 0) },         // over a new word already there
            new[] { (Monster(3), PetWords.EncodeData(100, 5, 0, 0)) },                               // a pet word
            new[] { (Monster(8003), 1) },
        };
        foreach (var sets in forged) Assert.Equal(-2, Success(await Pets(sets)));
        // Without any sets, a bare grant of 8004 or 8005 and a bare price in 8004 are refused as
        // well.
        Assert.Equal(-2, Success(await Pets(Array.Empty<(string, int)>(), adds: new[] { (Monster(8004), 1) })));
        Assert.Equal(-2, Success(await Pets(Array.Empty<(string, int)>(), adds: new[] { (Monster(8005), 1) })));
        Assert.Equal(-2, Success(await Pets(Array.Empty<(string, int)>(), prices: new[] { (Monster(8004), 1) })));

        // 1003 is moved and cleared, 2003 is only cleared because 12003 keeps its word, and 8003
        // goes from 2 to 3. All of it has to come in one request.
        var honest = new[] { (Monster(11003), moved), (Monster(1003), 0), (Monster(2003), 0), (Monster(8003), 3) };
        Assert.Equal(1, Success(await Pets(honest)));
        Assert.Equal((moved, 0L, 0L, 3L), (PeekMonster(11003), PeekMonster(1003), PeekMonster(2003), PeekMonster(8003)));
    }

    string Tally => SharedExpTally.PathOf(Uid, 3);

    /// <summary>
    /// The tally is a budget that each grant draws down. With none stored even 5 is refused; with
    /// 30, asking for 31 fails and 25 passes, leaving 5, so a further 6 fails.
    /// </summary>
    [Fact]
    public async Task Shared_experience_is_let_in_only_up_to_the_energy_the_server_took()
    {
        Store(Data(19800), 1);
        StoreMonster(new() { [8003] = 3 });
        var add = (int n) => Pets(Array.Empty<(string, int)>(), adds: new[] { (Monster(8004), n) }, message: MonsterPetRules.SharedExpMessage);
        Assert.Equal(-2, Success(await add(5)));
        Store(Tally, 30);
        Assert.Equal(-2, Success(await add(31)));
        Assert.Equal(1, Success(await add(25)));
        Assert.Equal((25L, 5L), (PeekMonster(8004), (long?)Peek(Tally)));
        Assert.Equal(-2, Success(await add(6)));
    }

    /// <summary>
    /// One stored table serves all operations in turn, so the order of the accepted requests
    /// matters: slot 0 is levelled before it is dismantled, and slot 2 is equipped only after the
    /// equip forgeries have failed.
    /// </summary>
    [Fact]
    public async Task Each_pet_operation_must_follow_from_the_stored_pets()
    {
        Store(Data(19800), 1);
        // The arguments of EncodeData are monster, grade, lock and level: a is level 28, b is
        // fresh and c is locked. Equip keys hold the slot plus 1, so the 6 under 8002 means slot
        // 5, monster 60.
        int a = PetWords.EncodeData(50, 0, 0, 28), b = PetWords.EncodeData(50, 0, 0, 0), c = PetWords.EncodeData(50, 0, 1, 0);
        StoreMonster(new() { [8003] = 3, [8004] = 100, [0] = a, [1] = b, [2] = c, [5] = PetWords.EncodeData(60, 2, 0, 0), [8002] = 6 });
        var (lv, lock1) = (MonsterLevelUpRefund.SingleLevelUpMessage, MonsterPetRules.LockMessage);

        // The points in 8004 cover even the dearest case, 34 + 35 = 69 of 100, so no row is
        // refused merely for lack of points.
        foreach (var (sets, prices, message) in new[]
                 {
                     (new[] { (Monster(0), PetWords.EncodeData(50, 0, 0, 29)) }, new[] { (Monster(8004), 1) }, lv),          // pays 1 for 34
                     (new[] { (Monster(0), PetWords.EncodeData(50, 0, 0, 30)) }, new[] { (Monster(8004), 34 + 35) }, MonsterLevelUpRefund.MaxLevelUpMessage), // past grade 0
                     (new[] { (Monster(0), PetWords.EncodeData(50, 1, 0, 29)) }, new[] { (Monster(8004), 34) }, lv),         // a grade from nowhere
                     (new[] { (Monster(1), PetWords.EncodeData(50, 0, 1, 5)) }, Array.Empty<(string, int)>(), lock1),        // a lock that levels
                     (new[] { (Monster(8000), 10) }, Array.Empty<(string, int)>(), MonsterPetRules.EquipMessage),            // slot 9 holds no pet
                     (new[] { (Monster(8000), 1), (Monster(8001), 2) }, Array.Empty<(string, int)>(), MonsterPetRules.EquipMessage), // two of key 50
                     (new[] { (Monster(8007), 1) }, Array.Empty<(string, int)>(), MonsterPetRules.EquipMessage),             // the fourth slot
                 })
            Assert.Equal(-2, Success(await Pets(sets, prices: prices, message: message)));
        // a dismantle claiming 100 points for two grade-0 pets, or taking the locked one
        Assert.Equal(-2, Success(await Pets(new[] { (Monster(0), 0), (Monster(1), 0) }, adds: new[] { (Monster(8005), 100) }, message: MonsterPetRules.DismantleMessage)));
        Assert.Equal(-2, Success(await Pets(new[] { (Monster(2), 0) }, adds: new[] { (Monster(8005), 1) }, message: MonsterPetRules.DismantleMessage)));

        // Level 28 to 29 costs 34, which leaves 100 - 34 = 66; 29 is still allowed at grade 0,
        // while 30 was refused above.
        Assert.Equal(1, Success(await Pets(new[] { (Monster(0), PetWords.EncodeData(50, 0, 0, 29)) }, prices: new[] { (Monster(8004), 34) }, message: lv)));
        Assert.Equal((66L, (long)PetWords.EncodeData(50, 0, 0, 29)), (PeekMonster(8004), PeekMonster(0)));
        // Only the lock field changes from 0 to 1; the same change together with a new level was
        // refused above.
        Assert.Equal(1, Success(await Pets(new[] { (Monster(1), PetWords.EncodeData(50, 0, 1, 0)) }, message: lock1)));
        // 3 means slot 2. It holds monster 50, and the only other equipped pet is monster 60, so
        // no monster is equipped twice.
        Assert.Equal(1, Success(await Pets(new[] { (Monster(8000), 3) }, message: MonsterPetRules.EquipMessage)));
        // An unlocked, unequipped pet of grade 0 is worth 1 point, whatever was spent on its
        // level.
        Assert.Equal(1, Success(await Pets(new[] { (Monster(0), 0) }, adds: new[] { (Monster(8005), 1) }, message: MonsterPetRules.DismantleMessage)));
        // Three points buy one summon key. From 8 points, 3 keys would need 9 and are refused; 2
        // keys take 6 and leave 2.
        Store(Monster(8005), 8);
        Assert.Equal(-2, Success(await Pets(new[] { (Monster(8005), 0) }, adds: new[] { (Property(153), 3) }, message: MonsterPetRules.ExchangeMessage)));
        Assert.Equal(1, Success(await Pets(new[] { (Monster(8005), 2) }, adds: new[] { (Property(153), 2) }, message: MonsterPetRules.ExchangeMessage)));
        Assert.Equal((2L, 2L), (PeekMonster(8005), (long?)Peek(Property(153))));
    }

    /// <summary>
    /// Going from grade 1 to 2 takes material worth 2, and a grade 0 pet is worth 1, so both slots
    /// 1 and 2 are needed. Consume writes the raised main pet first and then clears each used slot
    /// with all its old and new option keys, so that no option outlives its pet.
    /// </summary>
    [Fact]
    public async Task A_combine_consumes_unprotected_pets_of_the_same_monster_up_to_the_remote_highest_grade()
    {
        Store(Data(19800), 1);
        int main = PetWords.EncodeData(50, 1, 0, 3);
        StoreMonster(new() { [8003] = 3, [0] = main, [1] = PetWords.EncodeData(50, 0, 0, 0), [2] = PetWords.EncodeData(50, 0, 0, 0), [3] = PetWords.EncodeData(60, 3, 0, 0) });
        (string, int)[] Consume(int raisedGrade, params int[] slots) =>
            slots.SelectMany(s => Enumerable.Range(0, PetWords.OptionCount).SelectMany(i => new[] { (Monster(PetWords.OptionKey(i, s)), 0), (Monster(PetWords.NewOptionKey(i, s)), 0) })
                    .Prepend((Monster(s), 0)))
                .Prepend((Monster(0), PetWords.EncodeData(50, raisedGrade, 0, 3))).ToArray();
        // no MaxGradeMonster published: nothing combines
        Assert.Equal(-2, Success(await Pets(Consume(2, 1, 2), message: MonsterPetRules.CombineMessage)));
        // The request refused just above is accepted at the end, so this stored option makes the
        // difference.
        Store("_SET_/_OPTION_/1_0_0/MaxGradeMonster", 10);
        Assert.Equal(-2, Success(await Pets(Consume(2, 1), message: MonsterPetRules.CombineMessage)));      // worth 1 of 2
        Assert.Equal(-2, Success(await Pets(Consume(2, 3), message: MonsterPetRules.CombineMessage)));      // another monster
        Assert.Equal(-2, Success(await Pets(Consume(3, 1, 2), message: MonsterPetRules.CombineMessage)));   // two grades at once
        Assert.Equal(1, Success(await Pets(Consume(2, 1, 2), message: MonsterPetRules.CombineMessage)));
        // The main pet keeps its level 3; only the grade has changed.
        Assert.Equal(((long)PetWords.EncodeData(50, 2, 0, 3), 0L, 0L), (PeekMonster(0), PeekMonster(1), PeekMonster(2)));
    }

    /// <summary>
    /// Repeats the combine that the previous test accepts, with the highest grade stored under
    /// another path.
    /// </summary>
    [Fact]
    public async Task The_highest_grade_counts_under_its_option_number_as_the_device_reads_it()
    {
        Store(Data(19800), 1);
        StoreMonster(new() { [8003] = 3, [0] = PetWords.EncodeData(50, 1, 0, 3), [1] = PetWords.EncodeData(50, 0, 0, 0), [2] = PetWords.EncodeData(50, 0, 0, 0) });
        var consume = new[] { 1, 2 }.SelectMany(s => Enumerable.Range(0, PetWords.OptionCount).SelectMany(i => new[] { (Monster(PetWords.OptionKey(i, s)), 0), (Monster(PetWords.NewOptionKey(i, s)), 0) })
                .Prepend((Monster(s), 0)))
            .Prepend((Monster(0), PetWords.EncodeData(50, 2, 0, 3))).ToArray();
        // kept only under its number (74): the device reads it, so the combine stands
        Store("_SET_/_OPTION_/1_0_0/74", 10);
        Assert.Equal(1, Success(await Pets(consume, message: MonsterPetRules.CombineMessage)));
        Assert.Equal((long)PetWords.EncodeData(50, 2, 0, 3), PeekMonster(0));
    }

    /// <summary>
    /// The keys of these monsters are 100, 102 (the only one with rank S) and 110. Option words
    /// refer to ListOption by position, so the order of its rows matters to the tests below.
    /// </summary>
    const string PetSheet = """
        { "header": { "table": "Info_MonsterBattle", "layout": "columns" }, "fields": {
          "ListMonster": [ { "MonsterType": 10, "MonsterNum": 0 }, { "MonsterType": 10, "MonsterNum": 2, "Rank": "S" }, { "MonsterType": 11, "MonsterNum": 0 } ],
          "ListOption": [ { "Stat": "PowerPercent", "ValueMin": 1000, "ValueMax": 2000 }, { "Stat": "CriPercent", "ValueMin": 2000, "ValueMax": 4000 },
                          { "Stat": "HpPercent", "ValueMin": 1000, "ValueMax": 5000 }, { "Stat": "CriPower", "ValueMin": 100, "ValueMax": 900 } ] }, "rows": [] }
        """;

    /// <summary>
    /// Packs the value above the low ten bits, which hold 512 plus the row counted from 1. Row(2,
    /// 3000) is 3000 * 1024 + 512 + 3 = 3072515. The index must stay below 511 or it would spill
    /// into the value.
    /// </summary>
    static int Row(int index, int value) => value * 1024 + 512 + index + 1;

    /// <summary>
    /// The steps build on each other: the upgrade leaves a count of 3, which the birth option
    /// change must carry over, and the removal at the end takes out what the absorb put in.
    /// </summary>
    [Fact]
    public async Task Option_operations_pay_their_price_and_follow_the_published_rows()
    {
        Store(Data(19800), 1);
        int birth = Row(0, 1500);
        StoreMonster(new() { [8003] = 3, [0] = PetWords.EncodeData(102, 6, 0, 0), [11000] = PetWords.EncodeNewOption(birth, 2),
            [1] = PetWords.EncodeData(110, 3, 0, 0), [11001] = PetWords.EncodeNewOption(Row(2, 3000), 1), [2] = PetWords.EncodeData(100, 0, 0, 0), [11002] = PetWords.EncodeNewOption(Row(0, 1000), 0) });
        Store(Property(165), 10);
        Store(Property(176), 2);
        Store(Property(121), 20);
        var upgrade = new[] { (Monster(11000), PetWords.EncodeNewOption(birth, 3)) };
        // Valid apart from the missing sheet; the same request passes once the bundle is
        // published.
        Assert.Equal(-2, Success(await Pets(upgrade, prices: new[] { (Property(165), 3) }, message: MonsterPetRules.UpgradeOptionMessage + "3")));   // nothing published
        PublishBundle("1_0_0", false, ("Info_MonsterBattle.json", PetSheet));
        Assert.Equal(-2, Success(await Pets(upgrade, prices: new[] { (Property(165), 2) }, message: MonsterPetRules.UpgradeOptionMessage + "3")));
        // The price and message are right for the step from 2 to 3, but the word claims 4.
        Assert.Equal(-2, Success(await Pets(new[] { (Monster(11000), PetWords.EncodeNewOption(birth, 4)) }, prices: new[] { (Property(165), 3) },
            message: MonsterPetRules.UpgradeOptionMessage + "3")));
        Assert.Equal(1, Success(await Pets(upgrade, prices: new[] { (Property(165), 3) }, message: MonsterPetRules.UpgradeOptionMessage + "3")));
        Assert.Equal(7L, (long?)Peek(Property(165)));

        // rank S only; 1,500 of 1,000-2,000 is 3,000 of 2,000-4,000, the upgrades kept
        var birthChange = (int slot, int word) => Pets(new[] { (Monster(11000 + slot), word) }, prices: new[] { (Property(176), 1) }, message: MonsterPetRules.BirthOptionMessage);
        // The value is scaled correctly, 1000 at the bottom of its range to 2000 at the bottom of
        // the other, so only the missing rank of monster 100 is left to refuse it.
        Assert.Equal(-2, Success(await birthChange(2, PetWords.EncodeNewOption(Row(1, 2000), 0))));
        Assert.Equal(-2, Success(await birthChange(0, PetWords.EncodeNewOption(Row(1, 4000), 3))));
        Assert.Equal(1, Success(await birthChange(0, PetWords.EncodeNewOption(Row(1, 3000), 3))));

        // absorb: another monster's birth option into an open, empty added option
        (string, int)[] Absorb(int main, int res, int t, int word) =>
            Enumerable.Range(0, PetWords.OptionCount).SelectMany(i => new[] { (Monster(PetWords.OptionKey(i, res)), 0), (Monster(PetWords.NewOptionKey(i, res)), 0) })
                .Append((Monster(res), 0)).Append((Monster(PetWords.NewOptionKey(t, main)), word)).ToArray();
        // Exactly the word stored for slot 1, upgrade count included; an absorb may copy it but
        // not improve it, as the 5000 below shows.
        int given = PetWords.EncodeNewOption(Row(2, 3000), 1);
        Assert.Equal(-2, Success(await Pets(Absorb(0, 1, 2, given), message: MonsterPetRules.AbsorbMessage)));   // grade 3 cannot fill option 2
        Assert.Equal(-2, Success(await Pets(Absorb(0, 1, 1, PetWords.EncodeNewOption(Row(2, 5000), 1)), message: MonsterPetRules.AbsorbMessage)));
        Assert.Equal(1, Success(await Pets(Absorb(0, 1, 1, given), message: MonsterPetRules.AbsorbMessage)));
        Assert.Equal((0L, (long)given), (PeekMonster(1), PeekMonster(12000)));

        // Clears the added option under its new and its old key together. The price is 2, so 20
        // falls to 18.
        var remove = (int price) => Pets(new[] { (Monster(12000), 0), (Monster(2000), 0) }, prices: new[] { (Property(121), price) }, message: MonsterPetRules.RemoveAbsorbMessage);
        Assert.Equal(-2, Success(await remove(1)));
        Assert.Equal(1, Success(await remove(2)));
        Assert.Equal(18L, (long?)Peek(Property(121)));
    }

    /// <summary>
    /// Each raised grade costs as much as its number: 0 to 1 takes 1, and 0 to 2 takes 1 + 2 = 3.
    /// One grade 0 pet therefore pays for the first step only.
    /// </summary>
    [Fact]
    public async Task Combine_all_needs_material_worth_every_grade_it_raises_and_the_fourth_slot_the_set_level()
    {
        Store(Data(19800), 1);
        Store("_SET_/_OPTION_/1_0_0/MaxGradeMonster", 10);
        StoreMonster(new() { [8003] = 3, [0] = PetWords.EncodeData(100, 0, 0, 0), [1] = PetWords.EncodeData(100, 0, 0, 0), [2] = PetWords.EncodeData(100, 0, 0, 0) });
        (string, int)[] All(int grade, params int[] used) =>
            used.SelectMany(s => Enumerable.Range(0, PetWords.OptionCount).SelectMany(i => new[] { (Monster(PetWords.OptionKey(i, s)), 0), (Monster(PetWords.NewOptionKey(i, s)), 0) })
                .Prepend((Monster(s), 0))).Prepend((Monster(0), PetWords.EncodeData(100, grade, 0, 0))).ToArray();
        Assert.Equal(-2, Success(await Pets(All(2, 1), message: MonsterPetRules.CombineAllMessage)));     // 1 of 1 + 2
        Assert.Equal(1, Success(await Pets(All(1, 1), message: MonsterPetRules.CombineAllMessage)));

        // The value 1 points at slot 0, which holds a pet, so the first refusal is not about an
        // empty slot.
        var fourth = new[] { (Monster(8007), 1) };
        Assert.Equal(-2, Success(await Pets(fourth, message: MonsterPetRules.EquipMessage)));
        // Each of the six types gets a reference and the item it points to: for type 2, Data(5772)
        // holds 1002 and Data(1002) the packed item. With all six in place the same equip request
        // passes.
        for (int type = 0; type < 6; type++)
        {
            Store(Data(5770 + type), 1000 + type);
            Store(Data(1000 + type), ItemCodec.Pack(type, 1, 19));
        }
        Assert.Equal(1, Success(await Pets(fourth, message: MonsterPetRules.EquipMessage)));
    }
}
