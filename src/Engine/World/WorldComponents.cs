using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.World;

/// <summary>Base of everything the world's cameras draw; registers itself while enabled.</summary>
public abstract class WorldDrawable : Component
{
    protected override void OnEnabled() => WorldRenderSystem.Of(World).Add(this);
    protected override void OnDisabled() => WorldRenderSystem.Of(World).Remove(this);

    /// <summary>Draws inside a camera's 3D pass.</summary>
    internal abstract void Draw3D(WorldRenderer r);

    /// <summary>Drawn after everything opaque, far to near by its position (pictures with soft edges).</summary>
    internal virtual bool Blended => false;
}

/// <summary>A box, sphere, cylinder, capsule or plane of unit size, placed and sized by the object's transform.</summary>
public sealed class PrimitiveModel : WorldDrawable
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Material Material = new();
    /// <summary>An extra placement before the transform's (a body's size and lift inside its object).</summary>
    public Matrix4x4 Offset = Matrix4x4.Identity;

    internal override void Draw3D(WorldRenderer r) => r.Draw(Shape, Offset * Transform.LocalToWorld, Material);
}

/// <summary>Connected lines through points given in the object's own space.</summary>
public sealed class LineStrip : WorldDrawable
{
    public readonly List<Vector3> Points = new();
    public Rgba Color = Rgba.White;
    public bool Closed;
    Vector3[] _buffer = [];

    internal override void Draw3D(WorldRenderer r)
    {
        int n = Points.Count + (Closed && Points.Count > 2 ? 1 : 0);
        if (_buffer.Length < n) _buffer = new Vector3[n];
        var m = Transform.LocalToWorld;
        for (int i = 0; i < Points.Count; i++) _buffer[i] = Vector3.Transform(Points[i], m);
        if (n > Points.Count) _buffer[Points.Count] = _buffer[0];
        r.LineStrip(_buffer.AsSpan(0, n), Color);
    }
}

/// <summary>A picture that always faces the camera (markers, pointers), sized in world units.</summary>
public sealed class WorldSprite : WorldDrawable
{
    public Sprite Sprite;
    public Vector2 Size = Vector2.One;
    public Rgba Tint = Rgba.White;
    public float RotationDegrees;

    internal override void Draw3D(WorldRenderer r) => r.Sprite(Sprite?.Texture, Transform.Position, Size, Tint, RotationDegrees);
    internal override bool Blended => true;
}

/// <summary>
/// A text that floats at a world point, drawn over the camera's scene at a fixed pixel size
/// (damage numbers, names). It is hidden behind the camera.
/// </summary>
public sealed class WorldLabel : Component
{
    string _text = "";
    readonly RichTextResult _parsed = new();
    readonly TextLayoutResult _layout = new();
    bool _parsedValid, _layoutValid;
    float _layoutSize;
    ITextMetrics _layoutMetrics;

    /// <summary>Text size in pixels of the reference frame.</summary>
    public float Size = 40;
    public Rgba Color = Rgba.White;
    public TextEffect Effect = TextEffect.Outline;
    public Rgba EffectColor = new(0, 0, 0, 220);
    /// <summary>Outline width, or shadow offset right and down, in pixels of the reference frame.</summary>
    public float EffectDistance = 3;
    /// <summary>Screen offset in pixels (right, up) from the projected point.</summary>
    public Vector2 ScreenOffset;
    public FontAtlas Font;

    public string Text { get => _text; set { if (value != _text) { _text = value ?? ""; _parsedValid = false; } } }

    protected override void OnEnabled() => WorldRenderSystem.Of(World).AddLabel(this);
    protected override void OnDisabled() => WorldRenderSystem.Of(World).RemoveLabel(this);

    internal void DrawOver(WorldCamera cam, IDraw draw)
    {
        if (_text.Length == 0 || Color.A == 0) return;
        var s = cam.WorldToScreen(Transform.Position);
        if (s.Z <= 0 || float.IsNaN(s.X)) return;
        var font = Font ?? draw.DefaultFont ?? UiLabel.DefaultFont;
        ITextMetrics metrics = font != null && font.Loaded ? font : FixedTextMetrics.Instance;
        if (!_parsedValid) { RichText.Parse(_text, true, _parsed); _parsedValid = true; _layoutValid = false; }
        if (!_layoutValid || _layoutSize != Size || _layoutMetrics != metrics)
        {
            TextLayout.Layout(_parsed, Size, metrics, float.PositiveInfinity, false, 1f, _layout);
            _layoutSize = Size;
            _layoutMetrics = metrics;
            _layoutValid = true;
        }
        var origin = new Vector2(s.X + ScreenOffset.X - _layout.Width / 2, s.Y - ScreenOffset.Y - _layout.Height / 2);
        // Off the picture altogether: nothing to draw (the outline's width is slack enough).
        var frame = cam.Viewport;
        if (origin.X > frame.XMax || origin.Y > frame.YMax || origin.X + _layout.Width < frame.X || origin.Y + _layout.Height < frame.Y) return;
        TextPainter.Draw(draw, _layout, font, origin, Vector2.One, 1f, Color, Effect, EffectColor, new Vector2(EffectDistance), -1, null);
    }
}

/// <summary>
/// Plays a <see cref="PoseAnimator"/> on a model: the pose is written over the target object's rest
/// placement after every update (game time, or real time in unscaled mode).
/// </summary>
public sealed class ModelAnimator : Component
{
    public readonly PoseAnimator Animator = new();
    SceneObject _target;
    Vector3 _restPos, _restScale = Vector3.One;
    Quaternion _restRot = Quaternion.Identity;

    /// <summary>The object that moves (its own by default); its placement when set is the rest pose.</summary>
    public SceneObject Target
    {
        get => _target ?? Object;
        set { _target = value; KeepRestPose(); }
    }

    protected override void OnAwake() => KeepRestPose();

    void KeepRestPose()
    {
        var t = Target.Transform;
        _restPos = t.LocalPosition; _restRot = t.LocalRotation; _restScale = t.LocalScale;
    }

    public bool Play(string state) => Animator.Play(state);
    public bool Play(string state, float normalizedTime) => Animator.Play(state, normalizedTime);
    public bool CrossFade(string state, float seconds) => Animator.CrossFade(state, seconds);

    protected override void OnLateUpdate()
    {
        Animator.Update(Time.DeltaTime, Time.RealDeltaTime);
        var pose = Animator.Current;
        var t = Target.Transform;
        t.LocalPosition = _restPos + pose.Offset;
        t.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.SwingDegrees * MathF.PI / 180f), _restRot);
        t.LocalScale = _restScale * pose.Scale;
    }
}

/// <summary>A particle emitter that follows its object and runs on game time.</summary>
public sealed class ParticleEffect : WorldDrawable
{
    public ParticleEmitter Emitter = new();
    public bool PlayOnEnable = true;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Emitter.Position = Transform.Position;
        if (PlayOnEnable) Emitter.Play();
    }

    protected override void OnUpdate()
    {
        Emitter.Position = Transform.Position;
        Emitter.Update(Time.DeltaTime);
    }

    internal override void Draw3D(WorldRenderer r) => Emitter.Draw(r);
    internal override bool Blended => true;
}
