/*
 * Checks what the manager does when a room is cleared, a card choice closes or an enemy dies.
 * Battle prepares a world with a map type, score and target, and the tests then call the manager
 * directly, without stepping frames. An offered card is counted through its warning, while the
 * shop and the ghost show by their own state. SC.Instance and the save data are static, so Battle
 * sets them anew for each test.
 */
using Engine.Diagnostics;
using Game;

namespace Game.Tests.Combat;

/// <summary>The completion rule and enemy deaths on a detached manager: no pick window (a card shows as its warning), a bare shop character and ghost.</summary>
[Collection("backend statics")]
public class WaveCompletionTests
{
    /// <summary>
    /// Has to match the warning the game logs. If that wording changes, the count falls to zero and
    /// the cases that expect no card would still pass.
    /// </summary>
    const string CardLine = "[Battle] no skill-card pick window";

    static BattleTestWorld Battle(ManagerMap.MAPTYPE map, int score, int target)
    {
        var w = new BattleTestWorld();
        // A value of 1 marks the prologue as finished; with 0, CheckComplete does not end the
        // battle.
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        w.Main.MapType = map;
        w.Main.CurrentScoreNum = score;
        w.Main.CurrentMapMaxScore = target;
        SC.Instance = new Engine.Core.SceneObject("SC", world: w.World).Add<SC>();
        SC.Instance.scBattleStoreCtl = w.Make<BattleStoreCtl>();
        SC.Instance.scGhostCtl = w.Make<GhostCtl>();
        w.Main.Sc = SC.Instance;
        return w;
    }

    /// <summary>
    /// StageRoom shows the pattern: at 3 of 9 a card is offered, at 8 of 9 the shop comes with it,
    /// and at 9 of 9 the boss kill wins. In StageEnemy100 and DungeonCoopTower the boss kill wins
    /// below the target, at 40 of 100 and 0 of 5, while an ordinary kill there does nothing.
    /// </summary>
    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 3, 9, OBJTYPE.Enemy, false, true, false)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 8, 9, OBJTYPE.Enemy, false, true, true)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 9, 9, OBJTYPE.Enemy_Boss, true, false, false)]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, 40, 100, OBJTYPE.Enemy, false, false, false)]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, 40, 100, OBJTYPE.Enemy_Boss, true, false, false)]
    [InlineData(ManagerMap.MAPTYPE.Stage5Minute, 10, 20, OBJTYPE.Enemy, false, false, false)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, 2, 5, OBJTYPE.Enemy, false, true, false)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, 3, 5, OBJTYPE.Enemy, false, true, true)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, 5, 5, OBJTYPE.Enemy, true, false, false)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGhost, 0, 5, OBJTYPE.Enemy, true, false, false)]
    [InlineData(ManagerMap.MAPTYPE.DungeonCoopTower, 0, 5, OBJTYPE.Enemy, false, false, false)]
    [InlineData(ManagerMap.MAPTYPE.DungeonCoopTower, 0, 5, OBJTYPE.Enemy_Boss, true, false, false)]
    [InlineData(ManagerMap.MAPTYPE.FlashSlashBattle, 1, 4, OBJTYPE.Enemy, false, true, false)]
    [InlineData(ManagerMap.MAPTYPE.DungeonRace, 1, 4, OBJTYPE.Enemy, false, false, false)]
    public void AClearedRoomWinsOffersACardOrMeetsTheShopByMapType(ManagerMap.MAPTYPE map, int score, int target, OBJTYPE killed,
        bool win, bool card, bool shop)
    {
        using var w = Battle(map, score, target);
        // Battle adds no enemies, so the room already counts as cleared when this kill is
        // reported.
        w.Main.CheckComplete(killed);
        Assert.Equal(win, w.Main.GetEndBatle());
        if (win) Assert.Equal(WIN_FAILED.Win, w.Main.LastBattleState);
        Assert.Equal(card ? 1 : 0, w.Count(LogLevel.Warning, CardLine));
        // the shop is offered a place in the cleared room
        Assert.Equal(shop ? START_END.Ready : START_END.None, SC.Instance.scBattleStoreCtl.State);
    }

    [Fact]
    public void NothingHappensWhileAnEnemyLivesOrThePrologueIsUnfinished()
    {
        using var w = Battle(ManagerMap.MAPTYPE.StageRoom, 9, 9);
        // Map, score and killed type equal those of a winning case, so only the living enemy can
        // hold the win back.
        w.Main.ListEnemy.Add(w.Make<Unit>());
        w.Main.CheckComplete(OBJTYPE.Enemy_Boss);
        Assert.False(w.Main.GetEndBatle());
        w.Main.ListEnemy.Clear();
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 0, SAVETYPE.None);
        w.Main.CheckComplete(OBJTYPE.Enemy_Boss);
        Assert.False(w.Main.GetEndBatle());
    }

    [Fact]
    public void TheWaveMapMovesOnWithoutACardExceptOnStoneWaves()
    {
        using var w = Battle(ManagerMap.MAPTYPE.StageWave, 2, 14);
        w.Main.CheckComplete(OBJTYPE.Enemy);
        Assert.Equal(3, w.Main.CurrentScoreNum);
        Assert.Equal(0, w.Count(LogLevel.Warning, CardLine));

        // The same world is used again at score 1, a stone wave, with the ghost's ShowScore set to
        // match. The warning count below therefore covers both calls.
        w.Main.CurrentScoreNum = 1;
        var ghost = SC.Instance.scGhostCtl;
        ghost.userGhost = new USER();
        ghost.ShowScore = 1;
        w.Main.CheckComplete(OBJTYPE.Enemy);
        Assert.Equal(1, w.Main.CurrentScoreNum); // the stone waits for the hero
        Assert.True(ghost.bShowGhost); // and the ghost is offered the room
        Assert.Equal(0, w.Count(LogLevel.Warning, CardLine));
    }

    /// <summary>
    /// The score starts at 3. StageRoom and DungeonFire advance it to 4 unless the card was a rune
    /// skill; Stage5Minute leaves it at 3 even for an ordinary card.
    /// </summary>
    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, false, false, 4)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, false, true, 3)]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, true, true, 3)]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, true, false, 4)]
    [InlineData(ManagerMap.MAPTYPE.Stage5Minute, false, false, 3)]
    public void ACardsCloseAdvancesTheScoreByMapType(ManagerMap.MAPTYPE map, bool openDoor, bool runeSkill, int score)
    {
        using var w = Battle(map, 3, 9);
        int ran = 0;
        w.Main.AC_EndSelectSkill = () => ran++;
        w.Main.ACTION_EndSelectSkill(openDoor, runeSkill);
        Assert.Equal(score, w.Main.CurrentScoreNum);
        Assert.Equal(1, ran);
        w.Main.ACTION_EndSelectSkill(openDoor, true);
        Assert.Equal(1, ran); // the caller's action runs once
    }

    /// <summary>
    /// Of four enemies, the first death leaves three, all calm; the second leaves two, and both
    /// turn angry. DeathEnemy itself takes the unit off the list, as the count of 2 shows.
    /// </summary>
    [Fact]
    public void TheThirdToLastKillMakesTheLastTwoAngry()
    {
        using var w = Battle(ManagerMap.MAPTYPE.StageRoom, 0, 9);
        var enemies = Enumerable.Range(0, 4).Select(_ => w.Make<Unit>()).ToList();
        w.Main.ListEnemy.AddRange(enemies);
        w.Main.DeathEnemy(enemies[0]);
        Assert.All(enemies.Skip(1), e => Assert.False(e.bAngry));
        w.Main.DeathEnemy(enemies[1]);
        Assert.Equal(2, w.Main.GetEnemyCount());
        Assert.All(enemies.Skip(2), e => Assert.True(e.bAngry));
    }
}
