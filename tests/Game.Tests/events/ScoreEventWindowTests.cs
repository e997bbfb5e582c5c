/*
 * Checks the bingo and roulette windows and the text rules of the talk room. The bingo test signs
 * in through a fixture, answers the posted purchase with a canned reply, runs the window's
 * coroutine for a few frames, then reads the posted form and the static save state. The other
 * tests call static rules or plain objects directly, and one of them swaps the shared
 * ExcelData.Instance for its own and puts it back.
 */
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Events;

/// <summary>The score windows on the server's draws: they send what they pay and show what the answer drew.</summary>
[Collection("backend statics")]
public class ScoreEventWindowTests
{
    const string EntryPath = "_SCORE_/3/_SCORE_EVENT_BINGO_/2950/u1";

    static string Field(FakeRequest r, string key) => r.Form.Single(p => p.Key == key).Value;

    [Fact]
    public void A_bingo_press_pays_its_keys_only_and_shows_the_cells_the_server_opened()
    {
        var f = EventScoreTests.Signed();
        // Twenty keys in hand and seven cells opened leave the 13 that the answer gives for key
        // 127.
        SaveData.SetSaveData(SAVEKEY.Event_BingoKey, 20, SAVETYPE.None);
        KeyValueStore.Shared.SetInt(UiEventBingo.KEY_BINGO_AUTO, 1);
        // the server opened row 0 and column 0 (two lines), seven cells: seven keys and 21 points
        int[] cells = { 0, 1, 2, 3, 4, 8, 12 };
        // Cell c is stored at key 20017 + c, so sixteen cells take 20017 to 20032 and the points
        // follow at 20033.
        string answer = "{\"success\":1,\"127\":13,\"20033\":21," + string.Join(",", cells.Select(c => $"\"{20017 + c}\":1")) + "}";
        f.Fn.Responder = r => { if (r.Url.EndsWith("/fn/purchasegameitemv2")) r.Answer(answer); };
        var win = new UiEventBingo();
        f.Mf.RunTask(win.IE_OpenBingo());
        f.Frames.Run(3);

        var sent = Assert.Single(f.Fn.To("purchasegameitemv2"));
        // The request puts -16 on key 127, yet the window ends with 13 keys: the result comes from
        // the answer, not from the amount sent.
        Assert.Equal(("2", "[]", "[\"127\"]", "[\"-16\"]", "[]", "2162"),
            (Field(sent, "calculator"), Field(sent, "key"), Field(sent, "addkey"), Field(sent, "addvalue"), Field(sent, "setkey"), Field(sent, "place")));
        Assert.Equal(cells, Enumerable.Range(0, 16).Where(UiEventBingo.IsOpen));
        // Row 0 is cells 0 to 3 and column 0 is cells 0, 4, 8 and 12. They share cell 0, so two
        // lines take seven cells, not eight.
        Assert.Equal(2, UiEventBingo.CountCompletedLines(Enumerable.Range(0, 16).Select(UiEventBingo.IsOpen).ToList(), 4));
        Assert.Equal(13, UiEventBingo.Keys);
        // the points the server counted are the entry's, not counted twice
        Assert.Equal(21, SaveData.GetSaveData(SAVEKEY.EventBingoScore));
        // the run's first points: the entry made at 0, the points added by the server's "AddScore"
        var entry = f.Peek("rank", EntryPath) as Dictionary<string, object>;
        Assert.Equal(0d, Convert.ToDouble(entry["score"]));
        Assert.Equal("21", Assert.Single(f.Fn.To("AddScore")).Form.Single(p => p.Key == "score").Value);
    }

    [Fact]
    public void The_line_count_names_a_missing_board_and_a_board_of_the_wrong_size()
    {
        Assert.Equal("_listBlock", Assert.Throws<ArgumentNullException>(() => UiEventBingo.CountCompletedLines(null, 4)).ParamName);
        Assert.Equal("marked.Count는 16여야 합니다.", Assert.Throws<ArgumentException>(() => UiEventBingo.CountCompletedLines(new bool[15].ToList(), 4)).Message);
    }

    /// <summary>
    /// Ten sectors of 36 degrees: sector 7 starts at 7 x 36 = 252, and sector 2 ends at 720 + 2 x
    /// 36 = 792. The end does not depend on the start, as the first two rows show.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 252, 792)]
    [InlineData(2, 2, 72, 792)]
    [InlineData(0, 9, 0, 1044)]
    public void A_spin_turns_two_full_turns_and_on_to_the_won_sector(int from, int to, float start, float end)
    {
        Assert.Equal((start, end), UiEventRoulette.SpinAngles(from, to));
        var wheel = new UiEventRoulette();
        (wheel.RouletteRotStart, wheel.RouletteRotEnd) = UiEventRoulette.SpinAngles(from, to);
        // the curve ends at 1: the wheel rests on the sector
        Assert.Equal(end, wheel.AngleAt(1), 3);
        Assert.Equal(start, wheel.AngleAt(0), 3);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(3, 50)]
    [InlineData(7, 50)]
    public void Multiplier_buttons_give_1_5_10_and_50(int index, int mul) => Assert.Equal(mul, UiEventRoot.Multiplier(index));
}

/// <summary>The talk room's own rules: the phrase test, the names it shows and announces, and lines shown as typed.</summary>
public class TalkEventTests
{
    static readonly string[] Phrases = { "오늘도 화이팅", "Keep it up" };

    /// <summary>
    /// Spacing is ignored but case is not: Keepit up today holds Keep it up, while keep it up does
    /// not.
    /// </summary>
    [Theory]
    [InlineData("오늘도 화이팅", true)]
    [InlineData("모두  오늘 도화 이팅!", true)]
    [InlineData("keep it up", false)]
    [InlineData("Keepit up today", true)]
    [InlineData("안녕하세요", false)]
    [InlineData("", false)]
    public void A_phrase_wins_whatever_its_spacing(string talk, bool wins) => Assert.Equal(wins, global::Backend.Rules.ChatEventRules.HoldsPhrase(talk, Phrases));

    [Fact]
    public void A_forbidden_word_is_masked_before_the_phrase_test()
    {
        // ExcelData.Instance is static, so the finally block must put the old one back or later
        // tests would see this one-word table.
        var data = ExcelData.Instance;
        ExcelData.Instance = new ExcelData
        {
            scExcelData_ForbiddenWord = new ExcelData_ForbiddenWord
            {
                sheets = { new ExcelData_ForbiddenWord.Sheet { list = { new ExcelData_ForbiddenWord.Param { word = "화이" } } } },
            },
        };
        try
        {
            // The two-letter word becomes a single star, which breaks the phrase whatever its
            // spacing.
            string masked = ManagerFirebase.FilterChatWords("오늘도 화이팅");
            Assert.Equal("오늘도 *팅", masked);
            Assert.False(global::Backend.Rules.ChatEventRules.HoldsPhrase(masked, Phrases));
        }
        finally { ExcelData.Instance = data; }
    }

    [Theory]
    [InlineData("용사_3", "용사")]
    [InlineData("용사", "용사")]
    [InlineData("_x", "")]
    public void A_prize_is_announced_under_the_name_before_its_first_underscore(string name, string announced) =>
        Assert.Equal(announced, UiEventTalk.AnnouncedName(name));

    [Fact]
    public void Senders_carry_their_guild_of_two_letters_or_more_and_lines_show_tags_as_typed()
    {
        Assert.Equal(("{검은달} 용사", "용사"), (UiEventTalk.SenderName("검은달", "용사"), UiEventTalk.SenderName("검", "용사")));
        // Parse takes tags out of Plain, so the checks below hold only if LineText escaped the
        // name and the talk.
        string line = UiEventTalk.LineText(new ChatInfo { Name = "<b>B</b>", Talk = "<color=red>hi</color>", UidHashCode = 7 }, 9);
        // drawn as rich text, the other player's tags stay text
        string shown = Engine.UI.RichText.Parse(line).Plain;
        Assert.Contains("<b>B</b>", shown);
        Assert.Contains("<color=red>hi</color>", shown);
    }
}
