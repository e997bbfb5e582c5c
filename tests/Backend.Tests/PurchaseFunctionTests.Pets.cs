using Backend.Functions;
using Backend.Rules;

namespace Backend.Tests;

// The pet place (2347) of "purchasegameitemetc": the monster table's preparations and the per-pet option move.
public sealed partial class PurchaseFunctionTests
{
    string Monster(int key) => $"_USERDATA_/{Uid}/3/_MONSTER_/{key}";

    Task<FunctionResult> Pets((string path, int v)[] sets, (string path, int a)[] adds = null, (string path, int a)[] prices = null) =>
        BuyEtc(EtcForm(0, 1, prices ?? Array.Empty<(string, int)>(), adds, sets, MonsterPetRules.Place));

    (string, int)[] MonsterSets(IEnumerable<(int Key, int Value)> sets) => sets.Select(e => (Monster(e.Key), e.Value)).ToArray();

    void StoreMonster(Dictionary<int, int> table)
    {
        foreach (var (k, v) in table) Store(Monster(k), v);
    }

    long? PeekMonster(int key) => (long?)Peek(Monster(key));

    [Fact]
    public async Task The_first_reset_empties_the_table_once_and_leaves_one_summon_key()
    {
        StoreMonster(new() { [0] = PetWords.EncodeData(100, 1, 0, 4), [8004] = 50, [10020] = 3, [12005] = 9, [8003] = 1 });
        Store(Property(153), 7);
        var sets = MonsterSets(MonsterTablePreparations.FirstReset(k => (int)(PeekMonster(k) ?? 0)))
            .Append((Property(153), 1)).Append((Data(19800), 1)).ToArray();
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
            var refused = await Pets(forged);
            Assert.Equal(-2, Success(refused));
            Assert.Equal(50L, PeekMonster(8004));
        }
        Assert.Equal(-2, Success(await Pets(sets, adds: new[] { (Monster(8004), 5) })));

        Assert.Equal(1, Success(await Pets(sets)));
        Assert.Equal((0L, 0L, 0L, 0L, 3L, 1L, 1L), (PeekMonster(0), PeekMonster(8004), PeekMonster(10020), PeekMonster(12005), PeekMonster(8003),
            (long?)Peek(Property(153)), (long?)Peek(Data(19800))));

        var again = await Pets(sets);
        Assert.Equal(-2, Success(again));
        Assert.Contains("first reset is done", (string)again.Body["message"]);
    }

    [Fact]
    public async Task A_layout_move_is_taken_only_as_the_server_computes_it_from_its_own_table()
    {
        PublishBundle("1_0_0", false, ("Info_MonsterBattle.json",
            """{ "header": { "table": "Info_MonsterBattle", "layout": "columns" }, "fields": { "ListMonster": [ { "MonsterType": 10, "MonsterNum": 0 }, { "MonsterType": 0, "MonsterNum": 5 } ] }, "rows": [] }"""));
        Store(Data(19800), 1);
        var legacy = new Dictionary<int, int> { [100] = 3, [500] = 5, [1501] = 2, [5] = 2, [7] = 4, [1400] = 5 };
        StoreMonster(legacy);
        var honest = MonsterTablePreparations.Legacy(k => legacy.GetValueOrDefault(k), new HashSet<int> { 100, 5 }.Contains, null);
        Assert.DoesNotContain(honest, e => e.Key == 7 && PetWords.IsPetData(e.Value));   // key 7 has no sheet row

        var forgedGrade = honest.Select(e => e.Key == 0 ? (0, PetWords.EncodeData(5, 31, 0, 500)) : e).ToList();
        var withMonster7 = honest.Append((9, PetWords.EncodeData(7, 0, 0, 0))).ToList();
        var missingEntry = honest.Skip(1).ToList();
        foreach (var forged in new[] { forgedGrade, withMonster7, missingEntry })
            Assert.Equal(-2, Success(await Pets(MonsterSets(forged))));
        Assert.Equal(-2, Success(await Pets(MonsterSets(MonsterTablePreparations.Version1(k => legacy.GetValueOrDefault(k))))));

        Assert.Equal(1, Success(await Pets(MonsterSets(honest))));
        Assert.Equal((PetWords.EncodeData(5, 0, 0, 0), 3L), (PeekMonster(0), PeekMonster(8003)));
        // the move is done: the same set again is no longer a move
        Assert.Equal(-2, Success(await Pets(MonsterSets(honest))));
    }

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

    [Fact]
    public async Task On_a_current_table_only_the_option_move_and_the_shared_experience_pass()
    {
        Store(Data(19800), 1);
        int old = 1500 * 1024 + 512 + 1;
        StoreMonster(new() { [8003] = 2, [3] = PetWords.EncodeData(100, 0, 0, 0), [1003] = old, [2003] = 77, [12003] = PetWords.EncodeNewOption(old, 2) });
        int moved = PetWords.EncodeNewOption(old, 0);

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
        Assert.Equal(-2, Success(await Pets(Array.Empty<(string, int)>(), adds: new[] { (Monster(8004), MonsterPetRules.SharedExpMaxAdd + 1) })));
        Assert.Equal(-2, Success(await Pets(Array.Empty<(string, int)>(), adds: new[] { (Monster(8005), 1) })));
        Assert.Equal(-2, Success(await Pets(Array.Empty<(string, int)>(), prices: new[] { (Monster(8004), 1) })));

        var honest = new[] { (Monster(11003), moved), (Monster(1003), 0), (Monster(2003), 0), (Monster(8003), 3) };
        Assert.Equal(1, Success(await Pets(honest)));
        Assert.Equal((moved, 0L, 0L, 3L), (PeekMonster(11003), PeekMonster(1003), PeekMonster(2003), PeekMonster(8003)));
        Assert.Equal(1, Success(await Pets(Array.Empty<(string, int)>(), adds: new[] { (Monster(8004), 25) })));
        Assert.Equal(25L, PeekMonster(8004));
    }
}
