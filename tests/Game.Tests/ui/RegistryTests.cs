/*
 * Checks the registry SC, the object through which game code finds the lobby's windows, and the
 * pool of pet cells that those windows share. LobbyFixture builds a lobby; the tests then read
 * SC.Instance, walk SC's fields by reflection, or run Init again to see what it hides. The two
 * name lists describe the expected state: which windows the start hides and which fields may be
 * empty after loading. Further tests cover how the pool is made and filled, and how many cells a
 * window asks for.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, because
/// SC.Instance and EngineLog.Listener are static and would otherwise be changed by another test
/// midway.
/// </summary>
[Collection("backend statics")]
public class RegistryTests
{
    // The 42 windows the registry's start hides, as the start lists them.
    static readonly string[] HiddenAtStart =
    [
        "scUiGetItem", "scUiMyMonsterSummonWindow", "scUiPreviewChangePower", "scUiPrologue", "scStoreRandomBoxSpawnCount",
        "scUiLvUpStat", "scGhostCtl", "scUiRewardStepOnlyOne", "scUiPercenterView", "scItemInfo", "scRelicInfo",
        "scRenderTextrueCtl", "scUiMainBagCostumeInfo", "scUiRank", "scUiRankReward", "scUiRankRewardBeginner",
        "scUiChangeProfile", "scUiMainBagDowngrade", "scUiEtcPackage", "scUiEventQuest", "scBattlePass_Etc", "scUiCS",
        "scUiRankCompleteLv", "scUiMail", "scUiPreviewUser", "scUiPopup", "scUiCheckRemoveAd", "scUiItemPicker", "scUiGuild",
        "scUiYesNo", "scUiYesNoItem", "scArrowFlashSlash", "scUiSkillUpgrade", "scUiBattleStore", "scBattleStoreCtl",
        "scUiTimeRift", "scUiNotice", "scExplainRandomBoxBenefit", "scUiRuneSlotUpgrade", "scCorruptedSkill",
        "scUiPurchaseBenefits", "scUiPurchaseBenefitsReceive",
    ];

    // The fields the lobby leaves for later: the loader's three, the pet-cell pool the registry makes
    // itself and the odds view the store makes on first use.
    static readonly HashSet<string> LeftEmpty = new(StringComparer.Ordinal)
        { nameof(SC.scUiEventTalk), nameof(SC.scUiSkillLimitBreak), nameof(SC.scUiEventTwoWeek), nameof(SC.scPoolMyMonsterUnit), nameof(SC.scUiPercenterView) };

    /// <summary>
    /// Takes the public instance fields whose type is Component or derives from it. A window field
    /// newly added to SC is therefore checked without touching the tests, and fails until the lobby
    /// sets it or LeftEmpty names it.
    /// </summary>
    static IEnumerable<System.Reflection.FieldInfo> WindowFields() =>
        typeof(SC).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Where(f => typeof(Component).IsAssignableFrom(f.FieldType));

    /// <summary>
    /// The names in HiddenAtStart are plain strings, so the compiler does not notice a renamed
    /// field. Such a name fails here with a null reference.
    /// </summary>
    static Component Field(SC sc, string name) => (Component)typeof(SC).GetField(name)!.GetValue(sc);

    /// <summary>
    /// Reading the instance before the lobby exists gives null, and doing so twice shows that the
    /// lookup leaves nothing behind. After Load the same property must still find the registry.
    /// </summary>
    [Fact]
    public void TheRegistryIsNoneBeforeTheLobbyAndTheLobbysAfterwards()
    {
        using var f = new LobbyFixture(load: false);
        Assert.Null(SC.Instance);
        Assert.Null(SC.Instance);
        f.Load();
        var sc = SC.Instance;
        Assert.NotNull(sc);
        Assert.Same(sc, SC.Instance);
        Assert.Same(f.Main.Sc, sc);
    }

    /// <summary>
    /// Clearing SC.Instance forces the next read to search for the registry. Only the test's own
    /// thread may do so; another thread gets null.
    /// </summary>
    [Fact]
    public void AnotherThreadDoesNotWalkTheLobbyToFindTheRegistry()
    {
        using var f = new LobbyFixture();
        SC.Instance = null;
        // Starts as a real registry, so the null checked after Join can only have come from the
        // other thread.
        SC seen = f.Sc;
        var other = new Thread(() => seen = SC.Instance);
        other.Start();
        other.Join();
        Assert.Null(seen);
        Assert.Same(f.Sc, SC.Instance);
    }

    /// <summary>
    /// The pool must be tested first: it is also in LeftEmpty, since the lobby does not set it, but
    /// the registry's start has already made it. Without that order the second branch would demand
    /// null for it.
    /// </summary>
    [Fact]
    public void TheLobbySetsEveryFieldButTheOnesFilledLater()
    {
        using var f = LobbyFixture.InLobby();
        foreach (var field in WindowFields())
        {
            var value = (Component)field.GetValue(f.Sc);
            if (field.Name == nameof(SC.scPoolMyMonsterUnit)) Assert.NotNull(value); // made by the start
            else if (LeftEmpty.Contains(field.Name)) Assert.Null(value);
            else Assert.True(value != null, field.Name + " is empty");
        }
        Assert.Equal(42, HiddenAtStart.Length);
        Assert.NotNull(f.Sc.scMainLobby.scUiMyMonster);
    }

    [Fact]
    public void TheStartHidesTheFortyTwoAndThePetWindowsAndPassesOverMissingEventWindows()
    {
        using var f = LobbyFixture.InLobby();
        var sc = f.Sc;
        // One event window is removed by hand and the other was never loaded, so Init meets two
        // empty fields and must get past both.
        sc.scUiEventBountyHunt = null;
        Assert.Null(sc.scUiEventTwoWeek);
        var pets = sc.scMainLobby.scUiMyMonster;
        // the odds view is made on first use: before it, there is nothing to hide
        var shown = HiddenAtStart.Where(n => !LeftEmpty.Contains(n)).Select(n => Field(sc, n))
            .Concat<Component>([pets, pets.scCombine, pets.scInfo, pets.scInfo.scUpgradeOption, pets.scInfo.scChangeOption, pets.scDismantle,
                sc.scUiMyMonsterSummonWindow.scSummonResult, sc.scUiMyMonsterSummonWindow.scProbability]).ToList();
        // Each window and its parents are switched on, so that a window found hidden after Init
        // was hidden by Init. There are 49 of them: 41 of the listed 42, without the odds view,
        // plus 8 pet windows.
        foreach (var c in shown)
        {
            for (var o = c.Object; o != null; o = o.Parent) o.SetActive(true);
        }
        sc.Init();
        // ActiveSelf is the object's own switch. A window that is merely out of sight under a
        // hidden parent does not pass.
        foreach (var c in shown) Assert.False(c.Object.ActiveSelf, c.GetType().Name + " is still shown");
    }

    /// <summary>
    /// The start has already made and filled the pool, so GetOrCreate must return that same object.
    /// The cell count and the single child by that name show that no second pool or second filling
    /// took place.
    /// </summary>
    [Fact]
    public void AMissingPetCellPoolIsMadeUnderTheRegistryAndFilledOnce()
    {
        using var f = LobbyFixture.InLobby();
        var sc = f.Sc;
        var made = sc.scPoolMyMonsterUnit;
        Assert.Equal(UiPoolMyMonsterUnit.ObjectName, made.Object.Name);
        Assert.Same(sc.Object, made.Object.Parent);
        Assert.Equal(made.PoolCount, made.Units.Count);
        Assert.All(made.Units, c => Assert.Same(made.Object, c.Object.Parent));

        Assert.Same(made, UiPoolMyMonsterUnit.GetOrCreate());
        Assert.Equal(made.PoolCount, made.Units.Count);
        Assert.Single(sc.Object.Children.Where(c => c.Name == UiPoolMyMonsterUnit.ObjectName));
    }

    [Fact]
    public void APoolWithoutItsCellTemplateSaysSoAndStaysEmpty()
    {
        using var f = LobbyFixture.InLobby();
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        EngineLog.Listener += Listen;
        try
        {
            // Emptying the field makes GetOrCreate supply a pool, which is then put back to its
            // unfilled state with a template path that does not exist. Init runs twice, yet the
            // message may appear only once.
            f.Sc.scPoolMyMonsterUnit = null;
            var pool = UiPoolMyMonsterUnit.GetOrCreate();
            pool.IsInitialized = false;
            pool.Units.Clear();
            pool.PfUnit = "Ui/MyMonster/NoSuchCell";
            pool.Init();
            pool.Init();
            Assert.Empty(pool.Units);
            Assert.Single(lines, l => l.Contains(UiPoolMyMonsterUnit.MissingTemplateLog));
            var got = new List<UiMyMonsterUnit>();
            // Five cells are asked for and the list stays empty; an unfilled pool answers without
            // throwing.
            pool.GetUnits(this, null, 5, got);
            Assert.Empty(got);
        }
        finally { EngineLog.Listener -= Listen; }
    }

    /// <summary>
    /// No cells are placed in these windows, so ListMonsterUnit is empty and the windows' own
    /// counts of 30, 48 and 30 apply. The summon result belongs to the summon window, and the pet
    /// window's own field for it stays null.
    /// </summary>
    [Fact]
    public void ThePetWindowsAreSetUpForTheirShareOfThePoolOnce()
    {
        using var f = LobbyFixture.InLobby();
        var pets = f.Sc.scMainLobby.scUiMyMonster;
        var result = f.Sc.scUiMyMonsterSummonWindow.scSummonResult;
        // built in code, they place no cells of an older layout: their own counts stand
        foreach (var cells in new[] { pets.scCombine.Cells, pets.scDismantle.Cells, result.Cells })
        {
            Assert.True(cells.bPrepared);
            Assert.Empty(cells.ListMonsterUnit);
            Assert.NotNull(cells.TmParentUnit);
        }
        Assert.Equal((30, 48, 30), (pets.scCombine.PoolCombineListCount, pets.scDismantle.PoolUnitCount, result.PoolUnitCount));
        Assert.Null(pets.scSummonResult);
        Assert.True(pets.Cells.bPrepared && pets.IsPoolUnitInitialized);
        // A second preparation must change nothing; the count is still 30.
        pets.PrepareMonsterUnitPool();
        Assert.Equal(30, pets.PoolUnitCount);
    }

    /// <summary>
    /// The number of placed cells is held between 1 and MaxCells: 0 becomes 1 and 45 becomes 30.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(45, 30)]
    public void ASummonResultKeepsBetweenOneAndThirtyCells(int placed, int expected)
    {
        var cells = new MonsterUnitCells();
        // Null entries are enough, because only the length of the list is of interest here.
        for (int i = 0; i < placed; i++) cells.ListMonsterUnit.Add(null);
        var w = new GameWorld();
        var window = new SceneObject("w", world: w).Transform;
        cells.Prepare(window, UiMyMonsterSummonResult.MaxCells);
        Assert.Equal(expected, cells.PoolCellCount);
        Assert.Same(window, cells.TmParentUnit);
    }
}
