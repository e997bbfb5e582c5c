/*
 * Exercises the UI system's hit testing and pointer handling through a fixture that holds a world,
 * a scripted input and the UI root. The first class builds overlapping boxes, runs a layout, then
 * raycasts surface points and checks which object answers. The second builds widgets with UiBuild,
 * steps the world once so they get their places, then feeds presses, moves, wheel and text and
 * steps again so the frame consumes them. Positions are written in canvas units, where the centre
 * is (540, 960), and turned into surface points by ToSurface. Changes to size, order or activity
 * need a layout or a step before the next check.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public class UiHitTests
{
    [Fact]
    public void LaterSiblingsLieOverEarlierOnes()
    {
        // Both boxes share the centre, so only sibling order can decide between them. RaycastAll
        // lists hits from the topmost down, which is why the later sibling is expected first.
        var f = new UiFixture();
        var c = f.Canvas();
        var below = f.Box(c.Object, "Below", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        var above = f.Box(c.Object, "Above", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        f.Ui.Layout();
        var centre = c.ToSurface(new Vector2(540, 960));
        var hits = f.Ui.RaycastAll(centre);
        // At 120 units right of centre the point is past the small box's half width of 50 but
        // within the big one's 150.
        Assert.Equal(new[] { above.Object, below.Object }, hits);
        // Outside the small one only the big one answers.
        Assert.Equal(below.Object, f.Ui.Raycast(c.ToSurface(new Vector2(540 + 120, 960))));
        // Moving the small one first puts it under.
        above.Object.MoveToFirstSibling();
        f.Ui.Layout();
        Assert.Equal(below.Object, f.Ui.Raycast(centre));
    }

    [Fact]
    public void HigherSortingOrderWinsWhateverTheHierarchy()
    {
        // The popup canvas is created first, so hierarchy order alone would put it under the main
        // one. The first assertion can therefore hold only through its sorting order of 10.
        var f = new UiFixture();
        var top = f.Canvas("Popup", order: 10);
        var bottom = f.Canvas("Main", order: 0);
        var popupImg = f.Box(top.Object, "Dialog", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var mainImg = f.Box(bottom.Object, "Panel", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        f.Ui.Layout();
        var p = top.ToSurface(new Vector2(540, 960));
        Assert.Equal(popupImg.Object, f.Ui.Raycast(p));

        // Sorting orders may be negative: -1 puts the popup under the main canvas at 0, although
        // its dialog still covers the point.
        top.SortingOrder = -1;
        f.Ui.Layout();
        Assert.Equal(mainImg.Object, f.Ui.Raycast(p));

        // Same order: the canvas later in the hierarchy is on top.
        top.SortingOrder = 0;
        f.Ui.Layout();
        Assert.Equal(mainImg.Object, f.Ui.Raycast(p));
        // moved after it, whatever was in order before
        top.Object.MoveToLastSibling();
        f.Ui.Layout();
        Assert.Equal(popupImg.Object, f.Ui.Raycast(p));
    }

    [Fact]
    public void PassThroughInactiveAndMaskedElementsAreNotHit()
    {
        // Glass and Hidden are as large as Back and come later, so either would win at the tested
        // points if it still took hits. One is excluded by its RaycastTarget flag, the other by
        // being inactive.
        var f = new UiFixture();
        var c = f.Canvas();
        var back = f.Box(c.Object, "Back", new Vector2(0.5f, 0.5f), new Vector2(1000, 1000));
        var glass = f.Box(c.Object, "Glass", new Vector2(0.5f, 0.5f), new Vector2(1000, 1000));
        glass.RaycastTarget = false;
        var hidden = f.Box(c.Object, "Hidden", new Vector2(0.5f, 0.5f), new Vector2(1000, 1000));
        hidden.Object.SetActive(false);
        var window = f.Box(c.Object, "Window", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        window.Object.Add<UiMask>();
        // A row that sticks out of the masked window on the right.
        var row = f.Box(window.Object, "Row", new Vector2(0.5f, 0.5f), new Vector2(600, 50));
        f.Ui.Layout();

        // The masked window spans x 440 to 640 and the row 240 to 840. x = 590 lies in both, so
        // the row answers; x = 740 lies in the row but past the mask.
        Assert.Equal(row.Object, f.Ui.Raycast(c.ToSurface(new Vector2(540 + 50, 960))));
        // Outside the mask the row does not take the finger: the back panel does.
        Assert.Equal(back.Object, f.Ui.Raycast(c.ToSurface(new Vector2(540 + 200, 960))));
        // Back starts at (40, 460), so the point (10, 10) is outside every box and the raycast
        // gives null.
        Assert.Null(f.Ui.Raycast(c.ToSurface(new Vector2(10, 10))));
    }

    [Fact]
    public void MaskClipsDrawingOfItsChildrenOnly()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var window = f.Box(c.Object, "Window", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        window.Object.Add<UiMask>();
        f.Box(window.Object, "Row", new Vector2(0.5f, 0.5f), new Vector2(600, 50));
        var draw = new RecordingDraw();
        f.World.Draw(draw);
        // Two fills mean the window draws as well as its row. The single clip is the window's own
        // rectangle: 540 - 100 = 440, 960 - 100 = 860, with a size of 200 by 200.
        Assert.Equal(2, draw.Fills.Count);
        var clip = Assert.Single(draw.Clips);
        Assert.Equal(new RectF(440, 860, 200, 200), clip);
    }
}

public class UiPointerTests
{
    [Fact]
    public void TapClicksTheTopmostButtonAndNotTheBattle()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var btn = UiBuild.Button(c.Object, "Ok", "OK", Rgba.White);
        btn.Object.Get<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        // Clicks and world presses are counted apart, so the test sees both that the button got
        // the tap and that the same tap was not passed on to the world.
        int clicks = 0, world = 0;
        btn.Clicked += () => clicks++;
        f.Ui.WorldPressed += _ => world++;
        f.World.Step();

        f.Tap(c.ToSurface(new Vector2(540, 960)));
        Assert.Equal(1, clicks);
        Assert.Equal(0, world);

        // Empty space goes to the battle.
        f.Tap(c.ToSurface(new Vector2(100, 100)));
        Assert.Equal(1, clicks);
        Assert.Equal(1, world);
    }

    [Fact]
    public void PressedLookWhileHeldAndNoClickWhenDisabledOrReleasedElsewhere()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var btn = UiBuild.Button(c.Object, "Ok", "OK", Rgba.White);
        btn.Object.Get<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        int clicks = 0;
        btn.Clicked += () => clicks++;
        f.World.Step();
        var at = c.ToSurface(new Vector2(540, 960));

        // Each input change gets its own step, because the UI reads the pointer during a frame.
        // Press and release set before a single step would not show the held state in between.
        f.Input.Press(at); f.World.Step();
        Assert.Equal(ButtonLook.Pressed, btn.Look);
        Assert.Equal(btn.PressedTint, btn.Target.Color);
        // Slide off and lift: no click.
        f.Input.Move(c.ToSurface(new Vector2(100, 100))); f.World.Step();
        f.Input.Release(); f.World.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonLook.Normal, btn.Look);

        // The same point that pressed the button above is tapped again, so the missing click comes
        // from Interactable and not from a miss.
        btn.Interactable = false;
        f.Tap(at);
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonLook.Disabled, btn.Look);
    }

    [Fact]
    public void AThrowingClickHandlerRunsOnceAndTheFingerGoesOn()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var bad = UiBuild.Button(c.Object, "Bad", "X", Rgba.White);
        bad.Object.Get<UiRect>().At(new Vector2(0.25f, 0.5f), new Vector2(200, 120));
        var good = UiBuild.Button(c.Object, "Good", "O", Rgba.White);
        good.Object.Get<UiRect>().At(new Vector2(0.75f, 0.5f), new Vector2(200, 120));
        int badClicks = 0, goodClicks = 0;
        // The counter goes up before the throw, so a handler called again in a later frame would
        // show as 2. The exception must also stay inside the UI, or the step in Tap would fail the
        // test.
        bad.Clicked += () => { badClicks++; throw new InvalidOperationException("window failed"); };
        good.Clicked += () => goodClicks++;
        f.World.Step();
        // The buttons' centres are their anchors times the canvas width: 0.25 * 1080 = 270 and
        // 0.75 * 1080 = 810. The three extra steps give a click that was left pending the chance
        // to repeat.
        f.Tap(c.ToSurface(new Vector2(270, 960)));
        f.World.Step(3);
        Assert.Equal(1, badClicks);
        f.Tap(c.ToSurface(new Vector2(810, 960)));
        Assert.Equal(1, goodClicks);
        Assert.Equal(1, badClicks);

        // The same rule holds for world listeners. y = 200 is well clear of the buttons, which
        // span 900 to 1020, so this release goes to the world.
        int releases = 0;
        f.Ui.WorldReleased += _ => { releases++; throw new InvalidOperationException("battle failed"); };
        f.Tap(c.ToSurface(new Vector2(540, 200)));
        f.World.Step(3);
        Assert.Equal(1, releases);
    }

    [Fact]
    public void ColoursAndSpritesSetOnAButtonsImageStay()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var btn = UiBuild.Button(c.Object, "Ok", "OK", Rgba.White);
        btn.Object.Get<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        f.World.Step();
        var img = (UiImage)btn.Target;
        var off = new Sprite("off", SpriteGenerator.Circle("off", 8, Rgba.White));
        var grey = new Rgba(90, 90, 90);
        img.Color = grey;     // an "off" button, as windows recolour them
        img.Sprite = off;
        img.Alpha = 0.5f;     // and a fade
        f.World.Step(3);
        // Alpha 0.5 is 127.5 of 255 and is expected as 128. The three steps before this show that
        // the button's per-frame work does not write its normal tint over a colour set from
        // outside.
        Assert.Equal(grey.WithAlpha(128), img.Color);
        Assert.Same(off, img.Sprite);

        var at = c.ToSurface(new Vector2(540, 960));
        f.Input.Press(at); f.World.Step();
        Assert.Equal(btn.PressedTint, img.Color);
        f.Input.Release(); f.World.Step();
        Assert.Equal(grey.WithAlpha(128), img.Color); // back to what the game had set
        Assert.Same(off, img.Sprite);

        // Assigning NormalTint replaces the remembered grey and its fade, and the image shows it
        // without a step in between.
        btn.NormalTint = Rgba.White;                  // the button's own setting still works at once
        Assert.Equal(Rgba.White, img.Color);

        // Recoloured while disabled: that colour is kept when it comes back on.
        btn.Interactable = false;
        f.World.Step();
        var on = new Rgba(60, 200, 90);
        img.Color = on;
        btn.Interactable = true;
        f.World.Step();
        Assert.Equal(on, img.Color);
    }

    [Fact]
    public void DraggingARowScrollsTheListAndCancelsTheRowsClick()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var sv = UiBuild.ScrollView(c.Object, "List", Rgba.Black);
        sv.Viewport.At(new Vector2(0.5f, 0.5f), new Vector2(600, 500));
        // Twenty rows of 100 make 2000 units of content in a 500 unit viewport, leaving 1500 to
        // scroll, so a drag of 300 does not run into the end.
        sv.ContentSize = new Vector2(600, 100 * 20);
        UiButton first = null;
        int clicks = 0;
        for (int i = 0; i < 20; i++)
        {
            var b = UiBuild.Button(sv.Content.Object, "Row" + i, "Row " + i, Rgba.White);
            // Anchor and pivot are both the top left corner, so row i hangs 100 * i below the
            // content's top.
            b.Object.Get<UiRect>().At(new Vector2(0, 1), new Vector2(600, 100), new Vector2(0, -100 * i), new Vector2(0, 1));
            b.Clicked += () => clicks++;
            first ??= b;
        }
        f.World.Step();
        // The viewport's top edge is at 960 + 250 = 1210, so y = 1160 is 50 units down, inside the
        // first row. The press therefore starts on a button that would otherwise be clicked.
        var start = c.ToSurface(new Vector2(540, 960 + 200));
        f.Input.Press(start); f.World.Step();
        // Finger moves up by 300 units: the list scrolls down by 300.
        for (int k = 1; k <= 6; k++) { f.Input.Move(start - new Vector2(0, 50 * k)); f.World.Step(); }
        f.Input.Release(); f.World.Step();
        Assert.Equal(0, clicks);
        Assert.True(sv.Offset.Y >= 300 - 0.01f, $"offset {sv.Offset.Y}");
        Assert.Equal(sv.Offset.Y, sv.Content.Position.Y, 3);
    }

    [Fact]
    public void BackKeyAndWheelReachTheirListeners()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var sv = UiBuild.ScrollView(c.Object, "List", Rgba.Black);
        sv.Viewport.At(new Vector2(0.5f, 0.5f), new Vector2(600, 500));
        sv.ContentSize = new Vector2(600, 2000);
        int back = 0, worldWheel = 0;
        f.Ui.BackPressed += () => back++;
        f.Ui.WorldWheel += _ => worldWheel++;
        f.World.Step();
        f.Input.Position = c.ToSurface(new Vector2(540, 960));
        f.Input.NextWheel = -2; // toward the user: down the list
        f.Input.NextBack = true;
        f.World.Step();
        Assert.Equal(1, back);
        // Two notches give 240 units, or 120 per notch, and a negative wheel value raises the
        // offset.
        Assert.Equal(240, sv.Offset.Y, 3);
        // This point is outside the viewport, so the wheel goes to the world listener and the list
        // keeps its offset. The earlier notches over the list were not counted there, since the
        // total is 1.
        f.Input.Position = c.ToSurface(new Vector2(10, 10));
        f.Input.NextWheel = 1;
        f.World.Step();
        Assert.Equal(1, worldWheel);
        Assert.Equal(240, sv.Offset.Y, 3);
    }

    [Fact]
    public void InputFieldTakesTypingAndPasteUpToItsLimit()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var box = UiBuild.Image(c.Object, "Name", Rgba.White);
        box.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(600, 100));
        var field = box.Object.Add(new UiInputField { CharacterLimit = 6 });
        field.TextLabel = UiBuild.Label(box.Object, "Text", "", 40, Rgba.Black);
        string submitted = null;
        field.Submitted += s => submitted = s;
        f.World.Step();

        f.Input.NextText = "abc"; f.World.Step();
        Assert.Equal("", field.Text); // not focused yet
        f.Tap(c.ToSurface(new Vector2(540, 960)));
        Assert.True(field.Focused);
        f.Input.NextText = "용사"; f.World.Step();
        // Two characters are already typed, and the limit is six. The line break becomes a space,
        // so the paste adds four characters, the third syllable, the space and two more, and the
        // rest is dropped.
        f.Input.NextPaste = "님\n안녕하세요"; f.World.Step();
        Assert.Equal("용사님 안녕", field.Text);
        f.Input.NextBackspace = true; f.World.Step();
        Assert.Equal("용사님 안", field.Text);
        f.Input.NextEnter = true; f.World.Step();
        Assert.Equal("용사님 안", submitted);
        // A tap elsewhere takes the keyboard away.
        f.Tap(c.ToSurface(new Vector2(10, 10)));
        Assert.False(field.Focused);
    }

    [Fact]
    public void SliderFollowsTheFingerAndClampsToItsRange()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var bg = UiBuild.Image(c.Object, "Slider", Rgba.Black);
        bg.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(1000, 40));
        var fill = UiBuild.Image(bg.Object, "Fill", Rgba.White);
        var slider = bg.Object.Add(new UiSlider { Min = 0, Max = 10, WholeNumbers = true, Fill = fill.Rect });
        f.World.Step();
        // The slider spans x 40 to 1040, so 340 is 300 / 1000 = 0.3 of its width, which is 3 in
        // the range 0 to 10.
        f.Input.Press(c.ToSurface(new Vector2(40 + 300, 960))); f.World.Step();
        Assert.Equal(3, slider.Value);
        // x = 2000 is far past the right end. The slider keeps following a finger that has left
        // its rectangle, and the value stops at Max.
        f.Input.Move(c.ToSurface(new Vector2(2000, 960))); f.World.Step();
        Assert.Equal(10, slider.Value);
        f.Input.Release(); f.World.Step();
        // Setting the value from code must move the fill too: 0.3 of 1000 units is 300, readable
        // once the layout has run.
        slider.Normalized = 0.3f;
        f.Ui.Layout();
        Assert.Equal(300, fill.Rect.CanvasRect.Width, 2);
    }
}
