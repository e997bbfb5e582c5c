/*
 * Drives the in-game widget layer through hand-stepped frames and checks its fixed pools of damage
 * texts, messages, hp bars, marks, rings, pointers and name tags. A request either reuses the
 * widget already serving the same target, takes a free one, or is dropped when the pool is full.
 * Damage texts and messages are queued first and appear during the layer's step, so those tests
 * ask, step and then look at the widgets; bars, marks, rings and tags can be checked straight
 * after the call. The last test runs all of them together and measures allocation.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because the layer is
/// also published through the static UiCtlInGame.Instance.
/// </summary>
[Collection(SavedStateCollection.Name)]
public class WidgetLayerTests : BattleWidgetTest
{
    /// <summary>Hits made during a frame before the layer's step, as units and hit boxes make them.</summary>
    [UpdateOrder(-100)]
    sealed class Hitter : Component
    {
        /// <summary>
        /// Runs once: it is cleared after the call, or each later step would add the same hits
        /// again.
        /// </summary>
        public Action OnFrame;
        protected override void OnUpdate()
        {
            OnFrame?.Invoke();
            OnFrame = null;
        }
    }

    [Fact]
    public void EveryPoolIsBuiltOnceAtItsSizeAndSwitchedOff()
    {
        // Read before the second Init below, so the pools are known to exist already at that
        // point.
        var sizes = (Layer.ListDamageText.Length, Layer.HpBarEnemy.Length, Layer.ListTextDefense.Length, Layer.ListUnitMark.Length,
            Layer.ListWaitSelect.Length, Layer.ListBattleItemPos.Length, Layer.ListUserName.Length);
        Assert.Equal((50, 20, 50, 20, 3, 5, 3), sizes);
        // A repeated Init must not build again: the parent is still expected to hold 50 damage
        // texts, not 100.
        Layer.Init();
        Assert.Equal(50, Layer.TmParentDamageText.Object.Children.Count);
        Assert.All(Layer.TmParentUi.Object.Children, c => Assert.False(c.ActiveSelf));
        Assert.Same(Layer, UiCtlInGame.Instance);
    }

    [Fact]
    public void EightyHitsInOneFrameStartFifteenAFrameOnTheWidgets()
    {
        var enemy = Target("Enemy", Vector3.Zero);
        var hitter = new SceneObject("Hitter", world: T.World).Add<Hitter>();
        // Set before the first step, and Hitter's update order of -100 puts all 80 requests ahead
        // of the layer's own step in that frame.
        hitter.OnFrame = () =>
        {
            for (int i = 0; i < 80; i++) Layer.ShowDamageText(UiDamageText.MOVETYPE.Up, enemy.Transform, i.ToString(), UiDamageText.TEXTCOLOR.White, 1, 1);
        };
        var counts = new List<int>();
        for (int f = 0; f < 5; f++)
        {
            Step(1 / 60.0);
            counts.Add(Active(Layer.ListDamageText));
        }
        // Three frames start 15 each, which makes 45; the fourth can only fill the last 5 of the
        // 50 widgets. The queue must be empty after the fifth, so requests the pool cannot take do
        // not wait for a widget to come free.
        Assert.Equal([15, 30, 45, 50, 50], counts);
        Assert.Empty(Layer.ListDamageTextInfo);
    }

    [Fact]
    public void ATextStandsOverItsPointScalesByItsSizeAndAFrontOneDrawsOnTopAndLivesLonger()
    {
        var texts = Layer.ListDamageText;
        // A size of -2 is raised to the lower bound of 0.1, where a negative scale would mirror
        // the text. The last child of the parent is drawn last and so on top, which is where front
        // puts it.
        texts[3].Show((int)UiDamageText.MOVETYPE.Up, Vector3.Zero, "12", (int)UiDamageText.TEXTCOLOR.Red, 0, -2, 1, front: true);
        Layout();
        Assert.Equal(new Vector3(0.1f), texts[3].TmText.LocalScale);
        Assert.Same(texts[3].Object, Layer.TmParentDamageText.Object.Children[^1]);
        // Equal bounds make this an exact check. The plain text below passes the same 1 after its
        // size and lives 1 second, the front one 1.75.
        Assert.InRange(texts[3].LifeTime, 1.75f, 1.75f);
        Assert.Equal(new Rgba(255, 0, 0), texts[3].TextDamage.Color);
        // the world origin lies in the canvas's middle; the jitter moves it by a fraction of a unit
        var p = texts[3].ScreenPosByTarget;
        Assert.InRange(p.X, 420, 660);
        Assert.InRange(p.Y, 860, 1060);

        texts[4].Show((int)UiDamageText.MOVETYPE.Up, Vector3.Zero, "7", 0, 0, 1.5f, 1, false);
        Assert.Equal(new Vector3(1.5f), texts[4].TmText.LocalScale);
        Assert.Equal(1f, texts[4].LifeTime);
    }

    [Theory]
    [InlineData(UiDamageText.TEXTCOLOR.Curse)]
    [InlineData(UiDamageText.TEXTCOLOR.Eath)]
    public void CurseAndEarthKeepTheColourOfTheTextsLastUse(UiDamageText.TEXTCOLOR color)
    {
        var text = Layer.ListDamageText[0];
        // Gives the widget a known colour first. The same widget is then hidden and shown
        // directly, without going through the queue, so the second use is certain to find the
        // first one's colour.
        text.Show(0, Vector3.Zero, "1", (int)UiDamageText.TEXTCOLOR.Fire, 0, 1, 1, false);
        var fire = Main.ColorAttribute[(int)ATTRIBUTE.Fire];
        Assert.Equal(fire, text.TextDamage.Color);
        text.Hide();
        text.Show(0, Vector3.Zero, "2", (int)color, 0, 1, 1, false);
        Assert.Equal(fire, text.TextDamage.Color);
    }

    [Theory]
    [InlineData(UiDamageText.MOVETYPE.Up)]
    [InlineData(UiDamageText.MOVETYPE.Boom)]
    [InlineData(UiDamageText.MOVETYPE.Tok)]
    public void TextsMoveAndExpireOnRealTimeWhileTheGameIsPaused(UiDamageText.MOVETYPE move)
    {
        // Stops game time; whatever moves or expires from here on must be running on real time.
        T.World.Time.TimeScale = 0;
        var text = Layer.ListDamageText[0];
        text.Show((int)move, Vector3.Zero, "99", 0, 0, 1, 1, false);
        // 0.3 s in all, below the shortest life of 0.7 s, so the text is still on its way when its
        // position is read.
        Step(0.1, 3);
        Assert.NotEqual(Vector3.Zero, text.TmMove.LocalPosition);
        if (move == UiDamageText.MOVETYPE.Up) Assert.True(text.TmMove.LocalPosition.Y > 0);
        // Of the three movements only Tok turns the text.
        if (move == UiDamageText.MOVETYPE.Tok) Assert.NotEqual(Quaternion.Identity, text.TmMove.LocalRotation);
        else Assert.Equal(Quaternion.Identity, text.TmMove.LocalRotation);
        // Brings the total to 0.3 + 1.4 = 1.7 s, past the longest life of 1.3 s.
        Step(0.1, 14);   // a life of 1 s ± 0.3 s is over
        Assert.False(text.Object.ActiveSelf);
    }

    [Fact]
    public void AMessageFollowsItsTargetAndOneWhoseTargetIsGoneNeverShows()
    {
        var hero = Target("Hero", Vector3.Zero);
        var gone = Target("Gone", Vector3.Zero);
        // Requests for the lost target stand both before and after the hero's, so a dropped
        // message must neither block the next one nor end the queue.
        Layer.ShowDefense("Miss", gone.Transform, 1, 1, 1, UiDamageText.TEXTCOLOR.White);
        Layer.ShowDefense("Dodge", hero.Transform, 1, 1, 1, UiDamageText.TEXTCOLOR.White);
        Layer.ShowDefense("Block", gone.Transform, 1, 1, 1, UiDamageText.TEXTCOLOR.White);
        // Destroyed before the first step, while its two messages are still waiting.
        gone.DestroyNow();
        Step(0.05, 6);
        var shown = Layer.ListTextDefense.Where(t => t.Object.ActiveSelf).ToList();
        Assert.Equal(["Dodge"], shown.Select(t => t.TextDamage.Text));
        float x = shown[0].ScreenPosByTarget.X;
        // The message has to be placed anew from its target each frame: three world units must
        // show as more than 50 on the screen.
        hero.Transform.Position = new Vector3(3, 0, 0);
        Step(0.05);
        Assert.True(MathF.Abs(shown[0].ScreenPosByTarget.X - x) > 50);
    }

    [Fact]
    public void AnHpBarIsFoundByItsUnitEvenHiddenAndTheTwentyFirstEnemyGetsNone()
    {
        var tm = Target("Head", Vector3.Zero).Transform;
        // The bars share one transform, so the unit id alone tells them apart. Ids 1 to 20 use up
        // the pool and 21 is dropped without taking a bar from another unit.
        for (int id = 1; id <= 21; id++) Layer.ShowHpBar("", 1, 0, id, tm, 1, true);
        Assert.Equal(20, Active(Layer.HpBarEnemy));
        Assert.DoesNotContain(Layer.HpBarEnemy, b => b.TargetId == 21);

        var bar = Layer.HpBarEnemy.First(b => b.TargetId == 5);
        Layer.HideHpBar(5);
        // With false as the last argument the call updates the unit's bar without showing it: the
        // hidden bar gets the new amount, no second bar is claimed for id 5, and it still counts
        // as free when enemy 21 asks below.
        Layer.ShowHpBar("", 0.5f, 0, 5, tm, 1, false);
        Assert.Equal(0.5f, bar.scSliderHp[0].NewDamageAmount);
        Assert.Equal(1, Layer.HpBarEnemy.Count(b => b.TargetId == 5));
        // a freed bar goes to the next enemy that asks
        Layer.ShowHpBar("", 1, 0, 21, tm, 1, true);
        Assert.Equal(21, bar.TargetId);
        Assert.True(bar.IsShown);
    }

    /// <summary>
    /// The id is set before the unit is added; Enemy(7) and Enemy(8) must differ in it for their
    /// marks to be told apart.
    /// </summary>
    Unit Enemy(int id)
    {
        var o = Target("Enemy" + id, Vector3.Zero);
        return o.Add(new Unit { ObjType = OBJTYPE.Enemy, UnitId = id });
    }

    [Fact]
    public void AMarkRestartsOnItsUnitAndGoesWhenTheUnitDies()
    {
        var a = Enemy(7);
        var b = Enemy(8);
        Layer.ShowMark(UiUnitMark.TYPE.QuestionMark, a, 2);
        Step(0.5);
        var mark = Layer.ListUnitMark.Single(m => m.Object.ActiveSelf);
        // A second request for the same unit restarts its mark instead of taking another widget.
        Layer.ShowMark(UiUnitMark.TYPE.QuestionMark, a, 2);
        Assert.Equal(1, Active(Layer.ListUnitMark));
        // Half a second has passed since the first request, yet the time is back within 0.3 of
        // zero.
        Assert.InRange(mark.HideTime, -0.3f, 0.3f);
        Layer.ShowMark(UiUnitMark.TYPE.QuestionMark, b, 2);
        Assert.Equal(2, Active(Layer.ListUnitMark));

        a.Object.SetActive(false);   // a unit off the field counts as dead
        Step(1 / 60.0);
        Assert.False(mark.Object.ActiveSelf);
        Assert.Equal(1, Active(Layer.ListUnitMark));
        // 8 steps of 0.25 s are 2 s, the life asked for, on top of the short step before.
        Step(0.25, 8);               // the other one's life runs out
        Assert.Equal(0, Active(Layer.ListUnitMark));
    }

    [Theory]
    [InlineData(OBJTYPE.Player, 0)]
    [InlineData(OBJTYPE.PlayerRival, 1)]
    [InlineData(OBJTYPE.Enemy_Boss, 1)]
    public void TheHerosBubbleIsTheFirstAndEveryoneElseTalksInTheSecond(OBJTYPE who, int bubble)
    {
        Layer.ShowBattleMessage(who, 2, "hi", Target("T", Vector3.Zero).Transform, 2);
        Assert.Equal(1, Layer.scUiBattleMessage[bubble].ShowCount);
        // 1 - bubble is the other of the two, so a message must not appear in both.
        Assert.Equal(0, Layer.scUiBattleMessage[1 - bubble].ShowCount);
        Layer.HideBattleMessage();
        Assert.All(Layer.scUiBattleMessage, m => Assert.False(m.IsShown));
    }

    [Fact]
    public void TagsPointersAndRingsReuseTheOneShownOnTheirTarget()
    {
        var a = Target("A", Vector3.Zero).Transform;
        var b = Target("B", Vector3.One).Transform;
        Layer.ShowWaitSelect(0, a, 1, 0.2f);
        // The same target again: the ring keeps its widget and only its fill moves from 0.2 to
        // 0.6, while the next call, for another target, takes a second one.
        Layer.ShowWaitSelect(0, a, 1, 0.6f);
        Layer.ShowWaitSelect(1, b, 1, 0.1f);
        Assert.Equal(2, Active(Layer.ListWaitSelect));
        Assert.Equal(0.6f, Layer.ListWaitSelect[0].ImgWait.FillAmount);
        // Hides by target, so the ring on the other one stays.
        Layer.HideWaitSelectAll(a);
        Assert.Equal((false, true), (Layer.ListWaitSelect[0].IsShown, Layer.ListWaitSelect[1].IsShown));

        for (int i = 0; i < 4; i++) Layer.ShowUserName("p" + i, Target("G" + i, Vector3.Zero).Transform, 3, null);
        Assert.Equal(3, Active(Layer.ListUserName));   // a fourth ghost gets no tag
        Layer.ShowBattleItemPos(2, a, 1);
        Layer.ShowBattleItemPos(2, a, 1);
        Assert.Equal(1, Active(Layer.ListBattleItemPos));
        Layer.HideUserNameAll();
        Layer.HideBattleItemPosAll();
        Assert.Equal(0, Active(Layer.ListUserName) + Active(Layer.ListBattleItemPos));
    }

    [Fact]
    public void AnotherPlayersNameShowsAsTyped()
    {
        Layer.ShowUserName("<color=red>boss</color>", Target("Ghost", Vector3.Zero).Transform, 3, null);
        var tag = Layer.ListUserName[0];
        // The tags must survive in the plain text: markup inside a player's name is shown as
        // characters and does not colour the tag.
        Assert.Equal("<color=red>boss</color>", tag.TextUserName.PlainText);
    }

    [Fact]
    public void AWarmFrameWithEveryPoolBusyAllocatesNothing()
    {
        // Sixty targets on a grid of ten by six, shared out so that each kind of widget has its
        // own: 0 to 19 for bars, 20 to 39 for marks, 40 to 42 for rings, 45 to 49 for pointers and
        // 50 to 52 for tags.
        var units = new Unit[60];
        for (int i = 0; i < units.Length; i++)
        {
            var o = Target("Enemy" + i, new Vector3(i % 10 - 5, 0, i / 10 - 3));
            units[i] = o.Add(new Unit { ObjType = OBJTYPE.Enemy, UnitId = i + 1, UiPosY = 1.6f, TmHead = o.Transform });
            units[i].Enabled = false;
        }
        // Formatted in advance, from "1,000" to "96,712", because making a string inside a
        // measured frame would itself allocate.
        var numbers = new string[97];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = (1000 + i * 997).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        string[] names = ["p0", "p1", "p2"];
        W.PlayerHp.TmTarget = Hero.Transform;
        W.PlayerHp.Show(1000, 800, 0.8f, 300, 200, 0.5f, true);
        W.BossHp.Show("", 1, 1.5f, true);
        W.BossTimer.Show();
        W.BossTalk.Show();
        var draw = new DrawRecorder();
        int k = 0, frame = 0;
        // What a heavy fight asks of the layer each frame: hits, a message, bars with shields
        // breaking, marks, rings, pointers and tags, and the whole battle interface drawn.
        void Frame()
        {
            // The requests follow the update, so the queued texts start in the next frame's step.
            // Fifteen hits a frame is as many as the layer starts in one step, which keeps the
            // pool under full load.
            T.Clock.Advance(1 / 60.0);
            T.World.Update();
            for (int n = 0; n < 15; n++, k++)
                Layer.ShowDamageText((UiDamageText.MOVETYPE)(k % 3), units[k % units.Length].Transform, numbers[k % numbers.Length], (UiDamageText.TEXTCOLOR)(k % 4), 2, 1, k % 13 == 0, 1.2f);
            if (frame % 6 == 0) Layer.ShowDefense(numbers[frame % numbers.Length], units[frame % 50].Transform, 3, 0.8f, 1.2f, UiDamageText.TEXTCOLOR.Yellow);
            // The fill runs from 0.3 to just under 1. Every third bar carries a shield that drops
            // by 0.1 each ten frames, from 2.5 to 0.6, and then jumps back to 2.5.
            for (int i = 0; i < 20; i++)
                Layer.ShowHpBar("", 0.3f + 0.7f * ((frame + i * 13) % 100) / 100f, i % 3 == 0 ? 2.5f - ((frame / 10) % 20) * 0.1f : 0, units[i].UnitId, units[i].Transform, 2.2f, false);
            for (int i = 0; i < 20; i++) Layer.ShowMark(UiUnitMark.TYPE.QuestionMark, units[20 + i], 1);
            for (int i = 0; i < 3; i++) Layer.ShowWaitSelect(i, units[40 + i].Transform, 2, (frame % 60) / 60f);
            for (int i = 0; i < 5; i++) Layer.ShowBattleItemPos(i, units[45 + i].Transform, 2);
            for (int i = 0; i < 3; i++) Layer.ShowUserName(names[i], units[50 + i].Transform, 3, null);
            T.World.Draw(draw);
            T.World.EndFrame();
            frame++;
        }
        // Shows the twenty bars once with true; the calls inside Frame pass false and only update
        // bars that are already up.
        for (int i = 0; i < 20; i++) Layer.ShowHpBar("", 1, i % 3 == 0 ? 2.5f : 0, units[i].UnitId, units[i].Transform, 2.2f, true);
        // Long enough for every text of the pools to have been shown once.
        for (int i = 0; i < 240; i++) Frame();
        // Makes sure the measurement below runs with all fifty texts in use; an idle pool would
        // prove nothing.
        Assert.Equal(50, Active(Layer.ListDamageText));
        Assert.True(W.BossTimer.bBossTimer);

        // Best of three rounds: a first call into code the JIT is still re-compiling may allocate once.
        long best = long.MaxValue;
        // Ends at the first round that allocates nothing, so the later rounds run only when an
        // earlier one did.
        for (int round = 0; round < 3 && best > 0; round++)
        {
            // Counts the current thread alone, so work on other threads does not disturb the
            // figure. Sixty frames cover one full run of the rings' fill and ten messages.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) Frame();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }
}
