using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// The base of the battle's HP bars: HP and shield lines, the shield icon and layer counter, and,
/// on bars that follow a unit, the place over it through the battle camera. A target the camera
/// cannot see leaves the bar where it was.
/// </summary>
public class UiHp : RootObj
{
    public UiHpSlider[] scSliderHp = Array.Empty<UiHpSlider>();
    public UiHpSlider[] scSliderShield = Array.Empty<UiHpSlider>();
    public SceneObject GoIconShield, GoShieldCount;
    public UiLabel TextShieldCount;
    /// <summary>The bar follows its target.</summary>
    public bool bMove;
    public WorldView Cam;
    public UiCanvas CamUi;
    public Transform TmTarget;
    public Transform TmAttackNum;
    public Vector3 OffsetPos;
    /// <summary>The bound unit's id; -1 while free.</summary>
    public int TargetId = -1;
    public Vector3 ViewPos;
    public Vector3 ScreenPosByTarget;
    public bool bInit;
    UiRect _rect;

    public void Init()
    {
        if (bInit) return;
        bInit = true;
        InitTm();
        Cam = BattleUiAnchor.GameCamera();
        CamUi = BattleUiAnchor.UiCamera(this);
    }

    public void UpdatePos()
    {
        if (!bMove || !FloatingTextQueue.Exists(TmTarget)) return;
        var p = GetTargetPos();
        ViewPos = new Vector3(p.X, p.Y, 0);
        BattleUiAnchor.Place(_rect ??= Object.Get<UiRect>(), p);
    }

    /// <summary>The target's place on the battle interface (z 0); not a number when the camera cannot see it.</summary>
    public Vector3 GetTargetPos()
    {
        Cam ??= BattleUiAnchor.GameCamera();
        CamUi ??= BattleUiAnchor.UiCamera(this);
        if (TmTarget == null) return BattleUiAnchor.Nowhere;
        var p = BattleUiAnchor.WorldToUi(Cam, CamUi, TmTarget.Position + OffsetPos);
        if (BattleUiAnchor.HasPlace(p)) ScreenPosByTarget = p;
        return p;
    }

    /// <summary>The attack-count pips: the current one full size, the others half.</summary>
    public void ShowAttackNum(int num)
    {
        if (TmAttackNum == null) return;
        // By index: a foreach over the read-only list would box its enumerator on every attack.
        var children = TmAttackNum.Object.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].Transform.LocalScale = i == num ? Vector3.One : new Vector3(0.5f, 0.5f, 0.5f);
    }

    /// <summary>Stops the attack pip while its enemy is frozen.</summary>
    public void FrozenAttackPoint(float duration) => Frozen(duration);

    protected static void SetShown(SceneObject obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
