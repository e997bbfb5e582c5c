using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>A pointer with an attribute's icon over a battle item, following it on screen.</summary>
public class UiBattleItemPos : RootObj, ITargetWidget
{
    public UiImage ImgIcon;
    public Transform TmTarget;
    public float OffsetY;

    Transform ITargetWidget.Target => TmTarget;

    public void Show(int attribute, Transform target, float offsetY)
    {
        InitTm();
        TmTarget = target;
        OffsetY = offsetY;
        if (ImgIcon != null) ImgIcon.Sprite = Manager.GetImgByAttributeIcon((ATTRIBUTE)attribute);
        Object.SetActive(true);
        UpdatePos();
    }

    public override void Hide()
    {
        TmTarget = null;
        base.Hide();
    }

    protected override void OnLateUpdate() => UpdatePos();

    void UpdatePos()
    {
        if (!FloatingTextQueue.Exists(TmTarget)) return;
        var world = TmTarget.Position + new Vector3(0, OffsetY, 0);
        BattleUiAnchor.Place(Object.Get<UiRect>(), BattleUiAnchor.WorldToUi(BattleUiAnchor.GameCamera(), BattleUiAnchor.UiCamera(this), world));
    }
}
