using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// Pools of effects and hit boxes. The pooled effects come with the battle; until then the pools
/// are empty, so a request to show an effect is logged and nothing is drawn.
/// </summary>
public partial class PoolManager : Component
{
    public enum POOLOBJ { FxSpawnSkill00 = 22 }

    static PoolManager instance_;
    public bool bInitPool;

    public static PoolManager Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    public void InitPool() => bInitPool = true;

    /// <summary>Hides every pooled object that is out.</summary>
    public void HideAll() { }

    public void ShowPoolObj(POOLOBJ kind, Vector3 position) =>
        EngineLog.Debug($"[Pool] no pooled {kind} yet");

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }
}
