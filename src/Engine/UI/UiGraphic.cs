using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something an interface element draws: it paints into its element's rectangle, and when it is a
/// raycast target it takes the finger at points inside that rectangle.
/// </summary>
public abstract class UiGraphic : Component
{
    public Rgba Color = Rgba.White;
    /// <summary>Whether this graphic takes the finger (blocking what lies under it).</summary>
    public bool RaycastTarget = true;
    /// <summary>
    /// Drawn with this material's shader and values instead of plainly (a shine, a blurred
    /// backdrop); only graphics with one break the canvas's run of quads. Null: plain.
    /// </summary>
    public Material Material;
    /// <summary>
    /// The alpha its renderer draws with, apart from <see cref="Color"/> (0..1, 1 by default): a
    /// capture can make a graphic invisible for a frame without touching the colour that fades and
    /// tweens write. At 0 the graphic is not painted at all.
    /// </summary>
    public float RenderAlpha = 1f;

    UiRect _rect;
    Material _renderMaterial, _renderBase;
    bool _materialDirty = true;

    /// <summary>
    /// The material the graphic is drawn with: <see cref="Material"/> as handed through every enabled
    /// <see cref="IMaterialModifier"/> on its object, in component order. Worked out again after
    /// <see cref="SetMaterialDirty"/> or when <see cref="Material"/> changes, else kept.
    /// </summary>
    public Material MaterialForRendering
    {
        get
        {
            if (!_materialDirty && ReferenceEquals(_renderBase, Material)) return _renderMaterial;
            _renderBase = Material;
            _materialDirty = false;
            var m = Material;
            var parts = Object.Components;
            for (int i = 0; i < parts.Count; i++)
                if (parts[i] is IMaterialModifier modifier && parts[i].IsActiveAndEnabled) m = modifier.GetModifiedMaterial(m);
            _renderMaterial = m;
            return m;
        }
    }

    /// <summary>Asks the modifiers again before the next paint (a modifier switched on or off, or changed its mind).</summary>
    public void SetMaterialDirty() => _materialDirty = true;
    public UiRect Rect => _rect ??= Object.Get<UiRect>() ?? Object.Add<UiRect>();

    /// <summary>A colour as painted: its alpha scaled by <see cref="RenderAlpha"/>.</summary>
    protected Rgba Painted(Rgba c) =>
        RenderAlpha >= 1f ? c : c.WithAlpha((byte)MathF.Round(c.A * Math.Clamp(RenderAlpha, 0f, 1f)));

    /// <summary>The colour's alpha as 0..1, for fades.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color.WithAlpha((byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f));
    }

    protected override void OnAwake() { _ = Rect; }

    /// <summary>Whether a canvas point counts as on this graphic; the rectangle by default.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    public abstract void Paint(UiPainter painter);

    /// <summary>Whether this graphic, as it paints now, hides every pixel of <paramref name="area"/> (surface pixels).</summary>
    internal virtual bool HidesAll(RectF area) => false;
}
