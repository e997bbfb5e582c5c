using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The ability-card tab: 24 cards with levels 0 (not found) to 10, one random draw at a time for
/// gold. The draw price rises with the total card level and the character level caps how many
/// draws there may be; both rules are shared with the server (<see cref="GrowthPrices"/>).
/// </summary>
public partial class UiAbilityCard : RootObj
{
    public const int CardCount = GrowthPrices.CardCount, MaxLv = GrowthPrices.CardMaxLv;
    public const int TextLock = 298, TextCardNameFirst = 300;
    public const string LogCard = "카드 ";

    /// <summary>The card bars, one per found card plus the empty card.</summary>
    public List<UiAbilityCardBar> scCard = new();
    public UiAbilityCardView scCardView;
    public CheckPosNumByScrollView scCheckPos;
    /// <summary>0 the draw button, 1 every card at its maximum, 2 locked by the character level.</summary>
    public SceneObject[] GoBtnPurchaseCard = Array.Empty<SceneObject>();
    public UiLabel TextPriceCard, TextExplainLock;
    public UiBgBtn BgBtnPurchase;
    public UiImage ImgPriceGold;
    /// <summary>0 free, 1 a price.</summary>
    public SceneObject[] GoTextFreeOrPrice = Array.Empty<SceneObject>();
    // By grade index: 0 the empty card, 1-3 the card grades.
    public Rgba[] ColorOutline = { new(90, 96, 116), new(120, 200, 120), new(90, 150, 240), new(240, 170, 60) };
    public Rgba[] ColorOutlineBack = { new(50, 54, 70), new(60, 110, 64), new(44, 80, 140), new(140, 90, 30) };
    public Rgba[] ColorBg = { new(36, 40, 56), new(40, 70, 50), new(36, 54, 96), new(90, 60, 30) };
    public Rgba[] ColorNameBg = { new(30, 32, 44), new(30, 56, 38), new(28, 42, 78), new(74, 48, 22) };
    /// <summary>The draw source of the weighted pick; null uses the shared one.</summary>
    public Random RandomSource;

    // ---- static rules ----

    public static int GetCardLv(int c) => SaveData.GetSaveData((int)SAVEKEY.AbilityCard0 + c);

    /// <summary>T, the sum of the 24 card levels.</summary>
    public static int GetTotalLv()
    {
        int total = 0;
        for (int c = 0; c < CardCount; c++) total += GetCardLv(c);
        return total;
    }

    /// <summary>True when every card is at level 10 or more.</summary>
    public static bool GetMax()
    {
        for (int c = 0; c < CardCount; c++)
            if (GetCardLv(c) < MaxLv) return false;
        return true;
    }

    public static int GetCardGrade(int c) => c < 0 ? 0 : GrowthPrices.CardGrade(c);

    /// <summary>The card's name; a negative language is the chosen one.</summary>
    public static string GetCardName(int c, int language = -1) =>
        TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, TextCardNameFirst + c, false, language);

    public static int GetPrice(int total) => GrowthPrices.CardDrawPrice(total);

    public static int GetPrice() => GetPrice(GetTotalLv());

    public static int GetCardSpawnLimit(int chrLv) => GrowthPrices.CardDrawLimit(chrLv);

    public static bool LockByChrLv(int chrLv, int total) => total >= GetCardSpawnLimit(chrLv);

    /// <summary>
    /// The card a draw gives at total t: the fixed first three, else a weighted pick among the
    /// cards below level 10 (grade weights 4, 3, 2, in card order); -1 when every card is full.
    /// </summary>
    public static int PickCard(int total, Func<int, int> cardLv, Random random)
    {
        int fixedCard = GrowthPrices.CardFixedDraw(total);
        if (fixedCard >= 0) return fixedCard;
        var pick = new GM_Random(random);
        for (int c = 0; c < CardCount; c++)
            if (cardLv(c) < MaxLv) pick.AddProbability(c, GrowthPrices.CardWeight(GetCardGrade(c)));
        return pick.GetCount() == 0 ? -1 : pick.GetRandom();
    }

    /// <summary>The log line of a draw: the card's Korean name, and the level step of a weighted draw of a found card.</summary>
    public static string GetLogMessage(int c, int before)
    {
        string text = LogCard + GetCardName(c, TextLocalization.LanguageKorean);
        return before >= 1 ? text + " : " + before + " -> " + (before + 1) : text;
    }

    /// <summary>No red dot at the draw limit or with every card full; else whether the gold covers the price.</summary>
    public static bool GetAlarm()
    {
        int total = GetTotalLv();
        if (total >= GrowthPrices.CardTotalMax || LockByChrLv(Manager.GetChrLv(), total)) return false;
        return SaveData.GetSaveData(SAVEKEY.Gold) >= GetPrice(total);
    }

    // ---- the window ----

    public void Show()
    {
        Object.SetActive(true);
        scCardView?.Object.SetActive(false);
        UpdateCard();
        UpdateBtn();
    }

    /// <summary>Found cards from the highest number down, then the empty card while at most 22 are found.</summary>
    public void UpdateCard()
    {
        foreach (var bar in scCard) bar.Object.SetActive(false);
        int shown = 0;
        for (int c = CardCount - 1; c >= 0; c--)
        {
            if (GetCardLv(c) < 1) continue;
            BarAt(shown++)?.Show(c, ACTION_SelectCard);
        }
        scCheckPos?.SetContentCount(shown / UiAbilityCardBar.Columns + 3);
        if (shown <= CardCount - 2) BarAt(shown)?.Show(-1, 0, null);
    }

    UiAbilityCardBar BarAt(int i) => i < scCard.Count ? scCard[i] : null;

    public void UpdateBtn()
    {
        if (GetMax())
        {
            Info.SetActiveGameObject(1, GoBtnPurchaseCard);
            return;
        }
        int chrLv = Manager.GetChrLv();
        int total = GetTotalLv();
        if (LockByChrLv(chrLv, total))
        {
            Info.SetActiveGameObject(2, GoBtnPurchaseCard);
            if (TextExplainLock != null) TextExplainLock.Text = TextLocalization.GetLocalizationText(TextLock, (chrLv + 2).ToString(), false, -1);
            return;
        }
        Info.SetActiveGameObject(0, GoBtnPurchaseCard);
        int price = GetPrice(total);
        Info.SetActiveGameObject(price >= 1 ? 1 : 0, GoTextFreeOrPrice);
        // pictures come with the image bundle, after the window is built
        if (ImgPriceGold != null) ImgPriceGold.Sprite = Manager.GetImgBySaveKey(SAVEKEY.Gold);
        bool covered = SaveData.GetSaveData(SAVEKEY.Gold) >= price;
        if (TextPriceCard != null)
        {
            string text = Info.ToShort(price);
            var red = Manager.Instance?.ColorRed ?? new Rgba(255, 82, 82);
            TextPriceCard.Text = covered ? text : Info.GetTextColor(text, red);
        }
        BgBtnPurchase?.Show(covered ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void BtnPurchaseCard()
    {
        // the draw has its own start sound: no button click before it
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        int price = GetPrice();
        if (SaveData.GetSaveData(SAVEKEY.Gold) < price)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Gold, "");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.SpawnCardStart);
        int total = GetTotalLv();
        int card = PickCard(total, GetCardLv, RandomSource);
        if (card < 0) return;
        int before = GrowthPrices.CardFixedDraw(total) >= 0 ? 0 : GetCardLv(card);

        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gold, price);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.AbilityCard0 + card, 1);
        ManagerFirebase.Instance?.PurchaseGameItem(pii, PLACE.AbilityCard_Purchase, GetLogMessage(card, before), false, null, null);

        Manager.UpdatePropertyCount();
        UpdateBtn();
        UpdateCard();
        ShowView(1, card);
        Manager.AddPlayAction(SAVEKEY.Action_AbilityCardCount, 1);
    }

    /// <summary>Opens the card view: 0 looks at a card, 1 reveals a draw.</summary>
    public void ShowView(int up, int c)
    {
        if (ExcelData.GetOpenContent(OPENCONTENT.relic)) Manager.Instance?.Sc?.scMainAbility?.GoTap?.SetActive(false);
        if (scCardView == null) return;
        if (up == 1) scCardView.ShowUp(c, CloseCardView);
        else scCardView.Show(c, CloseCardView);
    }

    public void ACTION_SelectCard(int c) => ShowView(0, c);

    public void CloseCardView()
    {
        if (ExcelData.GetOpenContent(OPENCONTENT.relic)) Manager.Instance?.Sc?.scMainAbility?.UpdateMainBtn();
    }
}
