namespace Engine.Core;

/// <summary>
/// How far a loading sequence has come, for a progress bar: the loader declares weighted steps and
/// reports each one's fraction as it works (from any thread); the screen reads <see cref="Value"/>
/// and <see cref="Label"/> once per frame. The value only ever moves forward, even when a step is
/// added late, reported out of order, or reported again with less.
/// </summary>
public sealed class LoadProgress
{
    readonly object _gate = new();
    readonly List<LoadStep> _steps = new();
    float _shown;
    string _label = "";

    /// <summary>Adds a step; its weight is its share of the bar against the other steps' weights.</summary>
    public LoadStep Step(string label, float weight = 1f)
    {
        var step = new LoadStep(this, label ?? "", MathF.Max(0f, weight));
        lock (_gate) _steps.Add(step);
        return step;
    }

    /// <summary>0 to 1, never smaller than in an earlier read.</summary>
    public float Value
    {
        get
        {
            lock (_gate)
            {
                float total = 0, done = 0;
                foreach (var s in _steps) { total += s.Weight; done += s.Weight * s.Done; }
                float v = total > 0 ? done / total : 0f;
                if (v > _shown) _shown = MathF.Min(1f, v);
                return _shown;
            }
        }
    }

    /// <summary>The label of the step last started or advanced, or "" before any.</summary>
    public string Label { get { lock (_gate) return _label; } }

    /// <summary>True once every declared step has completed.</summary>
    public bool IsComplete
    {
        get
        {
            lock (_gate)
            {
                if (_steps.Count == 0) return false;
                foreach (var s in _steps) if (s.Done < 1f) return false;
                return true;
            }
        }
    }

    internal void Advance(LoadStep step, float fraction)
    {
        lock (_gate)
        {
            fraction = Math.Clamp(float.IsNaN(fraction) ? 0f : fraction, 0f, 1f);
            if (fraction > step.Done) step.Done = fraction;
            _label = step.Label;
        }
    }
}
