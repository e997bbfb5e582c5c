/*
 * Lays out a sampler of interface widgets under a lit 3D scene, with sample values set so that
 * each shows a telling state at once. Build makes the 3D scene first, because the interface needs
 * its camera for the caption canvas and its hero as the subject of a second camera. World objects
 * hang under WorldRoot and widgets under Ui, the two roots GalleryApp switches on and off with the
 * page. Two small nested components, Spin and Typewriter, keep things moving each update. The two
 * render surfaces exist only when a window is open, and Dispose releases them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Engine.World;
using Raylib_cs;

namespace Game.Scenes;

/// <summary>The gallery's first page: every interface control, and a small lit 3D corner above them.</summary>
public sealed class GalleryControlsPage : GalleryPage
{
    /// <summary>
    /// GalleryApp uses Pages[0], which is this string, when no start page is given, and Show
    /// compares it with Name; if the two differ, every page is switched off.
    /// </summary>
    public override string Name => "controls";
    public override string Tab => "컨트롤 Controls";

    protected override void Build()
    {
        // Must come first: it sets _camera, which BuildInterface hands to the caption canvas.
        BuildWorld();
        BuildInterface();
    }

    // ---------------- the 3D corner ----------------

    WorldView _camera;

    void BuildWorld()
    {
        // The light belongs to the shared world and not to WorldRoot, so these settings stay in
        // force when the page is switched off.
        var render = World.Render;
        render.Light.Direction = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.3f));
        render.Light.Ambient = new Rgba(84, 88, 104);

        var camObj = new SceneObject("Camera", WorldRoot);
        camObj.Transform.Position = new Vector3(0, 7.5f, -9.5f);
        camObj.Transform.LookAt(new Vector3(0, 0.6f, 0));
        // The view takes 600 of the 1920 design units of height below the header. BuildInterface
        // subtracts the same 600 to find the room left for its panels, so change both together.
        _camera = camObj.Add(new WorldView { FieldOfView = 38, Background = new Rgba(22, 26, 40), ViewportFraction = new RectF(0, GalleryKit.HeaderHeight / 1920f, 1, 600f / 1920f) });

        Primitive("Ground", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(16, 1, 9), new Rgba(70, 96, 78));
        // Tilted and turning about the vertical: the light from above shows top and sides apart.
        var pivot = new SceneObject("BoxPivot", WorldRoot);
        pivot.Transform.Position = new Vector3(0, 1.2f, 0);
        // The turn is on the parent and the tilt on the child box, so the box keeps its lean while
        // going round the vertical, once every 12 seconds.
        pivot.Add(new Spin { DegreesPerSecond = new Vector3(0, 30, 0) });
        var box = Primitive("Box", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.5f), new Rgba(214, 88, 64), pivot);
        // These angles are in radians, about 29, -17 and 13 degrees, unlike the degrees given to
        // Spin.
        box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.3f, 0.22f);
        Primitive("Sphere", PrimitiveShape.Sphere, new Vector3(-3.4f, 0.7f, 0.6f), new Vector3(1.4f), new Rgba(250, 214, 90));
        Primitive("Cylinder", PrimitiveShape.Cylinder, new Vector3(3.6f, 0.75f, 1.4f), new Vector3(1.1f, 1.5f, 1.1f), new Rgba(190, 196, 210));
        // The hero is an empty parent standing on the ground, and the animator moves the capsule
        // below it, so bobbing and squashing leave the hero's own position alone. That position, x
        // 2.4 and z -1.4, is repeated by value in the marker, the name label and the model camera;
        // move them along with it.
        var hero = new SceneObject("Hero", WorldRoot);
        hero.Transform.Position = new Vector3(2.4f, 0, -1.4f);
        var body = Primitive("Body", PrimitiveShape.Capsule, new Vector3(0, 1f, 0), new Vector3(0.7f, 0.65f, 0.7f), new Rgba(80, 128, 230), hero);
        var anim = hero.Add<ModelAnimator>();
        anim.Target = body;
        anim.Animator.Add(new PoseState("idle") { BobHeight = 0.25f, BobRate = 1.2f, Squash = 0.12f, SquashRate = 1.2f })
            .Add(new PoseState("run") { SwingDegrees = 12, SwingRate = 2, BobHeight = 0.1f, BobRate = 4 });
        anim.Play("idle");
        // Called straight after Play, so the page opens on the blend from idle to run, and run
        // then stays on.
        anim.CrossFade("run", 0.5f);
        var glow = Primitive("Gem", PrimitiveShape.Sphere, new Vector3(-1.9f, 0.35f, -2f), new Vector3(0.5f), new Rgba(60, 200, 255));
        glow.Get<PrimitiveModel>().Material.Emission = new Rgba(30, 90, 120);

        var ring = new SceneObject("Ring", WorldRoot).Add(new LineStrip { Color = GalleryKit.Accent, Closed = true });
        // Points go round a circle of radius 1.9 at equal angles: i = 8 is a quarter turn, at x 0
        // and z 1.9. The loop stops short of repeating the first point because Closed joins the
        // ends. The height of 0.03 lifts the line off the ground plane at 0, which would otherwise
        // overlap it.
        for (int i = 0; i < 32; i++)
        {
            float a = i / 32f * MathF.Tau;
            ring.Points.Add(new Vector3(MathF.Cos(a) * 1.9f, 0.03f, MathF.Sin(a) * 1.9f));
        }

        var fx = new SceneObject("Sparks", WorldRoot);
        // This is the top of the sphere: its centre is at 0.7 and half its 1.4 size is another
        // 0.7.
        fx.Transform.Position = new Vector3(-3.4f, 1.4f, 0.6f);
        fx.Add(new ParticleEffect { Emitter = new ParticleEmitter(new Rng(7)) { Rate = 40, StartColor = new Rgba(255, 200, 90), StartSize = 0.22f, StartSpeed = 2.6f, Texture = Kit.Dot.Texture } });

        var marker = new SceneObject("Marker", WorldRoot);
        marker.Transform.Position = new Vector3(2.4f, 2.6f, -1.4f);
        marker.Add(new WorldSprite { Sprite = Kit.Circle, Size = new Vector2(0.45f, 0.45f), Tint = new Rgba(255, 90, 90) });

        var dmg = new SceneObject("DamageText", WorldRoot);
        dmg.Transform.Position = new Vector3(0, 2.6f, 0);
        dmg.Add(new WorldLabel { Text = "-12,480 치명타!", Size = 54, Color = new Rgba(255, 226, 90) });
        var name = new SceneObject("Name", WorldRoot);
        name.Transform.Position = new Vector3(2.4f, 2.1f, -1.4f);
        name.Add(new WorldLabel { Text = "용사 Lv.12", Size = 34, Color = GalleryKit.Ink, Effect = TextEffect.Shadow });
    }

    /// <summary>
    /// Without a parent the shape goes under WorldRoot, so it is hidden along with the page. With
    /// one, the position is relative to that parent.
    /// </summary>
    SceneObject Primitive(string name, PrimitiveShape shape, Vector3 pos, Vector3 scale, Rgba color, SceneObject parent = null) =>
        WorldBuild.Primitive(parent ?? WorldRoot, name, shape, pos, scale, color, World).Object;

    sealed class Spin : Component
    {
        public Vector3 DegreesPerSecond;
        /// <summary>
        /// Scaling by the frame time keeps the speed the same at any frame rate: 30 degrees per
        /// second is half a degree in a frame of 1/60 s.
        /// </summary>
        protected override void OnUpdate() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
    }

    // ---------------- the interface ----------------

    UiLabel _typewriter;
    /// <summary>
    /// Both stay null when there is no window to draw in.
    /// </summary>
    RenderSurface _modelView, _uiShot;

    void BuildInterface()
    {
        var root = Ui;

        // A camera-mode caption over the 3D corner.
        var capCanvas = UiCanvas.Create("SceneCaption", 0, WorldRoot);
        // The caption canvas is drawn through the 3D camera and lives under WorldRoot, not Ui, so
        // it goes off with the 3D scene.
        capCanvas.Mode = CanvasMode.Camera;
        capCanvas.Camera = _camera;
        capCanvas.Match = 0;
        var cap = UiBuild.Label(capCanvas.Object, "Caption", "3D: 위에서 비추는 회전 상자 · lit box, billboards, particles", 30, GalleryKit.Dim, TextAlignH.Left, TextAlignV.Bottom);
        cap.Rect.Stretch(20, 14, 20, 14);

        float top = 1920 - GalleryKit.HeaderHeight - 600 - 24; // below the 3D corner
        // The columns fill the 1080 width: 24 margin, 516, a gap of 16, 500, and 24 margin again.
        var left = Panel(root, "Left", new RectF(24, 24, 516, top - 24));
        var right = Panel(root, "Right", new RectF(556, 24, 500, top - 24));
        // Panel height. Headings below are placed at lh - d, while the controls under them are
        // anchored to the panel's top at -(d + 50): the toggles' heading is at lh - 180 and the
        // toggles at -230. Moving a section means changing both.
        float lh = top - 24;

        // Buttons in three looks.
        Section(left, "버튼 Buttons", lh - 20);
        string[] names = ["보통 Normal", "눌림 Pressed", "꺼짐 Off"];
        for (int i = 0; i < 3; i++)
        {
            var b = UiBuild.Button(left, "Button" + i, names[i], new Rgba(70, 110, 200), Kit.ButtonSprite, 28);
            // Buttons 150 wide every 162 units leave gaps of 12; the third starts at 344 and ends
            // at 494, inside the 516 panel.
            b.Object.Get<UiRect>().At(new Vector2(0, 1), new Vector2(150, 84), new Vector2(20 + i * 162, -(70)), new Vector2(0, 1));
            b.PressedTint = new Rgba(140, 150, 170);
            var label = b.Object.FindDescendant("Label").Get<UiLabel>();
            label.BestFit = true; label.MinSize = 16; label.MaxSize = 28; label.Wrap = false;
            // Holds the pressed look without a pointer, so all three looks can be seen together.
            if (i == 1) b.ForcePressed = true;
            if (i == 2) b.Interactable = false;
        }

        Section(left, "토글 · 슬라이더 Toggles, slider", lh - 180);
        Toggle(left, "Toggle0", "소리 Sound", true, new Vector2(20, -230));
        Toggle(left, "Toggle1", "진동 Haptics", false, new Vector2(270, -230));

        var sliderBg = UiBuild.Image(left, "Slider", new Rgba(24, 28, 46), Kit.ButtonSprite, ImageKind.Sliced);
        sliderBg.Rect.At(new Vector2(0, 1), new Vector2(470, 26), new Vector2(22, -322), new Vector2(0, 1));
        var sliderFill = UiBuild.Image(sliderBg.Object, "Fill", new Rgba(90, 170, 255), Kit.ButtonSprite, ImageKind.Sliced);
        var handle = UiBuild.Image(sliderBg.Object, "Handle", Rgba.White, Kit.Circle);
        // Twice as tall as the 26 unit track, so the handle stands out above and below it.
        handle.Rect.Size = new Vector2(52, 52);
        var slider = sliderBg.Object.Add(new UiSlider { Fill = sliderFill.Rect, Handle = handle.Rect });
        slider.Value = 0.65f;

        var hpBack = UiBuild.Image(left, "HpBar", new Rgba(24, 28, 46), Kit.ButtonSprite, ImageKind.Sliced);
        hpBack.Rect.At(new Vector2(0, 1), new Vector2(470, 44), new Vector2(22, -378), new Vector2(0, 1));
        var hp = UiBuild.Image(hpBack.Object, "Hp", new Rgba(220, 60, 70));
        hp.Rect.Stretch(4, 4, 4, 4);
        hp.Kind = ImageKind.Filled;
        // The bar and its text are separate literals: a change to 0.3 has to be repeated in the
        // "HP 30%" label.
        hp.FillAmount = 0.3f;
        var hpText = UiBuild.Label(hpBack.Object, "HpText", "HP 30%", 28, GalleryKit.Ink, TextAlignH.Center, TextAlignV.Middle);
        hpText.Rect.Stretch();
        hpText.Effect = TextEffect.Shadow;

        Section(left, "입력 Input field", lh - 450);
        var fieldBg = UiBuild.Image(left, "Field", new Rgba(236, 240, 250), Kit.ButtonSprite, ImageKind.Sliced);
        fieldBg.Rect.At(new Vector2(0, 1), new Vector2(470, 72), new Vector2(22, -500), new Vector2(0, 1));
        var field = fieldBg.Object.Add(new UiInputField { CharacterLimit = 12 });
        field.TextLabel = UiBuild.Label(fieldBg.Object, "Text", "", 34, new Rgba(30, 34, 50), TextAlignH.Left, TextAlignV.Middle);
        field.TextLabel.Rect.Stretch(18, 0, 18, 0);
        field.PlaceholderLabel = UiBuild.Label(fieldBg.Object, "Placeholder", "이름을 입력하세요", 34, new Rgba(140, 146, 165), TextAlignH.Left, TextAlignV.Middle);
        field.PlaceholderLabel.Rect.Stretch(18, 0, 18, 0);
        field.Text = "용사님";

        Section(left, "글자 Texts", lh - 600);
        var rich = UiBuild.Label(left, "Rich", "<color=#FFD060>골드</color> 1,234 획득! <size=44>큰 글씨</size> and <color=#7CE0FF>blue</color> English in one wrapped line of text.", 30, GalleryKit.Ink);
        rich.Rect.At(new Vector2(0, 1), new Vector2(470, 100), new Vector2(22, -650), new Vector2(0, 1));
        var fit = UiBuild.Label(left, "BestFit", "최적 크기: 이 문장은 상자에 맞게 줄어듭니다 (best fit)", 40, GalleryKit.Accent);
        fit.Rect.At(new Vector2(0, 1), new Vector2(470, 56), new Vector2(22, -760), new Vector2(0, 1));
        fit.BestFit = true; fit.MinSize = 14; fit.MaxSize = 60;
        // Marks the box the best-fit text must shrink into, so its rect has to equal the label's.
        // It is created after the label, hence the move to first sibling, which puts it behind the
        // text, and it takes no pointer hits.
        var fitFrame = UiBuild.Image(left, "BestFitFrame", new Rgba(255, 255, 255, 30));
        fitFrame.Rect.At(new Vector2(0, 1), new Vector2(470, 56), new Vector2(22, -760), new Vector2(0, 1));
        fitFrame.RaycastTarget = false;
        fitFrame.Object.MoveToFirstSibling();
        _typewriter = UiBuild.Label(left, "Typewriter", "타자기처럼 한 글자씩 나타나는 대사입니다. Typewriter text appears one letter at a time.", 26, GalleryKit.Ink);
        _typewriter.Rect.At(new Vector2(0, 1), new Vector2(470, 100), new Vector2(22, -822), new Vector2(0, 1));
        // Hides the whole line until the Typewriter's first update, so the full text does not
        // flash up.
        _typewriter.MaxVisibleCharacters = 0;
        _typewriter.Object.Add(new Typewriter { Label = _typewriter, CharsPerSecond = 40 });

        // A masked horizontal strip of icons, one of them from a sprite that does not exist.
        Section(left, "가로 목록 (마스크) Masked strip", lh - 930);
        var strip = UiBuild.ScrollView(left, "Strip", new Rgba(20, 24, 40), vertical: false);
        strip.Viewport.At(new Vector2(0, 1), new Vector2(470, 120), new Vector2(22, -980), new Vector2(0, 1));
        // Twenty icons, each 100 wide plus a gap of 10, and one leading margin of 10 make 2210.
        // The last icon ends at 2200, which leaves the same margin on the right.
        strip.ContentSize = new Vector2(20 * 110 + 10, 120);
        Rgba[] grade = [new(150, 150, 150), new(90, 190, 90), new(80, 140, 240), new(180, 90, 230), new(250, 170, 50)];
        for (int i = 0; i < 20; i++)
        {
            var icon = UiBuild.Image(strip.Content.Object, "Icon" + i, grade[i % 5], Kit.PanelSprite, ImageKind.Sliced);
            icon.BorderScale = 0.5f;
            icon.Rect.At(new Vector2(0, 1), new Vector2(100, 100), new Vector2(10 + i * 110, -10), new Vector2(0, 1));
            // White removes the grade colour, so what is drawn for the missing sprite appears
            // untinted.
            if (i == 3) { icon.SpriteName = "icon_not_in_bundle"; icon.Kind = ImageKind.Simple; icon.Color = Rgba.White; }
            var n = UiBuild.Label(icon.Object, "N", (i + 1).ToString(), 30, GalleryKit.Ink, TextAlignH.Center, TextAlignV.Middle);
            n.Rect.Stretch();
            n.Effect = TextEffect.Outline;
        }
        // The content is 2210 - 470 = 1740 wider than the viewport, so 0.15 scrolls by about 261.
        // That cuts an icon at the edge, which shows the mask at work, and keeps the fourth icon,
        // at 340 to 440, in sight.
        strip.HorizontalNormalized = 0.15f;

        // The long list: 100 rows, masked, scrolled a little.
        Section(right, "목록 100줄 Scroll list", lh - 20);
        var list = UiBuild.ScrollView(right, "List", new Rgba(20, 24, 40));
        list.Viewport.At(new Vector2(0, 1), new Vector2(460, 620), new Vector2(20, -70), new Vector2(0, 1));
        // One row takes 64 units, 62 of button and 2 of gap, so the content is 6400 high; the row
        // positions below use the same 64.
        list.ContentSize = new Vector2(460, 100 * 64);
        for (int i = 0; i < 100; i++)
        {
            var row = UiBuild.Button(list.Content.Object, "Row" + i, null, i % 2 == 0 ? new Rgba(52, 62, 100) : new Rgba(44, 52, 86));
            row.Object.Get<UiRect>().At(new Vector2(0, 1), new Vector2(460, 62), new Vector2(0, -64 * i), new Vector2(0, 1));
            var t = UiBuild.Label(row.Object, "Text", $"{i + 1}번째 줄 · Row {i + 1}", 30, GalleryKit.Ink, TextAlignH.Left, TextAlignV.Middle);
            t.Rect.Stretch(20, 0, 20, 0);
            // Sample amounts that vary but come out the same on every run: row 1 gives 137, and
            // row 8 gives 1096 % 1000 = 96.
            var v = UiBuild.Label(row.Object, "Value", $"{(i + 1) * 137 % 1000:N0} G", 28, GalleryKit.Accent, TextAlignH.Right, TextAlignV.Middle);
            v.Rect.Stretch(20, 0, 20, 0);
        }
        // 212 units down: three whole rows are scrolled past and the fourth is cut by 20, so
        // clipping at the top edge can be seen.
        list.SetOffset(new Vector2(0, 64 * 3 + 20));

        // A model view: a second camera drawn into a texture, shown by a raw image.
        Section(right, "렌더 텍스처 Render target", lh - 730);
        var rawFrame = UiBuild.Image(right, "ModelFrame", new Rgba(20, 24, 40), Kit.PanelSprite, ImageKind.Sliced);
        rawFrame.Rect.At(new Vector2(0, 1), new Vector2(220, 220), new Vector2(20, -780), new Vector2(0, 1));
        var raw = rawFrame.Object.Add<UiRawImage>();
        // Render surfaces need a live graphics context. Without a window the frame stays empty and
        // the copy of the HP bar is not built at all.
        if (Raylib.IsWindowReady())
        {
            _modelView = new RenderSurface(256, 256, "model_view");
            var mv = new SceneObject("ModelCamera", WorldRoot);
            mv.Transform.Position = new Vector3(2.4f, 1.6f, -4.2f);
            // Aims at the hero's x and z at chest height, from 2.8 units in front of it.
            mv.Transform.LookAt(new Vector3(2.4f, 0.9f, -1.4f));
            mv.Add(new WorldView { FieldOfView = 35, Surface = _modelView, Background = new Rgba(60, 40, 80), Depth = -1 });
            raw.Texture = _modelView.Texture;

            // An interface subtree (the HP bar) drawn into a texture every frame, shown beside it.
            _uiShot = new RenderSurface(470, 44, "ui_shot");
            var shot = UiBuild.Image(right, "UiShot", Rgba.White);
            shot.Rect.At(new Vector2(0, 1), new Vector2(220, 21), new Vector2(256, -780), new Vector2(0, 1));
            shot.Object.Add(new UiRawImage { Texture = _uiShot.Texture });
            // The image is there to provide the placed rect; clearing its colour leaves just the
            // raw image on the same object to be seen.
            shot.Color = Rgba.Clear;
            var shotLabel = UiBuild.Label(right, "UiShotLabel", "UI → 텍스처", 24, GalleryKit.Dim);
            shotLabel.Rect.At(new Vector2(0, 1), new Vector2(220, 30), new Vector2(256, -808), new Vector2(0, 1));
            shot.Object.Add(new UiSubtreeShot { Source = hpBack.Rect, Surface = _uiShot });
        }

        // The stick.
        var stickArea = UiBuild.Image(right, "StickArea", new Rgba(255, 255, 255, 12));
        // Anchored to the panel's bottom right corner, unlike the other controls, so it stays
        // there if the panel height changes.
        stickArea.Rect.At(new Vector2(1, 0), new Vector2(230, 260), new Vector2(-14, 14), new Vector2(1, 0));
        var stick = stickArea.Object.Add<UiJoystick>();
        var bgImg = UiBuild.Image(stickArea.Object, "Base", new Rgba(255, 255, 255, 90), Kit.Circle);
        // The point (115, 130) is the middle of the 230 by 260 area, measured from its bottom left
        // corner.
        bgImg.Rect.At(Vector2.Zero, new Vector2(180, 180), new Vector2(115, 130), new Vector2(0.5f, 0.5f));
        bgImg.RaycastTarget = false;
        var hImg = UiBuild.Image(bgImg.Object, "Handle", new Rgba(255, 255, 255, 220), Kit.Circle);
        // The handle starts off centre so that a still picture shows a pushed stick. Neither
        // circle takes pointer hits, which leaves them to the area that carries the joystick.
        hImg.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2(30, 24));
        hImg.RaycastTarget = false;
        stick.Background = bgImg.Rect;
        stick.Handle = hImg.Rect;
        stick.DeadZone = 0.1f;
        var stickLabel = UiBuild.Label(stickArea.Object, "StickLabel", "조이스틱", 26, GalleryKit.Dim, TextAlignH.Center, TextAlignV.Top);
        stickLabel.Rect.Stretch(0, 0, 0, 4);
    }

    SceneObject Panel(SceneObject parent, string name, RectF r) => Kit.Panel(parent, name, r);

    void Section(SceneObject panel, string text, float y) => Kit.Section(panel, text, y);

    /// <summary>
    /// Places a box with its top left corner at pos and hangs the label outside its right edge. In
    /// all it spans 56 + 12 + 180 = 248 units, so two toggles 250 apart just fit side by side.
    /// </summary>
    void Toggle(SceneObject parent, string name, string text, bool on, Vector2 pos)
    {
        var box = UiBuild.Image(parent, name, new Rgba(24, 28, 46), Kit.ButtonSprite, ImageKind.Sliced);
        box.Rect.At(new Vector2(0, 1), new Vector2(56, 56), pos, new Vector2(0, 1));
        var check = UiBuild.Image(box.Object, "Check", new Rgba(90, 220, 120), Kit.ButtonSprite, ImageKind.Sliced);
        check.Rect.Stretch(10, 10, 10, 10);
        check.RaycastTarget = false;
        var t = box.Object.Add(new UiToggle { Checkmark = check });
        // Sets the starting state without raising a change notification, since no user has touched
        // the toggle.
        t.Set(on, notify: false);
        var l = UiBuild.Label(box.Object, "Label", text, 30, GalleryKit.Ink, TextAlignH.Left, TextAlignV.Middle);
        l.Rect.At(new Vector2(1, 0.5f), new Vector2(180, 56), new Vector2(12, 0), new Vector2(0, 0.5f));
    }

    /// <summary>
    /// The surfaces are not scene objects, so removing the page's objects would not release them.
    /// GalleryApp.OnStop calls this for every page, and the null checks cover a run without a
    /// window.
    /// </summary>
    public override void Dispose()
    {
        _modelView?.Dispose();
        _uiShot?.Dispose();
    }

    sealed class Typewriter : Component
    {
        public UiLabel Label;
        public float CharsPerSecond = 30;
        float _t;
        protected override void OnUpdate()
        {
            _t += Time.RealDeltaTime;
            // The count runs on 40 characters past the end, which at 40 per second holds the
            // finished line for a second; 80 characters fill in 2 s and restart just after 3 s.
            // The frame that resets the clock still uses the old count, so the line empties on the
            // next one.
            int n = (int)(_t * CharsPerSecond);
            if (n > Label.CharacterCount + 40) _t = 0;
            Label.MaxVisibleCharacters = Math.Min(n, Label.CharacterCount);
        }
    }
}
