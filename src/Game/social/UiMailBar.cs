/*
 * Shows one mail in a pooled row and passes its presses back to the mailbox. UiMail builds the
 * rows once and calls Show again whenever a row gets another mail, so Show must set every part
 * that depends on the mail. The plain button sends the mail's key through AC_Click to open the
 * text; the ad button runs a rewarded ad first and, on success, sends the key through AC_Receive
 * to claim. The row itself does not change the mail: claims set its State elsewhere, and the next
 * Show draws it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One mail row: its title, up to four rewards, a plain button (types 0 and 2: opens the text view)
/// or an ad button (claims after a rewarded ad), the lock cover of a mail of a later chapter and
/// the claimed mark.
/// </summary>
public class UiMailBar : RootObj
{
    /// <summary>
    /// Height is 20 less than the mailbox's row pitch of 200, which leaves the gap between rows.
    /// </summary>
    public const float Width = 900, Height = 180, Left = 20;

    public UiLabel TextName;
    public UiItem[] scUiItem = Array.Empty<UiItem>();
    public UiButton[] GoBtn = Array.Empty<UiButton>();
    public UiBgBtn[] BgBtn = Array.Empty<UiBgBtn>();
    public SceneObject GoLock, GoCheck;
    public UiImage ImgTitleBg, ImgBg;
    /// <summary>
    /// Index 0 is the background of a claimed mail, index 1 of an unclaimed one.
    /// </summary>
    public Rgba[] ColorWinBg = { new(30, 34, 52), new(52, 62, 100) };
    public Rgba[] ColorTitleBg = { new(40, 44, 60), new(70, 84, 130) };
    public Action<string> AC_Click, AC_Receive;
    public MailData scMailData;

    /// <summary>
    /// Mind the order of the callbacks: claiming comes first, opening the text second. Both have
    /// the same type, so the compiler would not notice a swap.
    /// </summary>
    public void Show(MailData mail, Action<string> receiveAction, Action<string> clickAction)
    {
        Object.SetActive(true);
        scMailData = mail;
        AC_Receive = receiveAction;
        AC_Click = clickAction;
        // Matches UiMail.NeedsAd for a player who still has ads: types 0 and 2 get the plain
        // button, the others the ad button.
        bool plain = mail.Type is 0 or 2;
        if (GoBtn.Length > 1)
        {
            GoBtn[0].Object.SetActive(plain);
            GoBtn[1].Object.SetActive(!plain);
        }
        // A mail opens at its own chapter: LockStage 5 is locked at best chapter 4 and open at 5.
        bool locked = mail.LockStage > Manager.GetBestChapter(true);
        GoLock?.SetActive(locked);
        // Unlike BuildOrder, which knows states 0 and 1, this treats a state other than 0 as
        // claimed.
        bool claimed = mail.State != 0;
        if (ImgBg != null) ImgBg.Color = ColorWinBg[claimed ? 0 : 1];
        foreach (var b in BgBtn) b?.Show(claimed ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
        foreach (var b in GoBtn) b.Interactable = !claimed && !locked;
        GoCheck?.SetActive(claimed);
        if (ImgTitleBg != null) ImgTitleBg.Color = ColorTitleBg[1];
        // Passed by reference through the four calls, so each reward gets the next icon.
        int slot = 0;
        ShowItem(ref slot, mail.ItemKey0, mail.ItemCount0);
        ShowItem(ref slot, mail.ItemKey1, mail.ItemCount1);
        ShowItem(ref slot, mail.ItemKey2, mail.ItemCount2);
        ShowItem(ref slot, mail.ItemKey3, mail.ItemCount3);
        // A negative title number falls back to entry 0.
        if (TextName != null) TextName.Text = TextLocalization.GetLocalizationTextMail(TextLocalization.TYPE.Name, Math.Max(mail.TextTitleNum, 0));
    }

    public override void Hide() => Object.SetActive(false);

    /// <summary>The item a slot shows: a monster experience mail's 8004 shows as the experience's mirror key.</summary>
    public static int ShownItem(MailData mail, int item) => mail.Type == 2 && item == (int)MONSTERBATTLE.PetExp ? (int)SAVEKEY.MonsterExp_Icon : item;

    /// <summary>
    /// Draws one reward and moves on to the next slot. It reads scMailData for the mail's type, so
    /// Show must set that first.
    /// </summary>
    public void ShowItem(ref int slot, int item, int count)
    {
        int shown = ShownItem(scMailData, item);
        if (slot < scUiItem.Length)
        {
            var icon = scUiItem[slot];
            // The raw key is tested for being negative, the mirrored key for having a known type.
            // Hiding matters because the icon may still show the row's previous mail.
            if (count < 1 || item < 0 || UiItem.GetItemType(shown) == UiItem.TYPE.None) icon.Object.SetActive(false);
            else
            {
                icon.Object.SetActive(true);
                icon.Show(slot, shown, count, true, null);
            }
        }
        // Advances for an empty reward too, so rewards keep their places: with slot 1 empty, slots
        // 0, 2 and 3 stay where they are and a gap remains.
        slot++;
    }

    public void BtnView()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Click?.Invoke(scMailData?.MailKey ?? "");
    }

    public void BtnAd()
    {
        // State is read again at the press, because a claim may have marked the same mail object
        // since the row was drawn; no ad is then started.
        if (IsButtonLocked() || scMailData == null || scMailData.State != 0) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        ManagerAd.ShowAd(PLACE.Mail, ACTION_EndAd);
    }

    /// <summary>
    /// An ad that fails or is broken off claims nothing. On success the mailbox looks the key up
    /// again and checks that the mail is still active and open.
    /// </summary>
    public void ACTION_EndAd(bool success)
    {
        if (success) AC_Receive?.Invoke(scMailData?.MailKey ?? "");
    }

    public static UiMailBar Build(SceneObject parent, string name)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(52, 62, 100), UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopLeft, new Vector2(Width, Height), new Vector2(Left, 0), UiSkin.TopLeft);
        var bar = bg.Object.Add<UiMailBar>();
        bar.ImgBg = bg;
        var title = UiBuild.Image(bg.Object, "ImgTitleBg", new Rgba(70, 84, 130), UiSkin.Panel, ImageKind.Sliced);
        title.Rect.At(UiSkin.TopLeft, new Vector2(560, 56), new Vector2(14, -10), UiSkin.TopLeft);
        // The strip takes no raycasts, so a press on it is not caught by the decoration; the
        // claimed mark below is set the same way.
        title.RaycastTarget = false;
        bar.ImgTitleBg = title;
        bar.TextName = UiSkin.Label(title.Object, "TextName", "", 34, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(540, 50), new Vector2(14, 0), TextAlignH.Left);
        // Icons start at x = 16 and step by 112, giving 16, 128, 240 and 352, one for each of a
        // mail's four reward slots.
        bar.scUiItem = UiItemRow.Icons(bg.Object, 4, Vector2.Zero, i => new Vector2(16 + i * 112, 6), 0.7f);
        var view = UiSkin.TextButton(bg.Object, "GoBtn@0", UiMail.TextView, UiSkin.ButtonBlue, new Vector2(1, 0.5f), new Vector2(250, 110), new Vector2(-20, 0), 38);
        view.Clicked += bar.BtnView;
        var ad = UiSkin.TextButton(bg.Object, "GoBtn@1", UiMail.TextAdReceive, UiSkin.ButtonPurple, new Vector2(1, 0.5f), new Vector2(250, 110), new Vector2(-20, 0), 32);
        ad.Clicked += bar.BtnAd;
        // The order is fixed by Show, which switches index 0 on for plain mails and index 1 for ad
        // mails. The two share one place, so just one may be active.
        bar.GoBtn = new[] { view, ad };
        bar.BgBtn = new[]
        {
            view.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline }),
            ad.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline }),
        };
        var check = UiBuild.Image(bg.Object, "GoCheck", new Rgba(64, 160, 104, 230), UiSkin.Panel, ImageKind.Sliced);
        check.Rect.At(new Vector2(1, 1), new Vector2(160, 50), new Vector2(-20, -10), new Vector2(1, 1));
        check.RaycastTarget = false;
        UiSkin.Text(check.Object, "Text", UiMail.TextReceived, 32, UiSkin.Ink, UiSkin.Center, new Vector2(160, 50), Vector2.Zero);
        bar.GoCheck = check.Object;
        // the cover takes the presses, so a locked mail's buttons cannot be pressed
        var cover = UiBuild.Image(bg.Object, "GoLock", new Rgba(8, 10, 20, 190), UiSkin.Panel, ImageKind.Sliced);
        cover.Rect.Stretch();
        UiSkin.Text(cover.Object, "Text", UiMail.TextLocked, 34, UiSkin.Accent, UiSkin.Center, new Vector2(Width - 40, 60), Vector2.Zero);
        bar.GoLock = cover.Object;
        // A new row stays hidden until Show gives it a mail.
        bar.Object.SetActive(false);
        return bar;
    }
}
