using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The accessory menu's preview of the battle's accessory-skill button, and the panel where the
/// player drags a copy of it to where the battle should show it. The position is the device's
/// (the skill button's own keys); no server write.
/// </summary>
public class UiAccessoriesSkillCtl : RootObj
{
    public const float RefreshSec = 1, ShownHoldSec = -5;
    public static readonly Vector2 RingMinMax = new(200, 860);
    static readonly Rgba Clear = new(255, 255, 255, 0);

    public SceneObject GoRootMini, GoRootCtl;
    /// <summary>Every copy of the button that sits at the stored position.</summary>
    public Transform[] TmSkill = Array.Empty<Transform>();
    public Transform TmMoveSkillIcon;
    public UiImage[] ImgSkillIcon = Array.Empty<UiImage>();
    public UiAccessoriesSkillCtlDrag scDrag;
    public float checkTime;

    Action _close;
    Action CloseAction => _close ??= BtnCloseCtl;

    /// <summary>The preview shows in the bag's accessory menu while an accessory skill is worn and accessories are open.</summary>
    public static bool GetShowMini(UiMainBag.MENU bagMenu) =>
        bagMenu == UiMainBag.MENU.Accessories && ExcelData.GetOpenContent(OPENCONTENT.accessories)
        && ManagerSkill.Instance != null && UiAccessoriesSkill.GetEquipSkill(false) != SkillInfo.INFO.None;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateBtnPos();
        UpdateUiRootMini();
    }

    protected override void OnUpdate()
    {
        checkTime += (float)Time.RealDeltaTime;
        if (checkTime < RefreshSec) return;
        checkTime = 0;
        UpdateUiRootMini();
    }

    public void UpdateUiRootMini()
    {
        var bag = SC.Instance?.scMainBag;
        if (bag != null && GetShowMini(bag.Menu))
        {
            checkTime = ShownHoldSec;
            GoRootMini?.SetActive(true);
            var picture = UiAccessoriesSkill.GetAccessoriesImg(UiAccessoriesSkill.GetEquipSkill(false));
            foreach (var img in ImgSkillIcon)
            {
                if (img == null) continue;
                img.Sprite = picture;
                img.Color = picture == null ? Clear : Rgba.White;
            }
            return;
        }
        if (GoRootMini != null && GoRootMini.ActiveSelf) GoRootMini.SetActive(false);
        if (GoRootCtl != null && GoRootCtl.ActiveSelf) GoRootCtl.SetActive(false);
    }

    public void UpdateBtnPos()
    {
        var at = new Vector3(UiAccessoriesSkill.GetBtnPosX(), UiAccessoriesSkill.GetBtnPosY(), 0);
        foreach (var tm in TmSkill) if (tm != null) tm.LocalPosition = at;
    }

    public void BtnShowCtl()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.AddActionEsc(CloseAction);
        Manager.HideMainBtn();
        Manager.HideProperty();
        GoRootCtl?.SetActive(true);
        UpdateBtnPos();
        scDrag?.Show(Press, OffPress);
    }

    public void BtnCloseCtl()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(CloseAction);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        UpdateBtnPos();
        GoRootCtl?.SetActive(false);
    }

    public void BtnResetPos()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UiAccessoriesSkill.ResetBtnPos();
        UpdateBtnPos();
    }

    public void Press() { }

    public void OffPress() => SaveCtlPos();

    /// <summary>The dragged copy's place, each part truncated toward zero.</summary>
    public void SaveCtlPos()
    {
        if (TmMoveSkillIcon == null) return;
        var p = TmMoveSkillIcon.LocalPosition;
        UiAccessoriesSkill.SaveBtnPos((int)p.X, (int)p.Y);
    }

    public static UiAccessoriesSkillCtl Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, nameof(UiAccessoriesSkillCtl));
        root.Stretch();
        var ctl = root.Object.Add<UiAccessoriesSkillCtl>();

        // the preview: a small battle screen whose copy of the button opens the panel
        var mini = UiSkin.PanelImage(root.Object, "GoRootMini", new Rgba(24, 30, 52, 240));
        mini.Rect.At(UiSkin.TopLeft, new Vector2(1080, 1920) * 0.2f, new Vector2(760, -1030), UiSkin.TopLeft);
        ctl.GoRootMini = mini.Object;
        var miniSpace = UiBuild.Node(mini.Object, "Space");
        miniSpace.At(UiSkin.Center, new Vector2(1080, 1920), Vector2.Zero, UiSkin.Center);
        miniSpace.Object.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        var miniCopy = Copy(miniSpace.Object, "TmSkill@0", out var miniIcon);
        mini.Object.Add<UiButton>().Clicked += ctl.BtnShowCtl;

        // the panel: the battle screen's space at full size, the draggable copy and two buttons
        var panel = UiSkin.FullScreen(root.Object, "GoRootCtl", new Rgba(8, 10, 20, 230));
        ctl.GoRootCtl = panel.Object;
        var space = UiBuild.Node(panel.Object, "Space");
        space.Stretch();
        var drag = Copy(space.Object, "TmMoveSkillIcon", out var dragIcon);
        ctl.scDrag = drag.Object.Add(new UiAccessoriesSkillCtlDrag { MinMax = RingMinMax });
        ctl.TmMoveSkillIcon = drag.Transform;
        var reset = UiSkin.TextButton(panel.Object, "BtnResetPos", TextReset, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(-180, 80));
        reset.Clicked += ctl.BtnResetPos;
        var close = UiSkin.TextButton(panel.Object, "BtnCloseCtl", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(180, 80));
        close.Clicked += ctl.BtnCloseCtl;

        ctl.TmSkill = new[] { miniCopy.Transform, drag.Transform };
        ctl.ImgSkillIcon = new[] { miniIcon, dragIcon };
        panel.Object.SetActive(false);
        mini.Object.SetActive(false);
        return ctl;
    }

    public const int TextReset = 3318;

    // A copy of the battle's button: centred anchor, its left edge on the point, as the battle places it.
    static UiRect Copy(SceneObject parent, string name, out UiImage icon)
    {
        var button = UiSkin.PanelImage(parent, name, UiSkin.ButtonPurple);
        button.Rect.At(UiSkin.Center, new Vector2(UiAccessoriesSkill.BtnSize, UiAccessoriesSkill.BtnSize), Vector2.Zero, new Vector2(0, 0.5f));
        // clear until a worn skill gives it its picture
        icon = UiSkin.Box(button.Object, "ImgSkillIcon", Clear, UiSkin.Center, new Vector2(UiAccessoriesSkill.BtnSize - 24, UiAccessoriesSkill.BtnSize - 24), Vector2.Zero);
        icon.RaycastTarget = false;
        return button.Rect;
    }
}
