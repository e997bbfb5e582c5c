using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// A rectangle outline on the floor (white box previews): it grows from a small square to its full
/// size in 0.3 s and hides after its duration, both on real time so that it also runs while the game
/// is paused. It lies at a fixed height of 0.1 and turns only by its object's yaw.
/// </summary>
public class DrawRectangleLine : RootObj
{
    public const float Height0 = 0.1f;
    /// <summary>Growth per second once shown: full size after 0.3 s.</summary>
    public const float GrowRate = 3.3333333f;

    public float LineSize = 0.1f;
    public float Width = 3, Height = 2;
    public float Duration;
    public LineStrip lineRenderer;
    /// <summary>Seconds shown.</summary>
    public float CheckTime;
    public float TimeMulSize = 1;
    /// <summary>Growth progress, 0 to 1.</summary>
    public float CheckTimeSize;
    public float CurrentWidth = 0.1f, CurrentHeight = 0.1f;
    public bool bInit;

    readonly Vector3[] _points = new Vector3[5];

    /// <summary>Shows the outline at a place for a while; each call starts it over.</summary>
    public void Show(Vector3 pos, Quaternion rot, float width, float height, float duration)
    {
        Object.SetActive(true);
        Init();
        Tm.Position = pos;
        Tm.Rotation = rot;
        CheckTime = 0;
        Width = width;
        Height = height;
        Duration = duration;
        CheckTimeSize = 0;
        CurrentWidth = CurrentHeight = LineSize + 0.1f;
        Draw();
    }

    void Init()
    {
        if (bInit) return;
        bInit = true;
        InitTm();
        lineRenderer ??= Object.Get<LineStrip>() ?? Object.Add<LineStrip>();
        lineRenderer.Closed = false;
        lineRenderer.UseWorldSpace = true;
        lineRenderer.Width = LineSize;
        TimeMulSize = GrowRate;
    }

    protected override void OnUpdate()
    {
        float dt = Time.RealDeltaTime;
        CheckTime += dt;
        if (CheckTimeSize < 1)
        {
            CheckTimeSize = MathF.Min(1, CheckTimeSize + dt * TimeMulSize);
            float t = Math.Clamp(CheckTimeSize, 0, 1);
            float start = LineSize + 0.1f;
            CurrentWidth = start + (Width - start) * t;
            CurrentHeight = start + (Height - start) * t;
            Draw();
        }
        if (CheckTime > Duration) Hide();
    }

    /// <summary>The five points as handed to the line: the corners, back to the first, in world space.</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    void Draw()
    {
        float w = CurrentWidth / 2, h = CurrentHeight / 2;
        _points[0] = new Vector3(-w, 0, -h);
        _points[1] = new Vector3(w, 0, -h);
        _points[2] = new Vector3(w, 0, h);
        _points[3] = new Vector3(-w, 0, h);
        _points[4] = _points[0];
        float yaw = Tm.EulerAngles.Y * MathF.PI / 180f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var at = Tm.Position;
        for (int i = 0; i < 5; i++)
        {
            var p = Vector3.Transform(_points[i], turn);
            _points[i] = new Vector3(p.X + at.X, Height0, p.Z + at.Z);
        }
        // The thick line's start and end overlap by half its width, so the first corner closes cleanly.
        _points[0].X -= LineSize / 2;
        _points[4].Z += LineSize / 2;
        if (lineRenderer == null) return;
        lineRenderer.Points.Clear();
        for (int i = 0; i < 5; i++) lineRenderer.Points.Add(_points[i]);
    }

    /// <summary>A hidden white outline lying flat on the floor.</summary>
    public static DrawRectangleLine Build(SceneObject parent, string name, Rgba color)
    {
        var obj = new SceneObject(name, parent);
        var line = obj.Add(new LineStrip { Color = color, Alignment = LineAlignment.Flat });
        line.Points.Capacity = 5;   // the outline's closed corners, room made with it rather than at its first showing
        var box = obj.Add(new DrawRectangleLine { lineRenderer = line });
        obj.SetActive(false);
        return box;
    }
}
