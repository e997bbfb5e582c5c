using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The update notice: the running version's notice text and its one-time gift of 300 gems, opened
/// from the extra menu. <c>NoticeNum</c> holds the version value of the last claimed gift, so every
/// app version pays once; the server holds the key and refuses a second claim of a version.
/// </summary>
public partial class UiNotice : RootUIWin
{
    public const int TextTitle = 4300, TextReceive = 4301, TextReceived = 4302, TextVersionNum = 31, MailTextFrame = 14, Gems = 300;

    public UiLabel TextVersion, TextExplain;
    /// <summary>0 the claim button, 1 the claimed state.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();

    public static UiNotice Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiNotice>(parent, "UiNotice", new Vector2(900, 1200), TextTitle);
        win.TextVersion = UiSkin.Label(p, "TextVersion", "", 38, UiSkin.Dim, UiSkin.TopCenter, new Vector2(800, 60), new Vector2(0, -120));
        var body = UiSkin.Box(p, "Body", new Engine.Rendering.Rgba(24, 28, 46, 230), UiSkin.TopCenter, new Vector2(800, 660), new Vector2(0, -200));
        body.Sprite = UiSkin.Panel;
        body.Kind = ImageKind.Sliced;
        win.TextExplain = UiSkin.Label(body.Object, "TextExplain", "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(740, 600), new Vector2(0, -30), TextAlignH.Left);
        win.TextExplain.Wrap = true;
        win.TextExplain.BestFit = false;
        win.TextExplain.RichText = false;
        win.TextExplain.AlignV = TextAlignV.Top;
        var receive = UiSkin.TextButton(p, "BtnReceiveItem", TextReceive, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(440, 110), new Vector2(0, 150), 40);
        receive.Clicked += win.BtnReceiveItem;
        UiSkillCombinationUpgradeBar.RedDot(receive.Object).SetActive(true);
        var received = UiSkin.Text(p, "Received", TextReceived, 40, UiSkin.Dim, UiSkin.BottomCenter, new Vector2(440, 110), new Vector2(0, 150));
        win.GoBtn = new[] { receive.Object, received.Object };
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }

    static int Version => Info.GetVersionValue(Info.AppVersion);

    /// <summary>The gift of the running version is not claimed yet.</summary>
    public static bool GetAlarm() => SaveData.GetSaveData(SAVEKEY.NoticeNum) < Version;

    /// <summary>The notice body: the option's notice text with the version, inside mail text 14.</summary>
    public static string GetExplain()
    {
        int num = ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.NoticeTextNum) ?? 0;
        string notice = TextLocalization.GetLocalizationTextMail(TextLocalization.TYPE.Explain, num, true).Replace("{0}", Info.AppVersion);
        return TextLocalization.GetLocalizationTextMail(TextLocalization.TYPE.Explain, MailTextFrame, true).Replace("{0}", notice);
    }

    public void Show()
    {
        AddEsc();
        Manager.ShowProperty(SAVEKEY.Gem);
        Manager.HideMainBtn();
        if (TextVersion != null) TextVersion.Text = TextLocalization.GetLocalizationText(TextVersionNum, Info.AppVersion, false, -1);
        if (TextExplain != null) TextExplain.Text = GetExplain();
        Object.SetActive(true);
        UpdateBtn();
    }

    public void UpdateBtn()
    {
        bool due = GetAlarm();
        if (GoBtn.Length > 1)
        {
            GoBtn[0]?.SetActive(due);
            GoBtn[1]?.SetActive(!due);
        }
    }

    /// <summary>The claim as one change set: Diff on <c>NoticeNum</c> with the version value, and the gems.</summary>
    public static PurchaseItemInfo GetClaim()
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.NoticeNum, Version);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, Gems);
        return set;
    }

    public void BtnReceiveItem()
    {
        if (GetBtnLock()) return;
        var mf = ManagerFirebase.Instance;
        if (mf == null || mf.bUpload || !GetAlarm()) return;
        mf.PurchaseGameItem(GetClaim(), PLACE.Notice, "공지사항 : " + Info.AppVersion, true, _ => UpdateBtn(), null);
        UpdateBtn();
    }

    public override void ACTION_Close()
    {
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
    }
}
