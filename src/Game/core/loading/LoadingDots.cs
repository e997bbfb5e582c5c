using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>The loading indicator: its dots brighten one after another on real time.</summary>
public class LoadingDots : Component
{
    public List<UiImage> Dots = new();
    public float Period = 0.9f;
    float _t;

    protected override void OnUpdate()
    {
        _t = (_t + Time.RealDeltaTime) % Period;
        for (int i = 0; i < Dots.Count; i++)
        {
            float phase = (_t / Period - i / (float)Math.Max(Dots.Count, 1) + 1) % 1;
            Dots[i].Alpha = 0.3f + 0.7f * (1 - phase);
        }
    }
}
