/*
 * Shows images that are rotated, mirrored or partly filled, some of them moving. Build places
 * everything once; the motion comes from two small components it attaches, Spin for the card and
 * Cooldown for each fill. Both advance by real frame time in OnUpdate and share no state with each
 * other or with the page. Children such as labels and the card's button follow their parent's
 * transform, so only the parent is turned or flipped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Scenes;

/// <summary>Turned and mirrored images, a turning subtree, radial fills (cooldowns) and vertical bars.</summary>
public sealed class GalleryTurnPage : GalleryPage
{
    public override string Name => "turn";
    public override string Tab => "회전 Turn";

    protected override void Build()
    {
        var page = Kit.Panel(Ui, "Panel", new RectF(24, 24, 1032, 1722));
        Kit.Section(page, "회전한 그림 · Turned images", 1702);
        float[] angles = [15, 45, -30];
        for (int i = 0; i < angles.Length; i++)
        {
            var img = UiBuild.Image(page, "Turned" + i, new Rgba(80, 140, 240), Kit.PanelSprite, ImageKind.Sliced);
            // A centre pivot makes the image turn in place, and makes the position name its
            // centre: x is 150, 400 and 650, with the mirrored image next at 900.
            img.Rect.At(new Vector2(0, 1), new Vector2(180, 120), new Vector2(150 + i * 250, -210), new Vector2(0.5f, 0.5f));
            img.Transform.LocalEulerAngles = new Vector3(0, 0, angles[i]);
            var l = UiBuild.Label(img.Object, "Angle", $"{angles[i]}°", 34, GalleryKit.Ink, TextAlignH.Center, TextAlignV.Middle);
            l.Rect.Stretch();
            l.Effect = TextEffect.Outline;
        }
        var mirror = UiBuild.Image(page, "Mirror", new Rgba(230, 120, 80), Kit.PanelSprite, ImageKind.Sliced);
        mirror.Rect.At(new Vector2(0, 1), new Vector2(180, 120), new Vector2(900, -210), new Vector2(0.5f, 0.5f));
        // A negative x scale flips the image together with its label, so the text reads backwards.
        // With the pivot at the centre the image stays where it is.
        mirror.Transform.LocalScale = new Vector3(-1, 1, 1);
        var ml = UiBuild.Label(mirror.Object, "Text", "거울 Mirror", 30, GalleryKit.Ink, TextAlignH.Center, TextAlignV.Middle);
        ml.Rect.Stretch();

        // A subtree that turns as one: a card with its icon, text and a button inside.
        Kit.Text(page, "SpinHead", "돌아가는 묶음 · A turning subtree (the finger follows it)", 30, GalleryKit.Accent, 20, 330, 990, 40);
        var card = UiBuild.Image(page, "Card", new Rgba(70, 84, 140), Kit.PanelSprite, ImageKind.Sliced);
        card.Rect.At(new Vector2(0, 1), new Vector2(400, 240), new Vector2(290, -620), new Vector2(0.5f, 0.5f));
        // Only the starting angle; Spin adds to it, and at 30 degrees a second a full turn takes
        // 12 seconds.
        card.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        card.Object.Add(new Spin { DegreesPerSecond = 30 });
        var icon = UiBuild.Image(card.Object, "Icon", GalleryKit.Accent, Kit.Circle);
        icon.Rect.At(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(30, 20), new Vector2(0, 0.5f));
        var title = UiBuild.Label(card.Object, "Title", "전설의 검\nLegendary sword", 30, GalleryKit.Ink);
        title.Rect.At(new Vector2(0, 1), new Vector2(240, 110), new Vector2(170, -24), new Vector2(0, 1));
        var buy = Kit.Button(card.Object, "Buy", "구매 Buy", 170, 150, 220, 80, new Rgba(60, 160, 90));
        var taps = Kit.Text(page, "Taps", "눌러 보세요 · tap the turning button", 26, GalleryKit.Dim, 580, 560, 430, 160);
        // Captured by the click handler, so the count lasts as long as the button does. The
        // handler raises it once, in the first placeholder, and the second shows the same value.
        int count = 0;
        buy.Clicked += () => taps.Text = $"눌림 {++count}회 · pressed {count}×";

        // Radial fills: cooldowns over a quarter, a half and a whole turn, running.
        Kit.Text(page, "RadialHead", "원형 채우기 · Radial fills (cooldowns)", 30, GalleryKit.Accent, 20, 900, 990, 40);
        // Each entry sets the fill's shape, start and direction; the first two differ only in
        // where they start and which way they run.
        var fills = new (FillMethod method, int origin, bool cw, string label)[]
        {
            (FillMethod.Radial360, 2, true, "360° 위에서"), (FillMethod.Radial360, 0, false, "360° 아래, 반대로"),
            (FillMethod.Radial180, 0, true, "180°"), (FillMethod.Radial90, 0, true, "90°"),
        };
        for (int i = 0; i < fills.Length; i++)
        {
            var back = UiBuild.Image(page, "RadialBack" + i, new Rgba(24, 28, 46), Kit.Circle);
            back.Rect.At(new Vector2(0, 1), new Vector2(200, 200), new Vector2(30 + i * 250, -960), new Vector2(0, 1));
            var fill = UiBuild.Image(back.Object, "Fill", i % 2 == 0 ? new Rgba(90, 200, 255) : new Rgba(250, 170, 50), Kit.Circle);
            // The inset of 8 leaves the dark disc behind visible as a rim, even when the fill is
            // nearly complete.
            fill.Rect.Stretch(8, 8, 8, 8);
            fill.Kind = ImageKind.Filled;
            fill.FillMethod = fills[i].method;
            fill.FillOrigin = fills[i].origin;
            fill.FillClockwise = fills[i].cw;
            // Phases of 0.2, 0.4, 0.6 and 0.8 keep the four fills at different stages although
            // they share one period.
            fill.Object.Add(new Cooldown { Image = fill, Seconds = 3, Phase = 0.2f + i * 0.2f });
            var l = Kit.Text(page, "RadialLabel" + i, fills[i].label, 26, GalleryKit.Dim, 20 + i * 250, 1170, 220, 40);
            l.AlignH = TextAlignH.Center;
        }

        // Bars that fill up and down.
        Kit.Text(page, "BarHead", "세로 막대 · Vertical fills", 30, GalleryKit.Accent, 20, 1240, 990, 40);
        var dirs = new[] { FillDirection.BottomToTop, FillDirection.TopToBottom, FillDirection.BottomToTop, FillDirection.LeftToRight };
        for (int i = 0; i < dirs.Length; i++)
        {
            var back = UiBuild.Image(page, "BarBack" + i, new Rgba(24, 28, 46), Kit.ButtonSprite, ImageKind.Sliced);
            // The first three bars are upright at x 40, 190 and 340. The fourth lies flat, from
            // 490 to 990, to suit its left-to-right fill.
            back.Rect.At(new Vector2(0, 1), i < 3 ? new Vector2(90, 400) : new Vector2(500, 90), new Vector2(40 + i * 150, -1300), new Vector2(0, 1));
            var bar = UiBuild.Image(back.Object, "Bar", new Rgba(220, 60, 70));
            bar.Rect.Stretch(8, 8, 8, 8);
            bar.Kind = ImageKind.Filled;
            bar.FillDirection = dirs[i];
            // The last phase is 0.3 × 3 + 0.35 = 1.25, which the remainder in Cooldown brings back
            // to 0.25.
            bar.Object.Add(new Cooldown { Image = bar, Seconds = 4, Phase = 0.3f * i + 0.35f });
        }
    }

    sealed class Spin : Component
    {
        public float DegreesPerSecond;
        /// <summary>
        /// Scaling by the frame's time keeps the speed the same at any frame rate: a frame of 1/60
        /// second turns the card by half a degree.
        /// </summary>
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 0, DegreesPerSecond * Time.RealDeltaTime));
    }

    /// <summary>Runs a fill from empty to full over and over (real time).</summary>
    sealed class Cooldown : Component
    {
        public UiImage Image;
        /// <summary>
        /// Seconds is the length of one run and must not be zero, as it divides the elapsed time.
        /// Phase is a share of a run, not a time.
        /// </summary>
        public float Seconds = 3, Phase;
        float _t;
        protected override void OnUpdate()
        {
            _t += Time.RealDeltaTime;
            // The remainder keeps the amount from 0 up to just below 1, then drops it back. After
            // 2 of 3 seconds with a phase of 0.4, 0.667 + 0.4 = 1.067 becomes 0.067.
            Image.FillAmount = (_t / Seconds + Phase) % 1f;
        }
    }
}
