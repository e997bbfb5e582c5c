using Engine.Rendering;
using Game;
using Game.Desktop;
using Game.Scenes;
using Game.Tests.Backend;

namespace Game.Tests.Stages;

/// <summary>The first chapter's stage played in the program by the auto-playing hero, from the lobby to the result window.</summary>
[Collection("backend statics")]
public class StagePlaythroughTests
{
    /// <summary>The program's stage run with the statics reset around it; the image bundle's sprites go to a library of its own.</summary>
    sealed class Run : IDisposable
    {
        public readonly StageRun P;
        readonly SpriteLibrary _sprites = SpriteLibrary.Default;

        public Run(int seed = Seed, ManagerMap.MAPTYPE map = ManagerMap.MAPTYPE.StageRoom, string look = null)
        {
            BackendFixture.ResetStatics();
            SpriteLibrary.Default = new SpriteLibrary();
            P = new StageRun(seed, map, 0, look);
        }

        public void Dispose()
        {
            P.Dispose();
            SpriteLibrary.Default = _sprites;
            BackendFixture.ResetStatics();
            ManagerFirebase.Instance = null;
        }
    }

    const int Seed = 11;
    /// <summary>A seed whose new player wins with about half the hit points left (most seeds win; some lose the boss fight).</summary>
    const int NewPlayerSeed = 4;
    const int Minute = 60 * 60;

    static void EnterBattle(StageRun p)
    {
        Assert.True(p.Until(() => p.Start.Started, 5 * Minute), "the battle never started");
        Assert.True(p.Until(() => p.Main.UnitPlayer?.Object.ActiveInHierarchy == true, 600), "no hero in the first room");
    }

    [Fact]
    public void TheSealedTowersFirstRoomIsWonByTheAutoPlayingHero()
    {
        using var run = new Run(Seed, ManagerMap.MAPTYPE.SealedBattle);
        var p = run.P;
        // The tower seals the gear, not the ability cards a player brings to it.
        p.Prepare = StageRun.GrowHero;
        EnterBattle(p);
        var main = p.Main;
        Assert.All(main.ListEnemy, e => Assert.True(e.CurrentHp > 0, "an enemy without hit points"));
        var clock = Assert.IsType<BattleTimerSealed>(main.GetBattleTimer(ManagerMap.MAPTYPE.SealedBattle));
        Assert.True(p.Until(() => clock.scSelectBtn.Object.ActiveSelf, 5 * Minute), $"room 1 not cleared: {main.GetEnemyCount()} left, {string.Join(",", main.ListEnemy.Select(e => e.Transform.Position + " hp " + e.CurrentHp))} hero {main.UnitPlayer.Transform.Position} {main.UnitPlayer.CurrentHp}");
        Assert.True(main.UnitPlayer.CurrentHp > 0);
        Assert.False(main.GetEndBatle());
    }

    [Theory]
    [InlineData(BattleSceneStart.ShowRevive, ManagerMap.MAPTYPE.StageRoom)]
    [InlineData(BattleSceneStart.ShowUnseal, ManagerMap.MAPTYPE.SealedBattle)]
    public void ADeveloperLookHoldsItsStateUntilItsWindowIsClosed(string look, ManagerMap.MAPTYPE map)
    {
        using var run = new Run(Seed, map, look);
        var p = run.P;
        EnterBattle(p);
        var main = p.Main;
        p.Until(() => false, 30 * 60);
        Assert.False(main.GetEndBatle());
        Assert.Null(p.Start.Panel); // no developer panel without --dev
        if (look == BattleSceneStart.ShowRevive)
        {
            var revive = main.Sc.scMainBattle.scUiResurrection;
            Assert.True(revive.IsShown && revive.GoRoot.ActiveSelf);
            Assert.Equal("10", revive.TextCount.Text);
            return;
        }
        var clock = Assert.IsType<BattleTimerSealed>(main.GetBattleTimer(ManagerMap.MAPTYPE.SealedBattle));
        Assert.True(clock.scSelectBtn.Object.ActiveSelf);
        Assert.Equal(0, main.GetEnemyCount());
    }

    static float HeroAttack() => ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None);

    [Fact]
    public void ANewPlayersHeroHitsAndClearsTheFirstRoom()
    {
        using var run = new Run();
        var p = run.P;
        EnterBattle(p);
        Assert.Equal(165f, HeroAttack());
        var main = p.Main;
        int wave = main.GetEnemyCount();
        Assert.True(wave > 0);
        Assert.True(p.Until(() => main.CurrentScoreNum >= 1, Minute), $"room 1 not cleared: {main.GetEnemyCount()} of {wave} left");
        Assert.True(main.GetKillMonsterCount() >= wave);
        Assert.True(main.UnitPlayer.CurrentHp > 0);
        Assert.True(p.Pilot.CardsTaken > 0, "no card was offered for the cleared room");
    }

    /// <summary>What the first room showed: the hero's attack and hit points, and the hits the enemies took before it was cleared.</summary>
    sealed record FirstRoom(float Attack, float Hp, int Hits);

    static FirstRoom ClearFirstRoom(Action prepare)
    {
        using var run = new Run();
        var p = run.P;
        p.Prepare = prepare;
        EnterBattle(p);
        var main = p.Main;
        var lastHp = new Dictionary<Unit, float>();
        int hits = 0;
        bool cleared = p.Until(() =>
        {
            foreach (var e in main.ListEnemy)
            {
                if (lastHp.TryGetValue(e, out float hp) && e.CurrentHp < hp) hits++;
                lastHp[e] = e.CurrentHp;
            }
            return main.CurrentScoreNum >= 1;
        }, Minute);
        Assert.True(cleared, $"room 1 not cleared: {main.GetEnemyCount()} left");
        return new FirstRoom(HeroAttack(), main.UnitPlayer.Hp, hits);
    }

    // The battle reads the one item-grid rebuild at its start: a better weapon and a costume level
    // reach the fight without anything else.
    [Fact]
    public void AGradeTenWeaponHitsHarderAndClearsTheFirstRoomInFewerHitsAndACostumeLevelAddsHp()
    {
        var plain = ClearFirstRoom(null);
        var grown = ClearFirstRoom(() =>
        {
            int key = SaveData.GetEquipKeyByItem(UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), 0);
            var weapon = new EquipItem(key);
            SaveData.SetSaveData(key, BagItem.GetDataValue(0, weapon.Kind, 10), SAVETYPE.None);
            // costume 1's weapon part at level 2: its two HP lines of 30
            SaveData.SetSaveData(UiMainBagCostume.GetKeyLv(0, 1, 0), 2, SAVETYPE.None);
        });
        Assert.True(grown.Attack > plain.Attack, $"attack {grown.Attack} against {plain.Attack}");
        Assert.True(grown.Hits < plain.Hits, $"{grown.Hits} hits against {plain.Hits}");
        Assert.Equal(plain.Hp + 60, grown.Hp, 1);
    }

    /// <summary>What one run of the stage shows: each room's list and kills on arrival, and the end.</summary>
    sealed record Outcome(string Rooms, int Score, int Kills, int Bosses, int Doors, bool Won, string HeroAt);

    static Outcome PlayGrownHero()
    {
        using var run = new Run();
        var p = run.P;
        p.Prepare = StageRun.GrowHero;
        EnterBattle(p);
        var main = p.Main;
        var rooms = new List<string>();
        int score = -1;
        var result = main.Sc.scUiEndStage;
        bool ended = p.Until(() =>
        {
            if (main.CurrentScoreNum != score)
            {
                score = main.CurrentScoreNum;
                rooms.Add($"{score}:{main.GetKillMonsterCount()}");
            }
            return result.IsShown;
        }, 20 * Minute);
        Assert.True(ended, $"no result window; rooms {string.Join(" ", rooms)}");
        return new Outcome(string.Join(" ", rooms), main.CurrentScoreNum, main.GetKillMonsterCount(), main.GetKillBossCount(),
            p.Pilot.DoorsTaken, result.bCompleteStage, main.UnitPlayer.Transform.Position.ToString());
    }

    [Fact]
    public void ANewPlayerWinsTheFirstChapterWithTheCardsPickedOnTheWay()
    {
        using var run = new Run(NewPlayerSeed);
        var p = run.P;
        EnterBattle(p);
        var main = p.Main;
        var hero = main.UnitPlayer;
        var result = main.Sc.scUiEndStage;
        Unit boss = null;
        int bossFrames = 0;
        float lowestHp = hero.Hp;
        bool ended = p.Until(() =>
        {
            lowestHp = Math.Min(lowestHp, hero.CurrentHp);
            if (boss == null)
                foreach (var e in main.ListEnemy)
                    if (e.GetUnitOption(UNITOPTION.Boss) && e.Object.ActiveInHierarchy) boss = e;
            if (boss != null && boss.CurrentHp > 0) bossFrames++;
            return result.IsShown;
        }, 20 * Minute);
        Assert.True(ended, $"no result window by room {main.CurrentScoreNum}");
        Assert.True(result.bCompleteStage, $"lost in room {main.CurrentScoreNum}, the boss at {boss?.CurrentHp + boss?.CurrentShield}");
        Assert.Equal(1, main.GetKillBossCount());
        Assert.True(p.Pilot.CardsTaken >= 9, $"{p.Pilot.CardsTaken} cards");
        // the win is earned: the boss stands for a good while and the hero comes out hurt
        Assert.True(bossFrames > 20 * 60, $"the boss fell after {bossFrames} frames");
        Assert.InRange(lowestHp, 1, hero.Hp * 0.8f);
    }

    [Fact]
    public void TheSeededStageIsPlayedToItsWinAndPlaysTheSameTwice()
    {
        var first = PlayGrownHero();
        Assert.True(first.Won, first.ToString());
        Assert.Equal(Manager.GetMaxScoreCount(ManagerMap.MAPTYPE.StageRoom), first.Score);
        Assert.Equal(1, first.Bosses);
        // ten rooms, left through nine doors, each counted once on the way
        Assert.Equal(9, first.Doors);
        Assert.Equal(Enumerable.Range(0, 10).Select(s => s.ToString()), first.Rooms.Split(' ').Select(r => r.Split(':')[0]));
        Assert.Equal(first, PlayGrownHero());
    }
    // The result's log line is written on a worker while the battle waits: it still names the cards the hero took.
    [Fact]
    public void TheResultsLogLineNamesTheCardsTheHeroTook()
    {
        using var run = new Run();
        var p = run.P;
        p.Prepare = StageRun.GrowHero;
        EnterBattle(p);
        var result = p.Main.Sc.scUiEndStage;
        Assert.True(p.Until(() => result.IsShown, 20 * Minute), "no result window");
        string skills = EndStageResult.GetAcquiredSkillLog();
        Assert.DoesNotContain("없음", skills);
        Assert.EndsWith(skills, result.LastMessage);
    }

    // What the window, the room and the hero make ahead (the cards' callbacks and waits, the break
    // pass's room, the hero's hit-flash materials) keeps the card picks' openings and closes, the
    // first one's too, from allocating on the main thread.
    [Fact]
    public void TheFirstRoomsCardPicksOpenAndCloseWithoutAllocating()
    {
        using var run = new Run();
        var p = run.P;
        p.Prepare = StageRun.GrowHero;
        EnterBattle(p);
        var main = p.Main;
        Engine.Diagnostics.AllocProbe.Reset();
        Engine.Diagnostics.AllocProbe.Enabled = true;
        try
        {
            Assert.True(p.Until(() => p.Pilot.CardsTaken >= 3 && !main.Sc.scUiSelectSkill.IsShown, 10 * Minute), $"{p.Pilot.CardsTaken} cards");
        }
        finally { Engine.Diagnostics.AllocProbe.Enabled = false; }
        var sites = Engine.Diagnostics.AllocProbe.Top(int.MaxValue).Where(s => s.Site.StartsWith("task Game.UiSelectSkill.")).ToList();
        Engine.Diagnostics.AllocProbe.Reset();
        Assert.True(sites.Count == 0, string.Join("; ", sites));
    }

    // The room's frames between events (a hit, a death, a new copy in a pool may allocate) must
    // allocate nothing: work started every frame, a waiting task or a looping show that makes
    // objects as it goes shows in every stretch of frames, so the least of a few short stretches
    // is 0 only when the frame itself is clean.
    [Fact]
    public void TheFirstRoomsFramesBetweenEventsAllocateNothing()
    {
        using var run = new Run();
        var p = run.P;
        p.Start.AutoPilot = null; // the hero stands and fights where he starts
        EnterBattle(p);
        var main = p.Main;
        Assert.True(p.Until(() => !main.GetLockJoystick(), 600), "the room never let the hero move");
        p.YieldToBackEnd = false;
        var hero = main.UnitPlayer;
        for (int i = 0; i < 240; i++) { hero.CurrentHp = hero.Hp; p.Step(); }

        long best = long.MaxValue;
        for (int round = 0; round < 12 && best > 0; round++)
        {
            hero.CurrentHp = hero.Hp;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 4; i++) p.Step();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(hero.Object.ActiveInHierarchy && main.GetEnemyCount() > 0, "the room emptied before it was measured");
        Assert.Equal(0, best);
    }
}
