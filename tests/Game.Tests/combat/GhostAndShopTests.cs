/*
 * Checks how the ghost is chosen, shown and broken, and how the shop is placed and opened, in a
 * scene built by hand. The constructor publishes data tables, saved progress and a battle-mode
 * Manager through statics. Each test then builds its controller under one shared battle object and
 * calls Init before anything is shown. The hero reaches the controllers through
 * Manager.UnitPlayer, so a test that needs him places him with HeroAt. Ghost timing advances with
 * the stepped world, while the shop's gauge takes its time step as an argument.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Combat;

/// <summary>The battle's ghost (choosing, showing, breaking) and the shop character's approach gauge.</summary>
[Collection(SavedStateCollection.Name)]
public class GhostAndShopTests : SavedStateTest
{
    readonly TestWorld _t = new();
    readonly Manager _main;
    readonly SceneObject _battle;

    public GhostAndShopTests()
    {
        var open = new Info_OpenContent();
        open.OpenContent.AddRange(new[] { OPENCONTENT.mission, OPENCONTENT.battlestore });
        open.OpenStage.AddRange(new[] { 0, 0 });
        ExcelData.Instance = new ExcelData { scInfoOpenContent = open, scInfo_CostumeColor = new Info_CostumeColor() };
        // Chapter 3 matches the chapter the ghost tests pass to Init.
        SaveData.SetSaveData(SAVEKEY.HighChapter, 3, SAVETYPE.None);
        // the shop needs one upgrade step bought
        SaveData.SetSaveData(SAVEKEY.BattleStoreUpgradeLv, 1, SAVETYPE.None);
        _main = new SceneObject("Manager", world: _t.World).Add<Manager>();
        Manager.Instance = _main;
        _main.Mode = MODE.Battle;
        _battle = new SceneObject("Battle", world: _t.World);
    }

    GhostCtl Ghost() => GhostCtl.Build(_battle);

    /// <summary>
    /// The costume parts are 20 so that a ranker's look cannot be mistaken for the dark ghost's
    /// 40s.
    /// </summary>
    static USER Ranker(string id, int chapter, string name = "ranker")
    {
        var u = new USER { Uid = id, HashUid = ManagerFirebase.GetIdHashCode(id), Chapter = chapter, Nickname = name };
        u.SetCostumeData(20, 20, 20, 20, 20, 20, 0);
        return u;
    }

    /// <summary>
    /// The limit itself is excluded from the draw: limit 7 gives scores 1 to 6. The last row has
    /// limit and lower bound both at 1, which leaves no room below the limit, and the bound comes
    /// back.
    /// </summary>
    [Theory]
    [InlineData(false, 9, 7, 1, 6)]   // 9 rooms × 0.8
    [InlineData(true, 0, 0, 0, 0)]    // fast spawn in a dungeon: limit 0, shown at once
    [InlineData(false, 0, 1, 1, 1)]   // a limit at the lower bound takes the bound
    public void ShowScoreIsDrawnBelowTheLimit(bool fast, int rooms, int limit, int min, int max)
    {
        // 9 × 0.8 is 7.2 and the cast cuts it to 7. Rows with 0 rooms skip this check and take
        // their limit as given.
        if (rooms > 0) Assert.Equal(limit, (int)(Manager.GetMaxScoreCount(ManagerMap.MAPTYPE.StageRoom) * 0.8f));
        // The score is random, so the range is read from 400 draws; with six possible values,
        // missing either end is practically impossible.
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++) seen.Add(GhostCtl.GetShowScore(fast, limit));
        Assert.Equal(min, seen.Min());
        Assert.Equal(max, seen.Max());
    }

    [Fact]
    public void OnlyThePlayerOnTheBoardMeansTheDarkGhost()
    {
        var fb = ManagerFirebase.Instance;
        string me = fb.GetFireBaseId() ?? "";
        fb.DicRank[RANK.Chapter] = new List<USER> { Ranker(me, 9) };
        var ghost = Ghost();
        // The board holds nobody but the player himself, at chapter 9. He would pass the chapter
        // test, so his own id must be what rules him out.
        ghost.Init(ManagerMap.MAPTYPE.StageRoom, 3);
        Assert.Equal(GhostCtl.DarkGhostId, ghost.userGhost.Uid);
        Assert.Equal(new[] { 40, 40, 40, 40, 40, 40, 0 }, ghost.userGhost.Costume.Take(7));
        Assert.Equal(CostumeCtl.TYPE.DarkGhost, ghost.scCostumeCtlGhost.Type);
        Assert.Equal(TextLocalization.GetLocalizationText(GhostCtl.TextDarkGhost), ghost.userGhost.Nickname);

        // another player at or past the chapter is taken; one behind it is not
        fb.DicRank[RANK.Chapter] = new List<USER> { Ranker(me, 9), Ranker("other", 2), Ranker("ahead", 5, "Ahead") };
        // The same controller is initialised again, so the new choice must also replace the dark
        // ghost's look. Of the other two, chapter 2 is behind 3 and chapter 5 is past it.
        ghost.Init(ManagerMap.MAPTYPE.StageRoom, 3);
        Assert.Equal("ahead", ghost.userGhost.Uid);
        Assert.Equal(CostumeCtl.TYPE.Ghost, ghost.scCostumeCtlGhost.Type);
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire)]   // the dungeon ghost is locked without its upgrade
    [InlineData(ManagerMap.MAPTYPE.DungeonGold)]
    public void MapsWithoutAGhost(ManagerMap.MAPTYPE map)
    {
        var ghost = Ghost();
        ghost.Init(map, 3);
        Assert.Null(ghost.userGhost);
        // With no ghost chosen there is nobody to show, so Show must tolerate the null user and
        // stay hidden however high the score is.
        ghost.Show(99, Vector3.Zero);
        Assert.False(ghost.GetActive());
    }

    [Fact]
    public void BreakingOnceMarksTheGhostOwnedHealsAndHides()
    {
        var hero = HeroAt(Vector3.Zero);
        hero.CurrentHp = 50;
        var ghost = Ghost();
        ghost.Init(ManagerMap.MAPTYPE.StageRoom, 3);
        Assert.Equal(1, KeyValueStore.Shared.GetInt(GhostCtl.KEY_GHOST_RESURRECT));
        // ShowScore is drawn at random, so the test works relative to it: one below stays hidden,
        // and the exact score is enough to show the ghost at the position passed in.
        ghost.Show(ghost.ShowScore - 1, Vector3.Zero);
        Assert.False(ghost.GetActive());
        ghost.Show(ghost.ShowScore, new Vector3(2, 0, 1));
        Assert.True(ghost.GetActive());
        Assert.Equal(new Vector3(2, 0, 1), ghost.TmGhost.Position);
        Assert.NotNull(ghost.scCostumeCtlGhost.CurrentBody);

        // The break heals the hero by 5, from 50 to 55, with his full Hp at 100. The body goes off
        // at once while the root stays active, because the break effect hangs below it.
        ghost.ACTION_Break();
        Assert.True(GhostCtl.HasGhost());
        Assert.Equal(1, Manager.GetPlayAction(SAVEKEY.Action_Ghost));
        Assert.Equal(55, hero.CurrentHp, 3);
        Assert.False(ghost.GoGhost.ActiveSelf);
        Assert.True(ghost.GoFxBreak.ActiveSelf);
        // A second break must change neither the counter nor the hero's health, or one ghost could
        // be harvested repeatedly.
        ghost.ACTION_Break();
        Assert.Equal(1, Manager.GetPlayAction(SAVEKEY.Action_Ghost));
        Assert.Equal(55, hero.CurrentHp, 3);

        // 80 steps are about 1.33 s and the root is still active; after 100 steps, about 1.67 s,
        // it is hidden. The delayed hide must fall between the two.
        for (int i = 0; i < 80; i++) _t.Step(1 / 60.0);
        Assert.True(ghost.GetActive());
        for (int i = 0; i < 20; i++) _t.Step(1 / 60.0);
        Assert.False(ghost.GetActive());
    }

    [Fact]
    public void AnUnbrokenGhostIsGoneAtTheNextRoomForGood()
    {
        var ghost = Ghost();
        ghost.Init(ManagerMap.MAPTYPE.StageRoom, 3);
        ghost.Show(ghost.ShowScore, Vector3.Zero);
        ghost.HideGhost();
        Assert.False(ghost.GetActive());
        // Hiding uses up the showing: even a score past ShowScore does not bring the ghost back
        // until a new Init.
        ghost.Show(ghost.ShowScore + 1, Vector3.Zero);
        Assert.False(ghost.GetActive());
        Assert.False(GhostCtl.HasGhost());
    }

    [Fact]
    public void TheShownGhostKeepsPlayingTheSampleDataIdle()
    {
        // The show list must be filled before the ghost is shown, since the idle is looked up
        // there by name and Assert.Same expects that very object.
        _main.ShowList = Manager.GetDic(RepoExcel.Value.GetShowConnect(ExcelData.ShowConnectPlayerRow));
        var ghost = Ghost();
        ghost.Init(ManagerMap.MAPTYPE.StageRoom, 3);
        ghost.Show(ghost.ShowScore, Vector3.Zero);
        Assert.Same(_main.ShowList[GhostCtl.ShowIdleName], ghost.scShowPlay.ShowData);
        // 180 steps are three seconds, after which the idle must still be running.
        for (int i = 0; i < 180; i++) _t.Step(1 / 60.0);
        Assert.True(ghost.scShowPlay.bShowPlay);
    }

    Unit HeroAt(Vector3 pos)
    {
        var obj = new SceneObject("Hero", _battle);
        var unit = obj.Add(new Unit { ObjType = OBJTYPE.Player });
        UnitTemplates.BuildHero(unit, CharacterParts.BuildLook(obj, CostumeCtl.TYPE.Battle).Object);
        // Health is set after BuildHero so the tests start from 100 whatever the template gives.
        unit.Hp = 100;
        unit.CurrentHp = 100;
        obj.Transform.Position = pos;
        _main.UnitPlayer = unit;
        return unit;
    }

    BattleStoreCtl Shop(ManagerMap.MAPTYPE map = ManagerMap.MAPTYPE.StageRoom)
    {
        var shop = BattleStoreCtl.Build(_battle);
        shop.Init(map);
        return shop;
    }

    [Fact]
    public void StandingBesideTheShopForASecondOpensItOnce()
    {
        // Half a unit from where the shop will stand, close enough to fill the gauge.
        var hero = HeroAt(new Vector3(5.5f, 0, 0));
        var shop = Shop();
        Assert.Equal(START_END.None, shop.State);
        shop.ShowBattleStoreChr(new Vector3(5, 0, 0), Vector3.Zero);
        Assert.Equal(START_END.Ready, shop.State);
        // From (5, 0, 0) the origin lies towards -x, a yaw of -90. The conversion may report that
        // as 270, so angles above 180 are brought down by 360.
        Assert.Equal(-90, MathX.ToEuler(shop.TmMesh.LocalRotation).Y is var y && y > 180 ? y - 360 : y, 2);
        // Once Ready, the shop ignores a second placing and keeps its first position.
        shop.ShowBattleStoreChr(new Vector3(9, 0, 0), Vector3.Zero);
        Assert.Equal(new Vector3(5, 0, 0), shop.Tm.Position);

        // half a second, a step away, and the gauge starts over
        for (int i = 0; i < 5; i++) shop.UpdateSelect(0.1f);
        Assert.Equal(0.5f, shop.CheckTimeSelect, 3);
        // Three units away is out of reach, and one update there drops the gauge to 0 instead of
        // pausing it.
        hero.Transform.Position = new Vector3(8, 0, 0);
        shop.UpdateSelect(0.1f);
        Assert.Equal(0, shop.CheckTimeSelect);
        hero.Transform.Position = new Vector3(5.5f, 0, 0);
        // Nine updates reach 0.9 s, short of the second needed. The next one adds 0.11 for a total
        // of 1.01, so float rounding cannot leave the sum just under the threshold.
        for (int i = 0; i < 9; i++) shop.UpdateSelect(0.1f);
        Assert.Equal(START_END.Ready, shop.State);
        shop.UpdateSelect(0.11f);
        Assert.Equal(START_END.End, shop.State);
        Assert.True(hero.bLockDash);
        Assert.False(shop.TmMesh.Object.ActiveSelf);
        Assert.True(shop.GoFxBreak.ActiveSelf);
        // End is final: opening again by hand leaves the state as it is.
        shop.OpenBattleStore();
        Assert.Equal(START_END.End, shop.State);
    }

    [Fact]
    public void AfterTheBattleEndsStandingByTheShopDoesNothing()
    {
        HeroAt(new Vector3(0.5f, 0, 0));
        var shop = Shop();
        shop.ShowBattleStoreChr(Vector3.Zero, new Vector3(3, 0, 0));
        Assert.Equal(90, MathX.ToEuler(shop.TmMesh.LocalRotation).Y, 2);
        // The hero is within reach and two seconds pass, twice what opening takes, so the end flag
        // alone keeps the gauge at 0.
        _main.bEnd = true;
        for (int i = 0; i < 20; i++) shop.UpdateSelect(0.1f);
        Assert.Equal(START_END.Ready, shop.State);
        Assert.Equal(0, shop.CheckTimeSelect);
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.Stage5Minute, BATTLEMODE.Nor, START_END.None)]
    [InlineData((ManagerMap.MAPTYPE)4, BATTLEMODE.Nor, START_END.End)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.GuildDungeon, START_END.End)]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, BATTLEMODE.Nor, START_END.End)]
    public void WhereTheShopMayStand(ManagerMap.MAPTYPE map, BATTLEMODE mode, START_END state)
    {
        // The mode must be set before the shop is built, because Init decides from map and mode
        // whether the shop is available (None) or closed from the start (End).
        _main.BattleMode = mode;
        var shop = Shop(map);
        Assert.Equal(state, shop.State);
        // a placed but unused shop is not placed again after the next wave
        shop.Death();
        // Death leaves a shop that is still at None free to be placed, so the first row goes on to
        // Ready. One closed at Init stays at End.
        shop.ShowBattleStoreChr(Vector3.Zero, Vector3.One);
        Assert.Equal(state == START_END.None ? START_END.Ready : START_END.End, shop.State);
    }
}
