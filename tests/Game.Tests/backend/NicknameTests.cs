/*
 * Exercises loading, checking, finding, claiming and deleting names through the manager, with the
 * frame runner advancing the pending work until the callbacks have fired. Register places records
 * through the server side, which a player's own write cannot do, and ClaimsAnswered plays the
 * back-end function that SetUserName depends on. A test therefore sets up the registry or the
 * responder first, starts the calls, runs frames and only then reads the answers.
 */
using Backend.Database;
using Game;

namespace Game.Tests.Backend;

/// <summary>The nickname registry "_USERNAME_" on the local database.</summary>
[Collection("backend statics")]
public class NicknameTests
{
    static BackendFixture Signed()
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        return f;
    }

    static void Register(BackendFixture f, string uid, string name) =>
        f.Service.Server.SetAsync("default", "_USERNAME_/" + uid, new Dictionary<string, object> { ["name"] = name, ["time"] = 1 })
            .GetAwaiter().GetResult();

    /// <summary>
    /// A missing record reports a null name. "A" is reported as read but with false, and UserName
    /// stays empty because one character is too short. Only the two-character name is kept and
    /// makes ActiveLoadUserName true.
    /// </summary>
    [Theory]
    [InlineData(null, false, null)]
    [InlineData("A", false, "A")]
    [InlineData("용사", true, "용사")]
    public void Loading_gives_the_name_of_two_characters_or_more(string stored, bool ok, string name)
    {
        var f = Signed();
        if (stored != null) Register(f, BackendFixture.Uid, stored);
        (bool ok, string name)? report = null;
        f.Mf.LoadNickname((s, n) => report = (s, n), 0);
        f.Frames.Run(0.2f);
        Assert.Equal((ok, name), report);
        Assert.Equal(ok, f.Mf.ActiveLoadUserName());
        Assert.Equal(ok ? name : "", f.Mf.UserName);
    }

    [Fact]
    public void A_load_that_cannot_read_calls_back_only_when_a_later_try_goes_through()
    {
        var f = Signed();
        Register(f, BackendFixture.Uid, "용사");
        var db = f.Mf.mDatabaseDefault;
        // Taking the database away makes each try fail. The load stays silent and keeps trying, so
        // putting the database back is enough for the first callback to arrive, with no second
        // LoadNickname call.
        f.Mf.mDatabaseDefault = null;
        (bool, string)? report = null;
        f.Mf.LoadNickname((s, n) => report = (s, n), 0);
        f.Frames.Run(3f);
        Assert.Null(report);
        f.Mf.mDatabaseDefault = db;
        f.Frames.Run(3f);
        Assert.Equal((true, "용사"), report);
    }

    /// <summary>
    /// Names are compared exactly: with "Hero" held by another player, only "Hero" itself is taken,
    /// and the longer "Heroes" does not collide with it either.
    /// </summary>
    [Fact]
    public void Names_that_differ_only_in_letter_case_are_both_free()
    {
        var f = Signed();
        Register(f, "other", "Hero");
        var answers = new Dictionary<string, bool>();
        foreach (var name in new[] { "Hero", "hero", "HERO", "Heroes" })
            f.Mf.CheckUserName(name, free => answers[name] = free);
        f.Frames.Run(0.2f);
        Assert.Equal(new Dictionary<string, bool> { ["Hero"] = false, ["hero"] = true, ["HERO"] = true, ["Heroes"] = true }, answers);
    }

    [Fact]
    public void A_check_that_cannot_read_answers_taken()
    {
        var f = Signed();
        f.Mf.mDatabaseDefault = null;
        bool? free = null;
        f.Mf.CheckUserName("Hero", s => free = s);
        f.Frames.Run(0.2f);
        // A null would fail here too, so this also proves that the callback ran. Answering "not
        // free" keeps a player from picking a name that could not be checked.
        Assert.False(free);
    }

    /// <summary>
    /// The two lookups differ for an unknown name. GetFindUidByUserName answers false, while
    /// CheckUserNameToUid answers true with an empty uid, so a caller of the second must look at
    /// the uid and not only at the flag.
    /// </summary>
    [Fact]
    public void A_registered_name_is_found_by_the_query_and_an_unknown_one_is_nobodys()
    {
        var f = Signed();
        Register(f, "holder", "용사");
        var found = new List<(string, bool, string)>();
        f.Mf.GetFindUidByUserName("용사", (ok, uid) => found.Add(("find", ok, uid)));
        f.Mf.GetFindUidByUserName("없음", (ok, uid) => found.Add(("find", ok, uid)));
        f.Mf.CheckUserNameToUid("용사", (ok, uid) => found.Add(("check", ok, uid)));
        f.Mf.CheckUserNameToUid("없음", (ok, uid) => found.Add(("check", ok, uid)));
        f.Frames.Run(0.2f);
        Assert.Equal(new[] { ("find", true, "holder"), ("find", false, ""), ("check", true, "holder"), ("check", true, "") }, found);
    }

    // The back end's "ClaimUserName" on the fixture's database: a name someone else holds is refused.
    static void ClaimsAnswered(BackendFixture f) => f.Fn.Responder = r =>
    {
        var form = r.Form.ToDictionary(kv => kv.Key, kv => kv.Value);
        var all = f.Service.Server.GetAsync("default", "_USERNAME_").Result;
        // Records under the player's own uid are skipped, so claiming the name one already holds
        // succeeds. The answer -1 is sent before anything is written.
        if (all.Children.Any(c => c.Key != BackendFixture.Uid && c.Value.Child("name").AsText == form["name"])) { r.Answer("{\"success\":-1}"); return; }
        var values = new Dictionary<string, object> { ["name"] = form["name"] };
        // Time is sent only for a first name. An update leaves members it does not list as they
        // are, which is how a later change keeps the first time.
        if (form["new"] == "1") values["time"] = 1234L;
        f.Service.Server.UpdateAsync("default", "_USERNAME_/" + BackendFixture.Uid, values).Wait();
        r.Answer("{\"success\":1}");
    };

    [Fact]
    public void Setting_a_new_name_writes_name_and_time_and_a_change_keeps_the_time()
    {
        var f = Signed();
        ClaimsAnswered(f);
        bool? ok = null;
        f.Mf.SetUserName("용사", true, 0, s => ok = s);
        f.Frames.Run(0.3f);
        Assert.True(ok);
        var time = f.Peek("default", "_USERNAME_/u1/time");
        Assert.IsType<long>(time);
        Assert.Equal("용사", f.Mf.UserName);
        Assert.True(f.Mf.ActiveLoadUserName());

        // The false argument marks a change of name, so the responder writes only the name and the
        // time read above must come back unchanged.
        f.Mf.SetUserName("새이름", false, 0, s => ok = s);
        f.Frames.Run(0.3f);
        Assert.Equal("새이름", f.Peek("default", "_USERNAME_/u1/name"));
        Assert.Equal(time, f.Peek("default", "_USERNAME_/u1/time"));
        Assert.Equal("새이름", f.Mf.UserName);
    }

    [Fact]
    public void A_name_another_player_holds_is_refused_and_the_registry_is_the_back_ends_alone()
    {
        var f = Signed();
        ClaimsAnswered(f);
        Register(f, "other", "용사");
        var results = new List<bool>();
        f.Mf.SetUserName("용사", true, 0, s => results.Add(s));
        // The refusal of the first claim does not block the next one: the results arrive in call
        // order, false and then true.
        f.Mf.SetUserName("새용사", true, 0, s => results.Add(s));
        f.Frames.Run(0.5f);
        Assert.Equal(new[] { false, true }, results);
        Assert.Equal("새용사", f.Peek("default", "_USERNAME_/u1/name"));
        Assert.Equal("용사", f.Peek("default", "_USERNAME_/other/name"));

        // A player's own database write to the registry is refused, even to the own record.
        var removals = new List<(string, bool)>();
        f.Mf.DelUserName(BackendFixture.Uid, 0, s => removals.Add(("own", s)));
        f.Mf.DelUserName("other", 0, s => removals.Add(("other", s)));
        f.Frames.Run(6.5f);
        Assert.Equal(new[] { ("own", false), ("other", false) }, removals);
        Assert.NotNull(f.Peek("default", "_USERNAME_/u1"));
    }

    /// <summary>
    /// An empty word in the sheet must be skipped, because every text contains it and the harmless
    /// first name would otherwise match. With ignoreCase the answer is the sheet's spelling,
    /// "gamemaster", and not the player's.
    /// </summary>
    [Theory]
    [InlineData("착한용사", false, null)]
    [InlineData("나는바보다", false, "바보")]
    [InlineData("운영자바보", false, "바보")]       // sheet order decides, not the position in the text
    [InlineData("GameMaster1", false, null)]
    [InlineData("GameMaster1", true, "gamemaster")]
    public void Forbidden_words_are_found_in_sheet_order_also_inside_longer_words(string name, bool ignoreCase, string found)
    {
        var table = new ExcelData_ForbiddenWord();
        table.sheets.Add(new ExcelData_ForbiddenWord.Sheet());
        foreach (var w in new[] { "바보", "", "운영자", "gamemaster" })
            table.sheets[0].list.Add(new ExcelData_ForbiddenWord.Param { word = w });
        Assert.Equal(found, table.FindWord(name, ignoreCase));
    }
}
