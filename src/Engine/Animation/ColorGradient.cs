using Engine.Rendering;

namespace Engine.Animation;

/// <summary>Colours at points of 0..1 (a particle's life, a trail's length), blended in between.</summary>
public sealed class ColorGradient
{
    readonly List<(float Time, Rgba Color)> _keys = new();

    public ColorGradient() { }
    public ColorGradient(Rgba start, Rgba end) { Add(0, start); Add(1, end); }

    /// <summary>White fading to transparent: the usual look of sparks and trails.</summary>
    public static ColorGradient Fade(Rgba color) => new(color, color.WithAlpha(0));

    public int Count => _keys.Count;

    public ColorGradient Add(float time, Rgba color)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < time) i++;
        if (i < _keys.Count && _keys[i].Time == time) _keys[i] = (time, color);
        else _keys.Insert(i, (time, color));
        return this;
    }

    /// <summary>The colour at a point (the first or last key outside them); white without keys.</summary>
    public Rgba Evaluate(float t)
    {
        int n = _keys.Count;
        if (n == 0) return Rgba.White;
        if (t <= _keys[0].Time || n == 1) return _keys[0].Color;
        if (t >= _keys[n - 1].Time) return _keys[n - 1].Color;
        int i = 1;
        while (_keys[i].Time < t) i++;
        var (ta, ca) = _keys[i - 1];
        var (tb, cb) = _keys[i];
        return Rgba.Lerp(ca, cb, tb > ta ? (t - ta) / (tb - ta) : 1);
    }
}
