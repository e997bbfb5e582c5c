using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The nickname window: the first nickname is free, pays 200 gems and cannot be dismissed; every
/// later change costs 1,000 gold more than the one before. A name is cleaned of punctuation and
/// symbols, tested against the forbidden words and the length rule, then claimed in the back end's
/// name registry (one step: a name someone holds is refused there), and only then charged at place
/// 2138. A refused charge gives the old name back.
/// </summary>
public class UiChangeNickname : RootObj
{
    public const int TextTitle = 3736, TextPlaceholder = 3737, TextFree = 3738, TextFirstHint = 3746, TextChange = 893,
        TextBadLength = 409, TextBadName = 410;
    public const int PricePerChange = 1000, FirstGem = 200, MinLength = 2, MaxLength = 10;

    /// <summary>Element 0 for the first nickname, element 1 for a paid change.</summary>
    public SceneObject[] GoBtnRoot = new SceneObject[2];
    public SceneObject GoPrice;
    public UiLabel TextPrice;
    public UiImage ImgPrice;
    public UiInputField InputName;
    public UiBgBtn[] BgBtnChange = new UiBgBtn[2];
    public Action AC_End;
    public string OldNickname = "";
    bool _first;

    public static UiChangeNickname Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiChangeNickname>(parent, "UiChangeNickname", new Vector2(900, 760), TextTitle);
        win.InputName = UiSkin.InputField(p, "InputName", 150, 700, 50, TextPlaceholder, 20);

        var first = UiBuild.Node(p, "GoBtnRoot@0");
        first.Stretch();
        UiSkin.Text(first.Object, "Hint", TextFirstHint, 34, UiSkin.Dim, UiSkin.TopCenter, new Vector2(800, 60), new Vector2(0, -300));
        var free = UiSkin.TextButton(first.Object, "BtnChange@0", TextFree, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(420, 110), new Vector2(0, 60), 42);
        free.Clicked += win.BtnChange;
        win.BgBtnChange[0] = free.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline, ImgBtn = free.Object.Get<UiImage>() });
        win.GoBtnRoot[0] = first.Object;

        var paid = UiBuild.Node(p, "GoBtnRoot@1");
        paid.Stretch();
        var change = UiSkin.TextButton(paid.Object, "BtnChange@1", TextChange, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(330, 110), new Vector2(180, 60), 42);
        change.Clicked += win.BtnChange;
        win.BgBtnChange[1] = change.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline, ImgBtn = change.Object.Get<UiImage>() });
        var close = UiSkin.TextButton(paid.Object, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(330, 110), new Vector2(-180, 60), 42);
        close.Clicked += win.BtnClose;
        win.GoBtnRoot[1] = paid.Object;

        var price = UiBuild.Node(p, "GoPrice");
        price.At(UiSkin.TopCenter, new Vector2(700, 80), new Vector2(0, -300), UiSkin.TopCenter);
        win.ImgPrice = UiSkin.Box(price.Object, "Icon", Rgba.White, new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(190, 0));
        win.ImgPrice.RaycastTarget = false;
        win.TextPrice = UiSkin.Label(price.Object, "TextPrice", "", 46, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(300, 80), new Vector2(280, 0), TextAlignH.Left);
        win.GoPrice = price.Object;
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>No nickname change yet: the first one is the free one, whatever temporary name the start-up loaded.</summary>
    public static bool IsFirstNickname() => SaveData.GetSaveData(SAVEKEY.ChangeNicknameCount) < 1;

    public static int GetPrice() => SaveData.GetSaveData(SAVEKEY.ChangeNicknameCount) * PricePerChange;

    static bool CanPay() => SaveData.GetSaveData(SAVEKEY.Gold) >= GetPrice();

    public void Show(Action endAction)
    {
        var main = Manager.Instance;
        main?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        AC_End = endAction;
        OldNickname = ManagerFirebase.Instance?.GetUserName() ?? "";
        InputName.Text = "";
        _first = IsFirstNickname();
        GoBtnRoot[0].SetActive(_first);
        GoBtnRoot[1].SetActive(!_first);
        GoPrice.SetActive(!_first);
        if (_first)
        {
            if (main != null) main.bLockEsc = true;
            BgBtnChange[0].Show(UiBgBtn.STATE.On);
            return;
        }
        // the bundle's icon, once the image bundle is in
        ImgPrice.Sprite = Manager.GetImgBySaveKey(SAVEKEY.Gold);
        string price = Info.GetTextCommaShort(GetPrice(), 3, false);
        bool can = CanPay();
        TextPrice.Text = can ? price : Info.GetTextColor(price, new Rgba(255, 0, 0));
        BgBtnChange[1].Show(can ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    /// <summary>Trimmed, with every punctuation and symbol character taken out.</summary>
    public static string CleanName(string typed)
    {
        var sb = new System.Text.StringBuilder();
        foreach (char c in (typed ?? "").Trim())
        {
            var cat = char.GetUnicodeCategory(c);
            bool punctuationOrSymbol = cat is UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
                or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
                or UnicodeCategory.OtherPunctuation or UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol
                or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol;
            if (!punctuationOrSymbol) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>0 when the cleaned name may be asked for; else the text that refuses it (410 a forbidden word, 409 the length).</summary>
    public static int CheckName(string name, ExcelData_ForbiddenWord forbidden)
    {
        if (forbidden?.FindWord(name, ignoreCase: true) != null) return TextBadName;
        return name.Length < MinLength || name.Length > MaxLength ? TextBadLength : 0;
    }

    public void BtnChange()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (!_first && !CanPay()) return;
        string name = CleanName(InputName.Text);
        InputName.Text = name;
        var main = Manager.Instance;
        int refusal = CheckName(name, ExcelData.Instance?.scExcelData_ForbiddenWord);
        if (refusal != 0)
        {
            main.ShowMessage(TextLocalization.GetLocalizationText(refusal));
            return;
        }
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        bool first = _first;
        string old = OldNickname;
        ManagerFirebase.Instance.ClaimUserName(name, first, claimed =>
        {
            if (!claimed)
            {
                main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
                main.ShowMessage(TextLocalization.GetLocalizationText(TextBadName));
                return;
            }
            Charge(name, old, first);
        });
    }

    /// <summary>The name is the player's now: the change set pays for it (the first one pays the gems).</summary>
    void Charge(string name, string old, bool first)
    {
        var mf = ManagerFirebase.Instance;
        int count = SaveData.GetSaveData(SAVEKEY.ChangeNicknameCount);
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gold, count * PricePerChange);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.ChangeNicknameCount, 1, false);
        if (first)
        {
            pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.TutoFirstLogin, 1, false);
            pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, FirstGem);
        }
        string message = first ? "처음 설정 : " + name : old + " > " + name;
        mf.PurchaseGameItem(pii, PLACE.ChangeNickname, message, false, ok =>
        {
            // a refused charge gives the name back: the old one is claimed again
            if (!ok) mf.ClaimUserName(old, false, _ => AC_End?.Invoke());
            else if (first) SC.Instance?.scUiGetItem?.Show(pii, true);
        }, null);
        mf.UploadScoreByStage((int)ManagerMap.MAPTYPE.None, -1);
        Close();
    }

    public void BtnClose()
    {
        if (_first || Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Close();
    }

    void Close()
    {
        var main = Manager.Instance;
        main?.DelActionEsc(BtnClose);
        if (main != null) main.bLockEsc = false;
        AC_End?.Invoke();
        Object.SetActive(false);
    }
}
