using Engine.Core;
using Engine.Rendering;

namespace Game;

/// <summary>Feeds a material the real time since start-up ("_UnscaledTime"), so its motion runs while the game is paused.</summary>
public class MtlSetUnscaledTime : Component
{
    static readonly int UnscaledTimeId = Shader.PropertyToId("_UnscaledTime");

    public Material Mtl;

    protected override void OnUpdate() => Mtl?.SetFloat(UnscaledTimeId, (float)Time.RealTime);
}
