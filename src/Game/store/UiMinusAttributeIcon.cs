using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The excluded-attribute icon, a perk of the Gem800 subscription: the chosen attribute's icon, a
/// red dot while none is chosen, a locked look without the subscription. Refreshed when shown and
/// every 0.2 s of real time; a touch opens the lobby's attribute choice, or says text 745.
/// </summary>
public class UiMinusAttributeIcon : Component
{
    public const int TextButton = 3126, TextNotSubscribed = 745;
    public const float RefreshSeconds = 0.2f;

    /// <summary>[0] the chosen attribute's icon, [1] the locked look.</summary>
    public SceneObject[] GoIcon = Array.Empty<SceneObject>();
    public SceneObject GoAlarm;
    public UiImage ImgAttribute;
    public float CheckTime;

    static int Chosen => UiSelectAttribute.GetSelectAttribute((int)UiSelectAttribute.TYPE.MinusAttribute);

    static bool Owned => UiSubscription.GetPurchase(UiSubscription.TYPE.Gem800);

    /// <summary>Gem800 owned and no attribute chosen yet.</summary>
    public static bool GetAlarm() => Owned && Chosen == (int)ATTRIBUTE.None;

    protected override void OnEnabled() => UpdateUi();

    protected override void OnUpdate()
    {
        CheckTime += Time.RealDeltaTime;
        if (CheckTime < RefreshSeconds) return;
        CheckTime = 0;
        UpdateUi();
    }

    public void UpdateUi()
    {
        bool owned = Owned;
        int pick = Chosen;
        int shown = !owned ? 1 : pick == (int)ATTRIBUTE.None ? -1 : 0;
        for (int i = 0; i < GoIcon.Length; i++) GoIcon[i].SetActive(i == shown);
        GoAlarm.SetActive(owned && pick == (int)ATTRIBUTE.None);
        if (shown == 0) ImgAttribute.Sprite = Manager.GetImgByAttributeIcon((ATTRIBUTE)pick);
    }

    public void BtnSelect()
    {
        if (RootObj.IsButtonLocked()) return;
        if (!Owned)
        {
            Manager.Instance.ShowMessage(TextLocalization.GetLocalizationText(TextNotSubscribed, false, -1));
            return;
        }
        SC.Instance.scMainLobby.scUiMinusAttribute.Show((int)UiSelectAttribute.TYPE.MinusAttribute, null);
    }

    /// <summary>The icon as a button at an anchor of the parent: its caption, the attribute picture, the lock and the dot.</summary>
    public static UiMinusAttributeIcon Build(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var button = UiSkin.TextButton(parent, "UiMinusAttributeIcon", TextButton, UiSkin.ButtonGrey, anchor, new Vector2(220, 120), position, 30);
        // switched on once whole: its enable draws it
        button.Object.SetActive(false);
        var icon = button.Object.Add<UiMinusAttributeIcon>();
        button.Clicked += icon.BtnSelect;
        var caption = UiSkin.Caption(button);
        caption.Rect.At(new Vector2(0.5f, 0), new Vector2(210, 44), new Vector2(0, 6), new Vector2(0.5f, 0));
        icon.ImgAttribute = UiBuild.Image(button.Object, "ImgAttribute", Rgba.White);
        icon.ImgAttribute.Rect.At(UiSkin.TopCenter, new Vector2(64, 64), new Vector2(0, -6), UiSkin.TopCenter);
        icon.ImgAttribute.PreserveAspect = true;
        icon.ImgAttribute.RaycastTarget = false;
        var locked = UiBuild.Image(button.Object, "GoLock", new Rgba(30, 34, 52, 200), UiSkin.Dot);
        locked.Rect.At(UiSkin.TopCenter, new Vector2(56, 56), new Vector2(0, -10), UiSkin.TopCenter);
        locked.RaycastTarget = false;
        icon.GoIcon = new[] { icon.ImgAttribute.Object, locked.Object };
        icon.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(button.Object);
        button.Object.SetActive(true);
        return icon;
    }
}
