/*
 * Checks the calculations behind the house menu's windows by calling their static methods
 * directly, so no house is opened and no frame is stepped. The cases sit mostly at the edges: the
 * last page, an unowned piece, wrapped or clamped option values. The last test reads the published
 * quest table from the repository, so it depends on that data as well as on code.
 */
using Backend.Places;
using Backend.Rules;

namespace Game.Tests.House;

/// <summary>The house menu's rules apart from its windows: tabs and rows of the list, the info buttons, stat grade steps, option steps, blueprint and quest texts.</summary>
public class HouseMenuTests
{
    [Fact]
    public void FiveKindsOnThreeTabsShowTheLastTwoOnTheSecondPage()
    {
        // The arguments are the selected kind, the number of kinds and the tabs on a page: kind 4
        // is on page 4 / 3 = 1, and -1 fills a tab without a kind.
        var (page, kinds, earlier, later) = UiHouseListView.GetTaps(4, 5, 3);
        Assert.Equal(1, page);
        Assert.Equal(new[] { 3, 4, -1 }, kinds);
        Assert.True(earlier);
        Assert.False(later);
        var first = UiHouseListView.GetTaps(0, 5, 3);
        Assert.Equal(new[] { 0, 1, 2 }, first.Kinds);
        Assert.False(first.Earlier);
        Assert.True(first.Later);
        var few = UiHouseListView.GetTaps(1, 3, 3);
        Assert.False(few.Earlier || few.Later);
    }

    /// <summary>
    /// The rows are pieces / 5 in whole numbers plus one: 12 gives 3, 0 still gives 1, and a full
    /// multiple such as 10 gives 3.
    /// </summary>
    [Theory]
    [InlineData(12, 3)]
    [InlineData(10, 3)]
    [InlineData(4, 1)]
    [InlineData(0, 1)]
    public void FivePiecesARow(int pieces, int rows) => Assert.Equal(rows, UiHouseListView.GetRowCount(pieces));

    [Fact]
    public void AnUnownedPieceWithTenPiecesCanBeOwnedButNotPlaced()
    {
        // The arguments are level, pieces held, copies placed and copies allowed. Level -1 needs
        // 10 pieces, so the upgrade is open, while 0 allowed copies block building.
        var (build, upgrade, label) = UiHouseListView.GetInfoButtons(-1, 10, 0, 0);
        Assert.False(build);
        Assert.True(upgrade);
        Assert.Equal(UiHouseListView.TextOwn, label);
        Assert.Equal("Lv. 0", UiHouseListView.GetLvText(-1));
        // Level 0 needs 20 pieces, so 19 fall one short, and both allowed copies already stand.
        var owned = UiHouseListView.GetInfoButtons(0, 19, 2, 2);
        Assert.False(owned.Build);
        Assert.False(owned.Upgrade);
        Assert.Equal(UiHouseListView.TextLvUp, owned.UpgradeText);
        Assert.True(UiHouseListView.GetInfoButtons(0, 0, 1, 2).Build);
    }

    /// <summary>
    /// Grades 6 and 10 each start a group and show no step; 7 and 9 count from 6, and 11 counts
    /// from 10.
    /// </summary>
    [Theory]
    [InlineData(7, "+1")]
    [InlineData(6, "")]
    [InlineData(9, "+3")]
    [InlineData(10, "")]
    [InlineData(11, "+1")]
    [InlineData(5, "")]
    public void GradeConditionSteps(int grade, string text) => Assert.Equal(text, UiHouseListView.GetGradeStep(grade));

    /// <summary>
    /// There are 36 positions, 0 to 35, and stepping past either end comes out at the other.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 35)]
    [InlineData(35, 1, 0)]
    [InlineData(10, 0, 9)]
    [InlineData(10, 2, 11)]
    public void TheLightDirectionWraps(int value, int button, int next) => Assert.Equal(next, UiHouseOption.StepLight(value, button));

    /// <summary>
    /// Channels clamp instead of wrapping: 253 + 5 would be 258 and stops at 255, and 3 - 5 stops
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(253, 1, 255)]
    [InlineData(255, 1, 255)]
    [InlineData(100, 0, 95)]
    public void AColourChannelStepsByFiveInsideItsRange(int value, int button, int next) => Assert.Equal(next, UiHouseOption.StepColor(value, button));

    [Fact]
    public void TheLightTurnsTenDegreesAStepAtOneDownwardPitch()
    {
        var a = ManagerHouse.GetLightDirection(0);
        var b = ManagerHouse.GetLightDirection(9);
        // Nine steps of ten degrees make a right angle, so the horizontal parts have a dot product
        // of 0 while Y, the pitch, stays equal.
        Assert.Equal(a.Y, b.Y, 4);
        Assert.True(a.Y < 0);
        Assert.Equal(0, System.Numerics.Vector2.Dot(new(a.X, a.Z), new(b.X, b.Z)), 4);
    }

    [Theory]
    [InlineData(0.9f, "90.0%")]
    [InlineData(1f, "100%")]
    [InlineData(0.25f, "25.0%")]
    public void BlueprintPercentTexts(float p, string text) => Assert.Equal(text, UiHouseBluePrintBar.GetPercentText(p));

    [Fact]
    public void TheQuestMessageJoinsTheLevels() =>
        Assert.Equal("[영웅의 쉼터] Defeat 10 monsters, 0 > 3", UiHouseQuest.GetMessage("Defeat 10 monsters", 0, 3));

    [Fact]
    public void ThePublishedHouseQuestsEndAtTheRowWithFourTargets()
    {
        var json = File.ReadAllBytes(Path.Combine(Game.Tests.DataPackTests.DataSetTests.RepoDataDir(), "tables", "Info_Achievement.json"));
        // Only a few names need their real numbers here; any other name maps to 600 so that its
        // row can still be parsed.
        var quests = AchievementTable.Parse(json, name => name switch { "RandomHousePiece" => 249, "FireCoin" => 122, "WaterCoin" => 123, "Gem" => 102, _ => 600 }, HouseSheet.QuestField, required: false);
        var sheet = new HouseSheet(new Dictionary<int, (int[], int[])>(), Array.Empty<HouseSheet.BluePrint>(), quests);
        // Rows 0 to 2 count as quests; row 3, with four targets, ends the list and is not counted.
        Assert.Equal(3, sheet.QuestCount);
        Assert.Equal(4, quests.Rows[3].Targets.Count);
    }
}
