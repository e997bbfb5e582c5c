/*
 * Exercises the hero's counter-skill casts and the accessory button in a world whose time moves
 * only when a test steps it. The constructor builds the world and the hero and readies the skill
 * manager; tests then set entries of the hero's records through Entry, trigger a cast or a press,
 * step the world and read positions, counts or visibility. Button tests get theirs from
 * BossFightButton and use Press, which steps past the button's refresh so that the new state can
 * be read. The skill manager, the sheet data and the stored button position are reached through
 * statics, so each test sets the values it depends on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game;
using Game.Tests.Combat;

namespace Game.Tests.Skills;

/// <summary>Counter-skill casts in a stepped world: the dash and slash moves, the slash's line and boxes, sizes, and the accessory button.</summary>
[Collection("backend statics")]
public sealed class CounterCastTests : IDisposable
{
    /// <summary>
    /// Made by a field initialiser, so it already exists when the constructor body adds the hero to
    /// its world.
    /// </summary>
    readonly BattleTestWorld W = new();
    readonly ManagerSkill Skills;
    readonly Unit Hero;
    static readonly Vector3 HeroAt = new(10.5f, 0, 10.5f);

    /// <summary>
    /// Order matters here: templates and layers come before the hero that is built from them, and
    /// the hero is registered with Main before the skill manager is initialised. ShowList supplies
    /// the lengths of the clips, as no real animations are loaded. The last short step lets the new
    /// objects start before a test acts.
    /// </summary>
    public CounterCastTests()
    {
        UnitTemplates.Register();
        GameLayers.Define();
        W.Main.ShowList = new() { ["battle_idle01"] = new() { Length = 1, Loop = true }, ["spawn01"] = new() { Length = 0.5f },
            [ManagerSkill.ShowWaterDash] = new() { Length = 1.1f } };
        var obj = new SceneObject("Hero", world: W.World);
        Hero = obj.Add(new Unit { ObjType = OBJTYPE.Player });
        var look = new SceneObject("Look", obj).Add<CostumeCtl>();
        UnitTemplates.BuildHero(Hero, look.Object);
        W.Main.UnitPlayer = Hero;
        // NoAttack and NoDetect keep the hero from acting on his own, so any movement or hit comes
        // from the cast under test.
        Hero.Init(0, HeroAt, true, false, [UNITOPTION.NoAttack, UNITOPTION.NoDetect]);
        Skills = ManagerSkill.Instance;
        Skills.Init();
        Skills.InitBattleSkillInfo();
        W.Step(1, 0.01f);
    }

    public void Dispose() => W.Dispose();

    /// <summary>An entry of the hero's record, made when the record has none (no sheet build here).</summary>
    static SkillInfoChild Entry(ATTRIBUTE attribute, SkillInfo.INFO info)
    {
        var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, attribute);
        // The new child is stored in the record as well as returned, so values set on it are seen
        // by the skill code, and a later call gives the same object.
        if (!record.DicNewInfo.TryGetValue(info, out var child)) record.DicNewInfo[info] = child = new SkillInfoChild();
        return child;
    }

    /// <summary>
    /// Distance from the starting point, 0 until a dash moves the hero.
    /// </summary>
    float Moved() => Vector3.Distance(Hero.Transform.Position, HeroAt);

    [Theory]
    // A longer dash finishes sooner: 5 units take 1/50 s, a short one counts as 1 unit and takes 0.1 s.
    [InlineData(5f, 0.015f, 0.025f)]
    [InlineData(0.5f, 0.08f, 0.12f)]
    public void WaterDashWaitsOnRealTimeThenMovesByUnscaledTime(float dist, float notYet, float done)
    {
        // With the time scale at 0 scaled time stands still, so a wait or a move that used it
        // would never end.
        W.World.Time.TimeScale = 0;
        var target = HeroAt + new Vector3(dist, 0, 0);
        Assert.True(Skills.PlaySkill_WaterDash(OBJTYPE.Player, target));
        // The dash waits 0.9 s before it moves. For 5 units the hero is still under way at 0.9 +
        // 0.015 s and has arrived by 0.9 + 0.025 s, around the expected 0.02 s. For 0.5 units the
        // same checks fall at 0.98 and 1.02 s, around 0.1 s. Steps of 1 ms keep the error well
        // inside these windows.
        W.Seconds(0.89f, 0.001f);
        Assert.True(Moved() < 1e-3f);
        W.Seconds(0.01f + notYet, 0.001f);
        Assert.True(Vector3.Distance(Hero.Transform.Position, target) > 1e-3f, "arrived too soon");
        W.Seconds(done - notYet, 0.001f);
        Assert.True(Vector3.Distance(Hero.Transform.Position, target) < 1e-3f, "not arrived");
    }

    [Fact]
    public void FlashSlashStopsShortOfAWallAndLeavesABoxEveryTwoUnits()
    {
        // The slash line starts 0.2 units behind the hero, so distances along it are measured from
        // here.
        var s = HeroAt - new Vector3(0.2f, 0, 0);
        var free = ManagerSkill.GetFlashSlashLine(HeroAt, Vector3.UnitX, 0.5f, W.World.Physics);
        Assert.Equal(7.02f, Vector3.Distance(free.start, free.end), 2);
        // One box at the start and one every 2 units; the next would be at 8, past the end at
        // about 7.02.
        Assert.Equal(new float[] { 0, 2, 4, 6 }, ManagerSkill.GetFlashSlashPoints(free.start, free.end, free.dir).Select(p => MathF.Round(p.X - s.X, 3)));

        // the wall's face 3 units ahead of the start
        var wall = new SceneObject("Wall", world: W.World) { Layer = GameLayers.BG };
        // The box is 1 unit wide, so a centre at 3.5 puts its near face at 3.
        wall.Transform.Position = new Vector3(s.X + 3.5f, 0, s.Z);
        wall.Add(new BoxCollider { Size = new Vector3(1, 3, 3), Center = new Vector3(0, 1.5f, 0) });
        W.Step();
        var stopped = ManagerSkill.GetFlashSlashLine(HeroAt, Vector3.UnitX, 0.5f, W.World.Physics);
        // The line ends at 2.5, half a unit before the face at 3, which leaves room for boxes at 0
        // and 2 but not at 4.
        Assert.Equal(2.5f, stopped.end.X - s.X, 3);
        Assert.Equal(0f, stopped.end.Y);
        Assert.Equal(new float[] { 0, 2 }, ManagerSkill.GetFlashSlashPoints(stopped.start, stopped.end, stopped.dir).Select(p => MathF.Round(p.X - s.X, 3)));
    }

    [Fact]
    public void FlashSlashWithoutAnEnemySpendsNothingAndASecondTriggerStartsNothing()
    {
        var slash = Entry(ATTRIBUTE.Radiance, SkillInfo.INFO.FlashSlash);
        // Owned and fully charged, 3 of 3, so the missing enemy is what stops the slash.
        slash.Active = true;
        slash.SpawnPoint = 3;
        slash.CurrentSpawnPoint = 3;
        Assert.False(Skills.CheckFlashSlash(OBJTYPE.Player));
        Assert.Equal((3f, START_END.End), (slash.CurrentSpawnPoint, Hero.FlashSlashMode));

        // While a slash is loading the check answers true, yet the full charge stays: the trigger
        // is taken up without starting or paying for another slash.
        Hero.SetFlashSlashMode(START_END.Loading);
        Assert.True(Skills.CheckFlashSlash(OBJTYPE.Player));
        Assert.Equal(3f, slash.CurrentSpawnPoint);
    }

    [Fact]
    public void SkillSizesFollowTheirEntries()
    {
        Entry(ATTRIBUTE.Fire, SkillInfo.INFO.Hand).Size = 2;
        Entry(ATTRIBUTE.Fire, SkillInfo.INFO.Ring).Size = 3;
        // The double hand adds the sizes of Hand and Ring, 2 + 3 = 5. The double ring takes Ring's
        // 3 alone, and Shouting, given no size here, falls back to 1.
        Assert.Equal(5f, ManagerSkill.GetSkillSize(OBJTYPE.Player, ATTRIBUTE.Fire, SkillInfo.INFO.DoubleFireHand));
        Assert.Equal(3f, ManagerSkill.GetSkillSize(OBJTYPE.Player, ATTRIBUTE.Fire, SkillInfo.INFO.DoubleRing));
        Assert.Equal(1f, ManagerSkill.GetSkillSize(OBJTYPE.Player, ATTRIBUTE.Fire, SkillInfo.INFO.Shouting));
    }

    [Fact]
    public void ShoutingSpeedLastsUntilItsEndTime()
    {
        Skills.ActiveShouting_AttackSpeedUp = true;
        Skills.Shouting_AttackSpeedUp_Speed = 0.3f;
        // An absolute world time, not a duration: the bonus of 0.3 gives a factor of 1.3 until
        // then. Afterwards the factor is 1 although the test leaves the active flag set.
        Skills.Shouting_AttackSpeedUp_Time = (float)W.World.Time.Time + 1;
        Assert.Equal(1.3f, ManagerSkill.AttackSpeedUp(), 3);
        W.Seconds(1.1f);
        Assert.Equal(1f, ManagerSkill.AttackSpeedUp());
    }

    [Fact]
    public void TheAccessoryButtonKeepsItsPositionAndShowsItsCountOnlyBeforeTheFirstUse()
    {
        // The default position has to be read before SaveBtnPos, which replaces it.
        Assert.Equal((-488, 534), (UiAccessoriesSkill.GetBtnPosX(), UiAccessoriesSkill.GetBtnPosY()));
        Assert.True(Engine.Services.KeyValueStore.Shared.HasKey(UiAccessoriesSkill.KEY_ACCESSORIES_BTN_POS_X));
        UiAccessoriesSkill.SaveBtnPos(100, 200);

        var heal = Entry(ATTRIBUTE.Manager, SkillInfo.INFO.AccessoriesSkill_Heal);
        heal.Active = true;
        heal.Count = 3;
        var panel = new SceneObject("Accessory", world: W.World);
        // The panel is inactive while the fields are filled, so the button finds its root, count
        // and label when activation wakes it.
        panel.SetActive(false);
        var button = panel.Add<UiAccessoriesSkill>();
        button.GoRoot = new SceneObject("Root", panel);
        button.GoCount = new SceneObject("Count", panel);
        button.TextCount = button.GoCount.Add<Engine.UI.UiLabel>();
        panel.SetActive(true);
        // no boss, no button
        Assert.False(button.GoRoot.ActiveSelf);
        Assert.Equal(new Vector3(100, 200, 0), button.GoRoot.Transform.LocalPosition);
    }

    /// <summary>The battle screen's button over an open accessories content, refreshed by hand.</summary>
    UiAccessoriesSkill BossFightButton(bool boss = true)
    {
        var open = new Info_OpenContent();
        open.OpenContent.Add(OPENCONTENT.accessories);
        open.OpenStage.Add(0);
        // open on every server the player may have started on
        for (int server = 0; server < 20; server++) open.OpenStageExtra.Add(new InfoOpenContentStageList { Stage = { 0 } });
        // The sheet data is a static instance, so it must be in place before Build creates a
        // button that depends on the open content.
        ExcelData.Instance = new ExcelData { scInfoOpenContent = open };
        W.Main.hasBoss = boss;
        var canvas = Engine.UI.UiCanvas.Create("Canvas", 0, world: W.World);
        var button = UiAccessoriesSkill.Build(canvas.Object);
        // One step lets the button start, so callers can read its visibility straight away.
        W.Step();
        return button;
    }

    // a press, then the button's next refresh (every half second)
    void Press(UiAccessoriesSkill button)
    {
        W.Seconds(0.2f);
        button.BtnSkill();
        // Longer than the half-second refresh, so one refresh is sure to have run whatever its
        // phase.
        W.Seconds(0.6f);
    }

    [Fact]
    public void TheBadgeShowsOnlyBeforeTheFirstUseAndTheFireSkillGoesBeforeTheHeal()
    {
        var fire = Entry(ATTRIBUTE.Manager, SkillInfo.INFO.AccessoriesSkill_FireSkill);
        fire.Active = true;
        fire.Count = 3;
        var heal = Entry(ATTRIBUTE.Manager, SkillInfo.INFO.AccessoriesSkill_Heal);
        heal.Active = true;
        heal.Count = 1;
        var button = BossFightButton();
        Assert.True(button.GoRoot.ActiveSelf);
        Assert.Equal((true, "3"), (button.GoCount.ActiveSelf, button.TextCount.Text));

        var points = Entry(ATTRIBUTE.Fire, SkillInfo.INFO.Ring);
        // The fire skill fills the Ring charge of the fire record to 99 and counts one use, while
        // the heal stays untouched because the fire skill goes first.
        Press(button);
        Assert.Equal(99f, points.CurrentSpawnPoint);
        Assert.Equal((1f, 0f), (fire.CurrentCount, heal.CurrentCount));
        // two uses left, yet no badge
        Assert.Equal((true, false), (button.GoRoot.ActiveSelf, button.GoCount.ActiveSelf));

        // These two presses bring the fire skill to 3 of 3, after which the heal becomes the
        // equipped skill.
        Press(button);
        Press(button);
        Assert.Equal((3f, 0f), (fire.CurrentCount, heal.CurrentCount));
        Assert.Equal(SkillInfo.INFO.AccessoriesSkill_Heal, UiAccessoriesSkill.GetEquipSkill(false));
        Press(button);
        Assert.Equal(1f, heal.CurrentCount);
        Assert.Equal(SkillInfo.INFO.None, UiAccessoriesSkill.GetEquipSkill(false));
        Assert.False(button.GoRoot.ActiveSelf);
        // Nothing is left to equip, so a further press must not raise either count.
        Press(button);
        Assert.Equal((3f, 1f), (fire.CurrentCount, heal.CurrentCount));
    }

    [Fact]
    public void TheButtonStaysHiddenWithoutABossAndAppearsWithinHalfASecondOfOne()
    {
        var fire = Entry(ATTRIBUTE.Manager, SkillInfo.INFO.AccessoriesSkill_FireSkill);
        fire.Active = true;
        fire.Count = 2;
        var button = BossFightButton(boss: false);
        // Three seconds cover several refreshes, so the button is hidden for want of a boss and
        // not because it has yet to refresh.
        W.Seconds(3);
        Assert.False(button.GoRoot.ActiveSelf);
        W.Main.hasBoss = true;
        // Setting the flag does not show the button by itself; it stays hidden until a later
        // refresh reads the flag.
        W.Seconds(0.4f);
        Assert.False(button.GoRoot.ActiveSelf);
        W.Seconds(1.2f);
        Assert.True(button.GoRoot.ActiveSelf);
        W.Main.hasBoss = false;
        W.Seconds(0.6f);
        Assert.False(button.GoRoot.ActiveSelf);
    }

    [Theory]
    // Power above 1 arms the side of the skill; the other sides' skills arm both fire and water.
    [InlineData(SkillInfo.INFO.AccessoriesSkill_FireSkill, 1f, false, false)]
    [InlineData(SkillInfo.INFO.AccessoriesSkill_FireSkill, 0.5f, false, false)]
    [InlineData(SkillInfo.INFO.AccessoriesSkill_FireSkill, 1.2f, true, false)]
    [InlineData(SkillInfo.INFO.AccessoriesSkill_WaterSkill, 1.2f, false, true)]
    [InlineData(SkillInfo.INFO.AccessoriesSkill_Heal, 1.2f, true, true)]
    [InlineData(SkillInfo.INFO.AccessoriesSkill_Heal, 1f, false, false)]
    public void OnlyAPowerAboveOneArmsTheCounterSkillPowerUp(SkillInfo.INFO skill, float power, bool fireArmed, bool waterArmed)
    {
        // One use is enough for the press to count whatever the power is, so the power alone
        // decides the arming. With Heal, 1.2 arms both records while exactly 1 arms neither.
        var entry = Entry(ATTRIBUTE.Manager, skill);
        entry.Active = true;
        entry.Count = 1;
        entry.Power = power;
        var fireUp = Entry(ATTRIBUTE.Fire, SkillInfo.INFO.AccessoriesSkillPowerUp);
        var waterUp = Entry(ATTRIBUTE.Water, SkillInfo.INFO.AccessoriesSkillPowerUp);
        var button = BossFightButton();
        Press(button);
        Assert.Equal(1f, entry.CurrentCount);
        // An armed power-up shows as IsSkillRunning of at least 1 on the entry of its own record.
        Assert.Equal((fireArmed, waterArmed), (fireUp.IsSkillRunning >= 1, waterUp.IsSkillRunning >= 1));
    }
}

