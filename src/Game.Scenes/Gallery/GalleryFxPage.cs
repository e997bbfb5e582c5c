/*
 * Builds a scene of moving trails, wide lines and particle effects, with a panel of text below it.
 * Build sets everything up once, and three small components then keep it alive. Orbit moves the
 * orbs so that their trails have a path to draw, GrowingBox rewrites its line's points on each
 * update, and Counter adds up the live particles of both emitters for the label. The zigzag and
 * the emitters get all their settings in Build and need no helper.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Engine.World;

namespace Game.Scenes;

/// <summary>Trails behind moving things, lines with width (an attack preview's outline), and particle bursts with lifetime curves.</summary>
public sealed class GalleryFxPage : GalleryPage
{
    public override string Name => "fx";
    public override string Tab => "효과 Effects";

    protected override void Build()
    {
        var cam = new SceneObject("Camera", WorldRoot);
        cam.Transform.Position = new Vector3(0, 9, -9);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0.5f));
        // The picture is 1350 reference units high, starting after the header. The panel and texts
        // below use the same 1350 as their starting point.
        cam.Add(new WorldView { FieldOfView = 50, Background = new Rgba(18, 20, 32), ViewportFraction = new RectF(0, GalleryKit.HeaderHeight / 1920f, 1, 1350f / 1920f) });
        WorldBuild.Primitive(WorldRoot, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(16, 1, 12), new Rgba(40, 52, 60), World);

        // Two orbs circling with trails: one thin and fading, one wide with a colour ramp.
        for (int i = 0; i < 2; i++)
        {
            var orb = WorldBuild.Primitive(WorldRoot, "Orb" + i, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.35f), i == 0 ? new Rgba(120, 220, 255) : new Rgba(255, 170, 60), World);
            // Opposite signs make the orbs circle in opposite directions, with laps of about 2.9 s
            // and 3.9 s. Centres 4.8 apart and radii of 1.2 keep them at least 2.4 from each
            // other.
            orb.Object.Add(new Orbit { Center = new Vector3(i == 0 ? -2.4f : 2.4f, 0.6f, 1.8f), Radius = 1.2f, Speed = i == 0 ? 2.2f : -1.6f });
            var trail = orb.Object.Add(new TrailRenderer { Lifetime = i == 0 ? 0.6f : 1.1f, Width = i == 0 ? 0.18f : 0.5f, Sprite = Kit.Dot });
            if (i == 1)
            {
                // Colour and width both run out at 1, the colour to alpha 0 and the width to 0, so
                // the trail ends without a hard edge.
                trail.Colors = new ColorGradient(new Rgba(255, 240, 120), new Rgba(255, 60, 40, 0)).Add(0.4f, new Rgba(255, 120, 40, 200));
                trail.WidthCurve = Curve.EaseInOut(0, 1, 1, 0);
            }
        }

        // A box outline drawn as a band 0.1 wide (an attack area preview), growing in 0.3 s.
        var box = new SceneObject("Preview", WorldRoot);
        box.Transform.Position = new Vector3(0, 0, 3.2f);
        // The points are world positions, so GrowingBox has to add the object's position to each
        // corner itself.
        var outline = box.Add(new LineStrip { Width = 0.12f, Color = Rgba.White, UseWorldSpace = true });
        box.Add(new GrowingBox { Line = outline, Width = 3, Height = 2 });

        // A zigzag that thins toward its end and runs through a colour ramp.
        var zig = new SceneObject("Zigzag", WorldRoot).Add(new LineStrip
        {
            Width = 0.35f, WidthCurve = Curve.Linear(0, 1, 1, 0.1f),
            Colors = new ColorGradient(new Rgba(90, 255, 160), new Rgba(120, 90, 255)),
        });
        // Nine points run from x = 3.6 to -3.6, with z switching between -2.6 and -1.8. The order
        // matters: width and colour follow the line from its first point, so the thin end lies at
        // -3.6.
        for (int i = 0; i < 9; i++) zig.Points.Add(new Vector3(3.6f - i * 0.9f, 0.05f, -2.6f + (i % 2) * 0.8f));

        // Bursts every 1.4 s: the sparks grow then shrink, turn from white to red, and slow down.
        var burst = new SceneObject("Burst", WorldRoot);
        burst.Transform.Position = new Vector3(0, 1, 0.3f);
        // Rate is 0, so the sparks come only from the bursts added below, and Duration sets the
        // 1.4 s rhythm in which they repeat.
        var fx = burst.Add(new ParticleEffect
        {
            Emitter = new ParticleEmitter(new Rng(11))
            {
            Rate = 0, Duration = 1.4f, Lifetime = 1.1f, LifetimeRandomness = 0.3f, StartSpeed = 4.5f, SpeedRandomness = 0.4f,
            StartSize = 0.3f, SpreadDegrees = 180, Gravity = new Vector3(0, -2, 0), MaxParticles = 600, Sprite = Kit.Dot,
            SizeOverLifetime = new Curve(new Keyframe(0, 0.4f), new Keyframe(0.2f, 1.3f), new Keyframe(1, 0)),
            ColorOverLifetime = new ColorGradient(Rgba.White, new Rgba(255, 40, 30, 0)).Add(0.3f, new Rgba(255, 210, 80)),
            SpeedOverLifetime = Curve.EaseInOut(0, 1, 1, 0.1f),
            },
        });
        fx.Emitter.Bursts.Add(new ParticleBurst(0, 260));
        // Three more groups at 0.15, 0.25 and 0.35 s. With the opening 260 this makes 380 sparks a
        // round, under the limit of 600.
        fx.Emitter.Bursts.Add(new ParticleBurst(0.15f, 40, Cycles: 3, Interval: 0.1f));
        // A steady fountain beside it.
        var fountain = new SceneObject("Fountain", WorldRoot);
        fountain.Transform.Position = new Vector3(-3.2f, 0.2f, -0.6f);
        fountain.Add(new ParticleEffect
        {
            Emitter = new ParticleEmitter(new Rng(5)) { Rate = 120, Lifetime = 1.4f, StartSpeed = 5, SpreadDegrees = 12, StartSize = 0.16f, Gravity = new Vector3(0, -7, 0), StartColor = new Rgba(120, 200, 255), Sprite = Kit.Dot, MaxParticles = 400 },
        });

        // The height comes to 372, which puts the upper edge 1374 below the page's top, just above
        // the first text at 1380.
        Kit.Panel(Ui, "Back", new RectF(24, 24, 1032, 1770 - 1350 - 48));
        var stats = Kit.Text(Ui, "Stats", "", 30, GalleryKit.Ink, 30, 1380, 1020, 50);
        stats.Object.Add(new Counter { Label = stats, Burst = fx, Fountain = fountain.Get<ParticleEffect>() });
        Kit.Text(Ui, "Note", "자취: 움직인 자리를 남기고 나이에 따라 가늘어지고 흐려집니다. 폭 있는 선: 미리보기 상자의 테두리(0.1)와 끝으로 가늘어지는 지그재그. 불꽃: 1.4초마다 터지며 크기·색·속도가 수명에 따라 바뀝니다. 모두 한 묶음의 세계 사각형으로 그립니다.\n" +
            "Trails thin and fade with age; wide lines; bursts whose size, colour and speed follow curves of their life. All drawn as one batch of world quads.", 26, GalleryKit.Dim, 30, 1440, 1020, 300);
    }

    /// <summary>
    /// Circles Center while bobbing up and down: the height uses twice the angle, so it rises and
    /// falls by 0.3 twice in each lap.
    /// </summary>
    sealed class Orbit : Component
    {
        public Vector3 Center;
        public float Radius = 1, Speed = 1;
        float _a;
        protected override void OnUpdate()
        {
            _a += Speed * Time.DeltaTime;
            Transform.Position = Center + new Vector3(MathF.Cos(_a) * Radius, 0.3f * MathF.Sin(_a * 2), MathF.Sin(_a) * Radius);
        }
    }

    /// <summary>A rectangle outline that grows from a dot to its size in 0.3 s, then starts again (real time).</summary>
    sealed class GrowingBox : Component
    {
        public LineStrip Line;
        public float Width = 3, Height = 2;
        float _t;

        protected override void OnUpdate()
        {
            // Wraps every 2 s: the box grows for the first 0.3 s, then stays at full size for the
            // other 1.7 s.
            _t = (_t + Time.RealDeltaTime) % 2f;
            float k = Math.Clamp(_t / 0.3f, 0, 1);
            // Both sides start at 0.2 and not 0, so the outline has an extent from the start.
            // Halfway through the growth (k = 0.5) a 3 by 2 box measures 1.6 by 1.1.
            float w = 0.2f + (Width - 0.2f) * k, h = 0.2f + (Height - 0.2f) * k;
            var p = Transform.Position;
            // The same list is refilled on each update. Without clearing, five more points would
            // join the line each time.
            Line.Points.Clear();
            // The corners at a fixed height over the ground, the first corner moved so the band closes cleanly.
            Line.Points.Add(new Vector3(p.X - w / 2 - Line.Width / 2, 0.1f, p.Z - h / 2));
            Line.Points.Add(new Vector3(p.X + w / 2, 0.1f, p.Z - h / 2));
            Line.Points.Add(new Vector3(p.X + w / 2, 0.1f, p.Z + h / 2));
            Line.Points.Add(new Vector3(p.X - w / 2, 0.1f, p.Z + h / 2));
            // Ends half a line width beyond the first corner in z (0.06 at width 0.12), as the
            // first point does in x. The two ends overlap there and fill the corner, which would
            // otherwise show a notch.
            Line.Points.Add(new Vector3(p.X - w / 2, 0.1f, p.Z - h / 2 - Line.Width / 2));
        }
    }

    sealed class Counter : Component
    {
        public UiLabel Label;
        public ParticleEffect Burst, Fountain;
        /// <summary>
        /// No count can be -1, so the first update writes the label even when nothing is alive yet.
        /// </summary>
        int _last = -1;
        protected override void OnLateUpdate()
        {
            int n = Burst.Emitter.Count + Fountain.Emitter.Count;
            // The text is built only when the sum changes, which spares a new string in updates
            // where it stays the same.
            if (n == _last) return;
            _last = n;
            Label.Text = $"살아 있는 불꽃 {n}개 · {n} live particles";
        }
    }
}
