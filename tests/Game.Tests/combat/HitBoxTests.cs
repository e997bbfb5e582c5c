/*
 * Exercises damage boxes from opening to their last effect on a target. A typical test sets a
 * skill entry's power or an enemy's power, calls Show, and then either reports a contact by hand
 * through OnColl or OnTrigger or steps the world so that physics reports it. Outcomes are read
 * from the target's CurrentHp, the box's damage records and counted log lines. Units start with
 * 1000 health unless a test passes another value, so 990 means one hit of 10.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game;

namespace Game.Tests.Combat;

/// <summary>Hit boxes in a stepped world: life times, contacts, the hero-side bonuses and on-hit skills, enemy hits and the small boxes.</summary>
[Collection("backend statics")]
public class HitBoxTests
{
    /// <summary>
    /// Shared anchor: enemies and rivals are placed as offsets from it, so distances stay readable
    /// in the tests.
    /// </summary>
    static readonly Vector3 HeroPos = new(5, 0, 5);

    // The hero's first normal or dash box, its skill set's attack power given.
    static DamageBox HeroBox(HitWorld h, Unit hero, bool dash, float attack = 10)
    {
        // Entry 0 carries the normal attack's power and entry 1 the dash's, so the index has to
        // match the box picked below.
        h.Entry(SkillInfo.INFO.Attack, dash ? 1 : 0).Power = attack;
        var slot = (dash ? hero.scInfoAttackDash : hero.scInfoAttackPlayer)[hero.WeaponTypeNum];
        var box = slot.scDamageBox[0];
        // The attack kind is set by hand here, since these tests show the box directly instead of
        // having the hero dash.
        if (dash) box.AttackType = (int)ATTACKTYPE.Dash0;
        return box;
    }

    /// <summary>
    /// Steps one frame at a time and returns the time the box stayed open. Call it after Show: a
    /// closed box gives 0. A box that fails to close ends the loop at 2 s, which then fails the
    /// range check rather than hanging the run.
    /// </summary>
    static float OpenUntil(HitWorld h, DamageBox box)
    {
        float t = 0;
        while (box.IsOpen && t < 2)
        {
            h.W.Step(1, HitWorld.Dt);
            t += HitWorld.Dt;
        }
        return t;
    }

    [Fact]
    public void AnUnhitHeroDashBoxStaysOpenATenthLongerAndARivalsDoesNot()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var box = HeroBox(h, hero, dash: true);
        // 0.3 s plus the extra 0.1 s gives 0.4 s; the range leaves room for a frame of stepping.
        box.Show(0.3f, 0);
        Assert.InRange(OpenUntil(h, box), 0.39f, 0.42f);

        box.Show(0.3f, 0);
        // A made-up target id makes the box count as having hit, which takes away the extension.
        // It is added after Show because a new showing starts the box afresh.
        box.ListTargetId.Add(12345);
        Assert.InRange(OpenUntil(h, box), 0.29f, 0.32f);

        var rival = h.Hero(HeroPos + new Vector3(0, 0, 8), OBJTYPE.PlayerRival);
        var rivalBox = HeroBox(h, rival, dash: true);
        // The rival's dash box misses too, yet closes after the plain 0.3 s: the extension belongs
        // to the player's own hero.
        rivalBox.Show(0.3f, 0);
        Assert.InRange(OpenUntil(h, rivalBox), 0.29f, 0.32f);
    }

    [Fact]
    public void AHeroBoxHitsAnEnemyOncePerShowingAndAgainAfterTheNextShow()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 1));
        var box = HeroBox(h, hero, dash: false);
        box.Show(0.3f, 0);
        // Two contacts in one showing cost 10 once, 1000 to 990, and the second is logged as a
        // duplicate target.
        box.OnColl(enemy.Transform);
        box.OnColl(enemy.Transform);
        Assert.Equal(990f, enemy.CurrentHp);
        Assert.Equal(1, h.Count("[DamageBox.TriggerSkip] reason=DuplicateTarget"));
        // Showing again forgets the earlier target, so the same enemy can be hit once more.
        box.Show(0.3f, 0);
        box.OnColl(enemy.Transform);
        Assert.Equal(980f, enemy.CurrentHp);

        // through the physics step: the enemy standing in the box when it opens is hit once
        box.Hide();
        // No contact is reported by hand here. The enemy already overlaps the box when it opens,
        // and 0.2 s of stepping must yield one hit, not one per frame.
        box.Show(0.3f, 0);
        h.Seconds(0.2f);
        Assert.Equal(970f, enemy.CurrentHp);
    }

    [Fact]
    public void AnEnemyBoxHitsTheHeroOnceAndPoisonsTheOneItHits()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var rival = h.Hero(HeroPos + new Vector3(0, 0, 10), OBJTYPE.PlayerRival);
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 1), 1000, 0, UNITOPTION.AtkPoison, UNITOPTION.AtkPoisonDuration);
        // The options are named when the enemy is made and get their values here, before the
        // contact that applies the poison.
        enemy.SetUnitOptionValue(UNITOPTION.AtkPoison, 2000);
        enemy.SetUnitOptionValue(UNITOPTION.AtkPoisonDuration, 3);
        var box = enemy.scInfoAttackEnemy[0].scDamageBox[0];
        box.EnemyPower = 50;
        box.Show(0.3f, 0);
        // The first contact takes 50 from 1000. The second is refused for the box's hit state,
        // where a hero's box would report a duplicate target.
        box.OnTrigger(hero.Transform);
        box.OnTrigger(hero.Transform);
        Assert.Equal(950f, hero.CurrentHp);
        Assert.True(hero.IsPoison());
        Assert.Equal((1, 1), (h.Count("[DamageBox.HitPlayer]"), h.Count("[DamageBox.TriggerSkip] reason=HitState")));

        box.Show(0.3f, 0);
        // The poison and the damage must land on the unit touched, not on the player by default.
        // No time is stepped, so a poison tick cannot blur the hero's 950.
        box.OnTrigger(rival.Transform);
        Assert.Equal(950f, rival.CurrentHp);
        Assert.True(rival.IsPoison());
        Assert.Equal(950f, hero.CurrentHp);
    }

    [Fact]
    public void ASecondContactOfAnEnemyBoxIsSkippedForItsHitState()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 1));
        // The enemy stands at +z of the hero and is turned to face -z, so its box opens over him.
        enemy.SetRot(MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY));
        // both stand still: only the box acts
        enemy.Enabled = hero.Enabled = false;
        var box = enemy.scInfoAttackEnemy[0].scDamageBox[0];
        box.EnemyPower = 50;
        box.Show(0.3f, 0);
        h.Seconds(0.1f);
        Assert.Equal(950f, hero.CurrentHp);
        // the engine reports the hero again once the collider comes back on
        box.SetActiveColl(false);
        box.SetActiveColl(true);
        h.Seconds(0.1f);
        Assert.Equal(950f, hero.CurrentHp);
        Assert.Equal(1, h.Count("[DamageBox.TriggerSkip] reason=HitState"));
    }

    /// <summary>
    /// 10 × 1.5 × 4 = 60, so the enemy ends at 99940. The large health keeps it alive and the
    /// damage readable.
    /// </summary>
    [Fact]
    public void AGuaranteedCriticalWithItsBonusHitsForFourTimesTheCriticalPower()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 1), hp: 100000);
        var box = HeroBox(h, hero, dash: false);
        box.ActiveCri = true;
        var cri = h.Entry(SkillInfo.INFO.Cri);
        cri.Power = 1.5f;
        // The running guarantee makes the hit critical without a chance being set on the Cri
        // entry, which keeps the result free of luck.
        h.Entry(SkillInfo.INFO.Cri_100p).IsSkillRunning = 1000;
        h.Entry(SkillInfo.INFO.CriHitBonusAttack).Percent = 1;
        box.Show(0.3f, 0);
        box.OnColl(enemy.Transform);
        Assert.Equal(100000 - 10 * 1.5f * 4, enemy.CurrentHp);
        Assert.True(box.ListInfoDamage[0].Cri);
        Assert.Equal((int)UiDamageText.TEXTCOLOR.Yellow, box.ListInfoDamage[0].DamageColor);
    }

    /// <summary>
    /// The hit is 10 before the bonus. At dot -0.5 the hero is not far enough behind, so it stays
    /// 10; at -0.9 it becomes 11 or 12. A bonus of exactly 1.1 works without the text, 1.2 brings
    /// it up.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 1.2f, 990f, false)]
    [InlineData(-0.9f, 1.1f, 989f, false)]
    [InlineData(-0.9f, 1.2f, 988f, true)]
    public void ABackAttackMultipliesFromBehindAndIsAnnouncedAboveATenthMore(float dot, float power, float hpAfter, bool text)
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var enemy = h.Enemy(0, HeroPos);
        // the enemy faces +z; the hero stands where the dot of that and the way to the hero is as given
        enemy.SetRot(Quaternion.Identity);
        // Side and dot together form a unit vector: for -0.9 the side is about 0.436. Scaling by 2
        // moves the hero two units away without changing the angle.
        float side = MathF.Sqrt(1 - dot * dot);
        hero.SetPos(HeroPos + new Vector3(side, 0, dot) * 2);
        var box = HeroBox(h, hero, dash: false);
        h.Entry(SkillInfo.INFO.BackAttackPower).Power = power;
        box.Show(0.3f, 0);
        box.OnColl(enemy.Transform);
        Assert.Equal(hpAfter, enemy.CurrentHp, 3);
        Assert.Equal(text, h.TakeMessages().Any(m => m.TextDamage == TextLocalization.GetLocalizationText(RootDamageBox.TextBackAttack)));
    }

    // The hero's spinning-attack box (power 10) and a sturdy enemy right before the hero.
    static (Unit Enemy, DamageBox Box) SpinBoxBeforeEnemy(HitWorld h)
    {
        var hero = h.Hero(HeroPos);
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 1), hp: 100000);
        var box = HeroBox(h, hero, dash: false);
        // HeroBox hands back a normal box, so its kind is switched here and the spin skill gets a
        // power of its own.
        box.AttackType = (int)ATTACKTYPE.Nor_RotAttack;
        h.Entry(SkillInfo.INFO.RotAttack).Power = 10;
        return (enemy, box);
    }

    [Fact]
    public void ASpinBoxShowsFireUnlessItsHitIsCritical()
    {
        using var h = new HitWorld();
        var (enemy, box) = SpinBoxBeforeEnemy(h);
        box.ActiveCri = true;
        // The box may deal criticals, but no chance is set yet, so the hit stays plain and takes
        // the fire colour.
        h.Entry(SkillInfo.INFO.Cri).Power = 2;
        box.Show(0.3f, 0);
        box.OnColl(enemy.Transform);
        Assert.Equal((int)UiDamageText.TEXTCOLOR.Fire, box.ListInfoDamage[0].DamageColor);
        // A chance of 1 makes the next hit critical for certain, and yellow wins over fire.
        h.Entry(SkillInfo.INFO.Cri).Percent = 1;
        box.Show(0.3f, 0);
        box.OnColl(enemy.Transform);
        Assert.Equal((int)UiDamageText.TEXTCOLOR.Yellow, box.ListInfoDamage[0].DamageColor);
    }

    /// <summary>
    /// The hit lands for 10 and the lightning for 3, 13 in total at once. Lightning and burn sit in
    /// records 1 and 2, so neither overwrites the main hit in record 0.
    /// </summary>
    [Fact]
    public void OnHitSkillsTakeRecordsOfTheirOwnAndTheRotationBurnTicksLater()
    {
        using var h = new HitWorld();
        var (enemy, box) = SpinBoxBeforeEnemy(h);
        h.Entry(SkillInfo.INFO.LightningAttack).Power = 3;
        var stacked = h.Entry(SkillInfo.INFO.StackedPower);
        var dot = h.Entry(SkillInfo.INFO.RotAttackDot);
        dot.Duration = 1;
        dot.Count = 2;
        box.Show(0.3f, 0);
        box.OnColl(enemy.Transform);
        Assert.Equal(100000 - 13f, enemy.CurrentHp);
        Assert.Equal((2200, (int)ATTRIBUTE.Lightning), (box.ListInfoDamage[1].DamageSource, box.ListInfoDamage[1].Attribute));
        Assert.Equal(1801, box.ListInfoDamage[2].DamageSource);
        Assert.Equal(1f, stacked.CurrentCount);
        // Long enough for both burn ticks of 10: 13 + 2 × 10 = 33 lost.
        h.Seconds(2.5f);
        Assert.Equal(100000 - 33f, enemy.CurrentHp);
    }

    [Fact]
    public void APooledBoxWithOneRecordGrowsOneForAnOnHitSkill()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 1), hp: 100000);
        var obj = new SceneObject("PooledBox", world: h.W.World);
        // The collider goes on before the box, which gathers its colliders when it is added.
        obj.Add(new SphereCollider { Radius = 0.5f });
        var box = obj.Add<DamageBox>();
        box.Init(OBJTYPE.Player, true, hero, 0, 1);
        h.Entry(SkillInfo.INFO.Attack).Power = 10;
        h.Entry(SkillInfo.INFO.LightningAttack).Power = 3;
        box.Show(0.3f, 0);
        // The main hit takes the one record there is. Lightning needs another, so the list must
        // grow to two, and both amounts, 10 and 3, still land.
        box.OnColl(enemy.Transform);
        Assert.Equal(100000 - 13f, enemy.CurrentHp);
        Assert.Equal(2, box.ListInfoDamage.Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ADashKillLeavesAWaterBoomAndANormalKillDoesNot(bool dash, bool boom)
    {
        using var h = new HitWorld();
        // The pool is reached through the static Instance, so it must be in place before the kill
        // asks for a boom.
        var pools = PoolManager.Instance = new SceneObject("Pools", world: h.W.World).Add<PoolManager>();
        var spawned = new List<RootDamageBox>();
        var template = "Test/WaterBoom";
        // The factory notes each pooled object it builds, so the test can later see whether one
        // was switched on.
        Templates.Register(template, parent =>
        {
            var o = new SceneObject("WaterBoom", parent);
            spawned.Add(o.Add(new RootDamageBoxDummy()));
            return o;
        });
        pools.CreateObjectPoolDamageBox_FilePath(POOLOBJ_DAMAGEBOX.WaterBoom, template, 1, 2);
        // The pool fills over several frames; the kill waits until it is ready, for at most 20
        // steps.
        for (int i = 0; i < 20 && !pools.GetInitState(); i++) h.W.Step();
        var hero = h.Hero(HeroPos);
        // 5 health against a hit of 10, so the first contact kills.
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 1), hp: 5);
        var box = HeroBox(h, hero, dash);
        // Index 1 is the dash's entry, as in HeroBox. A normal kill therefore finds no boom even
        // though the skill is set up.
        h.Entry(SkillInfo.INFO.EnemyDeathToWaterBoom, 1).Size = 2;
        box.Show(0.3f, 0);
        box.OnColl(enemy.Transform);
        Assert.Equal(Unit.STATE.Death, enemy.GetState());
        Assert.Equal(boom, spawned.Any(b => b.Object.ActiveSelf));
    }

    [Fact]
    public void ABossBoxInTheDummyBattleWithHalfDamageDealsAHalfPercent()
    {
        using var h = new HitWorld(ManagerMap.MAPTYPE.DummyBattle);
        var hero = h.Hero(HeroPos);
        var boss = h.Enemy(4, HeroPos + new Vector3(0, 0, 2));
        var box = boss.scInfoAttackEnemy[0].scDamageBox[0];
        // 2000 × 0.005 = 10, leaving the hero 990 of 1000.
        box.EnemyPower = 2000;
        box.SetOption((int)RootDamageBox.OPTION.DamageHalf, true);
        box.Show(0.3f, 0);
        box.OnColl(hero.Transform);
        Assert.Equal(1000 - 2000 * 0.005f, hero.CurrentHp, 3);
    }

    [Theory]
    [InlineData(99996, 2)]
    [InlineData(99998, 4)]
    [InlineData(99999, 0)]
    [InlineData(12, 0)]
    public void AnEnemySourceNamesItsEnemyPower(int info, int enemyNum)
    {
        using var h = new HitWorld();
        // The powers run from 100 to 104, so the result names the slot that was read: 99996 gives
        // 102, 99998 gives 104, and the other two numbers fall back to slot 0.
        for (int i = 0; i < 5; i++) h.Main.EnemyPower[i] = 100 + i;
        var box = h.W.Make<RootDamageBoxDummy>();
        box.ObjType = OBJTYPE.Enemy;
        Assert.Equal(100 + enemyNum, box.GetPower(info));
    }

    [Fact]
    public void AHeroBoxCachesAPowerAboveOneUntilItIsEnabledAgain()
    {
        using var h = new HitWorld();
        var entry = h.Entry(SkillInfo.INFO.Ring);
        var box = h.W.Make<RootDamageBoxDummy>();
        // A power of 0.8 is read without being kept, so the change to 40 is seen at once. 40 is
        // above 1 and is kept, so the later 70 stays unseen.
        entry.Power = 0.8f;
        Assert.Equal(0.8f, box.GetPower(400));
        entry.Power = 40;
        Assert.Equal(40f, box.GetPower(400));
        entry.Power = 70;
        Assert.Equal(40f, box.GetPower(400));
        // After the object is switched off and on and the stored power zeroed, the box reads its
        // entry anew and returns 70.
        box.Object.SetActive(false);
        box.Object.SetActive(true);
        box.RecodePower = 0;
        Assert.Equal(70f, box.GetPower(400));
    }

    [Fact]
    public void OptionsOutOfRangeAreIgnoredAndTheTemplateListSetsThem()
    {
        using var h = new HitWorld();
        var obj = new SceneObject("Box", world: h.W.World);
        obj.SetActive(false);
        var box = obj.Add(new RootDamageBoxDummy());
        // The list is filled first, since InitUnitOption is what turns it into flags. The one
        // option listed appears as flag 3; flag 6 was not set.
        box.Options.Add(RootDamageBox.OPTION.EndLifeToHide);
        box.InitUnitOption();
        // 150 is beyond the flags and must be ignored without throwing.
        box.SetOption(150, true);
        Assert.True(box.GetOption(3));
        Assert.False(box.GetOption(6));
    }

    [Fact]
    public void AColliderBelowAColliderlessChildIsNeverFound()
    {
        using var h = new HitWorld();
        var root = new SceneObject("Box", world: h.W.World);
        root.Add(new SphereCollider());
        var withColl = new SceneObject("A", root);
        withColl.Add(new SphereCollider());
        var bare = new SceneObject("B", root);
        var hidden = new SceneObject("C", bare).Add(new SphereCollider());
        // Added last, so the whole tree exists when it searches. The search takes the colliders of
        // the root and A but does not go below B, which has none, so C's is left out.
        var box = root.Add<DamageBox>();
        Assert.Equal(2, box.ListColl.Count);
        Assert.DoesNotContain(hidden, box.ListColl);
    }

    [Fact]
    public void ASupportEndsOncePerShowingLeavingItsEffectsInOrder()
    {
        using var h = new HitWorld();
        var obj = new SceneObject("Box", world: h.W.World);
        // Kept inactive while it is put together, so that Show is what starts it.
        obj.SetActive(false);
        var shown = new SceneObject("Show", obj);
        var ended = new SceneObject("End", obj);
        var support = obj.Add(new RootDamageBox_Support());
        support.GoShowObj.Add(shown);
        support.GoEndObj.Add(ended);
        var box = obj.Add(new RootDamageBoxDummy { LifeTime = 0.2f });
        box.Show(Vector3.Zero, Quaternion.Identity);
        Assert.True(shown.ActiveSelf);
        Assert.False(ended.ActiveSelf);
        // 0.3 s outlasts the life time of 0.2 s: the shown effect goes off and the end effect
        // comes on.
        h.Seconds(0.3f);
        Assert.False(shown.ActiveSelf);
        Assert.True(ended.ActiveSelf);
        // Switching the end effect off by hand exposes a repeated ending, which would turn it on
        // again during the next 0.3 s.
        ended.SetActive(false);
        h.Seconds(0.3f);
        Assert.False(ended.ActiveSelf);
    }

    [Fact]
    public void ASwitchRepointsTheBoxesOfTheRowsThatMatch()
    {
        using var h = new HitWorld();
        var checkBox = h.W.Make<RootDamageBoxDummy>();
        checkBox.CheckInfo = 400;
        var a = h.W.Make<RootDamageBoxDummy>();
        var b = h.W.Make<RootDamageBoxDummy>();
        var change = h.W.Make<RootDamageBox_SupportChangeSkillInfo>();
        change.CheckDamageBoxe = checkBox;
        // This row keeps its default numbers, which match the checked box's 400 and send its box
        // to 3000. The next row asks for 500, so its box keeps the 99999 it was made with.
        change.ListChangeSkillInfo.Add(new ChangeSkillInfo { DamageBoxes = new RootDamageBox[] { a } });
        change.ListChangeSkillInfo.Add(new ChangeSkillInfo { CheckInfo = 500, ChangeInfo = 3100, DamageBoxes = new RootDamageBox[] { b } });
        change.ShowStart();
        Assert.Equal((3000, 99999), (a.CheckInfo, b.CheckInfo));
    }

    // ---- the small repeating box ----

    static DamageBoxMini Mini(HitWorld h, Unit hero, Vector3 at)
    {
        var obj = new SceneObject("Mini", world: h.W.World);
        obj.SetActive(false);
        // wide enough that the knock-back of each hit keeps the enemy inside
        obj.Add(new SphereCollider { Radius = 4 });
        var mini = obj.Add(new DamageBoxMini { LifeTime = 2, HitCount = 1, ResetCheckTimeHit = 0.5f });
        mini.Options.Add(RootDamageBox.OPTION.EndLifeToHide);
        mini.Init(OBJTYPE.Player, true, hero, 0, 1);
        h.Entry(SkillInfo.INFO.Ring).Power = 10;
        // Source 400 reads the Ring entry, so each hit of this box is worth the 10 set above.
        mini.CheckInfo = 400;
        return mini;
    }

    /// <summary>
    /// Each hit costs 10. Without looping the box hits twice; with looping it re-arms every 0.5 s
    /// through its life of 2 s, which makes four hits and 40.
    /// </summary>
    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 40f)]
    public void AMiniBoxHitsAStandingEnemyAgainWhenItReArms(bool loop, float lost)
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var enemy = h.Enemy(0, new Vector3(20, 0, 5));
        var mini = Mini(h, hero, enemy.Transform.Position);
        mini.LoopHit = loop;
        mini.Show(enemy.Transform.Position, Quaternion.Identity);
        // Runs past the 2 s life so the hide at its end can be checked too.
        h.Seconds(2.2f);
        Assert.Equal(1000 - lost, enemy.CurrentHp, 3);
        Assert.False(mini.Object.ActiveSelf);
    }

    [Fact]
    public void AMiniBoxWaitsRealTimeBeforeItOpensAndShowsNothingOutsideABattle()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var mini = Mini(h, hero, HeroPos);
        mini.ActiveDelayShowColl = 0.3f;
        // At a tenth of normal speed, 0.35 s of stepping would be just 0.035 s of game time, so a
        // delay counted in game time would leave the collider closed at the end.
        h.W.World.Time.TimeScale = 0.1f;
        mini.Show(new Vector3(30, 0, 5), Quaternion.Identity);
        // The life clock starts at minus the delay and reaches zero when the box opens.
        Assert.Equal(-0.3f, mini.CheckTimeLife, 3);
        Assert.False(mini.ListColl[0].Enabled);
        h.Seconds(0.25f);
        Assert.False(mini.ListColl[0].Enabled);
        h.Seconds(0.1f);
        Assert.True(mini.ListColl[0].Enabled);

        var other = Mini(h, hero, HeroPos);
        h.Main.Mode = MODE.Lobby;
        // Outside a battle Show must do nothing at all: the box stays inactive and is not even
        // moved.
        other.Show(new Vector3(9, 0, 9), Quaternion.Identity);
        Assert.False(other.Object.ActiveSelf);
        Assert.NotEqual(new Vector3(9, 0, 9), other.Transform.Position);
    }
}
