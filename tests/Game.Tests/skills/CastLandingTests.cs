using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game;
using Game.Tests.Combat;

namespace Game.Tests.Skills;

/// <summary>
/// Where and when the counter-skill casts land on the hit floor: the boxes and stones each cast leaves
/// (noted by recording pools), the shout's targets, the revive and the flash slash's course.
/// </summary>
[Collection("backend statics")]
public sealed class CastLandingTests : IDisposable
{
    readonly HitWorld H = new();
    readonly List<Shown> _boxes = new();
    readonly List<(POOLOBJ Kind, Vector3 At)> _effects = new();
    readonly PoolManager _pools;
    static readonly Vector3 HeroAt = new(6, 0, 10);
    /// <summary>
    /// Thirty degrees about the vertical, off both world axes, so a stone row that ignored the
    /// hero's facing would fail the check.
    /// </summary>
    static readonly Quaternion Facing30 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);

    /// <summary>A box as it was shown; the box itself for what the cast sets after showing it.</summary>
    public sealed record Shown(POOLOBJ_DAMAGEBOX Kind, int Info, Vector3 At, double Time, RootDamageBox Box);

    sealed class NotedBox : RootDamageBoxDummy
    {
        public POOLOBJ_DAMAGEBOX Kind;
        public Action<NotedBox, Vector3> Noted;

        public override void Show(Vector3 pos, Quaternion rot)
        {
            // The base call runs first, then the note. CheckInfo is read at that moment, so the
            // cast must set it before showing the box; whatever is set later is read through
            // Shown.Box.
            base.Show(pos, rot);
            Noted(this, pos);
        }
    }

    sealed class NotedEffect : Component
    {
        public Action<Vector3> Noted;
        /// <summary>
        /// Notes the position at the moment of enabling, so the object has to be placed before it
        /// is switched on.
        /// </summary>
        protected override void OnEnabled() => Noted?.Invoke(Transform.Position);
    }

    public CastLandingTests()
    {
        // The casts take their objects from the static Instance, so it is replaced before the
        // pools are registered and before any cast.
        _pools = PoolManager.Instance = new SceneObject("Pools", world: W.World).Add<PoolManager>();
        foreach (var kind in new[]
                 {
                     POOLOBJ_DAMAGEBOX.FireHand, POOLOBJ_DAMAGEBOX.RadianceFireHand, POOLOBJ_DAMAGEBOX.FireHandBoom,
                     POOLOBJ_DAMAGEBOX.FireRing, POOLOBJ_DAMAGEBOX.FireDestructRing, POOLOBJ_DAMAGEBOX.WaterRing,
                     POOLOBJ_DAMAGEBOX.WaterDestructRing,
                 })
        {
            string template = "Test/Noted" + kind;
            Templates.Register(template, parent =>
            {
                var o = new SceneObject(kind.ToString(), parent);
                // The time is the world's own clock, which lets a test measure the gap between two
                // boxes.
                o.Add(new NotedBox { Kind = kind, Noted = (b, at) => _boxes.Add(new(b.Kind, b.CheckInfo, at, W.World.Time.RealTime, b)) });
                return o;
            });
            _pools.CreateObjectPoolDamageBox_FilePath(kind, template, 2, 4);
        }
        Templates.Register("Test/NotedSlash", parent =>
        {
            var o = new SceneObject("Slash", parent);
            o.Add(new NotedEffect { Noted = at => _effects.Add((POOLOBJ.DamageBoxFlashSlash, at)) });
            return o;
        });
        _pools.CreateObjectPool_FilePath(POOLOBJ.DamageBoxFlashSlash, "Test/NotedSlash", 4, 8);
        // The pools fill over several frames; the limit of 50 keeps a pool that never gets ready
        // from hanging the test.
        for (int i = 0; i < 50 && !_pools.GetInitState(); i++) W.Step();
        // Filling the pools may itself enable objects and leave notes, so the lists start empty
        // for the cast.
        _boxes.Clear();
        _effects.Clear();
        H.Main.scFxBoomStonePlayer = BattleRoots.Stones(new SceneObject("Battle", world: W.World), "Fx", Rgba.White);
    }

    public void Dispose() => H.Dispose();

    BattleTestWorld W => H.W;

    Unit Hero()
    {
        var hero = H.Hero(HeroAt);
        // it neither seeks nor attacks, so no normal attack casts a counter skill of its own
        hero.SetUnitOption(UNITOPTION.NoAttack, true);
        hero.SetUnitOption(UNITOPTION.NoDetect, true);
        hero.SetRot(Facing30);
        return hero;
    }

    /// <summary>A counter skill of the fire or water row with its charge full.</summary>
    SkillInfoChild Ready(SkillInfo.INFO info, int row = 0)
    {
        var entry = H.Entry(info, row);
        // One point out of one counts as full. A cast spends it, so a test can tell a cast from a
        // refusal by what is left.
        entry.SpawnPoint = 1;
        entry.CurrentSpawnPoint = 1;
        return entry;
    }

    void Show(string name, float length, float playActionAt = -1)
    {
        var show = new Info_ShowInfo { Length = length };
        // A negative time means a show without a PlayAction event; zero is still a valid start
        // time.
        if (playActionAt >= 0) show.EventKey.Add(new ShowData_EventKey { EventKey = SHOWEVENTKEY.PlayAction, StartTime = playActionAt });
        H.Main.ShowList[name] = show;
    }

    /// <summary>
    /// Keeps the order of the stone array, so index 0 and index 1 are stable when two rows are
    /// compared.
    /// </summary>
    FxBoomStone[] StonesShown() => H.Main.scFxBoomStonePlayer.Where(s => s.Object.ActiveSelf).ToArray();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void FireHandLandsOnTheCastSpotWhileTheHeroMovesThenItsBoomStoneRowsAndLightning()
    {
        // The event at 0.6 s sets the whole timeline: the hand box is absent at 0.5 s and there at
        // 0.65 s, and the boom and the stones have followed by 0.75 s.
        Show(ManagerSkill.ShowFireHand, 1.2f, playActionAt: 0.6f);
        var hero = Hero();
        var target = HeroAt + new Vector3(4, 0, 0);
        var nearTarget = H.Enemy(0, target + new Vector3(0, 0, 5));
        Ready(SkillInfo.INFO.Hand);
        H.Entry(SkillInfo.INFO.HandBoom);
        H.Entry(SkillInfo.INFO.LightningWave_FireHand).Power = 50;
        W.Step();
        float hp = nearTarget.CurrentHp;

        Assert.True(H.Skills.PlaySkill_FireHand(OBJTYPE.Player, (int)ATTRIBUTE.Fire, target));
        var moved = HeroAt + new Vector3(0, 0, 3);
        // Moving the hero after the cast separates the two anchors: the boxes must stay at the
        // target, while the stone rows must start from the new position.
        hero.SetPos(moved);
        H.Seconds(0.5f);
        Assert.Empty(_boxes);

        H.Seconds(0.15f);
        var hand = Assert.Single(_boxes);
        Assert.Equal((POOLOBJ_DAMAGEBOX.FireHand, (int)SkillInfo.INFO.Hand), (hand.Kind, hand.Info));
        Near(target, hand.At);
        Assert.Empty(StonesShown());

        H.Seconds(0.1f);
        var boom = _boxes.Last();
        Assert.Equal((POOLOBJ_DAMAGEBOX.FireHandBoom, (int)SkillInfo.INFO.HandBoom), (boom.Kind, boom.Info));
        Near(target, boom.At);
        // A wait ends on a frame, so the gap may run over 0.1 s by up to one step.
        Assert.InRange(boom.Time - hand.Time, 0.1, 0.1 + HitWorld.Dt);
        // two rows at the hero, crossing: its facing and a quarter turn from it
        var stones = StonesShown();
        Assert.Equal(2, stones.Length);
        Assert.All(stones, s =>
        {
            Assert.Equal((FxBoomStone.TYPE.Box, 1f, new Vector3(2.5f, 12, 0)), (s.Type, s.StartStoneDist, s.Size));
            Near(moved, s.Transform.Position);
        });
        var turn90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; near 1 means equal facing.
        Assert.True(MathF.Abs(Quaternion.Dot(Facing30, stones[0].Transform.Rotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(Facing30 * turn90, stones[1].Transform.Rotation)) > 0.9999f);

        // the lightning follows 0.1 s after the boom's wait, around the spot and not the hero
        Assert.Equal(hp, nearTarget.CurrentHp);
        H.Seconds(0.25f);
        Assert.True(nearTarget.CurrentHp < hp, "the lightning reaches 5 units from the spot");
    }

    /// <summary>
    /// Row 0 gives the fire boxes and row 1 the water ones. Being second of a double changes the
    /// entry only for a plain ring, from Ring to DoubleRing; a destruct ring keeps RingBoom.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool, string, float, POOLOBJ_DAMAGEBOX, SkillInfo.INFO> Rings() => new()
    {
        { "destruct, combined", 0, true, true, false, ManagerSkill.ShowRingHand, 1.5f, POOLOBJ_DAMAGEBOX.FireDestructRing, SkillInfo.INFO.RingBoom },
        { "destruct, combined, second of a double", 0, true, true, true, ManagerSkill.ShowRingHand, 1.5f, POOLOBJ_DAMAGEBOX.FireDestructRing, SkillInfo.INFO.RingBoom },
        { "destruct", 1, true, false, false, ManagerSkill.ShowRingBoom, 2f, POOLOBJ_DAMAGEBOX.WaterDestructRing, SkillInfo.INFO.RingBoom },
        { "plain", 0, false, false, false, ManagerSkill.ShowRing, 1f, POOLOBJ_DAMAGEBOX.FireRing, SkillInfo.INFO.Ring },
        { "plain, second of a double", 1, false, false, true, ManagerSkill.ShowRing, 1f, POOLOBJ_DAMAGEBOX.WaterRing, SkillInfo.INFO.DoubleRing },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void ARingPicksItsShowLengthBoxAndEntryAndADestructRingBlastsLater(string name, int row, bool destruct, bool combined, bool second,
        string show, float length, POOLOBJ_DAMAGEBOX kind, SkillInfo.INFO boxInfo)
    {
        // All three shows exist in each case, so the check below proves that the cast picked the
        // right one and did not just find the only one.
        foreach (var s in new[] { ManagerSkill.ShowRing, ManagerSkill.ShowRingBoom, ManagerSkill.ShowRingHand }) Show(s, 2);
        var hero = Hero();
        var at = HeroAt + new Vector3(3, 0, 1);
        Ready(SkillInfo.INFO.Ring, row).Duration = 2.5f;
        if (destruct) H.Entry(SkillInfo.INFO.RingBoom, row);
        if (combined)
        {
            H.Entry(SkillInfo.INFO.CombineCountSkill, row);
            // The combined form needs both the owned entry and this choice of Ring as the skill to
            // combine with.
            ManagerSkill.GetSkillInfo(OBJTYPE.Player, row).InfoCombineCountSkill = SkillInfo.INFO.Ring;
        }
        // A count of 1 means one ring has already been cast, so this cast is the second.
        if (second) H.Entry(SkillInfo.INFO.DoubleRing, row).CurrentCount = 1;
        W.Step();

        Assert.True(H.Skills.PlaySkill_Ring(OBJTYPE.Player, row, at), name);
        Assert.Same(H.Main.ShowList[show], hero.scShowPlay.ShowData);
        // The duration comes from the ring's form and not from the registered show, whose length
        // is 2 in each case.
        Assert.Equal(length, H.Skills.durationSkill);
        // The box has to appear between 0.45 s and 0.55 s after the cast.
        H.Seconds(0.45f);
        Assert.Empty(_boxes);
        H.Seconds(0.1f);
        var box = Assert.Single(_boxes);
        Assert.Equal((kind, (int)boxInfo), (box.Kind, box.Info));
        Near(at, box.At);
        // The lifetime is that of the Ring entry, even where the box itself carries RingBoom or
        // DoubleRing.
        Assert.Equal(2.5f, box.Box.LifeTime);

        // The two steps bring the time to 1.3 s and 1.4 s, so the blast of a destruct ring must
        // fall between them.
        H.Seconds(0.75f);
        Assert.Empty(StonesShown());
        H.Seconds(0.1f);
        if (!destruct)
        {
            Assert.Empty(StonesShown());
            return;
        }
        var circle = Assert.Single(StonesShown());
        Assert.Equal((FxBoomStone.TYPE.Circle, 1.5f, 4.5f), (circle.Type, circle.StartStoneDist, circle.Size.X));
        Near(at, circle.Transform.Position);
    }

    [Fact]
    public void AShoutHitsEachLivingEnemyOnceNearestFirstAndSpeedsTheAttackUntilItsEnd()
    {
        var hero = Hero();
        // The enemies stand 5, 1, 2 and 3 units away in the order they are made, so hits in order
        // of creation would not pass as nearest first.
        var far = H.Enemy(0, HeroAt + new Vector3(5, 0, 0));
        var dead = H.Enemy(0, HeroAt + new Vector3(0, 0, 1));
        var near = H.Enemy(0, HeroAt + new Vector3(2, 0, 0));
        var middle = H.Enemy(0, HeroAt + new Vector3(0, 0, -3));
        Ready(SkillInfo.INFO.Shouting).Power = 50;
        var speed = H.Entry(SkillInfo.INFO.ShoutingAttackSpeedUp);
        (speed.Duration, speed.Power) = (2, 0.3f);
        W.Step();
        // The dead enemy is the nearest of the four, so a missing check for life would put it
        // first among the hits.
        dead.SetState(Unit.STATE.Death);
        float full = far.CurrentHp;
        // Empties the texts gathered so far, so the next reading holds only the shout's hits.
        H.TakeDamageTexts();

        Assert.True(H.Skills.PlaySkill_Shouting(OBJTYPE.Player, (int)ATTRIBUTE.Fire, hero.Transform.Position));
        H.Seconds(0.4f);
        Assert.Empty(H.TakeDamageTexts());
        H.Seconds(0.1f);
        var hits = H.TakeDamageTexts().Select(t => t.TmTarget).ToList();
        Assert.Equal(new[] { near.Transform, middle.Transform, far.Transform }, hits);
        Assert.Equal(full, dead.CurrentHp);
        float lost = full - near.CurrentHp;
        Assert.True(lost > 0);
        Assert.Equal((lost, lost), (full - middle.CurrentHp, full - far.CurrentHp));

        // 2 s from the hit at 0.45 s
        Assert.Equal(1.3f, ManagerSkill.AttackSpeedUp(), 3);
        // This reaches 2.35 s, just before the end at 2.45 s; the next step reaches 2.5 s, and the
        // speed is back to 1.
        H.Seconds(1.85f);
        Assert.Equal(1.3f, ManagerSkill.AttackSpeedUp(), 3);
        H.Seconds(0.15f);
        Assert.Equal(1f, ManagerSkill.AttackSpeedUp());
    }

    [Fact]
    public void AWaveWithNoEnemyCastsNothingAndKeepsItsCharge()
    {
        Hero();
        var wave = Ready(SkillInfo.INFO.Wave);
        W.Step();
        Assert.False(H.Skills.PlaySkill_Wave(OBJTYPE.Player, (int)ATTRIBUTE.Fire, H.Main.UnitPlayer));
        // A refused cast must leave the entry as it was, with the charge at 1 and the count at 0,
        // so that a later call can still cast.
        Assert.Equal((1f, 0f), (wave.CurrentSpawnPoint, wave.CurrentCount));
        Assert.NotEqual(START_END.Start, H.Skills.SkillMode);
        H.Seconds(1);
        Assert.Empty(_boxes);
    }

    [Theory]
    // The boss clock stops only in a boss fight and only when the revive owns the boss-time entry.
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void TheReviveComesAfterOneRealSecondAndMayStopTheBossClock(bool boss, bool ownsBossTime, bool stopped)
    {
        var hero = Hero();
        // A common enemy is present in each case, so the clock that keeps running is explained by
        // the missing boss and not by an empty floor.
        H.Enemy(0, HeroAt + new Vector3(8, 0, 0));
        if (boss) H.Enemy(0, HeroAt + new Vector3(10, 0, 4), 1000, 0, UNITOPTION.Boss);
        H.Main.scUiBossBattleTimer = W.Make<UiBossBattleTimer>();
        int manager = (int)ATTRIBUTE.Manager;
        H.Entry(SkillInfo.INFO.Resurrection, manager).Percent = 1;
        if (ownsBossTime) H.Entry(SkillInfo.INFO.Resurrection_IncreaseBossTime, manager).Duration = 7;
        W.Step();

        hero.CurrentHp = 0;
        hero.Death(true);
        // The battle must stay open during the wait, or there would be nothing left to revive
        // into.
        Assert.False(H.Main.GetEndBatle());
        // Checks at 0.9 s and 1.1 s enclose the one-second wait.
        H.Seconds(0.9f);
        Assert.Equal(Unit.STATE.Death, hero.GetState());
        H.Seconds(0.2f);
        Assert.NotEqual(Unit.STATE.Death, hero.GetState());
        Assert.Equal(hero.Hp, hero.CurrentHp);
        var clock = H.Main.scUiBossBattleTimer;
        Assert.Equal(stopped, clock.bLockBossTimer);
        // The lock time is the Duration of the boss-time entry, 7 here.
        if (stopped) Assert.Equal(7f, clock.CheckTimeLockBossTimer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFlashSlashAimsSlashesLeavesItsBoxesAndHoldsTheChargeLockPastItsEnd(bool boss)
    {
        var hero = Hero();
        // The hero faces +X while the enemy stands towards +Z, so the positions below show that
        // the slash follows the facing and not the enemy.
        hero.SetRot(MathX.LookRotation(Vector3.UnitX, Vector3.UnitY));
        H.Enemy(0, HeroAt + new Vector3(0, 0, 6), 1000, 0, boss ? [UNITOPTION.Boss] : []);
        H.Main.hasBoss = boss;
        var cam = H.Main.scMainCamera = Main_Camera.Build(null, new SceneObject("CamGame", world: W.World), new Vector3(-13, 37, 10), HeroAt);
        cam.Init(HeroAt);
        var slash = Ready(SkillInfo.INFO.FlashSlash, (int)ATTRIBUTE.Radiance);
        var arrow = SC.Instance.scArrowFlashSlash = ArrowFlashSlash.Build(new SceneObject("Battle", world: W.World));
        W.Step();

        Assert.True(H.Skills.CheckFlashSlash(OBJTYPE.Player));
        // The charge is spent as soon as the loading starts, before any slash.
        Assert.Equal((START_END.Loading, 0f), (hero.FlashSlashMode, slash.CurrentSpawnPoint));
        // The camera zooms in only when there is no boss.
        Assert.Equal(!boss, cam.bZoom && cam.ZoomEndValue == ManagerSkill.FlashSlashZoom);
        // Loading ends between 0.45 s and 0.55 s, and the charge lock comes on together with the
        // Ready state.
        H.Seconds(0.45f);
        Assert.False(hero.LockCounterSkillPoint);
        H.Seconds(0.1f);
        Assert.Equal((START_END.Ready, true), (hero.FlashSlashMode, hero.LockCounterSkillPoint));
        Assert.True(arrow.GetActive());
        Near(hero.Transform.Position, arrow.Transform.Position);
        // held: the aim waits as long as the stick does
        H.Seconds(1);
        Assert.Equal(START_END.Ready, hero.FlashSlashMode);

        // The slash starts FlashSlashBack units behind the hero, which is a step along -X for this
        // facing.
        var s = HeroAt - new Vector3(ManagerSkill.FlashSlashBack, 0, 0);
        // Ends the aim without the stick being released, and so starts the slash.
        H.Skills.TimeOverFlashSlash();
        H.Seconds(0.25f);
        // The hero ends 7 units from the start, while the boxes lie every 2 units at 0, 2, 4 and
        // 6, so none is left at the end point.
        Assert.Equal(s.X + 7, hero.Transform.Position.X, 2);
        Assert.Equal(new float[] { 0, 2, 4, 6 }, _effects.Select(e => MathF.Round(e.At.X - s.X, 3)));
        Assert.Equal(START_END.Start, hero.FlashSlashMode);

        H.Seconds(0.2f);
        Assert.Equal(START_END.End, hero.FlashSlashMode);
        Assert.False(arrow.GetActive());
        Assert.False(cam.bZoom);
        // The mode is already End, yet the lock is still held; it is gone only after the further
        // 0.5 s.
        Assert.True(hero.LockCounterSkillPoint);
        Assert.True(hero.ActiveFlashSlashMode(), "no counter charge right after the slash");
        H.Seconds(0.5f);
        Assert.False(hero.LockCounterSkillPoint);
        Assert.False(hero.ActiveFlashSlashMode());
    }
}
