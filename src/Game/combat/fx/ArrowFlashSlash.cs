using Engine.Core;

namespace Game;

/// <summary>The flash-slash aiming arrow: shown on the hero while the slash is ready, following it every frame.</summary>
public partial class ArrowFlashSlash : RootObj
{
    /// <summary>The arrow mesh (configuration; no code reads it).</summary>
    public Transform TmMesh;
    public Transform TmAttach;

    public void Show(Transform _tmAttack)
    {
        InitTm();
        Object.SetActive(true);
        TmAttach = _tmAttack;
        Follow();
    }

    public bool GetActive() => Object != null && Object.ActiveSelf;

    public override void Hide()
    {
        if (Object.ActiveSelf) Object.SetActive(false);
    }

    protected override void OnUpdate() => Follow();

    void Follow()
    {
        if (TmAttach == null || TmAttach.Object == null || TmAttach.Object.IsDestroyed) return;
        InitTm();
        Tm.SetPositionAndRotation(TmAttach.Position, TmAttach.Rotation);
    }
}
