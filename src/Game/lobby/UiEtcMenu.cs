using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby's extra menu: a drop-down with the options window, the mailbox, the update notice and
/// the community page, each with its red dot. Asking for its red dot plays no sound, and the
/// community news counts only while its entry shows (Korean texts, outside the time rift).
/// </summary>
public class UiEtcMenu : RootObj
{
    public enum BTN { Option = 0, Mail = 1, Notice = 2, Community = 3 }

    public const int TextMail = 3480, TextNotice = 4303, TextCommunity = 4304;
    const float Step = 120, Bottom = 100;

    /// <summary>Background 1 with the community entry, 2 without (0 is not used).</summary>
    public SceneObject[] GoBg = Array.Empty<SceneObject>();
    public SceneObject GoBtnCoupon, GoBtnCommunity;
    public SceneObject[] GoAlarm = Array.Empty<SceneObject>();
    public UiOption scUiOption;

    public static UiEtcMenu Build(SceneObject parent, UiOption option)
    {
        // stacked up from the bottom, over the lobby's extra-menu button: the options entry keeps its place whichever background shows
        var root = UiBuild.Node(parent, "UiEtcMenu");
        root.At(new Vector2(1, 0), new Vector2(300, 580), new Vector2(-24, 360), new Vector2(1, 0));
        var menu = root.Object.Add<UiEtcMenu>();
        menu.scUiOption = option;
        menu.GoBg = new SceneObject[3];
        for (int b = 1; b <= 2; b++)
        {
            var bg = UiSkin.Box(root.Object, "GoBg@" + b, new Rgba(24, 28, 46, 252), UiSkin.BottomCenter, new Vector2(300, b == 1 ? 580 : 460), Vector2.Zero);
            bg.Sprite = UiSkin.Panel;
            bg.Kind = ImageKind.Sliced;
            menu.GoBg[b] = bg.Object;
        }
        menu.GoAlarm = new SceneObject[4];
        (int Text, Action Press)[] entries =
            { (UiOption.TextTitle, menu.BtnOption), (TextMail, menu.BtnMail), (TextNotice, menu.BtnNotice), (TextCommunity, menu.BtnCommunity) };
        for (int i = 0; i < entries.Length; i++)
        {
            var b = UiSkin.TextButton(root.Object, "Btn" + (BTN)i, entries[i].Text, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(260, 100), new Vector2(0, Bottom + Step * i), 38);
            b.Clicked += entries[i].Press;
            menu.GoAlarm[i] = UiSkillCombinationUpgradeBar.RedDot(b.Object);
            if (i == (int)BTN.Community) menu.GoBtnCommunity = b.Object;
        }
        // never shown here: coupons are typed in the options window
        var coupon = UiSkin.TextButton(root.Object, "BtnCoupon", UiCoupon.TextTitle, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(260, 100), new Vector2(0, Bottom + Step * 4), 38);
        coupon.Clicked += menu.BtnCoupon;
        menu.GoBtnCoupon = coupon.Object;
        var close = UiSkin.TextButton(root.Object, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(200, 70), new Vector2(0, 14), 30);
        close.Clicked += menu.BtnClose;
        foreach (var dot in menu.GoAlarm) dot?.SetActive(false);
        root.Object.SetActive(false);
        return menu;
    }

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    /// <summary>The community entry shows: Korean texts and no time rift.</summary>
    public static bool ShowsCommunity() => Manager.GetTextLanguageNum() == 0 && !UiTimeRift.isTimeRift();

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
        GoBtnCoupon?.SetActive(false);
        int bg;
        if ((Mf?.GetGameOption(GAMEOPTIONKEY.ConfirmMode_AOS) ?? 0) != 0) bg = 1;
        else
        {
            bool community = ShowsCommunity();
            bg = community ? 1 : 2;
            GoBtnCommunity?.SetActive(community);
        }
        for (int b = 0; b < GoBg.Length; b++) GoBg[b]?.SetActive(b == bg);
        UpdateAlarm();
    }

    public void UpdateAlarm()
    {
        foreach (var dot in GoAlarm) dot?.SetActive(false);
        GoAlarm[(int)BTN.Option]?.SetActive(UiOption.GetAlarm());
        GoAlarm[(int)BTN.Mail]?.SetActive(UiMail.GetAlarm());
        GoAlarm[(int)BTN.Notice]?.SetActive(UiNotice.GetAlarm());
        GoAlarm[(int)BTN.Community]?.SetActive(GetAlarmCommunity());
    }

    /// <summary>The community news the player has seen is not the server's current one.</summary>
    public static bool GetAlarmCommunity() =>
        SaveData.GetSaveData(SAVEKEY.AlarmNum_Community) != (Mf?.GetGameOption(GAMEOPTIONKEY.AlarmCommunity) ?? 0);

    /// <summary>The lobby button's red dot: the options', the mailbox's, the community news' (while its entry shows) or the notice's.</summary>
    public static bool GetAlarm() =>
        UiOption.GetAlarm() || UiMail.GetAlarm() || (ShowsCommunity() && GetAlarmCommunity()) || UiNotice.GetAlarm();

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
        SC.Instance?.scUiMail?.Show();
    }

    public void BtnNotice()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarm[(int)BTN.Notice]?.SetActive(false);
        SC.Instance?.scUiNotice?.Show();
    }

    public void BtnCommunity()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UiCS.OpenPage(UiCS.LinkCommunity);
        GoAlarm[(int)BTN.Community]?.SetActive(false);
        SaveData.SetSaveData(SAVEKEY.AlarmNum_Community, Mf?.GetGameOption(GAMEOPTIONKEY.AlarmCommunity) ?? 0, SAVETYPE.DB);
        SC.Instance?.scMainLobby?.UpdateEtc();
    }

    public void BtnCoupon()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
    }

    public void BtnClose()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Object.SetActive(false);
    }
}
