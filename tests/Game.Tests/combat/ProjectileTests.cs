/*
 * Checks how a DamageBoxMove flies, hits and ends inside a HitWorld. Shot builds a switched-off
 * projectile, and one of ShowMoveTarget, ShowMoveDir or ShowMovePos then activates and launches it
 * with an end or hit callback. Hit rules are tested on a Stop shot by calling OnColl directly, so
 * no flight or physics step is involved. Paths, probes and clocks are tested by stepping the
 * world. A hero has to be made before Shot, because the projectile takes its owner from
 * Main.UnitPlayer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game;

namespace Game.Tests.Combat;

/// <summary>Projectiles in a stepped battle: their paths and goal probe, piercing, hero hits, homing re-aim and their one ending.</summary>
[Collection("backend statics")]
public class ProjectileTests
{
    static readonly Vector3 HeroPos = new(5, 0, 5);

    /// <summary>
    /// Makes a shot that is ready but not flying. The setup callback runs before the component is
    /// attached, so options and speeds are in place by then. The position is set last, after Init,
    /// and is where the launch starts. CheckInfo ties the shot to the Arrow skill entry, which
    /// gives a hero shot its power; enemy shots use EnemyPower instead.
    /// </summary>
    internal static DamageBoxMove Shot(HitWorld h, OBJTYPE side, RootDamageBox.MOVETYPE type, Vector3 pos, Action<DamageBoxMove> setup = null)
    {
        var obj = new SceneObject("Shot", world: h.W.World);
        obj.Add(new SphereCollider { Radius = 0.3f });
        var box = new DamageBoxMove { MoveType = (int)type, ObjType = side, CheckInfo = (int)SkillInfo.INFO.Arrow };
        setup?.Invoke(box);
        obj.Add(box);
        obj.SetActive(false);
        box.Init(side, true, h.Main.UnitPlayer, 0, 1);
        box.Tm.Position = pos;
        return box;
    }

    /// <summary>
    /// The power is far above any hit points used here, so a single hit kills.
    /// </summary>
    static Unit Kill(Unit unit)
    {
        unit.Damage(HitWorld.Hit(1e9f));
        return unit;
    }

    [Fact]
    public void AHeroShotPiercesToItsHitCountCountingEachEnemyOnce()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        h.Entry(SkillInfo.INFO.Arrow).Power = 10;
        var enemies = new[] { 1, 2, 3 }.Select(i => h.Enemy(0, HeroPos + new Vector3(i * 2, 0, 6))).ToArray();
        var hits = new List<Unit>();
        var shot = Shot(h, OBJTYPE.Player, RootDamageBox.MOVETYPE.Stop, HeroPos + Vector3.UnitY, b => b.HitCount = 3);
        shot.ShowMoveTarget(enemies[0], Vector3.UnitZ, hits.Add);

        shot.OnColl(enemies[0].Transform);
        // The repeated contact must not use up one of the three hits. If it did, the shot would
        // already end on the second enemy and the check after it would fail.
        shot.OnColl(enemies[0].Transform);
        shot.OnColl(enemies[1].Transform);
        Assert.True(shot.Object.ActiveSelf);
        shot.OnColl(enemies[2].Transform);
        Assert.False(shot.Object.ActiveSelf);
        // One hit of power 10 each takes 1000 to 990, so the double contact did no double damage
        // either.
        Assert.All(enemies, e => Assert.Equal(990f, e.CurrentHp));
        Assert.Equal(enemies, hits);
    }

    [Fact]
    public void AnEnemyShotShowsTheAvoidTextInANoDamageWindowAndFliesOnElseItHitsAndEnds()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var shot = Shot(h, OBJTYPE.Enemy, RootDamageBox.MOVETYPE.Stop, HeroPos + Vector3.UnitY);
        shot.EnemyPower = 40;
        shot.ShowMoveDir(Vector3.UnitX, null);
        hero.OnNoDamage(1, Unit.NoDamageType.SKILL);
        // Empties the queue, so the single message found later can only come from the contact
        // below.
        h.TakeMessages();

        shot.OnColl(hero.Transform);
        Assert.Equal(TextLocalization.GetLocalizationText(Unit.TextAvoid), Assert.Single(h.TakeMessages()).TextDamage);
        Assert.True(shot.Object.ActiveSelf);
        Assert.Equal(1000f, hero.CurrentHp);

        hero.OffNoDamage(Unit.NoDamageType.ALL);
        // The avoided contact did not count as a hit, so the same hero can still be struck once
        // the window is gone.
        shot.OnColl(hero.Transform);
        Assert.False(shot.Object.ActiveSelf);
        Assert.True(hero.CurrentHp < 1000f);
    }

    [Fact]
    public void AHomingShotWhoseTargetDiesReAimsFromTheSamePointOfItsCurveAndEndsWithNoEnemyLeft()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var first = h.Enemy(0, HeroPos + new Vector3(0, 0, 8));
        var second = h.Enemy(0, HeroPos + new Vector3(6, 0, 8));
        var shot = Shot(h, OBJTYPE.Player, RootDamageBox.MOVETYPE.Cuv_TargetUnit, HeroPos + Vector3.UnitY, b => { b.Speed = 0.5f; b.LifeTime = 5; });
        shot.ShowMoveTarget(first, Vector3.UnitY, null);
        h.W.Step(4, HitWorld.Dt);
        var start = shot.StartPos;
        float t = shot.MoveTime;
        Assert.True(t > 0);

        Kill(first);
        // One step after the death the shot has a new target, while its start point and curve time
        // are unchanged. The frame that re-aims does not advance the curve.
        h.W.Step(1, HitWorld.Dt);
        Assert.Same(second, shot.UnitTarget);
        Assert.Equal(start, shot.StartPos);
        Assert.Equal(t, shot.MoveTime);
        Assert.True(shot.Object.ActiveSelf);

        // With no other enemy to turn to, the shot ends on the next step instead of flying on to
        // the dead target.
        Kill(second);
        h.W.Step(1, HitWorld.Dt);
        Assert.False(shot.Object.ActiveSelf);
    }

    [Fact]
    public void AStraightShotNearAWallEndsOnItsFirstFrameAndOneAlongAWallFliesOn()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var wall = new SceneObject("Wall", world: h.W.World) { Layer = GameLayers.Coll };
        // The wall is 1 wide around x = 10.9, so its near face is at 10.4. The first shot at x =
        // 10 with radius 0.3 reaches only to 10.3, so it is ended by a probe ahead of it and not
        // by touching. The second, at 9.9, flies along Z and keeps 0.5 from the face.
        wall.Transform.Position = new Vector3(10.9f, 1, 5);
        wall.Add(new BoxCollider { IsTrigger = false, Size = new Vector3(1, 2, 20) });

        var toWall = Shot(h, OBJTYPE.Player, RootDamageBox.MOVETYPE.Straight, new Vector3(10, 1, 5), b => b.Speed = 1);
        toWall.ShowMoveDir(Vector3.UnitX, null);
        var along = Shot(h, OBJTYPE.Player, RootDamageBox.MOVETYPE.Straight, new Vector3(9.9f, 1, 5), b => b.Speed = 1);
        along.ShowMoveDir(Vector3.UnitZ, null);
        h.W.Step(1, HitWorld.Dt);
        Assert.False(toWall.Object.ActiveSelf);
        h.W.Step(30, HitWorld.Dt);
        Assert.True(along.Object.ActiveSelf);
        Assert.True(along.Tm.Position.Z > 5.4f);
    }

    [Fact]
    public void ABallisticShotEndsWhenItFallsToTheGround()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var shot = Shot(h, OBJTYPE.Player, RootDamageBox.MOVETYPE.Cuv, HeroPos + Vector3.UnitY, b => { b.Speed = 1; b.GravityValue = 4; b.Dist = 1; });
        shot.ShowMoveDir(Vector3.UnitX, null);
        // The two checks bracket the landing: still in the air after 0.4 s, ended by 0.8 s, with
        // no wall or enemy in the way that could end it.
        h.Seconds(0.4f);
        Assert.True(shot.Object.ActiveSelf);
        h.Seconds(0.4f);
        Assert.False(shot.Object.ActiveSelf);
    }

    [Fact]
    public void ACurveToAPointArrivesThereAndEndsOnItsBallSize()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var goal = HeroPos + new Vector3(4, 0.5f, 4);
        var ended = Vector3.Zero;
        var shot = Shot(h, OBJTYPE.Player, RootDamageBox.MOVETYPE.Cuv_TargetPos, HeroPos + Vector3.UnitY, b => b.Speed = 1);
        shot.ShowMovePos(goal, Vector3.UnitY, p => ended = p);
        h.Seconds(0.5f);
        Assert.True(shot.Object.ActiveSelf);
        // Both the start (y = 1) and the goal (y = 0.5) lie below 1.2, so only a path bent by the
        // upward start direction can pass this height.
        Assert.True(shot.Tm.Position.Y > 1.2f, "the start direction lifts the curve");
        h.Seconds(0.6f);
        Assert.False(shot.Object.ActiveSelf);
        // The shot ends once the goal is within its ball size, so the reported point may be that
        // far off; the 0.05 is slack for the last frame's movement.
        Assert.True(Vector3.Distance(ended, goal) < shot.BallSize + 0.05f);
    }

    [Theory]
    [InlineData(DamageBoxMove.DELTATIME.UnTimeScale, 1f)]
    [InlineData(DamageBoxMove.DELTATIME.TimeScale, 0.25f)]
    public void InSlowMotionOnlyARealTimeShotKeepsItsSpeed(DamageBoxMove.DELTATIME clock, float share)
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var shot = Shot(h, OBJTYPE.Player, RootDamageBox.MOVETYPE.Cuv_TargetPos, HeroPos + Vector3.UnitY, b => { b.Speed = 0.5f; b.DeltaTime = (int)clock; });
        shot.ShowMovePos(HeroPos + new Vector3(0, 1, 20), Vector3.UnitZ, null);
        h.W.World.Time.TimeScale = 0.25f;
        h.W.Step(8, HitWorld.Dt);
        // MoveTime grows by frame time times speed: 8 / 64 * 0.5 = 0.0625 on the real clock, and a
        // quarter of that, 0.015625, on the scaled one. The goal is 20 away, so the shot is still
        // flying.
        Assert.Equal(8 * HitWorld.Dt * 0.5f * share, shot.MoveTime, 4);
    }

    /// <summary>
    /// The area radius is 2, so 1.5 away hits and 2.5 misses. The shot also ends 3 above the
    /// ground, where the full distance would be about 3.35, so the hit at 1.5 shows that height is
    /// left out.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void AnEnemyShotEndingNearTheHeroHurtsItOnceAndPlaysItsEndOnce(float away, bool hit)
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var made = new List<SceneObject>();
        // The template records every copy it makes, which lets the test count how often the end
        // effect was played.
        Templates.Register("Test/ShotEnd", parent =>
        {
            var o = new SceneObject("ShotEnd", parent);
            made.Add(o);
            return o;
        });
        var shot = Shot(h, OBJTYPE.Enemy, RootDamageBox.MOVETYPE.Stop, HeroPos + new Vector3(away, 3, 0), b =>
        {
            // Options and OptionValue are parallel lists: the 2 is the radius belonging to
            // DeathToAreaAttack.
            b.Options.Add(RootDamageBox.OPTION.DeathToAreaAttack);
            b.OptionValue.Add(2);
            b.GoFxDeath = "Test/ShotEnd";
        });
        shot.EnemyPower = 40;
        int ends = 0;
        shot.ShowMoveDir(Vector3.UnitX, _ => ends++);
        shot.Death();
        shot.Death();
        Assert.Equal(1, ends);
        Assert.Equal(hit, hero.CurrentHp < 1000f);
        float after = hero.CurrentHp;
        // Clears any no-damage window, so it cannot hide a second area hit from the further Death
        // call.
        hero.OffNoDamage(Unit.NoDamageType.ALL);
        shot.Death();
        Assert.Equal(after, hero.CurrentHp);
        var end = Assert.Single(made);

        // the end effect copy removes itself once played
        h.Seconds(DamageBoxMove.FxCopyLife + 0.1f);
        Assert.True(end.IsDestroyed);
    }

    [Fact]
    public void AShotFiredAgainAfterTheSkillPowerGrewKeepsThePowerItFirstLookedUp()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var arrow = h.Entry(SkillInfo.INFO.Arrow);
        arrow.Power = 10;
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 6));
        var shot = Shot(h, OBJTYPE.Player, RootDamageBox.MOVETYPE.Stop, HeroPos + Vector3.UnitY);
        shot.ShowMoveDir(Vector3.UnitZ, null);
        shot.OnColl(enemy.Transform);
        Assert.Equal(990f, enemy.CurrentHp);

        // The skill now has 30, but the shot already looked up 10 on its first flight and keeps
        // it.
        arrow.Power = 30;
        shot.Object.SetActive(false);
        // Launching again also lets the shot hit the enemy it struck before.
        shot.ShowMoveDir(Vector3.UnitZ, null);
        Assert.True(shot.Object.ActiveSelf);
        shot.OnColl(enemy.Transform);
        // The second hit takes 10 again, 990 to 980; the new power would have left 960.
        Assert.Equal(980f, enemy.CurrentHp);
    }
}
