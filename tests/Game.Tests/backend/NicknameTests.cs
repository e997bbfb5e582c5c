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
        f.Mf.mDatabaseDefault = null;
        (bool, string)? report = null;
        f.Mf.LoadNickname((s, n) => report = (s, n), 0);
        f.Frames.Run(3f);
        Assert.Null(report);
        f.Mf.mDatabaseDefault = db;
        f.Frames.Run(3f);
        Assert.Equal((true, "용사"), report);
    }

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
        Assert.False(free);
    }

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

    [Fact]
    public void Setting_a_new_name_writes_name_and_time_and_a_change_keeps_the_time()
    {
        var f = Signed();
        bool? ok = null;
        f.Mf.SetUserName("용사", true, 0, s => ok = s);
        f.Frames.Run(0.3f);
        Assert.True(ok);
        var time = f.Peek("default", "_USERNAME_/u1/time");
        Assert.IsType<long>(time);
        Assert.Equal("용사", f.Mf.UserName);
        Assert.True(f.Mf.ActiveLoadUserName());

        f.Mf.SetUserName("새이름", false, 0, s => ok = s);
        f.Frames.Run(0.3f);
        Assert.Equal("새이름", f.Peek("default", "_USERNAME_/u1/name"));
        Assert.Equal(time, f.Peek("default", "_USERNAME_/u1/time"));
        Assert.Equal("새이름", f.Mf.UserName);
    }

    [Fact]
    public void A_set_that_fails_is_retried_until_it_goes_through()
    {
        var f = Signed();
        var db = f.Mf.mDatabaseDefault;
        f.Mf.mDatabaseDefault = null;
        bool? ok = null;
        f.Mf.SetUserName("용사", true, 0, s => ok = s);
        f.Frames.Run(2f);
        Assert.Null(ok);
        f.Mf.mDatabaseDefault = db;
        f.Frames.Run(3f);
        Assert.True(ok);
        Assert.Equal("용사", f.Peek("default", "_USERNAME_/u1/name"));
    }

    [Fact]
    public void Removing_a_record_reports_true_and_a_refused_removal_gives_up_after_its_tries()
    {
        var f = Signed();
        Register(f, BackendFixture.Uid, "용사");
        Register(f, "other", "남의이름");
        var results = new List<(string, bool)>();
        f.Mf.DelUserName(BackendFixture.Uid, 0, s => results.Add(("own", s)));
        // Another player's record: the rules refuse it, at delays 0, 1, 2 and 3 s.
        f.Mf.DelUserName("other", 0, s => results.Add(("other", s)));
        f.Frames.Run(5.5f);
        Assert.Equal(new[] { ("own", true) }, results);
        f.Frames.Run(1f);
        Assert.Equal(new[] { ("own", true), ("other", false) }, results);
        Assert.Null(f.Peek("default", "_USERNAME_/u1"));
        Assert.NotNull(f.Peek("default", "_USERNAME_/other"));
    }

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
