using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A light sweep across the image on its object every <see cref="interval"/> seconds, drawn by a
/// material of its own on the game's shader "UIShine". The sweep's place is the phase: 0 to 1 while
/// it crosses, −1 between sweeps. Without the shader (headless, or when it does not compile) the
/// image keeps its plain look and the values still follow the clock.
/// </summary>
public class UIShine : Component, IMaterialModifier
{
    public Rgba shineColor = Rgba.White;
    public float intensity = 0.8f;
    public float width = 0.2f;
    public float softness = 0.8f;
    /// <summary>Direction of the sweep, degrees.</summary>
    public float angle = -25f;
    /// <summary>Seconds of one sweep.</summary>
    public float duration = 0.6f;
    /// <summary>Seconds between sweeps.</summary>
    public float interval = 3f;
    public float startDelay;
    public bool useUnscaledTime = true;

    public UiImage targetImage;
    public Material effectMaterial;
    public float elapsed;

    static readonly int ShineColorId = Shader.PropertyToId("_ShineColor");
    static readonly int ShineParametersId = Shader.PropertyToId("_ShineParameters");
    static readonly int ShineDirectionId = Shader.PropertyToId("_ShineDirection");
    static readonly int ShineRectId = Shader.PropertyToId("_ShineRect");
    static readonly int CanvasToShineId = Shader.PropertyToId("_CanvasToShine");

    /// <summary>The host's shine shader (null when it cannot be had).</summary>
    Shader SharedShader()
    {
        var shaders = World.Services.Shaders;
        GameShaders.Register(shaders);
        return shaders.Find(GameShaders.Shine);
    }

    /// <summary>The sweep's place for a time since the shine began: 0..1 while crossing, −1 otherwise.</summary>
    public static float GetPhase(float elapsed, float duration, float interval, float startDelay)
    {
        float d = Math.Max(0.01f, duration);
        float t = elapsed - Math.Max(0f, startDelay);
        if (t < 0) return -1f;
        float period = d + Math.Max(0f, interval);
        t -= period * MathF.Floor(t / period);
        float a = Math.Clamp(t, 0f, period);
        return a < d ? a / d : -1f;
    }

    /// <summary>The values the shader gets as "_ShineParameters": phase, width, softness and intensity, each kept in range.</summary>
    public Vector4 GetParameters() =>
        new(GetPhase(elapsed, duration, interval, startDelay), Math.Clamp(width, 0.01f, 1f), Math.Clamp(softness, 0.01f, 1f), Math.Max(0f, intensity));

    public void Restart()
    {
        elapsed = 0;
        PushProperties();
    }

    protected override void OnEnabled()
    {
        targetImage ??= Object.Get<UiImage>();
        elapsed = 0;
        PushProperties();
        targetImage?.SetMaterialDirty();
    }

    protected override void OnDisabled()
    {
        targetImage?.SetMaterialDirty();
        effectMaterial = null;
    }

    protected override void OnLateUpdate()
    {
        elapsed += useUnscaledTime ? Time.RealDeltaTime : Time.DeltaTime;
        // Kept inside one period past the start delay, so a long-lived shine never loses precision.
        float period = Math.Max(0.01f, duration) + Math.Max(0.01f, interval);
        if (elapsed >= startDelay + period)
        {
            float run = elapsed - startDelay;
            elapsed = startDelay + Math.Clamp(run - period * MathF.Floor(run / period), 0f, period);
        }
        PushProperties();
    }

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (!IsActiveAndEnabled) return baseMaterial;
        targetImage ??= Object.Get<UiImage>();
        var shader = SharedShader();
        if (shader == null) return baseMaterial;
        // Our images draw plainly with no material at all: the shine then starts from nothing to copy.
        effectMaterial ??= new Material(shader, "UIShine (instance)");
        if (baseMaterial != null) effectMaterial.CopyPropertiesFrom(baseMaterial);
        PushProperties();
        return effectMaterial;
    }

    void PushProperties()
    {
        var m = effectMaterial;
        if (m == null || targetImage == null) return;
        var rect = targetImage.Rect;
        m.SetMatrix(CanvasToShineId, SurfaceToLocal(rect));
        var local = rect.LocalRect;
        m.SetVector(ShineRectId, new Vector4(local.X + local.Width / 2, local.Y + local.Height / 2, Math.Max(local.Width, 0.001f), Math.Max(local.Height, 0.001f)));
        float rad = angle * MathF.PI / 180f;
        m.SetVector(ShineDirectionId, new Vector4(MathF.Cos(rad), MathF.Sin(rad), 0, 0));
        m.SetColor(ShineColorId, shineColor);
        m.SetVector(ShineParametersId, GetParameters());
    }

    // The shader sees each pixel in reference units (y down); the sweep runs in the image's own space.
    static Matrix4x4 SurfaceToLocal(UiRect rect)
    {
        var canvas = rect.Canvas;
        if (canvas == null || !Matrix3x2.Invert(rect.LocalToCanvas, out var canvasToLocal)) return Matrix4x4.Identity;
        float s = canvas.Scale > 0 ? canvas.Scale : 1f;
        var v = canvas.Viewport;
        var surfaceToCanvas = new Matrix3x2(1 / s, 0, 0, -1 / s, -v.X / s, (v.Y + v.Height) / s);
        var m = surfaceToCanvas * canvasToLocal;
        return new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
    }
}
