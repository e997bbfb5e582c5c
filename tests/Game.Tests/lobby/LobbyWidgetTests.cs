/*
 * Checks small interface pieces on the lobby fixture, each through its own Show or press method.
 * Timed pieces, the toast and the fade, are moved on with Step, and the frame counts lie on both
 * sides of the moment they end. Some tests change state outside the widget, such as the sprite
 * library or the time scale, and put it back in a finally block.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Services;
using Game;
using Game.Tests.Core;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The toast, the fade, the button skins, the press effect and the log overlay's show button.</summary>
public class LobbyWidgetTests : LobbyDataTest
{
    UiMessage Toast => _f.Sc.scUiMessage;

    /// <summary>
    /// Only a complete pair of brackets becomes bold tags; a lone bracket on either side stays as
    /// typed, and empty text stays empty.
    /// </summary>
    [Theory]
    [InlineData("[Gold] is short", "<b>Gold</b> is short")]
    [InlineData("a [b] and [c]", "a <b>b</b> and <b>c</b>")]
    [InlineData("a lone [ stays", "a lone [ stays")]
    [InlineData("a lone ] stays", "a lone ] stays")]
    [InlineData("", "")]
    public void SquareBracketsMarkBoldWords(string text, string shown)
    {
        Toast.ShowMessage(text);
        Assert.Equal(shown, Toast.Message);
    }

    [Fact]
    public void ASecondMessageRestartsTheTimeAndALackToastKeepsIt()
    {
        Toast.ShowMessage("one");
        _f.Step(120);
        Toast.ShowMessage("two");
        // By now 240 frames have passed since "one" but only 120 since "two". The toast is still
        // up here and gone at 190, so the second message must have restarted the time.
        _f.Step(120);
        Assert.True(Toast.IsShown);
        _f.Step(70);
        Assert.False(Toast.IsShown);

        Toast.ShowMessage("tall", new Rgba(1, 2, 3), 320, 3);
        _f.Step(120);
        // This comes 120 frames into the tall toast, which is still gone 70 frames later, so a
        // lack toast doesn't restart the time. It also keeps the height of 320, and its empty text
        // is replaced by the standard lack text.
        Toast.Show((int)SAVEKEY.Energy, "");
        Assert.Equal(TextLocalization.GetLocalizationText(UiMessage.TextLack), Toast.Message);
        Assert.Equal(320, Toast.RTBg.Size.Y);
        Assert.False(Toast.GoIcon.ActiveSelf);
        _f.Step(70);
        Assert.False(Toast.IsShown);
    }

    [Fact]
    public void ALackToastShowsTheKeysIcon()
    {
        var sprite = new Sprite("Energy", SpriteGenerator.Circle("test_energy", 8, Rgba.White));
        // The icon is looked up by the key's name in the shared default library. The sprite is
        // removed afterwards because the toast test above expects no icon for this same key.
        SpriteLibrary.Default.Add(sprite);
        try
        {
            Toast.Show((int)SAVEKEY.Energy, "short");
            Assert.True(Toast.GoIcon.ActiveSelf);
            Assert.Same(sprite, Toast.ImgIcon.Sprite);
            Assert.Equal("short", Toast.Message);
        }
        finally { SpriteLibrary.Default.Remove("Energy"); }
    }

    [Fact]
    public void AFadeRunsOnRealTimeOnlyWhenAskedTo()
    {
        var fade = UiFade.Build(_f.Sc.scMainLobby.Object);
        fade.Show(UiFade.STATE.Stop, DELTATIME.UnTimeScale, null);
        fade.Hide();
        Assert.Equal(UiFade.STATE.None, fade.GetState());

        // With game time stopped, only a fade on unscaled time can move. It has not ended after 39
        // frames and has after 42, while the scaled one below is still showing after 300 and never
        // calls back.
        _f.World.Time.TimeScale = 0;
        try
        {
            int ended = 0;
            fade.Show(UiFade.STATE.Show, DELTATIME.UnTimeScale, () => ended++);
            _f.Step(39);
            Assert.Equal(0, ended);
            _f.Step(3);
            Assert.Equal((1, UiFade.STATE.Stop), (ended, fade.GetState()));

            fade.Show(UiFade.STATE.Show, DELTATIME.TimeScale, () => ended++);
            _f.Step(300);
            Assert.Equal((1, UiFade.STATE.Show), (ended, fade.GetState()));
        }
        finally { _f.World.Time.TimeScale = 1; }
    }

    /// <summary>
    /// The outlined types have a sprite for each state, so an unknown state gives null. The
    /// NoOutline types use one sprite whatever the state, and state 7 still finds it. The spellings
    /// in the paths are part of the resource names and must stay.
    /// </summary>
    [Theory]
    [InlineData(UiBgBtn.TYPE.Circle, UiBgBtn.STATE.Select, "Ui/Title/select")]
    [InlineData(UiBgBtn.TYPE.BtnH, UiBgBtn.STATE.On, "Ui/Title/Btn00_h_on")]
    [InlineData(UiBgBtn.TYPE.BtnV, UiBgBtn.STATE.Puple, "Ui/Title/Btn00_v_puple")]
    [InlineData(UiBgBtn.TYPE.Btn, UiBgBtn.STATE.Cancel, "Ui/Title/Btn02_cancle")]
    [InlineData(UiBgBtn.TYPE.BtnH_NoOutline, UiBgBtn.STATE.Off, "Ui/Title/Btn00_h_NoOutline")]
    [InlineData(UiBgBtn.TYPE.BtnV_NoOutline, (UiBgBtn.STATE)7, "Ui/Title/Btn00_v_NoOutline")]
    [InlineData(UiBgBtn.TYPE.BtnH, (UiBgBtn.STATE)7, null)]
    public void ASkinLoadsItsSpriteByTypeAndState(UiBgBtn.TYPE type, UiBgBtn.STATE state, string path) =>
        Assert.Equal(path, UiBgBtn.GetSpritePath(type, state));

    [Fact]
    public void ANoOutlineSkinTintsByStateAndPurpleKeepsTheTint()
    {
        var img = Engine.UI.UiBuild.Image(_f.Sc.scMainLobby.Object, "Btn", Rgba.White);
        var skin = img.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        skin.Show(UiBgBtn.STATE.Cancel);
        Assert.Equal(_f.Main.ColorBtnCancle, img.Color);
        // Purple has no tint of its own on this skin: the state changes, but the colour left by
        // Cancel remains.
        skin.Show(UiBgBtn.STATE.Puple);
        Assert.Equal((UiBgBtn.STATE.Puple, _f.Main.ColorBtnCancle, "Ui/Title/Btn00_h_NoOutline"), (skin.State, img.Color, skin.LoadedPath));

        var plain = Engine.UI.UiBuild.Image(_f.Sc.scMainLobby.Object, "Btn2", Rgba.White).Object.Add<UiBgBtn>();
        // A state without a sprite is still recorded, and the loaded path stays empty.
        plain.Show((UiBgBtn.STATE)9);
        Assert.Equal(((UiBgBtn.STATE)9, ""), (plain.State, plain.LoadedPath));
    }

    [Fact]
    public void APressShrinksTheButtonUntilTheRelease()
    {
        var button = Engine.UI.UiBuild.Image(_f.Sc.scMainLobby.Object, "Pressed", Rgba.White).Object.Add<Engine.UI.UiButton>();
        var effect = UiClickPlayTween.On(button);
        _f.Step();
        // The scale is checked with no frame in between, so the press has to apply it at once.
        effect.OnPress();
        Assert.Equal(UiClickPlayTween.PressScale, button.Transform.LocalScale);
        effect.OnClick();
        Assert.False(effect.bPress);
    }

    [Fact]
    public void ThreeShowPressesOfTheLogOverlayStoreZero()
    {
        var log = new Engine.Core.SceneObject("UiDrawLog", _f.Sc.scMainLobby.Object).Add<UiDrawLog>();
        // Neither an empty message nor a real one may reach the list while the overlay has not
        // been switched on.
        UiDrawLog.ShowLog("");
        UiDrawLog.ShowLog("RequestReview");
        Assert.Empty(log.ListLog);
        for (int i = 1; i <= 3; i++)
        {
            log.BtnShow();
            // The stored value runs 1, 2, 0. The default of -1 tells a stored zero from a key that
            // was never written.
            Assert.Equal(i % 3, KeyValueStore.Shared.GetInt(UiDrawLog.KeyLogEnable, -1));
        }
    }
}
