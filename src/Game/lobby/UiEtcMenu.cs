using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby's extra menu: a drop-down with the options window and the mailbox, each with its red
/// dot. The update notice and the community page are not built yet, so their entries are left out.
/// Asking for its red dot plays no sound.
/// </summary>
public class UiEtcMenu : RootObj
{
    public enum BTN { Option = 0, Mail = 1, Notice = 2, Community = 3 }

    public SceneObject[] GoAlarm = Array.Empty<SceneObject>();
    public UiOption scUiOption;

    public static UiEtcMenu Build(SceneObject parent, UiOption option)
    {
        var panel = UiSkin.Box(parent, "UiEtcMenu", new Rgba(24, 28, 46, 240), new Vector2(1, 0), new Vector2(300, 360), new Vector2(-24, 360));
        panel.Sprite = UiSkin.Panel;
        panel.Kind = ImageKind.Sliced;
        var menu = panel.Object.Add<UiEtcMenu>();
        menu.scUiOption = option;
        menu.GoAlarm = new SceneObject[4];
        var opt = UiSkin.TextButton(panel.Object, "BtnOption", UiOption.TextTitle, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(260, 100), new Vector2(0, -20), 38);
        opt.Clicked += menu.BtnOption;
        menu.GoAlarm[(int)BTN.Option] = UiSkillCombinationUpgradeBar.RedDot(opt.Object);
        var mail = UiSkin.TextButton(panel.Object, "BtnMail", TextMail, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(260, 100), new Vector2(0, -140), 38);
        mail.Clicked += menu.BtnMail;
        menu.GoAlarm[(int)BTN.Mail] = UiSkillCombinationUpgradeBar.RedDot(mail.Object);
        var close = UiSkin.TextButton(panel.Object, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(200, 70), new Vector2(0, 14), 30);
        close.Clicked += menu.BtnClose;
        foreach (var dot in menu.GoAlarm) dot?.SetActive(false);
        panel.Object.SetActive(false);
        return menu;
    }

    public const int TextMail = 3480;

    /// <summary>Opens the menu, or closes it when it is open.</summary>
    public void Show()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (Object.ActiveSelf)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        UpdateAlarm();
    }

    public void UpdateAlarm()
    {
        foreach (var dot in GoAlarm) dot?.SetActive(false);
        GoAlarm[(int)BTN.Mail]?.SetActive(UiMail.GetAlarm());
        GoAlarm[(int)BTN.Option]?.SetActive(UiOption.GetAlarm());
    }

    /// <summary>The lobby button's red dot: the mailbox's or the options' (the notice and community have none yet).</summary>
    public static bool GetAlarm() => UiMail.GetAlarm() || UiOption.GetAlarm();

    public void BtnOption()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarm[(int)BTN.Option]?.SetActive(false);
        scUiOption?.Show();
    }

    public void BtnMail()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarm[(int)BTN.Mail]?.SetActive(false);
        (SC.Instance)?.scUiMail?.Show();
    }

    public void BtnClose()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Object.SetActive(false);
    }
}
