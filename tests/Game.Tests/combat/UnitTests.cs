/*
 * Drives combat units inside a simulated battle world and checks what they settle on: options, hit
 * points and shield, spawn, shows, body squash, materials and bones. A test builds its world with
 * Battle, makes a unit with Enemy, Hero or w.Make, and in most cases calls Init before reading
 * state. Time moves only when the world is stepped, directly or through Seconds, so timed effects
 * are checked just before and after they should change. The world's Main object carries the state
 * the units share, such as the map type, the show tables and the boss flags, and must be filled in
 * before the Init that reads it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Combat;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because
/// ManagerFirebase.Instance and SaveData are static, so a parallel test in the same collection
/// could otherwise see values set by this one.
/// </summary>
[Collection("backend statics")]
public class UnitTests
{
    /// <summary>
    /// Length of one simulated step in seconds. The waits below are multiples of it, so 0.05 s is
    /// five steps; a coarser step would blur the checks that sit close to a change.
    /// </summary>
    const float Dt = 0.01f;

    // A battle world with the unit templates, both show tables of the data and a level that gives enemies hit points.
    static BattleTestWorld Battle(int seed = 7, ManagerMap.MAPTYPE mapType = ManagerMap.MAPTYPE.StageRoom)
    {
        var w = new BattleTestWorld(seed);
        UnitTemplates.Register();
        w.Main.MapType = mapType;
        // The expected hit points below pass this same 10 to GetEnemyHp and GetEnemyShield, so the
        // numbers must change together.
        w.Main.EnemyHpLv = 10;
        w.Main.ShowList = Shows(Unit.WeaponTypeCount, player: true);
        w.Main.ShowListByEnemy = Shows(1, player: false);
        return w;
    }

    /// <summary>
    /// Builds a show table keyed by prefix plus a two-digit number that starts at 01. A unit's
    /// WeaponTypeNum starts at 0, so weapon 3 finds its shows under "04". Each call makes new
    /// Info_ShowInfo objects, which lets a test tell the hero's table from the enemies' by
    /// reference even where the keys match.
    /// </summary>
    static Dictionary<string, Info_ShowInfo> Shows(int weapons, bool player)
    {
        // The damage show has one entry whatever the weapon count, and its own length of 0.4
        // against 1 for the rest.
        var dic = new Dictionary<string, Info_ShowInfo> { ["damage01"] = new Info_ShowInfo { Length = 0.4f } };
        for (int w = 1; w <= weapons; w++)
            foreach (var prefix in player ? new[] { "battle_idle", "spawn", "run", "dash" } : new[] { "idle", "spawn", "run", "dash" })
                dic[prefix + w.ToString("00")] = new Info_ShowInfo { Length = 1 };
        return dic;
    }

    /// <summary>
    /// Only builds the enemy from its template; the caller still has to run Init, normally with the
    /// same number.
    /// </summary>
    static Unit Enemy(BattleTestWorld w, int num) => Templates.Create(UnitTemplates.EnemyTemplate(num), null).Get<Unit>();

    /// <summary>
    /// The costume sits on a child object, and BuildHero receives that child. As with Enemy, Init
    /// is left to the test.
    /// </summary>
    static Unit Hero(BattleTestWorld w)
    {
        var obj = new SceneObject("Hero", world: w.World);
        var unit = obj.Add(new Unit { ObjType = OBJTYPE.Player });
        var look = new SceneObject("Look", obj).Add<CostumeCtl>();
        UnitTemplates.BuildHero(unit, look.Object);
        return unit;
    }

    static void Seconds(BattleTestWorld w, float seconds)
    {
        // Rounding instead of truncating matters because a float division such as 0.05 / 0.01 can
        // land just under 5 and would then lose a step.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) w.Step(1, Dt);
    }

    // ---- options ----

    [Theory]
    [InlineData(new[] { UNITOPTION.Shield, UNITOPTION.Boss }, null, ManagerMap.MAPTYPE.StageRoom, 1.0, 1.0)]
    [InlineData(new[] { UNITOPTION.Shield }, null, ManagerMap.MAPTYPE.StageRoom, 0.28, 0.39)]
    [InlineData(new[] { UNITOPTION.Shield }, null, ManagerMap.MAPTYPE.StageEnemy100, 0.20, 0.30)]
    [InlineData(new[] { UNITOPTION.Shield, UNITOPTION.Boss }, new[] { UNITOPTION.NoShield }, ManagerMap.MAPTYPE.StageRoom, 0.0, 0.0)]
    public void APresetShieldIsKeptByBossesAlwaysByOthersWithAChanceAndNeverWithNoShield(
        UNITOPTION[] preset, UNITOPTION[] spawner, ManagerMap.MAPTYPE mapType, double min, double max)
    {
        // The fixed seed makes the random draws repeat, so the share kept is the same on each run.
        using var w = Battle(seed: 11);
        var unit = w.Make<Unit>();
        unit.UnitOption.AddRange(preset);
        // Each option's value is its own enum number, so the value read back later shows which
        // preset entry it came from.
        unit.UnitOptionValue.AddRange(preset.Select(o => (float)o));
        unit.MapType = (int)mapType;
        const int trials = 2000;
        int kept = 0;
        for (int i = 0; i < trials; i++)
        {
            // The same unit is set up again 2000 times, so each call has to start from the preset.
            // If a shield kept or lost in one round carried over, the share would drift towards 1
            // or 0 and leave the middle ranges.
            unit.InitUnitOption(spawner);
            if (unit.GetUnitOption(UNITOPTION.Shield)) kept++;
        }
        // Both ends are inclusive: 1.0 to 1.0 demands the shield in all 2000 rounds, while 0.28 to
        // 0.39 accepts 560 to 780.
        Assert.InRange(kept / (double)trials, min, max);
        // A boss's preset values come along with its options.
        Assert.Equal(preset.Contains(UNITOPTION.Boss) ? (float)UNITOPTION.Boss : 0, unit.GetUnitOptionValue(UNITOPTION.Boss));
        Assert.Equal(spawner != null, unit.GetUnitOption(UNITOPTION.NoShield));
    }

    [Fact]
    public void AnOptionOutsideTheTableReadsOffAndZeroWithOneLineAndIsNotWritten()
    {
        using var w = Battle();
        var unit = w.Make<Unit>();
        unit.SetUnitOption((UNITOPTION)100, true);
        unit.SetUnitOptionValue((UNITOPTION)150, 3);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(unit.GetUnitOption((UNITOPTION)100));
            Assert.Equal(0, unit.GetUnitOptionValue((UNITOPTION)100));
        }
        // Option 100 is touched seven times, once by the write and six times by the reads, yet
        // gives one line: the report is per option and not per call.
        Assert.Equal(1, w.Lines.Count(l => l.Text.Contains("option 100 is outside")));
        // Looks through the whole table, so a write that had landed in some other slot would show
        // up too.
        Assert.DoesNotContain(true, unit.OptionAction);
    }

    // ---- set-up ----

    [Fact]
    public void OnlyTheRoomsFirstRandomMiddleBossWithoutABossGrowsIntoTheMiddleBoss()
    {
        using var w = Battle();
        var options = new[] { UNITOPTION.RandomMiddleBoss };
        // All three come from the same template and differ only in options and in the order of
        // Init, which decides who may become the middle boss.
        var first = Enemy(w, 0);
        var second = Enemy(w, 0);
        var plain = Enemy(w, 0);
        first.Init(0, new Vector3(5, 0, 5), true, true, options);
        second.Init(0, new Vector3(6, 0, 5), true, true, options);
        plain.Init(0, new Vector3(7, 0, 5), true, true, null);

        Assert.Equal(new Vector3(1.6f), first.Transform.LocalScale);
        Assert.Equal(TextLocalization.GetLocalizationText(906), first.EnemyName);
        // Mind the direction: the unit that has grown reads 0 here, and the one that asked but
        // stayed normal reads 1.
        Assert.Equal(0, first.GetUnitOptionValue(UNITOPTION.MiddleBoss));
        Assert.True(first.GoEtcObj[0].ActiveSelf);
        // It fights with the strength of enemy 3.
        float hp3 = w.Main.GetEnemyHp(w.Main.MapType, 3, 10, Manager.GetMaxScoreCount(w.Main.MapType), 0);
        Assert.Equal(hp3, first.Hp);
        Assert.True(w.Main.HasMiddleBoss);

        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        Assert.Equal(1, second.GetUnitOptionValue(UNITOPTION.MiddleBoss));
        Assert.False(second.GoEtcObj[0].ActiveSelf);
        Assert.Equal("", second.EnemyName);
        Assert.Equal(plain.Hp, second.Hp);

        // A new room with a boss up: it stays normal.
        w.Main.HasMiddleBoss = false;
        // HasMiddleBoss was cleared just before, so only hasBoss can be what holds the third enemy
        // back.
        w.Main.hasBoss = true;
        var third = Enemy(w, 0);
        third.Init(0, Vector3.Zero, true, true, options);
        Assert.Equal(Vector3.One, third.Transform.LocalScale);
        Assert.Equal(1, third.GetUnitOptionValue(UNITOPTION.MiddleBoss));
    }

    [Theory]
    [InlineData(2, 25, 2.7, 24.3)]
    [InlineData(2, 20, 2, 20)]       // exactly ten times stays
    [InlineData(100, 50, 100, 50)]
    public void AShieldAboveTenTimesTheHitPointsIsSharedOut(float hp, float shield, float newHp, float newShield)
    {
        // The first row keeps the total and splits it one to nine: 2 + 25 = 27 becomes 2.7 hit
        // points and 24.3 shield. The second row sits on the limit, 10 x 2 = 20, and is left
        // alone.
        var (h, s) = Unit.ShareShield(hp, shield);
        Assert.Equal(newHp, h, 4);
        Assert.Equal(newShield, s, 4);
    }

    /// <summary>
    /// The rows fit 1 + option / 1000, held between 1 and 5: 500 gives 1.5, 9000 would give 10 and
    /// is cut to 5, and -2000 would give -1 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(500, 1.5)]
    [InlineData(9000, 5)]
    [InlineData(-2000, 1)]
    public void ABeginnersBossGrowsByTheOptionWithinOneToFive(int option, float factor)
    {
        var f = new BackendFixture();
        using var w = Battle();
        ManagerFirebase.Instance = f.Mf;
        f.Mf.ListGameOption[GAMEOPTIONKEY.FirstBossHp] = option;
        f.Mf.ListGameOption[GAMEOPTIONKEY.FirstBossPower] = option;
        // A known base power, set before Init so that the attack box can be checked as 20 times
        // the factor.
        w.Main.EnemyPower[4] = 20;
        Assert.Equal(factor, Unit.BeginnerBossMul(GAMEOPTIONKEY.FirstBossHp), 4);

        var boss = Enemy(w, 4);
        boss.Init(4, Vector3.Zero, true, false, null);
        // The factor goes on before the shield is worked out, because GetEnemyShield takes the
        // enlarged hit points and ShareShield then splits the pair. Multiplying at the end would
        // not follow the same path.
        float hp = w.Main.GetEnemyHp(w.Main.MapType, 4, 10, Manager.GetMaxScoreCount(w.Main.MapType), 0) * factor;
        var (expectHp, expectShield) = Unit.ShareShield(hp, Manager.GetEnemyShield(4, 10, hp));
        Assert.Equal(expectHp, boss.Hp, 2);
        Assert.Equal(expectShield, boss.Shield, 1);
        Assert.Equal(20 * factor, boss.scInfoAttackEnemy[0].scDamageBox[0].EnemyPower, 3);
        Assert.Equal(boss.Hp, boss.CurrentHp);
        // AmountMulShield is the reciprocal of the full shield, so multiplying a shield value by
        // it gives a fraction without a division.
        Assert.Equal(1 / boss.Shield, boss.AmountMulShield, 6);

        // Once the first equipment slot has a level, the boss is as it is.
        SaveData.SetSaveData(SAVEKEY.EquipItemLv, 1, SAVETYPE.None);
        // A new enemy is needed because the factor is applied during Init. Only the rows with a
        // factor above 1 can tell this result from the earlier one.
        var later = Enemy(w, 4);
        later.Init(4, Vector3.Zero, true, false, null);
        Assert.Equal(20, later.scInfoAttackEnemy[0].scDamageBox[0].EnemyPower, 3);
    }

    [Fact]
    public void AGiantBossStandsOnItsMarkFacingAsItDoes()
    {
        using var w = Battle();
        var mapObj = new SceneObject("Map", world: w.World);
        // The map object is switched off before ManagerMap is added and stays off; the test fills
        // in just its CurrentStage.
        mapObj.SetActive(false);
        var map = mapObj.Add<ManagerMap>();
        var room = new SceneObject("Room", world: w.World);
        var stage = room.Add(new MapStage { scManageMap = map });
        var mark = new SceneObject("GiantBossPos", room);
        mark.Transform.Position = new Vector3(30, 0, 9);
        mark.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        stage.scGiantBossPos = mark.Add<MapGiantBossPos>();
        map.CurrentStage = stage;
        w.Main.scManagerMap = map;

        var boss = Enemy(w, 4);
        // The position passed in differs from the mark on purpose, so the check below proves that
        // the mark wins over the argument.
        boss.Init(4, new Vector3(2, 0, 2), true, false, new[] { UNITOPTION.Boss, UNITOPTION.GiantBoss });
        Assert.Equal(new Vector3(30, 0, 9), boss.Transform.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(mark.Transform.Rotation, boss.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void ARefreshInPlaceKeepsTheHerosBuildAndResetsItsFight()
    {
        using var w = Battle();
        var hero = Hero(w);
        // The third argument of Init selects a full set-up when true and a refresh in place when
        // false; the fourth, when true, starts the unit in its Spawn state.
        hero.Init(0, new Vector3(3, 0, 10), true, false, null);
        hero.CurrentHp = 40;
        hero.Shield = hero.CurrentShield = 30;
        hero.WeaponTypeNum = 3;
        // Only the number of entries is checked afterwards, so a null object is enough to stand
        // for a learned skill.
        hero.DicSkillObjFire[SkillInfo.INFO.Ring] = null;
        hero.AttackNum = 2;
        hero.AttackSlotNum = 5;
        hero.CurrentDistDashMin = 9;
        hero.bDashEnemy = true;
        hero.OnDamageMtl(1);
        hero.isDamageScale = true;
        hero.activePoison = true;

        hero.Init(0, new Vector3(3, 0, 10), false, false, null);
        // The hit points are not refilled: the maximum follows the skills, the current value stays.
        Assert.Equal((40f, 30f, 30f, 3), (hero.CurrentHp, hero.Shield, hero.CurrentShield, hero.WeaponTypeNum));
        Assert.Single(hero.DicSkillObjFire);
        Assert.Equal((0, 0, UnitTemplates.HeroDashMin), (hero.AttackNum, hero.AttackSlotNum, hero.CurrentDistDashMin));
        Assert.False(hero.bDashEnemy || hero.bDamageMtl || hero.isDamageScale || hero.activePoison);
        Assert.Equal(Unit.STATE.Idle, hero.GetState());
        // Weapon number 3 maps to show 04, which also confirms that the weapon survived the
        // refresh.
        Assert.Equal("battle_idle04", hero.GetStateShowName(Unit.STATE.Idle));

        // A full set-up starts the build again.
        hero.Init(0, Vector3.Zero, true, false, null);
        Assert.Equal(0, hero.WeaponTypeNum);
        Assert.Empty(hero.DicSkillObjFire);
        Assert.True(hero.isNoDamage());   // a second of spawn protection
    }

    // ---- states and shows ----

    [Fact]
    public void EachStatePlaysItsSidesShowAndTheHerosFollowsTheWeapon()
    {
        using var w = Battle();
        var hero = Hero(w);
        hero.Init(0, Vector3.Zero, true, false, null);
        var enemy = Enemy(w, 1);
        enemy.Init(1, Vector3.One, true, false, null);
        hero.WeaponTypeNum = 3;

        // A null show means that entering the state starts nothing by itself, as with the hero's
        // Attack.
        var cases = new (Unit Unit, Unit.STATE State, string Show)[]
        {
            (hero, Unit.STATE.Idle, "battle_idle04"), (hero, Unit.STATE.Dash, "dash04"), (hero, Unit.STATE.Spawn, "spawn04"),
            (hero, Unit.STATE.Joystic, "run04"), (hero, Unit.STATE.Damage, "damage01"), (hero, Unit.STATE.Attack, null),
            (enemy, Unit.STATE.Idle, "idle01"), (enemy, Unit.STATE.Move, "run01"), (enemy, Unit.STATE.Damage, "damage01"),
        };
        foreach (var (unit, state, show) in cases)
        {
            // Cleared before each case, so a show left from the previous one cannot satisfy the
            // check.
            unit.scShowPlay.ShowData = null;
            unit.SetState(state, true);
            Assert.Equal((int)state, unit.UnitState);
            // "damage01" is in both tables as separate objects, so the reference check also proves
            // that the unit looked in its own side's table.
            var table = unit == hero ? w.Main.ShowList : w.Main.ShowListByEnemy;
            Assert.Same(show == null ? null : table[show], unit.scShowPlay.ShowData);
        }

        // Past the weapon types the hero plays nothing for its moving states.
        hero.WeaponTypeNum = 7;
        hero.scShowPlay.ShowData = null;
        hero.SetState(Unit.STATE.Idle, true);
        Assert.Null(hero.scShowPlay.ShowData);
        // Asking for a length by full name does not depend on the weapon, so it still finds the
        // entry.
        Assert.Equal(1, hero.GetLengthShow("run01"));
    }

    [Fact]
    public void AShowTheSideLacksIsSaidOnceAndPlaysNothing()
    {
        using var w = Battle();
        var enemy = Enemy(w, 0);
        enemy.Init(0, Vector3.Zero, true, false, null);
        var before = enemy.scShowPlay.ShowData;
        for (int i = 0; i < 3; i++) enemy.PlayShow("attack_missing", 1);
        // A missing show leaves the current one in place; it is not replaced by null.
        Assert.Same(before, enemy.scShowPlay.ShowData);
        Assert.Equal(0, enemy.GetLengthShow("attack_missing"));
        // Three plays and one length query ask for the missing name, and together they give a
        // single warning.
        Assert.Equal(1, w.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("\"attack_missing\"")));
    }

    [Theory]
    [InlineData(-1, 1.5f)]    // the hero
    [InlineData(0, 2f)]
    [InlineData(19, 0.5f)]    // the dark soul
    public void ASpawnEndsAfterItsTimeWithTheBodyShown(int enemyNum, float seconds)
    {
        using var w = Battle();
        var unit = enemyNum < 0 ? Hero(w) : Enemy(w, enemyNum);
        // The hero's row uses -1 only as a marker, and Init receives 0 for it.
        unit.Init(Math.Max(enemyNum, 0), new Vector3(10, 0, 10), true, true, null);
        Assert.Equal(Unit.STATE.Spawn, unit.GetState());
        // The hero's body is visible from the start of the spawn, while an enemy's stays hidden
        // until the spawn ends.
        Assert.Equal(enemyNum < 0, unit.TmRootMesh.Object.ActiveSelf);
        // Brackets the end of the spawn: for 1.5 s the unit must still be spawning at 1.45 s and
        // be idle by 1.55 s.
        Seconds(w, seconds - 0.05f);
        Assert.Equal(Unit.STATE.Spawn, unit.GetState());
        Seconds(w, 0.1f);
        Assert.Equal(Unit.STATE.Idle, unit.GetState());
        Assert.True(unit.TmRootMesh.Object.ActiveSelf);
    }

    [Fact]
    public void AnUnmovedUnturnedUnitLeavesItsTransformAlone()
    {
        using var w = Battle();
        var enemy = Enemy(w, 1);
        enemy.Init(1, new Vector3(10, 0, 10), true, false, null);
        // Lets the position given to Init reach the transform first, so that no change is pending
        // when the transform is moved from outside.
        w.Step(2, Dt);
        // Something else moved the transform: the unit has no change of its own to write.
        enemy.Transform.Position = new Vector3(1, 2, 3);
        w.Step(3, Dt);
        Assert.Equal(new Vector3(1, 2, 3), enemy.Transform.Position);

        // NewPos still holds (10, 0, 10), so adding 0.5 gives 10.5. The outside position is
        // overwritten and not built upon.
        enemy.NewPos += new Vector3(0.5f, 0, 0);
        w.Step(1, Dt);
        Assert.Equal(new Vector3(10.5f, 0, 10), enemy.Transform.Position);
        enemy.NewRot = Engine.Core.MathX.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // Only the rotation has changed now, yet the position must come back as well: a change to
        // either one writes both.
        enemy.Transform.Position = Vector3.Zero;
        w.Step(1, Dt);
        Assert.Equal(new Vector3(10.5f, 0, 10), enemy.Transform.Position);
        Assert.Equal(enemy.NewRot, enemy.Transform.Rotation);
    }

    // ---- body ----

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AHitSquashesTheBodyAndBringsItBack(bool weakly, bool reverse)
    {
        using var w = Battle();
        var enemy = Enemy(w, 1);
        enemy.Init(1, Vector3.Zero, true, false, null);
        enemy.MeshReverse = reverse;
        var body = enemy.TmRootMesh;
        // A mirrored mesh carries its mirroring as a negative X scale, so each expected scale
        // needs the same sign or the squash would flip the body.
        Vector3 M(Vector3 v) => reverse ? v with { X = -v.X } : v;
        void Near(Vector3 expected)
        {
            Assert.Equal(expected.X, body.LocalScale.X, 2);
            Assert.Equal(expected.Y, body.LocalScale.Y, 2);
            Assert.Equal(expected.Z, body.LocalScale.Z, 2);
        }
        // A weak hit skips the overshoot and goes from the squashed scale straight back to normal.
        var target = weakly ? Vector3.One : new Vector3(0.7f, 1.5f, 0.7f);

        enemy.OnDamageScale(weakly);
        Near(M(new Vector3(1.1f, 0.8f, 1.1f)));
        // Half way to the target: for a normal hit X goes from 1.1 towards 0.7 and reads 0.9, and
        // Y from 0.8 towards 1.5 and reads 1.15.
        Seconds(w, 0.05f);
        Near(M(Vector3.Lerp(new Vector3(1.1f, 0.8f, 1.1f), target, 0.5f)));
        Seconds(w, 0.05f);
        Near(M(target));
        Seconds(w, 0.01f);
        Near(M(target));             // held
        // This is 0.26 s after the hit, half way from the target back to one: 0.85 wide and 1.25
        // high for a normal hit.
        Seconds(w, 0.15f);
        Near(M(Vector3.Lerp(target, Vector3.One, 0.5f)));
        Seconds(w, 0.2f);
        Near(M(Vector3.One));
        Assert.False(enemy.isDamageScale);
    }

    [Fact]
    public void AShieldedEnemyDoesNotSquashUntilItsShieldBreaks()
    {
        using var w = Battle();
        var enemy = Enemy(w, 1);
        enemy.Init(1, Vector3.Zero, true, false, null);
        enemy.SetUnitOption(UNITOPTION.Shield, true);
        enemy.OnDamageScale(false);
        Assert.False(enemy.isDamageScale);
        // The option is read when the hit arrives, so clearing it is enough for the next call to
        // squash.
        enemy.SetUnitOption(UNITOPTION.Shield, false);
        enemy.OnDamageScale(false);
        Assert.True(enemy.isDamageScale);
    }

    [Fact]
    public void OfTwoWeaponTimersTheLaterWinsAndTheEndShowsEverything()
    {
        using var w = Battle();
        var hero = Hero(w);
        hero.Init(0, Vector3.Zero, true, false, null);
        var look = hero.Object.GetInChildren<CostumeCtl>(true);
        // Dressing comes first because the objects watched below are the render items of the
        // weapon and shield it puts on.
        look.UpdateCostume(0, CostumeCtl.WEAPONTYPE.OneHand, 10, 10, 10, 10, 10, 10, 0);
        var held = new[] { look.CurrentWeapon0.RenderItem[0].Object, look.CurrentShield.RenderItem[0].Object };
        hero.OnTimerActiveWeapon(false, 1);
        Seconds(w, 0.5f);
        // The first timer runs out at 1.0 s and this one, started at 0.5 s, at 1.5 s. At 1.2 s the
        // items must still be hidden, and at 1.6 s they are back.
        hero.OnTimerActiveWeapon(false, 1);
        Seconds(w, 0.7f);
        Assert.All(held, o => Assert.False(o.ActiveSelf));
        Seconds(w, 0.4f);
        Assert.All(held, o => Assert.True(o.ActiveSelf));
        // The flag stays false after the timer although the items are visible again, so it does
        // not tell whether they are shown.
        Assert.False(hero.ActiveWeapon);
    }

    [Fact]
    public void TheHerosBonesAreTheNamedDescendantsWithTheFeetCrossed()
    {
        using var w = Battle();
        var hero = Hero(w);
        hero.Init(0, Vector3.Zero, true, false, null);
        w.Step();
        Vector3 At(string name) => hero.Object.FindDescendant(name).Transform.Position;
        // The crossing is part of the contract: Foot_R answers with the left foot's bone and
        // Foot_L with the right one's. Straightening one side alone would put both on the same
        // foot.
        Assert.Equal(At("Bip001 L Foot"), hero.GetBonePos(BIP.Foot_R));
        Assert.Equal(At("Bip001 R Foot"), hero.GetBonePos(BIP.Foot_L));
        Assert.Equal(At("Bip001 Head"), hero.GetBonePos(BIP.Head));
        Assert.Equal(hero.Transform.Position, hero.GetBonePos(BIP.World));
        Assert.Equal(Vector3.Zero, hero.GetBonePos(BIP.AimPoint_0));   // an empty slot

        var enemy = Enemy(w, 2);
        // Placed away from the origin, so falling back to the unit's own position can be told from
        // the zero vector of an empty slot.
        enemy.Init(2, new Vector3(4, 0, 4), true, false, null);
        w.Step();
        Assert.Equal(enemy.Object.FindDescendant("Bip001 Head").Transform.Position, enemy.GetBonePos(BIP.Head));
        // This enemy answers a foot request with its own position, while its head is a real bone.
        Assert.Equal(enemy.Transform.Position, enemy.GetBonePos(BIP.Foot_R));
        Assert.Contains(enemy.ListEnemyBones, t => t.Object.Name == "Body");
    }

    [Fact]
    public void TheHitFlashEndsOnRealTimeAndGivesBackTheIdleOrShieldMaterial()
    {
        using var w = Battle();
        var enemy = Enemy(w, 1);
        enemy.Init(1, Vector3.Zero, true, false, null);
        enemy.OnDamageMtl(0.2f);
        Assert.All(enemy.RenderMesh, r => Assert.Same(enemy.MtlDamage, r.SharedMaterial));
        w.World.Time.TimeScale = 0;     // a frozen battle still ends the flash
        Seconds(w, 0.25f);
        Assert.All(enemy.RenderMesh, r => Assert.Same(enemy.MtlIdle, r.SharedMaterial));
        w.World.Time.TimeScale = 1;

        enemy.SetUnitOption(UNITOPTION.Shield, true);
        // Ending the flash picks the material by the Shield option at that moment, so an option
        // set after Init counts too.
        enemy.OffDamageMtl();
        Assert.All(enemy.RenderMesh, r => Assert.Same(enemy.MtlShield, r.SharedMaterial));
    }

    [Fact]
    public void TheGhostDungeonDressesEnemiesInTheDarkSoulMaterial()
    {
        // The map type has to be in place before Init, which chooses the enemy's materials.
        using var w = Battle(mapType: ManagerMap.MAPTYPE.DungeonGhost);
        var enemy = Enemy(w, 0);
        enemy.Init(0, Vector3.Zero, true, false, null);
        var dark = Engine.Core.Resources.Load<Engine.Rendering.Material>(Unit.MtlDarkSoulPath);
        // Without this check, a material that failed to load would let the comparisons below pass
        // as null against null.
        Assert.NotNull(dark);
        Assert.Same(dark, enemy.MtlIdle);
        Assert.Same(dark, enemy.MtlShield);
    }
}
