/*
 * Exercises the co-op tower from making a code to claiming a level. NewCode makes a room,
 * OpenTowerBattle stores the battle that a score upload needs, and updatecooptowerscore puts the
 * damage into the room. Claims, resets and entries go through Buy at the tower's own place, and a
 * claim is measured against the damage in that room. TowerAtLevel runs these steps in order for
 * the claim tests, since the player's stored code has to lead to a room that already holds damage.
 */
using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The co-op tower: codes made once and unique, each slot of a room written only by its player, the
// reset only by the owner, and place 2339's resets, entries and level claims (checked against the room).
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// The default server 3 matches the "3" that the forms send, so the id and the form name the
    /// same tower.
    /// </summary>
    static string Tower(string uid = Uid, int server = 3) => CoopTowerRules.TowerId(uid, server);

    /// <summary>
    /// The raw damage is written in the invariant culture, so a fraction keeps its decimal point on
    /// a machine with another locale. The tests vary scoreRaw and leave score at 0.
    /// </summary>
    static Dictionary<string, string> TowerForm(string code, string uid = Uid, long score = 0, double raw = 0, string name = "n") => new()
    {
        ["uid"] = Tower(uid), ["server"] = "3", ["code"] = code, ["lv"] = "2", ["score"] = score.ToString(), ["scoreRaw"] = raw.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["scoreVersion"] = "1", ["name"] = name, ["guild"] = "g", ["profileimg"] = "3", ["profilebg"] = "1",
    };

    // the battle a tower entry at 2339 opens, as the entry's own test shows: one score upload for it
    void OpenTowerBattle(string uid = Uid, int key = CoopTowerRules.TowerKey) =>
        Store(CoopTowerRules.BattlePath(uid, 3), new Dictionary<string, object> { ["key"] = key, ["at"] = 1 });

    /// <summary>
    /// Reads the room from the database directly, so a test sees what was stored and not what a
    /// call answered.
    /// </summary>
    DbNode Room(string code) => _backend.Database.Instance("default").Peek(CoopTowerRules.RoomPath(code));

    /// <summary>
    /// The uid serves both as the tower id in the form and as the caller, because a tower id of
    /// someone else is refused. Asking again for the same uid returns the same code.
    /// </summary>
    async Task<string> NewCode(string uid = Uid)
    {
        var r = await Call("CreateCoopTowerCode", new Dictionary<string, string> { ["uid"] = Tower(uid), ["server"] = "3", ["name"] = "n" }, uid);
        Assert.Equal(1, Success(r));
        return (string)r.Body["code"];
    }

    [Fact]
    public async Task A_code_is_made_once_per_tower_six_characters_and_unique()
    {
        string code = await NewCode();
        Assert.Matches("^[A-Z]{3}[0-9]{3}$", code);
        // AAA would pack to the number 0 in the player's data, as the arithmetic in TowerAtLevel
        // shows.
        Assert.NotEqual("AAA", code[..3]);
        Assert.Equal(code, await NewCode());
        var codes = new HashSet<string> { code };
        // HashSet.Add returns false on a duplicate, so a code that repeats among the 21 players
        // fails here.
        for (int i = 0; i < 20; i++) Assert.True(codes.Add(await NewCode("p" + i)));
        Assert.Equal(Tower(), Room(code).Child("uid").AsText);
        // another caller's tower id is refused
        var forged = await Call("CreateCoopTowerCode", new Dictionary<string, string> { ["uid"] = Tower("p1"), ["server"] = "3" });
        Assert.NotEqual(1, Success(forged));
    }

    [Fact]
    public async Task The_owner_writes_its_slot_and_a_helper_only_the_helpers_and_the_reset_is_the_owners()
    {
        string code = await NewCode();
        // The helper gets a room of its own, so that the test can show its upload lands in the
        // owner's room and not there.
        string other = await NewCode("u2");
        OpenTowerBattle();
        Assert.Equal(1, Success(await Call("updatecooptowerscore", TowerForm(code, raw: 5e6))));
        OpenTowerBattle("u2", CoopTowerRules.HelpKey);
        Assert.Equal(1, Success(await Call("updatecooptowerscore", TowerForm(code, "u2", raw: 2e6), "u2")));
        // a lower score changes nothing; a second helper is refused
        OpenTowerBattle();
        // A new battle was opened just before, so the refusal comes from 1e6 being below the
        // stored 5e6 and not from a missing battle.
        Assert.NotEqual(1, Success(await Call("updatecooptowerscore", TowerForm(code, raw: 1e6))));
        OpenTowerBattle("u3", CoopTowerRules.HelpKey);
        // The third player has an open battle and more damage than the first helper, 9e6 against
        // 2e6, so what stands in the way is the slot already taken by u2.
        Assert.NotEqual(1, Success(await Call("updatecooptowerscore", TowerForm(code, "u3", raw: 9e6), "u3")));
        var room = Room(code);
        // The owner's score lies at the top of the room and the helper's under otheruser, so
        // neither upload overwrites the other.
        Assert.Equal((5e6, 2e6, Tower("u2")), (room.Child("scoreRaw").AsDouble, room.Child("otheruser").Child("scoreRaw").AsDouble, room.Child("otheruser").Child("uid").AsText));
        // The preview is a second copy of the owner's score under its own path and has to follow
        // the room.
        Assert.Equal(5e6, _backend.Database.Instance("default").Peek(CoopTowerRules.PreviewPath(code)).Child("scoreRaw").AsDouble);
        // the helper's battle leaves the helper's own room alone
        Assert.Equal(0.0, Room(other).Child("scoreRaw").AsDouble);

        var reset = new Dictionary<string, string> { ["uid"] = Tower("u2"), ["server"] = "3", ["code"] = code, ["lv"] = "0" };
        // Having the helper slot in this room gives u2 no right to reset it.
        Assert.NotEqual(1, Success(await Call("ResetCoopTowerScore", reset, "u2")));
        reset["uid"] = Tower();
        Assert.Equal(1, Success(await Call("ResetCoopTowerScore", reset)));
        // A reset sets the owner's damage to zero and removes the helper's node, which frees the
        // slot.
        Assert.Equal((0.0, true), (Room(code).Child("scoreRaw").AsDouble, Room(code).Child("otheruser").IsNull));
    }

    [Theory]
    [InlineData("AB/001")]
    [InlineData("A.C001")]
    [InlineData("ABC01")]
    [InlineData("abc001")]
    [InlineData("")]
    public async Task A_code_that_is_no_code_never_reaches_a_path(string code)
    {
        // No battle is open here, yet the answer names the code, so a malformed code is reported
        // ahead of the missing battle. A slash in a code would otherwise split the path into
        // further levels.
        var r = await Call("updatecooptowerscore", TowerForm(code, raw: 5e6));
        Assert.Contains("not a tower code", (string)r.Body["message"]);
        Assert.True(_backend.Database.Instance("default").Peek(CoopTowerRules.Root).IsNull);
    }

    /// <summary>
    /// Row 2498 pays a claim of level 2 at the best level and row 2542 the same level below it.
    /// Price is the damage target in millions: 5 asks for 5,000,000 from owner and helper together.
    /// </summary>
    const string TowerRows = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 2498, "Price": 5, "Item0": 100, "ItemCont0": 1000, "Item1": 102, "ItemCont1": 10,
                      "Item2": 100, "ItemCont2": 1, "Item3": 100, "ItemCont3": 1, "Item4": 100, "ItemCont4": 1, "Item5": 100, "ItemCont5": 1,
                      "Item6": 100, "ItemCont6": 1, "Item7": 100, "ItemCont7": 1, "Item8": 100, "ItemCont8": 1, "Item9": 100, "ItemCont9": 1 },
                    { "Key": 2542, "Price": 2, "Item0": 100, "ItemCont0": 300 } ] }
        """;

    /// <summary>
    /// Builds the claim of one level. For lv 2 it names the entered level 2, adds 1 to Lv, sets
    /// EnterLv to 0 and, with raiseBest, BestLv to 3. A replay below the best level passes
    /// raiseBest false, so that the best level is left alone.
    /// </summary>
    Dictionary<string, string> TowerClaim(int lv, (int k, int a)[] items, bool raiseBest = true)
    {
        var adds = new[] { (CoopTowerRules.Lv, 1) }.Concat(items).ToArray();
        var sets = raiseBest ? new[] { (CoopTowerRules.EnterLv, 0), (CoopTowerRules.BestLv, lv + 1) } : new[] { (CoopTowerRules.EnterLv, 0) };
        return Form(1, 1, new[] { (CoopTowerRules.EnterLv, lv) }, adds, sets, place: CoopTowerRules.Place);
    }

    /// <summary>
    /// Puts the player inside level lv with the given damage in the room. The code is made first,
    /// because the stored code numbers and both uploads depend on it. With a helperDamage of 0 no
    /// helper upload is sent.
    /// </summary>
    async Task<string> TowerAtLevel(int lv, int best, double ownerDamage, double helperDamage)
    {
        PublishRewards("1_0_0", TowerRows);
        string code = await NewCode();
        // The three letters are stored as one base-26 number: BCD gives 1 × 676 + 2 × 26 + 3 =
        // 731. The digits go under a key of their own as a plain integer, so 007 becomes 7.
        Store(Data(CoopTowerRules.Code), (code[0] - 'A') * 676 + (code[1] - 'A') * 26 + (code[2] - 'A'));
        Store(Data(CoopTowerRules.CodeNumber), int.Parse(code[3..]));
        Store(Data(CoopTowerRules.Lv), lv);
        Store(Data(CoopTowerRules.EnterLv), lv);
        Store(Data(CoopTowerRules.BestLv), best);
        OpenTowerBattle();
        await Call("updatecooptowerscore", TowerForm(code, raw: ownerDamage));
        OpenTowerBattle("u2", CoopTowerRules.HelpKey);
        if (helperDamage > 0) await Call("updatecooptowerscore", TowerForm(code, "u2", raw: helperDamage), "u2");
        return code;
    }

    /// <summary>
    /// The target is 5,000,000: 3,000,000 + 2,000,000 just meets it and 3,000,000 + 1,999,999
    /// misses by one. The other two cases have enough damage and test the items alone.
    /// </summary>
    [Theory]
    [InlineData("reached by owner and helper", 3e6, 2e6, true)]
    [InlineData("one short", 3e6, 1_999_999, false)]
    [InlineData("ten items of eleven", 5e6, 0, true)]
    [InlineData("more gems than the row", 5e6, 0, false)]
    public async Task A_level_is_claimed_once_the_rooms_damage_reaches_its_target_for_at_most_ten_items(string kind, double owner, double helper, bool accepted)
    {
        // Level and best level are both 2, so the claim is a first one and must raise the best to
        // 3.
        await TowerAtLevel(2, 2, owner, helper);
        (int, int)[] items = kind switch
        {
            "ten items of eleven" => new[] { (100, 1008), (102, 10) },
            "more gems than the row" => new[] { (102, 11) },
            _ => new[] { (100, 1000), (102, 10) },
        };
        var r = await Buy(TowerClaim(2, items));
        Assert.True(accepted == (Success(r) == 1), kind + ": " + (r.Body["message"]?.ToString() ?? ""));
        Assert.Equal(accepted ? 3L : 2L, Peek(Data(CoopTowerRules.Lv)));
        // The accepted claim moved Lv to 3 and EnterLv to 0, so the same form no longer fits the
        // stored state.
        if (accepted) Assert.NotEqual(1, Success(await Buy(TowerClaim(2, items))));
    }

    [Fact]
    public async Task A_claim_below_the_best_level_is_priced_and_paid_by_the_replay_row()
    {
        // The damage of 2,000,000 just meets the replay row's price of 2 and would be too little
        // for the first-claim row.
        await TowerAtLevel(2, 5, 2e6, 0);
        // 1000 of key 100 belongs to the first-claim row; the replay row gives 300.
        Assert.NotEqual(1, Success(await Buy(TowerClaim(2, new[] { (100, 1000) }, raiseBest: false))));
        var r = await Buy(TowerClaim(2, new[] { (100, 300) }, raiseBest: false));
        Assert.Equal(1, Success(r));
        Assert.Equal(5L, Peek(Data(CoopTowerRules.BestLv)));
    }

    [Fact]
    public async Task The_tower_resets_top_up_the_keys_and_a_new_period_drops_the_level()
    {
        Store(Property(CoopTowerRules.TowerKey), 3);
        Store(Property(CoopTowerRules.HelpKey), 0);
        Store(Data(CoopTowerRules.Lv), 4);
        var refill = Form(2, 1, new[] { (CoopTowerRules.DayStamp, Day) }, sets: new[] { (CoopTowerRules.HelpKey, 1) }, place: CoopTowerRules.Place);
        Assert.Equal(1, Success(await Buy(refill)));
        // The refill set the help key alone, so the tower keys stay at 3.
        Assert.Equal((3L, 1L), (Peek(Property(CoopTowerRules.TowerKey)), Peek(Property(CoopTowerRules.HelpKey))));
        // three keys are not set to two, and the level falls only at a new period
        var keys = Form(2, 1, new[] { (CoopTowerRules.DayStamp, Day + 0) }, sets: new[] { (CoopTowerRules.TowerKey, 2) }, place: CoopTowerRules.Place);
        Assert.NotEqual(1, Success(await Buy(keys)));
        var level = Form(2, 1, new[] { (CoopTowerRules.DayStamp, Day) }, sets: new[] { (CoopTowerRules.Lv, 0) }, place: CoopTowerRules.Place);
        // The day stamp allows a key refill but not a drop of the level.
        Assert.NotEqual(1, Success(await Buy(level)));
        // Day / 30 is an integer division, so thirty days share a period: days 30 to 59 give 1 and
        // day 60 gives 2. The form writes the new stamp together with the level.
        var period = Form(2, 1, new[] { (CoopTowerRules.PeriodStamp, Day / 30) }, sets: new[] { (CoopTowerRules.Lv, 0), (CoopTowerRules.PeriodStamp, Day / 30) }, place: CoopTowerRules.Place);
        Assert.Equal(1, Success(await Buy(period)));
        Assert.Equal(0L, Peek(Data(CoopTowerRules.Lv)));
        // an entry spends one key
        Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (CoopTowerRules.TowerKey, -1) }, place: CoopTowerRules.Place))));
        Assert.NotEqual(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (CoopTowerRules.TowerKey, 1) }, place: CoopTowerRules.Place))));
        // One key of the three was spent, and the refused form that tried to add a key left the
        // count alone.
        Assert.Equal(2L, Peek(Property(CoopTowerRules.TowerKey)));
    }
}
