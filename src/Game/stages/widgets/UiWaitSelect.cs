using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// The progress ring over a thing the hero stands next to (an attribute stone): the attribute's
/// icon, filled to the progress. It has no timer; its owner shows it with the progress and hides it.
/// </summary>
public class UiWaitSelect : RootObj, ITargetWidget
{
    Transform ITargetWidget.Target => TmTarget;

    public UiImage ImgWait, ImgWaitBg;
    public WorldView Cam;
    public UiCanvas CamUi;
    public float OffsetY;
    public Transform TmTarget;
    public Vector3 ScreenPosByTarget;
    UiRect _rect;
    int _attribute = -1;

    public void Show(int attribute, Transform target, float offsetY, float amount)
    {
        try
        {
            InitTm();
            Cam ??= BattleUiAnchor.GameCamera();
            CamUi ??= BattleUiAnchor.UiCamera(this);
            Object.SetActive(true);
            TmTarget = target;
            OffsetY = offsetY;
            // Its owner shows it every frame with the progress: the icon is looked up only when the attribute changes.
            if (attribute != _attribute)
            {
                _attribute = attribute;
                var icon = Manager.GetImgByAttributeIcon((ATTRIBUTE)attribute);
                if (ImgWait != null) ImgWait.Sprite = icon;
                if (ImgWaitBg != null) ImgWaitBg.Sprite = icon;
            }
            if (ImgWait != null) ImgWait.FillAmount = amount;
            UpdatePos();
        }
        catch (Exception e) { BattleWidgetLog.ShowFailed(nameof(UiWaitSelect), e); }
    }

    public override void Hide()
    {
        TmTarget = null;
        base.Hide();
    }

    protected override void OnLateUpdate() => UpdatePos();

    public void UpdatePos()
    {
        if (!FloatingTextQueue.Exists(TmTarget)) return;
        var world = TmTarget.Position;
        world.Y += OffsetY;
        var ui = BattleUiAnchor.WorldToUi(Cam, CamUi, world);
        if (!BattleUiAnchor.HasPlace(ui)) return;
        ScreenPosByTarget = ui;
        BattleUiAnchor.Place(_rect ??= Object.Get<UiRect>(), ui);
    }
}
