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
    Engine.World.WorldView _cam;
    UiCanvas _ui;
    UiRect _rect;
    int _attribute = -1;

    Transform ITargetWidget.Target => TmTarget;

    public void Show(int attribute, Transform target, float offsetY)
    {
        InitTm();
        TmTarget = target;
        OffsetY = offsetY;
        if (ImgIcon != null && attribute != _attribute) ImgIcon.Sprite = Manager.GetImgByAttributeIcon((ATTRIBUTE)attribute);
        _attribute = attribute;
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
        _cam ??= BattleUiAnchor.GameCamera();
        _ui ??= BattleUiAnchor.UiCamera(this);
        BattleUiAnchor.Place(_rect ??= Object.Get<UiRect>(), BattleUiAnchor.WorldToUi(_cam, _ui, world));
    }
}
