/*
 * Checks that the players recorded for a chapter appear in the lobby as at most two figures with
 * name tags. A test fills the chapter's list in Fb, calls Show with the chapter number, then reads
 * which figures are active, where they stand and what their tags say. The constructor seeds the
 * random source and installs a small table set before it creates the controller, and Dispose puts
 * an unseeded source back. These are statics, so the class sits in the saved-state collection,
 * whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Core;

/// <summary>The lobby's figures of other players for the chapter on screen.</summary>
[Collection(SavedStateCollection.Name)]
public class DummyUserCtlTests : SavedStateTest
{
    readonly TestWorld _t = new();
    readonly DummyUserCtl _ctl;
    /// <summary>
    /// Four spots for two figures, so both can always stand apart.
    /// </summary>
    static readonly Vector3[] Spots = { new(-3, 0, 2), new(3, 0, 2), new(-2, 0, 4), new(2, 0, 4) };

    public DummyUserCtlTests()
    {
        // xUnit builds the class anew for each test, so each starts from this seed and the counts
        // checked below repeat from run to run.
        Info.RandomSource = new Random(26);
        var sheet = new ExcelData_DummyUser.Sheet();
        // Two names are exactly two characters long, one Hangul and one Latin, to test the length
        // limit at its edge. The others have 4, 4 and 8.
        foreach (var name in new[] { "새벽기사", "달빛검객", "은빛", "AB", "NightOwl" })
            sheet.list.Add(new ExcelData_DummyUser.Param { nickname = name });
        ExcelData.Instance = new ExcelData
        {
            scExcelData_UserName = new ExcelData_DummyUser { sheets = { sheet } },
            scInfo_CostumeColor = new Info_CostumeColor { ColorGrade = new[] { new RGBA(0.5f, 0.5f, 0.5f, 1), new RGBA(0, 1, 0, 1) } },
        };
        _ctl = DummyUserCtl.Create(new SceneObject("Lobby", world: _t.World), Spots);
    }

    public override void Dispose()
    {
        base.Dispose();
        // The source is static: left in place, the seeded one would carry on into later tests.
        Info.RandomSource = new Random();
    }

    /// <summary>
    /// The index goes into the nickname, so distinct names on the tags prove distinct players.
    /// </summary>
    static List<USER> Players(int n, string prefix = "player") => Enumerable.Range(0, n).Select(i =>
    {
        var u = new USER { Uid = "u" + i, Nickname = prefix + i };
        u.SetCostumeData("1" + i + ",20,30,40,50,61,1,0,0,1");
        return u;
    }).ToList();

    List<int> Shown() => Enumerable.Range(0, 2).Where(i => _ctl.GoDummy[i].ActiveSelf).ToList();

    [Fact]
    public void OneListedPlayerShowsExactlyOneFigureAtASpot()
    {
        Fb.DicChapterDummyUser[7] = Players(1);
        _ctl.Show(7);
        Assert.Equal(new[] { 0 }, Shown());
        Assert.Contains(_ctl.GoDummy[0].Transform.Position, Spots);
        Assert.Equal(1, _ctl.scCostumeCtl[0].CostumeWeaponNum);
        Assert.Equal("player0", _ctl.scUiUserName[0].ShownName);
        Assert.Equal(_ctl.GoDummy[0].Transform.Position + new Vector3(0, 2, 0), _ctl.scUiUserName[0].Transform.Position);
    }

    [Fact]
    public void TenListedPlayersShowOneOrTwoDistinctPlayersAtDistinctSpots()
    {
        Fb.DicChapterDummyUser[3] = Players(10);
        var counts = new HashSet<int>();
        for (int round = 0; round < 60; round++)
        {
            _ctl.Show(3);
            var shown = Shown();
            counts.Add(shown.Count);
            Assert.InRange(shown.Count, 1, 2);
            // A tag must go dark with its figure, or a name from an earlier round would hang over
            // an empty spot.
            Assert.All(_ctl.scUiUserName.Where((tag, i) => !shown.Contains(i)), tag => Assert.False(tag.Object.ActiveSelf));
            Assert.Equal(shown.Count, shown.Select(i => _ctl.scUiUserName[i].ShownName).Distinct().Count());
            Assert.Equal(shown.Count, shown.Select(i => _ctl.GoDummy[i].Transform.Position).Distinct().Count());
        }
        // A Show that always picked one figure would pass the range check above but fail here.
        Assert.Equal(new[] { 1, 2 }, counts.OrderBy(c => c));
    }

    [Fact]
    public void ATemporaryNameGivesWayToASpareNameAboutHalfTheTime()
    {
        Fb.DicChapterDummyUser[5] = Players(1, DummyUserCtl.TempNamePrefix + "12345_");
        int kept = 0;
        var spares = new HashSet<string>();
        for (int round = 0; round < 400; round++)
        {
            _ctl.Show(5);
            string name = _ctl.scUiUserName[0].ShownName;
            if (name.StartsWith(DummyUserCtl.TempNamePrefix)) kept++;
            else spares.Add(name);
        }
        // A fair draw gives 200 of 400 with a standard deviation of 10, so the bounds lie five
        // deviations away.
        Assert.InRange(kept, 150, 250);
        // sheet names of two characters or fewer are never used
        Assert.Equal(new[] { "NightOwl", "달빛검객", "새벽기사" }, spares.OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void TheBattleModePicksTheListAndOtherModesShowNobody()
    {
        // Both lists use chapter 9, so only the name tells which one was read.
        Fb.DicChapterDummyUser[9] = Players(1, "normal");
        Fb.DicChapterDummyUser_HardMode[9] = Players(1, "hard");
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent { OpenContent = { OPENCONTENT.hardmode }, OpenStage = { 1 } };
        SaveData.SetSaveData(SAVEKEY.HighChapter, 5, SAVETYPE.None);
        Manager.Instance.BattleMode = BATTLEMODE.Hard;
        _ctl.Show(9);
        Assert.Equal("hard0", _ctl.scUiUserName[0].ShownName);
        Manager.Instance.BattleMode = BATTLEMODE.GuildDungeon;
        _ctl.Show(9);
        Assert.Empty(Shown());
        Manager.Instance.BattleMode = BATTLEMODE.Nor;
        _ctl.Show(9);
        Assert.Equal("normal0", _ctl.scUiUserName[0].ShownName);
        // Chapter 10 has no entry in either list: the missing key must hide the figure of the call
        // before.
        _ctl.Show(10);
        Assert.Empty(Shown());
    }

    [Fact]
    public void ANicknameWithTagsShowsLiterally()
    {
        var players = Players(1);
        players[0].Nickname = "<color=red>x";
        Fb.DicChapterDummyUser[2] = players;
        _ctl.Show(2);
        Assert.Equal("<color=red>x", _ctl.scUiUserName[0].ShownName);
        // The shown name alone would not prove that the tag is inert, so the label's own text is
        // parsed and no style may carry a colour.
        var label = _ctl.scUiUserName[0].scLabel;
        Assert.All(Engine.UI.RichText.Parse(label.Text).Styles, s => Assert.Null(s.Color));
    }
}
