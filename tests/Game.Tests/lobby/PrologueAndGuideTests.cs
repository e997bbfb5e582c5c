/*
 * Plays the prologue and the two finger tutorials on the lobby fixture by stepping frames, 60 to
 * the second. A tutorial's Check method tests the save data and opens the guide; Show then runs
 * the steps listed for that type, and each BtnGuide presses the step's target and moves on until
 * the list ends and the guide hides. Two tests change the world's TimeScale to tell scaled time
 * from real time and put it back in a finally block. Others replace Guide.ListTuto with their own
 * steps, while the last one reads the list the lobby built.
 */
using Game;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>A new player's prologue and the lobby's two finger tutorials.</summary>
public class PrologueAndGuideTests : LobbyDataTest
{
    UiTutoGuide Guide => _f.Sc.scUiTutoGuide;

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static void SetEntries(int n) => SaveData.SetSaveData(SAVEKEY.Action_ChapterEnter, n, SAVETYPE.None);

    [Fact]
    public void ThePrologueShowsItsStartButtonAfterThreeSecondsAndItsBackdropsBrightenByScaledTime()
    {
        var prologue = _f.Sc.scUiPrologue;
        prologue.Show();
        Assert.False(prologue.GoBtnClose.ActiveSelf);
        _f.Step(170);  // 2.83 s
        Assert.False(prologue.GoBtnClose.ActiveSelf);
        // 170 and 12 frames make 182, or 3.03 seconds, just past the three-second mark.
        _f.Step(12);
        Assert.True(prologue.GoBtnClose.ActiveSelf);
        Assert.True(prologue.GoFx[0].ActiveSelf);

        float scale = _f.World.Time.TimeScale;
        try
        {
            // With the scale at 0, two seconds of frames must not move the backdrops, which shows
            // that they follow scaled time.
            _f.World.Time.TimeScale = 0;
            float before = prologue.ImgAlpha;
            _f.Step(120);
            Assert.Equal(before, prologue.ImgAlpha);
            _f.World.Time.TimeScale = 1;
            // Together with the first 3 seconds this makes about 22 seconds, when the fade is
            // nearly done. Three more seconds reach exactly 0.1, so the value is capped there and
            // does not run past it.
            _f.Step(60 * 19);
            Assert.InRange(prologue.ImgAlpha, 0.09f, 0.1f);
            _f.Step(60 * 3);
            Assert.Equal(0.1f, prologue.ImgAlpha);
            // An alpha of 0.1 is 25.5 of 255, which rounds to 26.
            Assert.All(prologue.ImgBg, img => Assert.Equal(26, img.Color.A));
        }
        finally { _f.World.Time.TimeScale = scale; }
        prologue.Hide();
    }

    [Fact]
    public void TheLevelUpTutorialWaitsForTheFirstChapterEntryAndTheCardOneForALevelledWeapon()
    {
        Set(SAVEKEY.EquipItemLv, 0);
        SetEntries(0);
        Guide.CheckTutoItemLvUp();
        Assert.False(Guide.Object.ActiveSelf);
        // One chapter entry is enough to open the guide while the weapon is still at level 0.
        SetEntries(1);
        Guide.CheckTutoItemLvUp();
        Assert.True(Guide.Object.ActiveSelf);
        Assert.Equal((int)UiTutoGuide.TYPE.ItemLvUp, Guide.Type);
        Guide.Hide();

        // the card tutorial: the weapon levelled, cards open (chapter 2), no card levelled
        Set(SAVEKEY.EquipItemLv, 1);
        // A levelled weapon means the lesson has been learned, so the first tutorial no longer
        // opens.
        Guide.CheckTutoItemLvUp();
        Assert.False(Guide.Object.ActiveSelf);
        Set(SAVEKEY.HighChapter, 2);
        Guide.CheckTutoAbililty();
        // The expected value is worked out from the open-content table and the card levels, so it
        // follows the game data instead of assuming that chapter 2 opens the cards.
        Assert.Equal(ExcelData.GetOpenContent(OPENCONTENT.abillity) && UiAbilityCard.GetTotalLv() == 0, Guide.Object.ActiveSelf);
    }

    [Fact]
    public void TheFingerPressesEachStepsButtonShowsAfterItsDelayInRealTimeAndTheBackKeyStaysBlockedUntilAnEnd()
    {
        int pressed = 0;
        var canvas = Engine.UI.UiCanvas.Create("TargetCanvas", 5, world: _f.World);
        // Both targets add to the same counter. They lie far apart, so the finger's centre tells
        // which one it points at.
        Engine.UI.UiButton Target(string name, System.Numerics.Vector2 at)
        {
            var b = UiSkin.ButtonOf(canvas.Object, name, UiSkin.ButtonBlue);
            b.Object.Get<Engine.UI.UiRect>().At(UiSkin.BottomLeft, new System.Numerics.Vector2(100, 100), at, UiSkin.BottomLeft);
            b.Clicked += () => pressed++;
            return b;
        }
        var first = Target("First", new(100, 200));
        var second = Target("Second", new(600, 900));
        TutoInfo Step(Engine.UI.UiButton b, float delay) => new() { Cam = canvas, TmTarget = b.Object.Get<Engine.UI.UiRect>(), ShowDelay = delay, scButton = b };
        // The outer list holds one entry per tutorial and the inner one its steps. The second step
        // waits 1.5 seconds, and the third has no button.
        Guide.ListTuto = new() { new() { ListTuto = { Step(first, 0), Step(second, 1.5f), new TutoInfo() } } };
        float scale = _f.World.Time.TimeScale;
        try
        {
            Guide.Show((int)UiTutoGuide.TYPE.ItemLvUp);
            _f.Step(3);
            Assert.True(Guide.GetActive());
            Assert.True(_f.Main.isLockEsc());
            // the finger sits on the target of the other canvas
            Assert.Equal(first.Object.Get<Engine.UI.UiRect>().CanvasRect.Center, Guide.GoGuide.Get<Engine.UI.UiRect>().CanvasRect.Center);

            Guide.BtnGuide();
            Assert.Equal(1, pressed);
            Assert.False(Guide.GoGuide.ActiveSelf);
            // slowed time does not slow the finger's delay: 1.5 s of real time
            _f.World.Time.TimeScale = 0.1f;
            // 85 frames are 1.42 seconds and 91 are 1.52, either side of the 1.5 second delay. At
            // a scale of 0.1, scaled time would have reached only about 0.15 seconds.
            _f.Step(85);
            Assert.False(Guide.GoGuide.ActiveSelf);
            _f.Step(6);
            Assert.True(Guide.GoGuide.ActiveSelf);
            Assert.Equal(second.Object.Get<Engine.UI.UiRect>().CanvasRect.Center, Guide.GoGuide.Get<Engine.UI.UiRect>().CanvasRect.Center);

            // hidden mid-tutorial: the back key stays blocked
            Guide.Hide();
            // Hide alone does not release the back key; reaching the end of the steps does, as the
            // last lines show.
            Assert.True(_f.Main.isLockEsc());
            // Showing the guide again starts from the first step, so both targets are pressed once
            // more and the count goes from 1 to 3.
            Guide.Show((int)UiTutoGuide.TYPE.ItemLvUp);
            _f.Step(3);
            _f.Step(12);
            Guide.BtnGuide();
            // 100 frames outlast the second step's delay, so the finger is out before the next
            // press.
            _f.Step(100);
            _f.Step(12);
            Guide.BtnGuide();
            Assert.Equal(3, pressed);
            // a step without a button only advances; then the tutorial ends and frees the back key
            _f.Step(12);
            Guide.BtnGuide();
            Assert.Equal(3, pressed);
            Assert.False(Guide.Object.ActiveSelf);
            Assert.False(_f.Main.isLockEsc());
        }
        finally { _f.World.Time.TimeScale = scale; }
    }

    [Fact]
    public void EachTutorialsFunnelPlacesGoOncePerPlayer()
    {
        // Every call is answered with success at once, so the log calls need no answer by hand.
        _f.Clients.Fn.Responder = r => r.Answer("{\"success\":1}");
        // no steps: each tutorial starts and ends at once
        Guide.ListTuto = new() { new(), new() };
        // Each tutorial runs twice, but its start and end places must be logged on the first run
        // alone: 9 and 10, then 11 and 12.
        foreach (var type in new[] { UiTutoGuide.TYPE.ItemLvUp, UiTutoGuide.TYPE.ItemLvUp, UiTutoGuide.TYPE.AbilityCard, UiTutoGuide.TYPE.AbilityCard })
        {
            Guide.Show((int)type);
            _f.Step(10);
            Assert.False(Guide.Object.ActiveSelf);
        }
        // A log without a place gives a null value here, which the pattern below drops along with
        // the places of other events.
        var places = _f.Clients.Fn.To("SendLog").Select(r => r.Form.FirstOrDefault(p => p.Key == "place").Value)
            .Where(p => p is "9" or "10" or "11" or "12");
        Assert.Equal(new[] { "9", "10", "11", "12" }, places);
    }

    [Fact]
    public void TheLobbysStepsPointAtTheBagTabTheWornWeaponAndItsLevelUpAndAtTheAbilityTabAndTheCardDraw()
    {
        var sc = _f.Sc;
        var steps = Guide.ListTuto;
        Assert.Equal(2, steps.Count);
        // The order matters as much as the buttons: the bag tab has to be pressed before the
        // weapon, and the weapon before its level-up button.
        Assert.Equal(new[] { sc.scUiMainMenuBtn.Buttons[(int)MODE.Bag], sc.scMainBag.scUiEquipment.UiItemEquip[0].Object.Get<Engine.UI.UiButton>(),
            sc.scItemInfo.bgBtnLvUp.Object.Get<Engine.UI.UiButton>() }, steps[0].ListTuto.Select(s => s.scButton));
        Assert.Equal(new[] { sc.scUiMainMenuBtn.Buttons[(int)MODE.Ability], sc.scMainAbility.scUiAbilityCard.GoBtnPurchaseCard[0].Get<Engine.UI.UiButton>() },
            steps[1].ListTuto.Select(s => s.scButton));
        // Each step has to name its canvas, since the targets lie on other canvases than the
        // finger.
        Assert.All(steps.SelectMany(s => s.ListTuto), s => Assert.NotNull(s.Cam));
    }
}
