using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>Real-money purchases. There is no store billing on this machine; the stand-in comes with the store.</summary>
public partial class ManagerPurchase : Component
{
    static ManagerPurchase instance_;
    public bool bInit;

    public static ManagerPurchase Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    /// <summary>Initialises billing once.</summary>
    public void Init()
    {
        if (bInit) return;
        bInit = true;
        EngineLog.Info("[IAP V3] store billing is not available on this machine");
    }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }
}
