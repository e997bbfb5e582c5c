using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Turns rectangles of the graphic being painted (in its element's own units, like its
/// <see cref="UiRect.LocalRect"/>) into drawing calls on the surface. An element that is neither
/// turned nor mirrored (the usual case) draws axis-aligned quads that masks cut on the CPU; a turned
/// one draws each piece as a turned quad. Materials change only where a graphic has its own.
/// </summary>
public sealed class UiPainter
{
    public IDraw Draw { get; private set; }
    public float Scale { get; private set; } = 1f;
    public RectF Viewport { get; private set; }

    Matrix3x2 _toCanvas = Matrix3x2.Identity;
    bool _simple = true;
    Material _material;

    internal void Begin(IDraw draw, float scale, RectF viewport)
    {
        Draw = draw;
        Scale = scale;
        Viewport = viewport;
        _toCanvas = Matrix3x2.Identity;
        _simple = true;
    }

    /// <summary>Paints one graphic with its element's placement and its material.</summary>
    internal void Paint(UiGraphic g)
    {
        if (g.RenderAlpha <= 0f) return;
        var r = g.Rect;
        _toCanvas = r._toCanvas;
        _simple = r._simple;
        var m = g.MaterialForRendering;
        if (m != _material) { Draw.SetMaterial(m); _material = m; }
        g.Paint(this);
    }

    /// <summary>Back to no material, after a canvas (what draws next must not inherit one).</summary>
    internal void End()
    {
        if (_material != null) { Draw?.SetMaterial(null); _material = null; }
    }

    /// <summary>Whether the graphic being painted is turned or mirrored (pieces then draw as turned quads).</summary>
    public bool Turned => !_simple;
    /// <summary>The painted element's own space to canvas units.</summary>
    public Matrix3x2 LocalToCanvas => _toCanvas;

    public RectF ToSurface(RectF canvasRect) => UiLayout.ToSurface(canvasRect, Scale, Viewport);

    public Vector2 ToSurface(Vector2 canvasPoint) =>
        new(Viewport.X + canvasPoint.X * Scale, Viewport.Y + Viewport.Height - canvasPoint.Y * Scale);

    /// <summary>A point of the painted element's own space in surface pixels.</summary>
    public Vector2 LocalToSurface(Vector2 local) => ToSurface(Vector2.Transform(local, _toCanvas));

    /// <summary>An own-space rectangle in surface pixels, for an element that is not turned.</summary>
    public RectF LocalToSurface(RectF local)
    {
        var a = Vector2.Transform(local.Min, _toCanvas);
        var b = Vector2.Transform(local.Max, _toCanvas);
        return ToSurface(RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
    }

    /// <summary>
    /// Own space (x right, y down from the top-left corner of <paramref name="local"/>) to surface pixels:
    /// where laid-out text goes.
    /// </summary>
    public Matrix3x2 TextToSurface(RectF local)
    {
        // Text (y down from the top) into own space, into the canvas, into the surface (y down).
        var toOwn = new Matrix3x2(1, 0, 0, -1, local.X, local.YMax);
        var toSurface = new Matrix3x2(Scale, 0, 0, -Scale, Viewport.X, Viewport.Y + Viewport.Height);
        return toOwn * _toCanvas * toSurface;
    }

    public void Fill(RectF local, Rgba color)
    {
        if (color.A == 0 || local.IsEmpty) return;
        if (_simple)
        {
            var s = LocalToSurface(local);
            Draw.FillRect(s.X, s.Y, s.Width, s.Height, color);
            return;
        }
        Piece(null, default, local, color);
    }

    /// <summary>Part of a texture (pixels, y down) over an own-space rectangle.</summary>
    void Piece(Texture texture, RectF source, RectF local, Rgba tint)
    {
        if (_simple) { Draw.Image(texture, source, LocalToSurface(local), tint); return; }
        Draw.ImageQuad(texture, source,
            LocalToSurface(new Vector2(local.X, local.YMax)), LocalToSurface(local.Min),
            LocalToSurface(new Vector2(local.XMax, local.Y)), LocalToSurface(local.Max),
            Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, tint);
    }

    /// <summary>The whole sprite stretched over the rectangle.</summary>
    public void Sprite(Sprite sprite, RectF local, Rgba tint)
    {
        if (sprite == null) { Fill(local, tint); return; }
        if (tint.A == 0 || local.IsEmpty) return;
        Piece(sprite.Texture, sprite.Source, local, tint);
    }

    /// <summary>
    /// Nine pieces: corners keep their size (one sprite pixel per reference unit, shrunk when the
    /// rectangle is smaller than the borders), edges stretch along one axis, the middle along both.
    /// </summary>
    public void Sliced(Sprite sprite, RectF rect, Rgba tint, float borderScale = 1f)
    {
        if (sprite == null || !sprite.HasBorder) { Sprite(sprite, rect, tint); return; }
        if (tint.A == 0 || rect.IsEmpty) return;
        var b = sprite.Border * borderScale; // left, bottom, right, top in reference units
        float sx = b.X + b.Z > rect.Width ? rect.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > rect.Height ? rect.Height / (b.Y + b.W) : 1f;
        float l = b.X * sx, r = b.Z * sx, bot = b.Y * sy, top = b.W * sy;
        var src = sprite.Source;
        var sb = sprite.Border; // pixels, for the source cuts
        // Columns and rows of the destination (y up) and of the source (y down); on the stack, as
        // every sliced image draws this each frame.
        Span<float> dx = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + bot, rect.YMax - top, rect.YMax];
        Span<float> sxs = [src.X, src.X + sb.X, src.XMax - sb.Z, src.XMax];
        Span<float> sys = [src.YMax, src.YMax - sb.Y, src.Y + sb.W, src.Y]; // bottom row first
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var d = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var s = new RectF(sxs[col], sys[row + 1], sxs[col + 1] - sxs[col], sys[row] - sys[row + 1]);
                if (d.Width <= 0 || d.Height <= 0 || s.Width <= 0 || s.Height <= 0) continue;
                Piece(sprite.Texture, s, d, tint);
            }
    }

    /// <summary>A bar: only the given fraction of the rectangle (and of the sprite) is drawn, from one side.</summary>
    public void Filled(Sprite sprite, RectF rect, Rgba tint, float amount, FillDirection direction)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0 || tint.A == 0 || rect.IsEmpty) return;
        var (part, u0, v0, u1, v1) = FillPart(rect, amount, direction);
        if (sprite == null) { Fill(part, tint); return; }
        var src = sprite.Source;
        // v runs up in the rectangle, down in the texture.
        var s = new RectF(src.X + src.Width * u0, src.Y + src.Height * (1 - v1), src.Width * (u1 - u0), src.Height * (v1 - v0));
        Piece(sprite.Texture, s, part, tint);
    }

    /// <summary>The drawn part of a filled rectangle and its share of the picture (u, v in 0..1, v up).</summary>
    public static (RectF part, float u0, float v0, float u1, float v1) FillPart(RectF rect, float amount, FillDirection direction)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return direction switch
        {
            FillDirection.RightToLeft => (new RectF(rect.XMax - rect.Width * amount, rect.Y, rect.Width * amount, rect.Height), 1 - amount, 0, 1, 1),
            FillDirection.BottomToTop => (new RectF(rect.X, rect.Y, rect.Width, rect.Height * amount), 0, 0, 1, amount),
            FillDirection.TopToBottom => (new RectF(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount), 0, 1 - amount, 1, 1),
            _ => (new RectF(rect.X, rect.Y, rect.Width * amount, rect.Height), 0, 0, amount, 1),
        };
    }

    /// <summary>
    /// A radial fill: the sector of the rectangle swept from the origin's side by the fraction of a
    /// quarter, half or whole turn, drawn as a fan of triangles with the picture's matching parts.
    /// </summary>
    public void Radial(Sprite sprite, RectF rect, Rgba tint, float amount, FillMethod method, int origin, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0 || tint.A == 0 || rect.IsEmpty) return;
        Span<Vector2> poly = stackalloc Vector2[8];
        int n = RadialPolygon(rect, amount, method, origin, clockwise, poly);
        var texture = sprite?.Texture;
        var source = sprite?.Source ?? default;
        for (int i = 1; i + 1 < n; i++)
        {
            var a = poly[0]; var b = poly[i]; var c = poly[i + 1];
            // A triangle as a quad whose last corner repeats its third.
            Draw.ImageQuad(texture, source, LocalToSurface(a), LocalToSurface(b), LocalToSurface(c), LocalToSurface(c),
                Fraction(rect, a), Fraction(rect, b), Fraction(rect, c), Fraction(rect, c), tint);
        }
    }

    static Vector2 Fraction(RectF r, Vector2 p) => new((p.X - r.X) / r.Width, 1 - (p.Y - r.Y) / r.Height);

    /// <summary>
    /// The filled sector as a polygon (centre first, then the boundary points in sweep order) in the
    /// rectangle's units, y up; returns how many points.
    /// </summary>
    public static int RadialPolygon(RectF r, float amount, FillMethod method, int origin, bool clockwise, Span<Vector2> points)
    {
        origin &= 3;
        Vector2 center;
        float start, sweep;
        switch (method)
        {
            case FillMethod.Radial90:
                center = origin switch { 0 => r.Min, 1 => new Vector2(r.X, r.YMax), 2 => r.Max, _ => new Vector2(r.XMax, r.Y) };
                start = 90 - 90 * origin;
                sweep = 90;
                break;
            case FillMethod.Radial180:
                center = origin switch
                {
                    0 => new Vector2(r.Center.X, r.Y), 1 => new Vector2(r.X, r.Center.Y),
                    2 => new Vector2(r.Center.X, r.YMax), _ => new Vector2(r.XMax, r.Center.Y),
                };
                start = 180 - 90 * origin;
                sweep = 180;
                break;
            default:
                center = r.Center;
                start = -90 + 90 * origin;
                sweep = 360;
                break;
        }
        // Clockwise sweeps turn the other way from the side's far end, so both start at the origin side.
        if (!clockwise && method != FillMethod.Radial360 && method != FillMethod.Linear) start -= sweep;
        float dir = clockwise ? -1 : 1;
        float a0 = start * MathF.PI / 180, total = sweep * amount * MathF.PI / 180;
        int n = 0;
        points[n++] = center;
        points[n++] = Exit(r, center, a0);
        // The corners passed, in the order the sweep meets them.
        Span<float> at = stackalloc float[4];
        Span<Vector2> corners = [r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax)];
        int k = 0;
        Span<Vector2> passed = stackalloc Vector2[4];
        foreach (var c in corners)
        {
            var d = c - center;
            if (d.LengthSquared() < 1e-6f) continue;
            float ang = MathF.Atan2(d.Y, d.X);
            float rel = (ang - a0) * dir;
            rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
            if (rel <= 1e-5f || rel >= total - 1e-5f) continue;
            int i = k++;
            while (i > 0 && at[i - 1] > rel) { at[i] = at[i - 1]; passed[i] = passed[i - 1]; i--; }
            at[i] = rel; passed[i] = c;
        }
        for (int i = 0; i < k; i++) points[n++] = passed[i];
        points[n++] = Exit(r, center, a0 + dir * total);
        return n;
    }

    /// <summary>Where a ray from a point inside (or on the edge of) a rectangle leaves it.</summary>
    static Vector2 Exit(RectF r, Vector2 from, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.XMax - from.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.X - from.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.YMax - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.Y - from.Y) / d.Y);
        if (float.IsInfinity(t)) t = 0;
        var p = from + d * MathF.Max(0, t);
        return new Vector2(Math.Clamp(p.X, r.X, r.XMax), Math.Clamp(p.Y, r.Y, r.YMax));
    }

    /// <summary>Part of a texture given as a UV rectangle (0..1, origin lower left) over the rectangle.</summary>
    public void TextureUv(Texture texture, RectF uv, RectF local, Rgba tint)
    {
        if (texture == null) { Fill(local, tint); return; }
        if (tint.A == 0 || local.IsEmpty) return;
        var s = new RectF(uv.X * texture.Width, (1 - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Piece(texture, s, local, tint);
    }

    /// <summary>
    /// A UV rectangle that may run past 0..1, drawn with the texture repeated: one piece per tile
    /// it covers (a scrolling backdrop), never sampling outside the texture.
    /// </summary>
    public void TextureUvRepeat(Texture texture, RectF uv, RectF local, Rgba tint)
    {
        if (texture == null) { Fill(local, tint); return; }
        if (tint.A == 0 || local.IsEmpty || uv.Width <= 0 || uv.Height <= 0) return;
        // A rectangle spanning very many tiles is drawn as its first few: a runaway offset must not stall a frame.
        const int MaxTiles = 8;
        float u0 = uv.X, v0 = uv.Y, u1 = uv.XMax, v1 = uv.YMax;
        int tu = 0;
        for (float tileU = MathF.Floor(u0); tileU < u1 && tu < MaxTiles; tileU++, tu++)
        {
            float a = MathF.Max(u0, tileU), b = MathF.Min(u1, tileU + 1);
            if (b <= a) continue;
            int tv = 0;
            for (float tileV = MathF.Floor(v0); tileV < v1 && tv < MaxTiles; tileV++, tv++)
            {
                float c = MathF.Max(v0, tileV), d = MathF.Min(v1, tileV + 1);
                if (d <= c) continue;
                var part = new RectF(local.X + (a - u0) / uv.Width * local.Width, local.Y + (c - v0) / uv.Height * local.Height,
                    (b - a) / uv.Width * local.Width, (d - c) / uv.Height * local.Height);
                var s = new RectF((a - tileU) * texture.Width, (1 - (d - tileV)) * texture.Height, (b - a) * texture.Width, (d - c) * texture.Height);
                Piece(texture, s, part, tint);
            }
        }
    }
}
