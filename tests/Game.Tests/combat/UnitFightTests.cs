/*
 * Plays units against each other on an open floor, frame by frame, and checks whom they target,
 * how they walk, dash and attack, and when a boss casts its skill. Fight sets up the world, the
 * animation table and an all-free map, then hands out a hero and enemies that have already been
 * initialised. A test places them, sometimes overrides a timer, state or target, and steps the
 * world or calls one decision method directly. Options passed in hold back the behaviour that is
 * not under test, so that just one thing moves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game;

namespace Game.Tests.Combat;

/// <summary>Targeting, movement, the dash, attacks and boss skills of units on an open floor, frame by frame.</summary>
[Collection("backend statics")]
public class UnitFightTests
{
    /// <summary>
    /// The frame counts in the dash tests, such as 20 frames for 0.2 s, depend on this length.
    /// </summary>
    const float Dt = 0.01f;

    sealed class Fight : IDisposable
    {
        public readonly BattleTestWorld W;
        public readonly ManagerMap Map;
        public Manager Main => W.Main;

        /// <summary>
        /// The order matters: Main belongs to the world, the templates must be registered before an
        /// enemy is created from one, and the map type and show tables must be in place before a
        /// unit's Init.
        /// </summary>
        public Fight(ManagerMap.MAPTYPE mapType = ManagerMap.MAPTYPE.StageRoom, int seed = 7)
        {
            W = new BattleTestWorld(seed);
            UnitTemplates.Register();
            GameLayers.Define();
            Main.MapType = mapType;
            Main.EnemyHpLv = 10;
            Main.ShowList = Shows(true);
            Main.ShowListByEnemy = Shows(false);
            // An open floor of free cells: the map and room objects stay off, only their cells are read.
            var mapObj = new SceneObject("Map", world: W.World);
            mapObj.SetActive(false);
            Map = mapObj.Add<ManagerMap>();
            var room = new SceneObject("Room", world: W.World);
            room.SetActive(false);
            Main.scCurrentStage = room.Add(new MapStage { scManageMap = Map });
        }

        /// <summary>
        /// Builds the animation table the units look their clips up in. Only names and lengths
        /// count here, and several tests rely on the lengths, because an attack lasts as long as
        /// its entry.
        /// </summary>
        static Dictionary<string, Info_ShowInfo> Shows(bool player)
        {
            var dic = new Dictionary<string, Info_ShowInfo> { ["damage01"] = new() { Length = 0.4f } };
            for (int w = 1; w <= Unit.WeaponTypeCount; w++)
                foreach (var prefix in player ? new[] { "battle_idle", "spawn", "run", "dash" } : new[] { "idle", "spawn", "run", "dash" })
                    dic[prefix + w.ToString("00")] = new() { Length = 1, Loop = true };
            if (player)
                for (int w = 1; w <= Unit.WeaponTypeCount; w++)
                {
                    // The zero before the number is fixed text, so weapon 10 gives attack010_0,
                    // while the looping entries above are padded to two digits and give run10.
                    for (int s = 0; s < 3; s++) dic[$"attack0{w}_{s}"] = new() { Length = 0.5f };
                    dic[$"dashattack0{w}"] = new() { Length = 0.35f };
                }
            else
            {
                dic["attack01"] = new() { Length = 1.2f };
                // The two summons have different lengths, so a test can tell by the attack time
                // which one played.
                dic["spawnenemy01"] = new() { Length = 2 };
                dic["spawnenemy02"] = new() { Length = 3 };
            }
            return dic;
        }

        /// <summary>
        /// The hero is made known to the manager before Init, and his options are set after it,
        /// whereas an enemy gets its options through Init.
        /// </summary>
        public Unit Hero(Vector3 pos, params UNITOPTION[] options)
        {
            var obj = new SceneObject("Hero", world: W.World);
            var unit = obj.Add(new Unit { ObjType = OBJTYPE.Player });
            var look = new SceneObject("Look", obj).Add<CostumeCtl>();
            UnitTemplates.BuildHero(unit, look.Object);
            Main.UnitPlayer = unit;
            unit.Init(0, pos, true, false, null);
            foreach (var o in options) unit.SetUnitOption(o, true);
            return unit;
        }

        /// <summary>
        /// Number 0 gives an ordinary enemy and 4 a shielded boss. Both come from the registered
        /// templates, with their attack slots filled.
        /// </summary>
        public Unit Enemy(int num, Vector3 pos, params UNITOPTION[] options)
        {
            var unit = Templates.Create(UnitTemplates.EnemyTemplate(num), null).Get<Unit>();
            unit.Init(num, pos, true, false, options);
            return unit;
        }

        public void Seconds(float seconds)
        {
            // Rounds to whole frames, because a float division can end just below the whole number
            // and a plain cast would then lose a frame.
            for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) W.Step(1, Dt);
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The middle of cell (10, 10), so offsets in whole units land in the middle of other cells.
    /// </summary>
    static readonly Vector3 HeroAt = new(10.5f, 0, 10.5f);
    /// <summary>
    /// A unit with both options stays where it is and starts no attack or dash by itself. A hero
    /// with them still picks a target, which the targeting tests use.
    /// </summary>
    static readonly UNITOPTION[] Passive = { UNITOPTION.NoAttack, UNITOPTION.NoDetect };

    // ---- targeting ----

    [Fact]
    public void OfTwoEnemiesEquallyFarTheLaterInTheListIsTheTarget()
    {
        using var f = new Fight();
        var hero = f.Hero(HeroAt, Passive);
        f.Enemy(0, HeroAt + new Vector3(4, 0, 0), Passive);
        // Both enemies are 4 away. The search has to let an equal distance replace the earlier
        // find, or the first one would stay.
        var later = f.Enemy(0, HeroAt + new Vector3(-4, 0, 0), Passive);
        f.W.Step(1, Dt);
        Assert.Same(later, hero.UnitTarget);
    }

    [Fact]
    public void ASpawningBossCanBeTargetedASpawningOrdinaryEnemyCannot()
    {
        using var f = new Fight();
        var hero = f.Hero(HeroAt, Passive);
        var near = f.Enemy(0, HeroAt + new Vector3(2, 0, 0), Passive);
        near.SetState(Unit.STATE.Spawn);
        // The long timer keeps the enemy in its spawn state for the whole test.
        near.CheckTimeSpawn = 100;
        f.W.Step(1, Dt);
        Assert.Null(hero.UnitTarget);

        var boss = f.Enemy(4, HeroAt + new Vector3(0, 0, 5), Passive);
        boss.SetState(Unit.STATE.Spawn);
        boss.CheckTimeSpawn = 100;
        f.W.Step(1, Dt);
        // The boss wins at distance 5 over the enemy at 2, because the nearer one is still left
        // out of the search.
        Assert.Same(boss, hero.UnitTarget);
    }

    [Fact]
    public void TheSightLineIsTenLongAndWallsBlockItAndTheArrowFollowsIt()
    {
        using var f = new Fight();
        var hero = f.Hero(HeroAt, Passive);
        // Widens the search so that the enemy at 12 becomes the target, which separates being
        // targeted from being in sight: the sight line ends at 10.
        hero.CheckDistDashMax = 15;
        var enemy = f.Enemy(0, HeroAt + new Vector3(12, 0, 0), Passive);
        f.W.Step(1, Dt);
        Assert.Same(enemy, hero.UnitTarget);
        Assert.False(hero.CheckAttackByRay(enemy.Transform.Position));
        Assert.False(hero.scArrowDash.Object.ActiveSelf);

        enemy.SetPos(HeroAt + new Vector3(6, 0, 0));
        // Gives the arrow some frames to catch up; the ray itself is computed anew by each call.
        f.Seconds(0.2f);
        Assert.True(hero.CheckAttackByRay(enemy.Transform.Position));
        Assert.True(hero.scArrowDash.Object.ActiveSelf);

        var wall = new SceneObject("Wall", world: f.W.World) { Layer = GameLayers.BG };
        wall.Transform.Position = HeroAt + new Vector3(3, 0, 0);
        // The centre at half the height puts the box on the floor, from 0 to 3. It stands midway
        // between hero and enemy and so cuts the line.
        wall.Add(new BoxCollider { Size = new Vector3(1, 3, 3), Center = new Vector3(0, 1.5f, 0) });
        f.Seconds(0.2f);
        Assert.False(hero.CheckAttackByRay(enemy.Transform.Position));
        Assert.False(hero.scArrowDash.Object.ActiveSelf);
    }

    // ---- walking ----

    [Fact]
    public void AnEnemyWalksTheCellsThenStraightAtTheHeroAndStopsWithinOneCell()
    {
        using var f = new Fight();
        f.Hero(HeroAt, Passive);
        // Only attacking is switched off. The enemy still has to detect the hero in order to walk.
        var enemy = f.Enemy(0, HeroAt + new Vector3(4, 0, 2), UNITOPTION.NoAttack);
        float nearest = float.MaxValue;
        for (int i = 0; i < 800; i++)
        {
            f.W.Step(1, Dt);
            // The smallest distance over the whole walk is kept, since an enemy that ran through
            // the hero and came back would pass a check at the end.
            nearest = MathF.Min(nearest, Info.Distance(enemy.Transform.Position, HeroAt));
        }
        float end = Info.Distance(enemy.Transform.Position, HeroAt);
        // The enemy stops within a cell of the hero, with 0.05 allowed for the last frame's
        // movement.
        Assert.InRange(end, 0.5f, ManagerMap.CELLSIZE + 0.05f);
        Assert.True(nearest > 0.5f, $"walked into the hero ({nearest})");
        Assert.Equal(Unit.STATE.Idle, enemy.GetState());
    }

    [Fact]
    public void AnEnemyRePathsAtMostEveryHalfSecondWhileItsPathIsLong()
    {
        using var f = new Fight();
        f.Hero(HeroAt, Passive);
        var enemy = f.Enemy(0, HeroAt + new Vector3(6, 0, 0), UNITOPTION.NoAttack, UNITOPTION.Angry);
        enemy.bAngry = true;
        int repaths = 0;
        float last = -1;
        for (int i = 0; i < 100; i++)
        {
            f.W.Step(1, Dt);
            // A timer of exactly 0 after a step marks the frame in which a new path was taken.
            // Paths of one cell or less are passed over, as the half-second limit holds for long
            // ones.
            if (enemy.RefindPathTime == 0 && enemy.scAstar.PathList.Count > 1)
            {
                if (last >= 0) Assert.True(i * Dt - last >= 0.5f - 1e-4f, $"re-path after {i * Dt - last} s");
                last = i * Dt;
                repaths++;
            }
        }
        // One second has room for path searches at 0, 0.5 and 1 s, so three is the most.
        Assert.InRange(repaths, 1, 3);
    }

    [Fact]
    public void AnEnemyBeyondItsSightThatSurvivesAHitWalksAtTheHero()
    {
        using var f = new Fight();
        f.Hero(HeroAt, Passive);
        var start = HeroAt + new Vector3(12, 0, 0);
        var enemy = f.Enemy(0, start, UNITOPTION.NoAttack);
        // Without a hit the enemy stays put, which shows that the later walk comes from the damage
        // and not from detection.
        f.Seconds(3);
        // too far to see the hero: it stands
        Assert.Equal(Unit.STATE.Idle, enemy.GetState());
        Assert.True(Info.Distance(enemy.Transform.Position, start) < 0.5f);

        // A hit of 1 leaves the enemy alive, and WhoPos tells it where the blow came from.
        enemy.Damage(new InfoDamage(OBJTYPE.Player) { Power = 1, WhoPos = HeroAt });
        Assert.True(enemy.CurrentHp > 1);
        // The target cell is the attacker's position with the fractions cut off, here (10, 10).
        Assert.Equal(((int)HeroAt.X, (int)HeroAt.Z), (enemy.TargetCellNum.x, enemy.TargetCellNum.y));
        float before = Info.Distance(enemy.Transform.Position, HeroAt);
        f.Seconds(3);
        Assert.Equal(Unit.STATE.Move, enemy.GetState());
        Assert.True(Info.Distance(enemy.Transform.Position, HeroAt) < before - 1, "the hit enemy did not come");
    }

    [Fact]
    public void AKnockBackFromAnAttackerOnTheUnitGoesOneOfThreeWaysOrNowhere()
    {
        using var f = new Fight();
        var enemy = f.Enemy(0, HeroAt, Passive);
        var seen = new HashSet<(float, float)>();
        for (int seed = 0; seed < 64; seed++)
        {
            // Reseeds the shared random source on each turn, so the draws are repeatable; 64 seeds
            // are enough for each outcome to turn up.
            Info.RandomSource = new Random(seed);
            // The attacker stands exactly on the unit, so no direction can be taken from the two
            // positions and a random one is drawn.
            enemy.OnDamageMove(enemy.Transform.Position, 1, 0.2f, 0.2f);
            Assert.True(enemy.isDamageMove());
            seen.Add((MathF.Round(enemy.DamageMoveDir.X, 4), MathF.Round(enemy.DamageMoveDir.Z, 4)));
        }
        float h = MathF.Round(-MathF.Sqrt(0.5f), 4);
        // Rounded to four decimals to make the set comparable. The outcomes are the diagonal, the
        // two single axes and no push, and each nonzero one points to negative X, negative Z or
        // both.
        Assert.Equal(new HashSet<(float, float)> { (h, h), (-1, 0), (0, -1), (0, 0) }, seen);

        // From the side it goes straight away; a diagonal push stays the push.
        enemy.OnDamageMove(HeroAt + new Vector3(-1, 0, 0), 1, 0.2f, 0.2f);
        Assert.Equal(Vector3.UnitX, enemy.DamageMoveDir);
        // The push runs from the attacker to the unit and is normalised: from (-1, 1) it becomes
        // (0.71, -0.71).
        enemy.OnDamageMove(HeroAt + new Vector3(-1, 0, 1), 1, 0.2f, 0.2f);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, -1)), enemy.DamageMoveDir);
    }

    [Fact]
    public void AKnockBackPushesForItsWindowThenEnds()
    {
        using var f = new Fight();
        var enemy = f.Enemy(0, HeroAt, Passive);
        enemy.OnDamageMove(HeroAt - Vector3.UnitX, 1, 0.2f, 0.2f);
        // Longer than the window of 0.2 s, so the push must be over, while the unit has moved more
        // than 0.1 away from the attacker.
        f.Seconds(0.3f);
        Assert.False(enemy.isDamageMove());
        Assert.True(enemy.Transform.Position.X > HeroAt.X + 0.1f);
    }

    [Fact]
    public void ABossWalksOneFasterOnceItsShieldIsGone()
    {
        using var f = new Fight();
        var boss = f.Enemy(4, HeroAt, Passive);
        Assert.True(boss.CurrentShield > 0);
        Assert.Equal(boss.BossSpeed, boss.GetSpeed());
        boss.CurrentShield = 0;
        // The speed is worked out from the current shield on each call, so it rises without a step
        // in between.
        Assert.Equal(boss.BossSpeed + 1, boss.GetSpeed());
    }

    // ---- the dash ----

    static ObjectPool TrailPool(Fight f)
    {
        // Holds 30 inactive objects, more than the 14 a dash uses, so a shortage cannot hide a
        // wrong count. The pool replaces the one the shared manager had under this key.
        var pool = new ObjectPool("Test/Trail", 40, "trail");
        for (int i = 0; i < 30; i++)
        {
            var obj = new SceneObject("Trail" + i, world: f.W.World);
            obj.SetActive(false);
            pool.Add(obj);
        }
        PoolManager.Instance.PoolDic[POOLOBJ.FxDashMove00] = pool;
        return pool;
    }

    [Fact]
    public void ATenUnitDashLastsAFifthOfASecondOverFourteenTrailEffectsShownATenthIn()
    {
        using var f = new Fight();
        var pool = TrailPool(f);
        var hero = f.Hero(HeroAt);
        // The extra 0.5 is the gap the dash leaves in front of its target, so the hero covers
        // exactly 10.
        var enemy = f.Enemy(0, HeroAt + new Vector3(10 + 0.5f, 0, 0), Passive);
        // Set by hand, as OnDash is called before any step has searched for a target.
        hero.UnitTarget = enemy;
        hero.OnDash();
        Assert.Equal(Unit.STATE.Dash, hero.GetState());
        int Shown() => pool.PoolList.Count(o => o.ActiveSelf);

        int frames = 0;
        // The limit of 100 frames keeps a dash that never ends from hanging the test.
        while (hero.GetState() == Unit.STATE.Dash && frames < 100)
        {
            f.W.Step(1, Dt);
            frames++;
            // Frames 9 and 11 lie on either side of the tenth of a second; frame 10 is left out
            // because rounding could put it on either side.
            if (frames == 9) Assert.Equal(0, Shown());
            if (frames == 11) Assert.Equal(14, Shown());
        }
        // Twenty frames for 10 units is a speed of 50 units a second, and the dash passes straight
        // into the power attack.
        Assert.Equal(20, frames);
        Assert.Equal(Unit.STATE.PowerAttack, hero.GetState());
        Assert.Equal(HeroAt.X + 10, hero.Transform.Position.X, 3);
    }

    // The trail waits with the unit: a hero switched off before its trail shows (a room left
    // mid-dash) shows none of it afterwards, not even once it is back on.
    [Fact]
    public void ATrailNotShownYetGoesWithTheHeroSwitchedOff()
    {
        using var f = new Fight();
        var pool = TrailPool(f);
        var hero = f.Hero(HeroAt);
        hero.UnitTarget = f.Enemy(0, HeroAt + new Vector3(10 + 0.5f, 0, 0), Passive);
        hero.OnDash();
        // Only 0.02 s have gone by, so the trail is still waiting when the hero is switched off.
        f.W.Step(2, Dt);
        hero.Object.SetActive(false);
        // Runs past the delay while he is off, and the same again once he is back on, so a trail
        // that was only postponed would show up.
        f.W.Step(20, Dt);
        hero.Object.SetActive(true);
        f.W.Step(20, Dt);
        Assert.Equal(0, pool.PoolList.Count(o => o.ActiveSelf));
    }

    // Edge distance from the hero's reach to beyond the maximum: 2.5 to 8 outside the chain
    // window, 1 to 12 inside it (the maximum exclusive, the minimum inclusive).
    [Theory]
    [InlineData(2.5f, false, true)]
    [InlineData(8f, false, false)]
    [InlineData(7.9f, false, true)]
    [InlineData(1.2f, false, false)]
    [InlineData(1.2f, true, true)]
    [InlineData(9.5f, true, true)]
    public void TheDashRangeHasAnInclusiveMinimumAnExclusiveMaximumAndWidensAfterLanding(float edge, bool chain, bool dashes)
    {
        using var f = new Fight();
        var hero = f.Hero(HeroAt);
        // Adds 0.5 because the range is measured from edge to edge and not between the centres.
        f.Enemy(0, HeroAt + new Vector3(edge + 0.5f, 0, 0), Passive);
        if (chain) hero.OnExtendDashDist();
        f.W.Step(1, Dt);
        // One frame is enough: the hero finds his target and decides on the dash within the same
        // step.
        Assert.Equal(dashes, hero.GetState() == Unit.STATE.Dash);
    }

    [Fact]
    public void AnEnemyChargeOnTheRaceMapOpensItsBoxWithoutMoving()
    {
        using var f = new Fight(ManagerMap.MAPTYPE.DungeonRace);
        var enemy = f.Enemy(0, HeroAt, Passive);
        // The race map locks movement from Init on, so the charge can only open its damage box.
        Assert.True(enemy.bLockMove);
        var start = enemy.Transform.Position;
        enemy.OnDashEnemy(0, 20, 0.3f);
        Assert.True(enemy.scInfoAttackEnemy[0].scDamageBox[0].Object.ActiveSelf);
        f.Seconds(0.2f);
        Assert.Equal(start, enemy.Transform.Position);
        // After 0.4 s in all, the charge of 0.3 s has ended by itself, although the enemy never
        // arrived anywhere.
        f.Seconds(0.2f);
        Assert.False(enemy.bDashEnemy);
    }

    // ---- attacks ----

    [Theory]
    [InlineData(1, false, new[] { ATTACKTYPE.Nor0 })]
    [InlineData(1, true, new[] { ATTACKTYPE.Nor0, ATTACKTYPE.Nor_RotAttack })]
    [InlineData(0, false, new[] { ATTACKTYPE.Nor0, ATTACKTYPE.Nor1 })]
    [InlineData(0, true, new[] { ATTACKTYPE.Nor0, ATTACKTYPE.Nor1, ATTACKTYPE.Nor_RotAttack })]
    [InlineData(3, false, new[] { ATTACKTYPE.Nor0 })]
    [InlineData(4, false, new[] { ATTACKTYPE.Nor0, ATTACKTYPE.Nor1 })]
    public void TheComboStepsFollowTheWeaponTypeAndTheRotationSkill(int weapon, bool rotation, ATTACKTYPE[] steps)
    {
        using var f = new Fight();
        var hero = f.Hero(HeroAt, Passive);
        // This list belongs to a shared instance, so entries left by another test are removed
        // first.
        ManagerSkill.Instance.AddNorAttackType.Clear();
        if (rotation) ManagerSkill.Instance.AddNorAttackType.Add(ATTACKTYPE.Nor_RotAttack);
        hero.WeaponTypeNum = weapon;
        // The steps are built once from the weapon type and the skill list, so they have to be
        // rebuilt after either has changed.
        hero.InitAttackNumToDamageBox();
        Assert.Equal(steps, Enumerable.Range(0, hero.AttackNumToDamageBox.Count).Select(i => hero.AttackNumToDamageBox[i]));
    }

    [Fact]
    public void TheShowNamesCarryTheWeaponNumberAndTheTenthCarriesTen()
    {
        using var f = new Fight();
        var hero = f.Hero(HeroAt, Passive);
        Assert.Equal(("attack01_0", "attack03_1", "attack07_2", "dashattack05"),
            (hero.PlayerAttackShowName0[0], hero.PlayerAttackShowName1[2], hero.PlayerAttackShowName2[6], hero.PlayerDashAttackShowName[4]));
        // These names have to match the keys of the show table, where weapon 10 also keeps the
        // leading zero.
        Assert.Equal(("attack010_0", "dashattack010"), (hero.PlayerAttackShowName0[9], hero.PlayerDashAttackShowName[9]));
    }

    [Fact]
    public void TheChainedStepReachesThreeTenthsFartherAndTheComboWrapsAround()
    {
        using var f = new Fight();
        var hero = f.Hero(HeroAt, UNITOPTION.NoDetect);
        float reach = hero.scInfoAttackPlayer[0].CheckDist;
        // Stands 0.2 beyond the reach, measured from edge to edge: too far for a first attack, but
        // within the 0.3 a chained one adds.
        var enemy = f.Enemy(0, HeroAt + new Vector3(reach + 0.2f + 0.5f, 0, 0), Passive);
        hero.UnitTarget = enemy;
        hero.CheckAttack(false);
        Assert.Equal(Unit.STATE.Idle, hero.GetState());
        hero.CheckAttack(true);
        Assert.Equal(Unit.STATE.Attack, hero.GetState());
        Assert.Equal(1, hero.AttackNum);
        // The attack time is the 0.5 s length of the attack's entry in the show table.
        Assert.Equal(0.5f, hero.CheckTimeAttack, 4);
        // Ends the running attack at once, so the next call can chain.
        hero.CheckTimeAttack = 0;
        hero.CheckAttack(true);
        Assert.Equal(0, hero.AttackNum);
    }

    /// <summary>
    /// Records the duration of each Show and draws nothing, so a test sees both how often and for
    /// how long a preview was asked for.
    /// </summary>
    sealed class CountingPreview : Preview
    {
        public readonly List<float> Shows = new();
        public override void Show(float duration, OPTION[] options) => Shows.Add(duration);
        public override void UpdatePreview() { }
    }

    static ShowData_UnitAction HitAt(float start, int value0) =>
        new() { EventKey = SHOWPCENTKEY.Hit, StartTime = start, EndTime = start + 0.1f, Value0 = value0 };

    /// <summary>
    /// With a first value of -1 both previews show for 0.4 s, and the second hit adds nothing. With
    /// 0 each preview belongs to one hit and runs until that hit lands, 0.4 and 0.8 s.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 0.4f }, new[] { 0.4f })]
    [InlineData(0, new[] { 0.4f }, new[] { 0.8f })]
    public void AnEnemysPreviewsShowPerHitOrAllAtOnceForANegativeFirstHit(int firstValue, float[] preview0, float[] preview1)
    {
        using var f = new Fight();
        f.Hero(HeroAt, Passive);
        var enemy = f.Enemy(0, HeroAt + new Vector3(1, 0, 0), UNITOPTION.NoDetect);
        var p0 = new SceneObject("P0", world: f.W.World).Add<CountingPreview>();
        var p1 = new SceneObject("P1", world: f.W.World).Add<CountingPreview>();
        var slot = enemy.scInfoAttackEnemy[0];
        slot.scPreview = new Preview[] { p0, p1 };
        slot.Show_Main = new Info_ShowInfo { Length = 1.2f, UnitAction = { HitAt(0.4f, firstValue), HitAt(0.8f, 0) } };
        enemy.CheckAttack(false);
        Assert.Equal(Unit.STATE.Attack, enemy.GetState());
        Assert.Equal(new[] { 0.4f, 0.8f }, enemy.EnemyHitPoint);
        Assert.Equal(preview0, p0.Shows);
        Assert.Equal(preview1, p1.Shows);
    }

    /// <summary>
    /// A lower rank wins, and an equal one does not displace the earlier slot. Ranks of 100 and 150
    /// start no attack, although both slots are in reach.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, 0, true)]
    [InlineData(new[] { 3, 2 }, 1, true)]
    [InlineData(new[] { 100, 150 }, 0, false)]
    public void TheLowestRankInReachAttacksTheEarlierSlotOnATie(int[] ranks, int chosen, bool attacks)
    {
        using var f = new Fight();
        f.Hero(HeroAt, Passive);
        var enemy = f.Enemy(0, HeroAt + new Vector3(1, 0, 0), UNITOPTION.NoDetect);
        // The reach is the same for each slot and the ray check is off, so only the rank can
        // decide.
        enemy.scInfoAttackEnemy = ranks.Select(r => new InfoAttack
        {
            Rank = r, CheckDist = 3, RayCheckAttack = false, scDamageBox = Array.Empty<DamageBox>(),
            Show_Main = new Info_ShowInfo { Length = 1, UnitAction = { HitAt(0.5f, 0) } },
        }).ToArray();
        enemy.CheckAttack(false);
        Assert.Equal(chosen, enemy.AttackNum);
        Assert.Equal(attacks, enemy.GetState() == Unit.STATE.Attack);
    }

    [Fact]
    public void AHitOfASlotPastTheLastUsesTheLastAndANegativeOneOpensNothing()
    {
        using var f = new Fight();
        var boss = f.Enemy(4, HeroAt, Passive);
        var boxes = boss.scInfoAttackEnemy.Select(s => s.scDamageBox[0]).ToArray();
        // The boss has two slots, so 7 falls back to the second.
        boss.Hit(0, 0.5f, 7);
        Assert.Equal(new[] { false, true }, boxes.Select(b => b.Object.ActiveSelf));
        // Closed again, so that the next check shows only what the negative slot does.
        boxes[1].Hide();
        boss.Hit(0, 0.5f, -1);
        Assert.DoesNotContain(boxes, b => b.Object.ActiveSelf);
        // The negative slot is reported once in the log and does not throw.
        Assert.Equal(1, f.W.Lines.Count(l => l.Text.Contains("attack slot -1")));
    }

    // ---- boss skills ----

    // Times (s) at which the skills played, while the count of live enemies stays as given.
    static List<float> BossCasts(bool beginner, int enemies, float seconds)
    {
        using var f = new Fight();
        // A saved equipment level is what makes the player no longer a beginner. It has to be
        // stored before the boss starts counting.
        if (!beginner) SaveData.SetSaveData((int)SAVEKEY.EquipItemLv, 1, SAVETYPE.None);
        var boss = f.Enemy(4, HeroAt, Passive);
        // Starts at 1 because the boss counts as one of the live enemies.
        for (int i = 1; i < enemies; i++) f.Enemy(0, HeroAt + new Vector3(5, 0, i), Passive);
        var casts = new List<float>();
        bool armed = false;
        for (int i = 1, n = (int)MathF.Round(seconds / 0.05f); i <= n; i++)
        {
            f.W.Step(1, 0.05f);
            // A cast disarms the skill (a beginner's count is clamped, so it does not always grow).
            bool played = armed && !boss.bBossSkill;
            armed = boss.bBossSkill;
            if (played)
            {
                casts.Add(MathF.Round(i * 0.05f, 2));
                // Ends the cast at once, so the length of its animation does not enter the
                // measured gaps.
                boss.SetState(Unit.STATE.Idle);
            }
        }
        return casts;
    }

    [Fact]
    public void ABossWaitsWhileManyEnemiesLiveThenCastsFiveTenAndFifteenSecondsAfterArming()
    {
        Assert.Empty(BossCasts(beginner: false, enemies: 6, seconds: 20));
        // Armed at 1 s, played 5 s later; armed again 1 s after, played 10 s later; then 15 s.
        var casts = BossCasts(beginner: false, enemies: 2, seconds: 35);
        Assert.Equal(3, casts.Count);
        // The upper bounds leave two steps of 0.05 s for rounding.
        Assert.InRange(casts[0], 6, 6.1f);
        Assert.InRange(casts[1] - casts[0], 11, 11.1f);
        Assert.InRange(casts[2] - casts[1], 16, 16.1f);
    }

    [Fact]
    public void ABeginnersBossCastsWithUpToFourAndNeverWaitsOverTenSeconds()
    {
        // Five enemies hold the skill back and four do not, and both counts include the boss.
        Assert.Empty(BossCasts(beginner: true, enemies: 5, seconds: 15));
        var casts = BossCasts(beginner: true, enemies: 4, seconds: 40);
        Assert.True(casts.Count >= 3, string.Join(", ", casts));
        Assert.InRange(casts[0], 6, 6.1f);
        // The gap stays at 1 s to arm plus 10 s of waiting, where the other boss would go on to
        // 15.
        for (int i = 1; i < casts.Count; i++) Assert.InRange(casts[i] - casts[i - 1], 11, 11.1f);
    }

    [Fact]
    public void TheShieldedBossesSkillShowsTheFirstSummonAndABrokenShieldTheSecond()
    {
        using var f = new Fight();
        var boss = f.Enemy(4, HeroAt, Passive);
        boss.PlayBossSkill();
        // The attack time is the 2 s length of the first summon's entry.
        Assert.Equal((Unit.STATE.Attack, 2f), (boss.GetState(), boss.CheckTimeAttack));
        Assert.Same(f.Main.ShowListByEnemy["spawnenemy01"], boss.scShowPlay.ShowData);
        // The shield is read when the skill starts, so setting it to 0 is enough to change the
        // summon.
        boss.CurrentShield = 0;
        boss.PlayBossSkill();
        Assert.Equal(3f, boss.CheckTimeAttack);
        Assert.Same(f.Main.ShowListByEnemy["spawnenemy02"], boss.scShowPlay.ShowData);
    }

    [Fact]
    public void TheEnemyCountCountsOnlyLiveEntries()
    {
        using var f = new Fight();
        var a = f.Enemy(0, HeroAt, Passive);
        f.Enemy(0, HeroAt + Vector3.UnitX, Passive);
        Assert.Equal(2, f.Main.GetEnemyCount());
        a.Object.SetActive(false);
        // Switched-off units and null entries can both stay in the list, so the list's own length
        // is not the number of enemies.
        f.Main.ListEnemy.Add(null);
        Assert.Equal(1, f.Main.GetEnemyCount());
    }
}
