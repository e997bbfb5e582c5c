using Engine.Core;

namespace Game;

/// <summary>Shows its gauge whenever its object is enabled (areas built into effects).</summary>
public class PreviewGaugeAutoPlay : Component
{
    public PreviewGauge scPreviewGauge;
    public float Duration = 1;
    public Preview.OPTION[] Option = Array.Empty<Preview.OPTION>();

    protected override void OnEnabled() => scPreviewGauge?.Show(Duration, Option);
}
