/*
 * Covers components that hand out ready-made copies or set themselves up from skill data: enemy
 * projectile pools, mini pools, after-images, sized colliders and stone spawners. The pools are
 * filled from templates registered by key and used in rotation, with a number such as PoolNum0 or
 * SpawnNum pointing at the next copy. Tests read that number before a call to know which copy it
 * will use. The helpers set a component's fields before adding it to its object, because the pools
 * are already built when Add returns. Dash images and stone spawners work per frame, so their
 * tests step the world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game;

namespace Game.Tests.Combat;

/// <summary>An enemy's projectile pools, a unit's mini pools, the shadow enemy's after-images, skill-sized colliders and the stone spawners.</summary>
[Collection("backend statics")]
public class SpawnerTests
{
    static readonly Vector3 HeroPos = new(5, 0, 5);

    static string BallTemplate(string key, RootDamageBox.MOVETYPE type)
    {
        // The registry is static and outlives a single test, so a key is registered once. The move
        // type of the first registration stays, which means a key must be used with the same type
        // everywhere.
        if (!Templates.Has(key))
            Templates.Register(key, parent =>
            {
                var o = new SceneObject(key, parent);
                o.Add(new SphereCollider { Radius = 0.3f });
                o.Add(new DamageBoxMove { MoveType = (int)type, ObjType = OBJTYPE.Enemy, LifeTime = 5, Speed = 0.1f });
                return o;
            });
        return key;
    }

    /// <summary>
    /// Makes a caster with one aim point at local (0, 1, 1) and, on request, one launch point at
    /// (0, 1, 0). Without launch points the array is null, and shots start from the caster itself.
    /// </summary>
    static SpawnEnemyDamageBoxMove Spawner(HitWorld h, Vector3 pos, bool launchPoints, params string[] templates)
    {
        var obj = new SceneObject("Caster", world: h.W.World);
        obj.Transform.Position = pos;
        Transform Point(string name, Vector3 local)
        {
            var p = new SceneObject(name, obj);
            p.Transform.LocalPosition = local;
            return p.Transform;
        }
        var spawner = new SpawnEnemyDamageBoxMove
        {
            PfAttackBall = templates,
            TmSpawnPoint = launchPoints ? new[] { Point("Launch", new Vector3(0, 1, 0)) } : null,
            TmDir = new[] { Point("Aim", new Vector3(0, 1, 1)) },
        };
        obj.Add(spawner);
        return spawner;
    }

    [Fact]
    public void TwoTemplatesMakeTwoPoolsOfThreeHandedOutInTurn()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var spawner = Spawner(h, HeroPos + new Vector3(0, 0, 6), true,
            BallTemplate("Test/BallA", RootDamageBox.MOVETYPE.Cuv_TargetPos), BallTemplate("Test/BallB", RootDamageBox.MOVETYPE.Cuv_TargetPos));
        Assert.Equal(3, spawner.PoolAttackBall0.Count);
        Assert.Equal(3, spawner.PoolAttackBall1.Count);
        Assert.All(spawner.PoolAttackBall1, b => Assert.Equal("Test/BallB", b.Object.Name));

        var fired = new List<DamageBoxMove>();
        for (int i = 0; i < 4; i++)
        {
            // Taken before Spawn, which moves PoolNum0 on to the next ball.
            var next = spawner.PoolAttackBall0[spawner.PoolNum0];
            spawner.Spawn(0, 0, 0);
            fired.Add(next);
        }
        // With three balls in the pool, the fourth shot comes round to the first one again.
        Assert.Equal(new[] { 0, 1, 2, 0 }, fired.Select(b => spawner.PoolAttackBall0.IndexOf(b)));
        Assert.True(fired[0].Object.ActiveSelf);
        // A Cuv_TargetPos ball gets the hero's position as its end point, whereas the homing kind
        // in the next test holds the unit itself.
        Assert.Equal(h.Main.UnitPlayer.Transform.Position, fired[0].EndPos);
    }

    [Fact]
    public void AHomingBallHomesOnTheHeroAStopBallIsPlacedButNotShownAndBadNumbersAreSkipped()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var casterPos = HeroPos + new Vector3(0, 0, 6);
        var spawner = Spawner(h, casterPos, false,
            BallTemplate("Test/BallHoming", RootDamageBox.MOVETYPE.Cuv_TargetUnit), BallTemplate("Test/BallStop", RootDamageBox.MOVETYPE.Stop));
        spawner.Spawn(0, 0, 0);
        var homing = spawner.PoolAttackBall0[0];
        Assert.Same(hero, homing.UnitTarget);
        Assert.True(homing.Object.ActiveSelf);
        // without launch points the shot aims from the caster itself
        Assert.Equal(Vector3.Normalize(new Vector3(0, 1, 1)), homing.Dir, new Vec3Near());

        spawner.Spawn(1, 0, 0);
        var stop = spawner.PoolAttackBall1[0];
        Assert.False(stop.Object.ActiveSelf);
        Assert.Equal(casterPos, stop.Transform.Position);
        // The aim lies (0, 1, 1) from the caster, a vector of length √2, so the unit-length
        // forward is scaled by √2 before comparing.
        Assert.Equal(casterPos + new Vector3(0, 1, 1) - stop.Transform.Position, stop.Transform.Forward * MathF.Sqrt(2), new Vec3Near());

        // Counted beforehand so that only the lines logged by the two bad calls are measured.
        int before = h.Count("[Spawner]");
        // The last number, 3, is beyond the single points this caster has; the call is skipped
        // with one log line instead of throwing.
        spawner.Spawn(0, 0, 3);
        spawner.PoolAttackBall1.Clear();
        spawner.Spawn(1, 0, 0);
        // Still 1 from the earlier shot: a skipped spawn from an emptied pool does not move the
        // number on.
        Assert.Equal(1, spawner.PoolNum1);
        Assert.Equal(2, h.W.Lines.Count(l => l.Text.StartsWith("[Spawner]")) - before);
    }

    sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Equality is by distance, so two vectors that count as equal may differ in their bits; a
        /// constant hash keeps them from being told apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Pf_Spawn, SpawnCount and SpawnPos are parallel lists, and this pool has the single entry 0.
    /// </summary>
    static MiniPoolObj MiniPool(HitWorld h, SceneObject on, int count, MiniPoolObj.SPAWNPOS where)
    {
        if (!Templates.Has("Test/AfterImage")) Templates.Register("Test/AfterImage", parent => new SceneObject("AfterImage", parent));
        var pool = new MiniPoolObj
        {
            Pf_Spawn = new[] { "Test/AfterImage" },
            SpawnCount = new[] { count },
            SpawnPos = new() { where },
        };
        on.Add(pool);
        return pool;
    }

    [Fact]
    public void AMiniPoolShowsItsCopiesInTurnAndAnAttackTargetEntrySitsAtTheTarget()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 6));
        var pool = MiniPool(h, enemy.Object, 4, MiniPoolObj.SPAWNPOS.Pivot);
        var copies = pool.PoolObj[0].Obj;
        var shown = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            shown.Add(pool.SpawnNum[0]);
            pool.Show(0, new Vector3(0, 0, i));
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, shown);
        Assert.All(copies, c => Assert.True(c.ActiveSelf));
        // The fifth call reused copy 0, so it sits at the last offset, z = 4, taken in the enemy's
        // local frame.
        Assert.Equal(enemy.Transform.TransformPoint(new Vector3(0, 0, 4)), copies[0].Transform.Position);

        pool.SpawnPos[0] = MiniPoolObj.SPAWNPOS.AttackTargetPos;
        enemy.EnemyAttackTargetPos = new Vector3(1, 0, 2);
        // Copy 1 is next in turn. In AttackTargetPos mode the offset passed here has no effect,
        // and the copy sits exactly at the target.
        pool.Show(0, new Vector3(0, 0, 3));
        Assert.Equal(new Vector3(1, 0, 2), copies[1].Transform.Position);
    }

    [Fact]
    public void AShadowEnemyDashingThreeAndAHalfLeavesAfterImagesAtEachWholeUnit()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var start = HeroPos + new Vector3(0, 0, 6);
        var enemy = h.Enemy(0, start);
        enemy.Transform.Rotation = Quaternion.Identity;
        // Six copies are more than the four images expected, so none is reused and moved during
        // the dash.
        var pool = MiniPool(h, enemy.Object, 6, MiniPoolObj.SPAWNPOS.Pivot);
        var shadow = enemy.Object.Add(new SubUnitScript_ShadowOfThePast { scUnit = enemy, scMiniPoolObj = pool });
        shadow.Init();
        Assert.NotNull(enemy.MtlIdle);
        // After Init one material serves as both the idle and the shield look.
        Assert.Same(enemy.MtlIdle, enemy.MtlShield);

        shadow.StartDashEnemy(start);
        // Seven moves of 0.5 make 3.5 units, with a frame after each so that the component can
        // notice the distance. Images are due at 0, 1, 2 and 3; the last half unit leaves none.
        for (int i = 1; i <= 7; i++)
        {
            enemy.Transform.Position = start + enemy.Transform.Forward * (0.5f * i);
            h.W.Step(1, HitWorld.Dt);
        }
        var placed = pool.PoolObj[0].Obj.Where(o => o.ActiveSelf).Select(o => Vector3.Distance(o.Transform.Position, start)).OrderBy(d => d);
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, placed.Select(d => MathF.Round(d, 3)));
        shadow.EndDashEnemy();
        Assert.False(shadow.bActiveDash);
    }

    /// <summary>
    /// The cases fit a cycle of three levels: 0 gives 10, 2 gives 30, and 7, with remainder 1,
    /// gives 20.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 30)]
    [InlineData(7, 20)]
    public void TheShadowsCostumeFollowsTheGhostDungeonLevel(int lv, int part) =>
        Assert.Equal(part, SubUnitScript_ShadowOfThePast.CostumePart(lv));

    [Fact]
    public void ASkillSizedColliderSizesWhatItHasAndLeavesTheRest()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        h.Entry(SkillInfo.INFO.Ring).Size = 2.5f;
        var obj = new SceneObject("Ring", world: h.W.World);
        // Kept off until every field is set, because the size is applied when the object is
        // switched on.
        obj.SetActive(false);
        var sphere = obj.Add(new SphereCollider { Radius = 1 });
        obj.Add(new SkillCollSize { CollSphere = sphere, Attribute = 0, ObjType = OBJTYPE.Player });
        obj.SetActive(true);
        // The skill's Size replaces the radius. The other collider fields were left unset, and the
        // component passes over them.
        Assert.Equal(2.5f, sphere.Radius);

        var scaled = new SceneObject("RingTm", world: h.W.World);
        scaled.SetActive(false);
        scaled.Add(new SkillCollSize { Type = SkillCollSize.TYPE.Tm, ObjType = OBJTYPE.Player });
        scaled.SetActive(true);
        // The Tm type needs no collider: it sets the object's own scale to Size on all three axes.
        Assert.Equal(new Vector3(2.5f), scaled.Transform.LocalScale);
    }

    [Fact]
    public void AHalfBoxSpawnerDoublesItsDepthAndEachSpawnerFiresOnceOnItsSecondFrame()
    {
        using var h = new HitWorld();
        var obj = new SceneObject("Stones", world: h.W.World);
        var box = obj.Add(new SpawnBoomStone_BoxColl { BoomStoneType = FxBoomStone.TYPE.BoxHalf, BoxColl = obj.Add(new BoxCollider { Size = new Vector3(4, 1, 2) }) });
        // Width and depth come from the box's X and Z. For a half shape the depth is doubled, so 4
        // by 2 becomes 4 by 4.
        Assert.Equal(new Vector2(4, 4), box.StoneSize());

        // Nothing happens on the first frame; the stones come on the second.
        h.W.Step(1, HitWorld.Dt);
        Assert.False(box.bSpawn);
        h.W.Step(1, HitWorld.Dt);
        Assert.True(box.bSpawn);
        obj.SetActive(false);
        obj.SetActive(true);
        h.W.Step(1, HitWorld.Dt);
        // The flag survives switching the object off and on, which is what keeps the spawner to a
        // single firing.
        Assert.True(box.bSpawn);
    }
}
