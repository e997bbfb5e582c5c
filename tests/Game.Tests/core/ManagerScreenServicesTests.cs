/*
 * Covers the services the main manager offers to screens: delayed actions, count and damage
 * colours, icon paths, record-damage font sizes, batched text work, messages, the property bar,
 * the saturation fade and the race best. Pure lookups are called statically with tables of inputs;
 * the rest runs in a lobby fixture whose frames are stepped by hand, a sixtieth of a second each
 * unless a length is given. Shader globals and the key-value store are static, so tests that
 * change the saturation clear the globals at their end.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Tests.Core;

[Collection("backend statics")]
public class ManagerScreenServicesTests
{
    [Fact]
    public void ADelayOfZeroRunsNextFrameAndOthersCountRealTime()
    {
        using var f = LobbyFixture.InLobby();
        int zero = 0, half = 0, arg = 0;
        f.Main.DelayAction(0, () => zero++);
        f.Main.DelayAction(0.5f, () => half++);
        f.Main.DelayAction(0.5f, v => arg = v, 7);
        // A delay without an action must be accepted and do nothing.
        f.Main.DelayAction(0, null);
        Assert.Equal(0, zero);
        f.Main.OnTimeSlow(MODE.Ui, 0); // paused game: real time still runs
        f.Step();
        Assert.Equal(1, zero);
        // With the frame before, 26 frames or 0.43 s have passed, short of the half second. Six
        // more make 32 frames or 0.53 s, and both delayed actions have run.
        f.Step(25);
        Assert.Equal(0, half);
        f.Step(6);
        Assert.Equal((1, 1, 7), (zero, half, arg));

        var state = START_END.Start;
        int ended = 0;
        // Waits on a condition instead of a time: the function is asked again as frames pass, and
        // the action runs once it answers End.
        f.Main.DelayActionEnd(() => state, () => ended++);
        f.Step(3);
        Assert.Equal(0, ended);
        state = START_END.End;
        f.Step();
        Assert.Equal(1, ended);
    }

    [Theory]
    [InlineData(3, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(6, 5, true)]
    public void ACountIsRedBelowItsLimitAndGreenFromIt(int count, int limit, bool green)
    {
        using var f = LobbyFixture.InLobby();
        // The limit itself counts as reached, so 5 of 5 is green. The expected text is built with
        // the same formatting helpers, leaving the choice of colour as the thing tested.
        var color = green ? f.Main.ColorGreen : f.Main.ColorRed;
        var text = f.Main.GetCountTextColor(count, limit);
        Assert.Equal(Info.GetTextColor(Info.GetTextCommaShort(count, 3, false), color), text);
    }

    /// <summary>
    /// Each grade includes its lower bound: 50,000 opens grade 1, 500,000 grade 2, 1,000,000 grade
    /// 3, 50 million grade 4, 500 million grade 5 and 50 billion grade 6. The values just below a
    /// bound show that the damage is not rounded up into the next grade.
    /// </summary>
    [Theory]
    [InlineData(49_999.9, 0)]
    [InlineData(50_000, 1)]
    [InlineData(499_999, 1)]
    [InlineData(500_000, 2)]
    [InlineData(1_000_000, 3)]
    [InlineData(50_000_000, 4)]
    [InlineData(500_000_000, 5)]
    [InlineData(49_999_999_999, 5)]
    [InlineData(50_000_000_000, 6)]
    public void DamageColoursGoByGrade(double damage, int grade) => Assert.Equal(grade, Manager.DamageGrade(damage));

    /// <summary>
    /// A name without an underscore is kept whole, and one that starts with an underscore gives an
    /// empty string rather than an error.
    /// </summary>
    [Theory]
    [InlineData("hero_2_x", "hero")]
    [InlineData("hero", "hero")]
    [InlineData("_x", "")]
    public void AUserNameIsThePartBeforeTheFirstUnderscore(string name, string shown) => Assert.Equal(shown, Manager.GetUserName(name));

    /// <summary>
    /// The paths follow no formula: 167 and 174 share an icon while 170 between them has its own,
    /// and both 118 and 5000 give the lock. A new key therefore needs its own check here.
    /// </summary>
    [Theory]
    [InlineData(100, "Ui/Gold")]
    [InlineData(105, "Ui/Scroll2")]
    [InlineData(118, "Ui/Lock")]
    [InlineData(119, "Ui/DungeonKeyGuildKey")]
    [InlineData(143, "Ui/Crystal2")]
    [InlineData(167, "Ui/EventBountyHuntAttackCoin")]
    [InlineData(174, "Ui/EventBountyHuntAttackCoin")]
    [InlineData(170, "Ui/Potion2")]
    [InlineData(258, "Ui/GradeStone2")]
    [InlineData(296, "Ui/Costume/CostumeRandomPiece2")]
    [InlineData(39599, "Ui/Rune/RuneRandom0")]
    [InlineData(39995, "Ui/Rank")]
    [InlineData(5000, "Ui/Lock")]
    public void IconPathsBySaveKey(int key, string path) => Assert.Equal(path, Manager.GetImgBySaveKeyPath((SAVEKEY)key));

    [Fact]
    public void ButtonAndAttributeIconPaths()
    {
        Assert.Equal("Ui/Title/Btn05_Cancle", Manager.GetImgBtnPath(Manager.IMGBTN.BtnY_Cancle));
        // The button number 7 gives an empty path instead of throwing, while the attribute
        // UnsealItem below gives the lock icon.
        Assert.Equal("", Manager.GetImgBtnPath((Manager.IMGBTN)7));
        Assert.Equal("Ui/Mark1", Manager.GetImgByAttributeIconPath(ATTRIBUTE.Random));
        Assert.Equal("Ui/Lock", Manager.GetImgByAttributeIconPath(ATTRIBUTE.UnsealItem));
        Assert.Equal("Ui/Attribute2", Manager.GetImgByAttributeIconPath(ATTRIBUTE.Nature));
    }

    [Fact]
    public void ARecordDamageIsHighlightedOnlyPastTheFirstRoomsAndAnEqualOneAfterItsHold()
    {
        using var f = LobbyFixture.InLobby();
        var m = f.Main;
        // In the first room a record is stored but not highlighted: the font stays at 30 although
        // CheckHeightDamage becomes 100.
        m.CurrentScoreNum = 1;
        Assert.Equal(30, m.GetFontSizeByHeightDamage(false, 100, 30));
        Assert.Equal(100, m.CheckHeightDamage);

        m.CurrentScoreNum = 2;
        Assert.Equal(30, m.GetFontSizeByHeightDamage(false, 100.5f, 30)); // neither a record nor equal
        Assert.Equal(100, m.CheckHeightDamage);
        Assert.Equal(30, m.GetFontSizeByHeightDamage(false, 100, 30));    // equal, but within the hold
        Assert.Equal(Manager.HeightDamageSize, m.GetFontSizeByHeightDamage(false, 200, 30));
        // Critical hits keep a record of their own. 150 is below the normal record of 200, yet it
        // is the highest critical so far and is highlighted.
        Assert.Equal(Manager.HeightDamageSize, m.GetFontSizeByHeightDamage(true, 150, 30));
        Assert.Equal(150, m.CheckHeightDamage_Cri);

        // An equal damage is highlighted again only after a hold in game time. 85 frames of 0.25 s
        // are 21.25 s, enough to pass it, so the second 200 gets the large size.
        f.Step(85, 0.25f); // 21 s of game time
        Assert.Equal(Manager.HeightDamageSize, m.GetFontSizeByHeightDamage(false, 200, 30));
    }

    [Fact]
    public void LocalizedTextsAreRefreshedTenAFrameUnderTheWaitLock()
    {
        using var f = LobbyFixture.InLobby();
        var root = new SceneObject("Texts", world: f.World);
        // At least 25: the lobby's own and some more.
        for (int i = 0; i < 25; i++)
        {
            var o = new SceneObject("T" + i, root);
            o.Add(new UiTextLocalization { TextNum = 2, TextUi = o.Add<UiLabel>() });
        }
        var texts = f.World.Scenes.FindAll<UiTextLocalization>(true);
        // A marker text in every label makes the refreshed ones countable while the work is still
        // going on.
        foreach (var t in texts) t.TextUi.Text = "old";

        f.Main.UpdateAllText();
        // Counts the frames after the call, which has already done ten texts. With 25 texts there
        // are (25 + 9) / 10 = 3 batches in integer arithmetic, so the loop sees 2 frames. The wait
        // lock is the sign that work is left.
        int frames = 0;
        while (f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer))
        {
            Assert.True(texts.Count(t => t.TextUi.Text != "old") <= 10 * (frames + 1));
            f.Step();
            frames++;
        }
        // The first ten at once, then ten a frame: 25 texts take three frames.
        Assert.Equal((texts.Count + 9) / 10 - 1, frames);
        Assert.All(texts, t => Assert.NotEqual("old", t.TextUi.Text));
    }

    [Fact]
    public void ClearingTextsAtOnceOrBreadthFirstPerFrame()
    {
        using var f = LobbyFixture.InLobby();
        var root = new SceneObject("Root", world: f.World);
        var a = new SceneObject("A", root);
        var a1 = new SceneObject("A1", a);
        var b = new SceneObject("B", root);
        // Each label starts with its object's name, in the order root, A, A1, B. That differs from
        // the clearing order, so a depth-first walk would show up as A1 emptied before B.
        var labels = new[] { root, a, a1, b }.Select(o => o.Add(new UiLabel { Text = o.Name })).ToArray();

        // Breadth first, one object a frame: root, A, B, then A's child.
        f.Main.ClearText(root, 1);
        Assert.Equal(new[] { "", "A", "A1", "B" }, labels.Select(l => l.Text));
        f.Step();
        Assert.Equal(new[] { "", "", "A1", "B" }, labels.Select(l => l.Text));
        f.Step();
        Assert.Equal(new[] { "", "", "A1", "" }, labels.Select(l => l.Text));
        f.Step();
        Assert.All(labels, l => Assert.Equal("", l.Text));

        foreach (var l in labels) l.Text = "x";
        // The static form clears the object and everything below it within the call, with no frame
        // in between.
        Manager.ClearText(root);
        Assert.All(labels, l => Assert.Equal("", l.Text));
    }

    [Fact]
    public void AMessageStaysForItsDurationAtItsHeight()
    {
        using var f = LobbyFixture.InLobby();
        var toast = f.Sc.scUiMessage;
        f.Main.ShowMessage("[Gold] is short", new Rgba(10, 20, 30), 250, 5);
        Assert.True(toast.IsShown);
        Assert.Equal(250, toast.ImgBg.Rect.Size.Y);
        // Square brackets in a message are turned into bold tags.
        Assert.Equal("<b>Gold</b> is short", toast.Message);
        // Four seconds in, the message is still up; 70 more frames make 310, or 5.17 s, past its
        // five seconds.
        f.Step(60 * 4);
        Assert.True(toast.IsShown);
        f.Step(70);
        Assert.False(toast.IsShown);

        f.Main.ShowMessage("hello", new Rgba(10, 20, 30));
        Assert.Equal(200, toast.ImgBg.Rect.Size.Y);
        // Without further arguments the height is 200 and the time about three seconds: still
        // shown after 170 frames (2.83 s), gone after 190 (3.17 s).
        f.Step(60 * 2 + 50);
        Assert.True(toast.IsShown);
        f.Step(20);
        Assert.False(toast.IsShown);
    }

    [Fact]
    public void ThePropertyBarPadsFewKeysAtTheFrontAndTheRecordedLookComesBack()
    {
        using var f = LobbyFixture.InLobby();
        var bar = f.Sc.scUiProperty;
        SaveData.SetSaveData(SAVEKEY.Gold, 1234, SAVETYPE.None);
        Manager.ShowProperty(SAVEKEY.Gold);
        // The bar has three slots and fills them from the back. One key goes to slot 2, and the
        // unused slots hold None and are hidden.
        Assert.Equal(new[] { SAVEKEY.None, SAVEKEY.None, SAVEKEY.Gold }, bar.Property);
        Assert.False(bar.GoOption.ActiveSelf);
        Assert.False(bar.GoProperty[0].ActiveSelf);
        Assert.Equal("1,234", bar.TextCount[2].Text);

        Manager.ShowPropertyBase();
        Manager.ShowProperty(SAVEKEY.Gem, SAVEKEY.Gold);
        // Copies the look of the moment, option button and all three slots with their padding,
        // into the manager's Property fields.
        Manager.RecordProperty();
        Assert.Equal((false, SAVEKEY.None, SAVEKEY.Gem, SAVEKEY.Gold),
            (f.Main.Property_Option, f.Main.Property_Item0, f.Main.Property_Item1, f.Main.Property_Item2));

        // The bar is not told about the change; the new amount must appear by the next frame.
        SaveData.SetSaveData(SAVEKEY.Gold, 5, SAVETYPE.None);
        f.Step();
        Assert.Equal("5", bar.TextCount[2].Text);
        Manager.HideProperty();
        Assert.False(Manager.isProperty());
    }

    [Fact]
    public void TheSaturationFadeStepsEveryTwentiethOfASecondAndStopsAtItsEnd()
    {
        using var f = LobbyFixture.InLobby();
        ShaderGlobals.SetFloat(Manager.GlobalSaturation, 0.9f);
        f.Main.UpdateSaturation(true, 1);
        // A step is 0.05 times the speed. From 0.9 at speed 1 the second step reaches 1.0 and ends
        // the fade, so the third frame and the five after it change nothing.
        f.Step(3, 0.05f);
        Assert.Equal(1.0f, ShaderGlobals.GetFloat(Manager.GlobalSaturation), 3);
        f.Step(5, 0.05f);
        Assert.Equal(1.0f, ShaderGlobals.GetFloat(Manager.GlobalSaturation), 3);

        ShaderGlobals.SetFloat(Manager.GlobalSaturation, 0.7f);
        // Speed 10 makes steps of 0.5: 0.7, 0.2, -0.3. The end is noticed only once it has been
        // passed, so the value stays below zero.
        f.Main.UpdateSaturation(false, 10);
        f.Step(30, 0.05f);
        Assert.Equal(-0.3f, ShaderGlobals.GetFloat(Manager.GlobalSaturation), 3); // two steps of 0.5, not clamped
        ShaderGlobals.Clear();
    }

    [Theory]
    [InlineData(true, 0.1f, 0.1f)]     // twenty steps of 0.005, far from the end value
    [InlineData(false, 0.1f, 0.9f)]
    public void ASaturationFadeTakesTwentyStepsAtMost(bool gray, float speed, float expected)
    {
        using var f = LobbyFixture.InLobby();
        ShaderGlobals.SetFloat(Manager.GlobalSaturation, gray ? 0 : 1);
        f.Main.UpdateSaturation(gray, speed);
        // Nineteen frames allow at most 19 * 0.005 = 0.095, just short of the expected change. The
        // ten frames that follow would go well past 0.1 if the fade did not stop after twenty
        // steps.
        f.Step(19, 0.05f);
        Assert.NotEqual(expected, ShaderGlobals.GetFloat(Manager.GlobalSaturation), 3);
        f.Step(10, 0.05f);
        Assert.Equal(expected, ShaderGlobals.GetFloat(Manager.GlobalSaturation), 3);
        ShaderGlobals.Clear();
    }

    [Fact]
    public void ASaturationFadeStartedOverAnotherOneStepsAlone()
    {
        // the fade's task is taken over by the next fade: the first one's steps must end with it
        using var f = LobbyFixture.InLobby();
        ShaderGlobals.SetFloat(Manager.GlobalSaturation, 0.5f);
        f.Main.UpdateSaturation(true, 1);
        f.Step(2, 0.05f);
        float grey = ShaderGlobals.GetFloat(Manager.GlobalSaturation);
        Assert.Equal(0.6f, grey, 3);
        // Four steps of 0.05 downwards must give exactly 0.2 less. If the first fade were still
        // stepping up, the two would cancel out and the value would stand still.
        f.Main.UpdateSaturation(false, 1);
        f.Step(4, 0.05f);
        Assert.Equal(grey - 0.2f, ShaderGlobals.GetFloat(Manager.GlobalSaturation), 3);
        // At speed 2 a step is 0.1, so two frames bring back the 0.2. A leftover of either earlier
        // fade would shift this sum.
        f.Main.UpdateSaturation(true, 2);
        f.Step(2, 0.05f);
        Assert.Equal(grey - 0.2f + 0.2f, ShaderGlobals.GetFloat(Manager.GlobalSaturation), 3);
        ShaderGlobals.Clear();
    }

    [Fact]
    public void TheRaceBestIsRaisedOnlyUpwardsAndNeverInTheTimeRift()
    {
        using var f = LobbyFixture.InLobby();
        Manager.UpdateRacePower(500);
        // A lower result leaves the stored best at 500.
        Manager.UpdateRacePower(300);
        Assert.Equal(500, Manager.GetRacePowerSaveData());
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        // 900 would beat the best, so the unchanged 500 can only be due to the time rift flag.
        Manager.UpdateRacePower(900);
        Assert.Equal(500, Manager.GetRacePowerSaveData());
    }
}
