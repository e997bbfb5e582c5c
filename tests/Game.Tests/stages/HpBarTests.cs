/*
 * Checks the enemy, boss and hero HP bars by showing values on them and stepping the battle's
 * clock. Enemy bars are opened and updated through the layer, which finds them by target id; the
 * boss and hero bars are called directly. Many checks read NewDamageAmount, the amount a line is
 * heading for, while the timing tests read the drawn fill after a number of steps. The position
 * tests compare a bar's place with its target's place as the camera sees it.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>
/// HP and shield are given as amounts of full lines: a shield of 2.3 is two full layers and a third
/// one at 0.3. The last argument of the Show calls is true when a bar is opened and false for later
/// updates.
/// </summary>
[Collection(SavedStateCollection.Name)]
public class HpBarTests : BattleWidgetTest
{
    /// <summary>
    /// Opens a bar for target id 1 at the origin and looks it up by that id; First throws if the
    /// layer made none. Updates in the tests must pass id 1 again to reach the same bar.
    /// </summary>
    UiEnemyHp Bar(float hp, float shield)
    {
        Layer.ShowHpBar("", hp, shield, 1, Target("Head", Vector3.Zero).Transform, 1, true);
        return Layer.HpBarEnemy.First(b => b.TargetId == 1);
    }

    static (bool, float)[] Shields(UiEnemyHp bar) =>
        bar.scSliderShield.Select(s => (s.Object.ActiveSelf, s.NewDamageAmount)).ToArray();

    /// <summary>The shield line drawn in front: the later sibling of the two.</summary>
    static int Front(UiEnemyHp bar) =>
        bar.scSliderShield[0].Object.SiblingIndex > bar.scSliderShield[1].Object.SiblingIndex ? 0 : 1;

    /// <summary>
    /// A started layer counts as a whole one, so 1.0001 already reads x2. Only two lines exist, so
    /// 2.3 shows x3 on two lines, and a single layer has no counter.
    /// </summary>
    [Theory]
    [InlineData(1f, "", 1)]
    [InlineData(1.0001f, "x2", 2)]
    [InlineData(2.3f, "x3", 2)]
    [InlineData(0.4f, "", 1)]
    public void AShieldShowsItsLayersAndCountsFromTwo(float shield, string counter, int linesShown)
    {
        var bar = Bar(1, shield);
        Assert.Equal(counter, bar.TextShieldCount.Text);
        Assert.Equal(counter != "", bar.GoShieldCount.ActiveSelf);
        Assert.Equal(linesShown, bar.scSliderShield.Count(s => s.Object.ActiveSelf));
        Assert.True(bar.GoIconShield.ActiveSelf);
    }

    [Fact]
    public void BreakingALayerSwapsTheFrontLineAndTheCounter()
    {
        var bar = Bar(1, 2.3f);
        Layer.ShowHpBar("", 1, 2.3f, 1, bar.TmTarget, 1, false);
        Assert.Equal(0, Front(bar));
        // Rounded because 2.3f less its two whole layers is not exactly 0.3f.
        Assert.Equal((true, 0.3f), (Shields(bar)[0].Item1, MathF.Round(Shields(bar)[0].Item2, 4)));
        Assert.Equal("x3", bar.TextShieldCount.Text);

        Layer.ShowHpBar("", 1, 1.8f, 1, bar.TmTarget, 1, false);
        Assert.Equal(1, Front(bar));
        Assert.Equal(0.8f, MathF.Round(bar.scSliderShield[1].NewDamageAmount, 4));
        Assert.Equal((true, 1f), Shields(bar)[0]);
        Assert.Equal("x2", bar.TextShieldCount.Text);

        Layer.ShowHpBar("", 1, 0.5f, 1, bar.TmTarget, 1, false);
        Assert.Equal(0, Front(bar));
        Assert.False(bar.scSliderShield[1].Object.ActiveSelf);
        Assert.Equal("", bar.TextShieldCount.Text);
    }

    [Fact]
    public void AWholeNumberOfLayersShowsItsTopLayerFull()
    {
        var bar = Bar(1, 3f);
        // The fraction of 2.0 is 0, which would draw an empty front line; a whole number has to
        // show as a full layer instead.
        Layer.ShowHpBar("", 1, 2f, 1, bar.TmTarget, 1, false);
        var front = bar.scSliderShield[Front(bar)];
        Assert.Equal((true, 1f), (front.Object.ActiveSelf, front.NewDamageAmount));
        Assert.Equal("x2", bar.TextShieldCount.Text);
    }

    [Fact]
    public void AHitUnderAShieldLeavesTheHpAndTheShieldsEndBringsItBack()
    {
        var bar = Bar(0.9f, 1.5f);
        // The new HP of 0.6 comes with a shield still up, so the HP line keeps 0.9 until an update
        // arrives with the shield at 0.
        Layer.ShowHpBar("", 0.6f, 1.2f, 1, bar.TmTarget, 1, false);
        Assert.Equal(0.9f, bar.scSliderHp[0].NewDamageAmount);
        Layer.ShowHpBar("", 0.6f, 0, 1, bar.TmTarget, 1, false);
        Assert.Equal(0.6f, bar.scSliderHp[0].NewDamageAmount);
        Assert.False(bar.GoIconShield.ActiveSelf || bar.bShield);
        Assert.All(bar.scSliderShield, s => Assert.False(s.Object.ActiveSelf));
    }

    [Theory]
    [InlineData(0.7f, 1f, 0.4f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(0.2f, 0.4f, 0f)]
    public void TheBossBarSplitsItsHpOverTwoLines(float hp, float line0, float line1)
    {
        var boss = W.BossHp;
        boss.Show("", 1, 0, true);
        boss.Show("", hp, 0, false);
        Assert.Equal(line0, MathF.Round(boss.scSliderHp[0].NewDamageAmount, 4));
        Assert.Equal(line1, MathF.Round(boss.scSliderHp[1].NewDamageAmount, 4));
        Assert.False(boss.TextName.Object.ActiveSelf);
    }

    [Fact]
    public void TheTrailHoldsAQuarterSecondThenSlidesForASecondAndNoFillVanishes()
    {
        var line = Bar(1, 0).scSliderHp[0];
        Layer.ShowHpBar("", 0.4f, 0, 1, line.Object.Parent.Parent.Get<UiEnemyHp>().TmTarget, 1, false);
        // The HP fill drops at once; only the damage trail behind it is delayed.
        Assert.Equal(0.4f, line.SliderHp.FillAmount);
        Step(0.05, 5);
        Assert.Equal(1f, line.SliderDamage.FillAmount, 3);           // held for 0.25 s
        // Half of the one-second slide from 1 to 0.4 would be 0.7 at an even pace; the range
        // leaves room for the steps not meeting the start of the slide exactly.
        Step(0.05, 10);
        Assert.InRange(line.SliderDamage.FillAmount, 0.64f, 0.72f);  // about half way through the slide
        // a hit in the slide's first 0.8 s moves its end, without holding again
        Layer.ShowHpBar("", 0.0f, 0, 1, line.Object.Parent.Parent.Get<UiEnemyHp>().TmTarget, 1, false);
        Assert.Equal(UiHpSlider.MinFill, line.SliderHp.FillAmount);  // an empty bar keeps a sliver
        // These ten steps complete the second begun at the first slide. If the new hit had
        // restarted the hold, the trail would still be moving here.
        Step(0.05, 10);
        Assert.False(line.bDamage);
        Assert.Equal(UiHpSlider.MinFill, line.SliderDamage.FillAmount);
    }

    [Fact]
    public void ABarStaysWhereItWasWhenItsTargetLeavesTheView()
    {
        var bar = Bar(1, 0);
        // One step places the bar, so that there is a real position to compare with.
        Step(1 / 60.0);
        var before = bar.Transform.LocalPosition;
        bar.TmTarget.Position = new Vector3(0, 30, -30);   // behind the camera
        Step(1 / 60.0);
        Assert.Equal(before, bar.Transform.LocalPosition);
        // NaN marks a target with no place on the screen; the bar must not copy it into its
        // position.
        Assert.True(float.IsNaN(bar.ViewPos.X));
        bar.TmTarget.Position = new Vector3(1, 0, 0);
        Step(1 / 60.0);
        Assert.NotEqual(before, bar.Transform.LocalPosition);
    }

    [Fact]
    public void TheAttackPipRunsOverItsTimeAndStopsWhileFrozen()
    {
        var bar = Bar(1, 0);
        Layer.SetEnemyAttackTime(1, 1);
        Step(0.25, 2);
        Assert.Equal(0.5f, bar.SliderAttackPoint.FillAmount, 3);
        // The pip stands at 0.5 after half of its one second. The 0.5 s stepped next lies inside
        // the 0.6 s freeze, so the fill does not move.
        Layer.FrozenEnemyAttackTime(1, 0.6f);
        Step(0.25, 2);
        Assert.Equal(0.5f, bar.SliderAttackPoint.FillAmount, 3);
        // 0.75 s covers the rest of the freeze, about 0.1 s, and the remaining 0.5 s of the attack
        // time.
        Step(0.25, 3);
        Assert.False(bar.GoRootAttackPoint.ActiveSelf);
    }

    [Fact]
    public void TheHerosBarShowsTheHpNumberOrTheShieldsAndItsAttackPips()
    {
        var bar = W.PlayerHp;
        bar.TmTarget = Hero.Transform;
        // Without a shield the HP is shown as a number, rounded and with a thousands separator.
        // With one, the shield's number replaces it.
        bar.Show(1000, 1234.6f, 0.8f, 0, 0, 0, true);
        Assert.Equal(("1,235", ""), (bar.TextHp.Text, bar.TextShield.Text));
        Assert.False(bar.scSliderShield[0].Object.ActiveSelf);
        bar.Show(1000, 800, 0.8f, 500, 250, 0.5f, false);
        Assert.Equal(("", "250"), (bar.TextHp.Text, bar.TextShield.Text));
        Assert.True(bar.GoIconShield.ActiveSelf && bar.scSliderShield[0].Object.ActiveSelf);
        bar.ShowAttackNum(1);
        // The argument counts from zero: pip 1, the middle one, is at full size and the others at
        // half.
        Assert.Equal([0.5f, 1f, 0.5f], bar.TmAttackNum.Object.Children.Select(c => c.Transform.LocalScale.X));
    }
    [Fact]
    public void TheHerosBarHangsOverTheBattlesHeroFromTheFrameOfItsShow()
    {
        var bar = W.PlayerHp;
        var cam = Main.CamGame.Get<Engine.World.WorldView>();
        void AssertOverHero()
        {
            // The expected place is worked out from the hero's position plus the bar's offset,
            // through the same camera and canvas.
            var want = BattleUiAnchor.WorldToUi(cam, Canvas, Hero.Transform.Position + bar.OffsetPos);
            var got = bar.Object.Get<Engine.UI.UiRect>().CanvasPosition;
            Assert.Equal((want.X, want.Y), (got.X, got.Y), new FloatPairComparer());
        }

        Hero.Transform.Position = new Vector3(1, 0, -1);
        // Drawn on the frame of the show itself, before any late update of the bar.
        bar.Show(1000, 1000, 1, 0, 0, 0, true);
        Layout();
        AssertOverHero();
        // Moving the hero without another Show checks that the bar follows on an ordinary step.
        Hero.Transform.Position = new Vector3(2, 0, 1);
        Step(1 / 60.0);
        AssertOverHero();
    }

    sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => Math.Abs(a.Item1 - b.Item1) < 0.01f && Math.Abs(a.Item2 - b.Item2) < 0.01f;
        /// <summary>
        /// Pairs that differ slightly count as equal, so they must share a hash code; a constant
        /// guarantees that and leaves the decision to Equals.
        /// </summary>
        public int GetHashCode((float, float) p) => 0;
    }
}
