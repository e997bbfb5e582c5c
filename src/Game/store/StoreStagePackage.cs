/*
 * Sells the chapter packages one at a time. Show rebuilds OpenPackage, the list of chapters that
 * can still be bought, and opens on the last of them; the arrows move Num through that list and
 * UpdatePackage draws the chapter it points to. BtnPurchase collects the goods and the chapter's
 * bought flag into one PurchaseItemInfo and hands it to ManagerPurchase. When that succeeds,
 * ACTION_EndPurchase shows the goods and calls the action Show was given. The time rift changes
 * the reward row, the counts and the look, but not the bought flag.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The store's chapter packages: one real-money package per passed chapter, each bought once
/// (flag 5100 + c), shown one at a time with arrows. In the time rift the rift's rows (305 + c)
/// show and grant their counts × 1.5. Every item the cell shows is granted.
/// </summary>
public class StoreStagePackage : RootObj
{
    public const int MAX = 200, ItemSlots = StoreItemRow.Slots, TextValue = 229, TextTitleNum = 230, TextName = 970;
    public const string LogPrefix = "챕터 패키지 ";
    /// <summary>
    /// How many slots of the reward row are granted, counted from slot 0; slot 4 supplies the worth
    /// text.
    /// </summary>
    public const int GrantSlots = 4;

    public UiLabel TextTitle, TextItemValue, TextPrice;
    /// <summary>[0] the previous arrow, [1] the next.</summary>
    public SceneObject[] GoChangeBtn = Array.Empty<SceneObject>();
    /// <summary>[0] and [1] alternate by chapter, [2] the time rift's.</summary>
    public SceneObject[] GoImg = Array.Empty<SceneObject>();
    public Transform TmRootItem;
    public Vector2[] TmPosItem = { new(0, -300), new(0, -300), new(0, -300), new(0, -300), new(0, -300) };
    public UiItem[] scItem = Array.Empty<UiItem>();
    public float[] SizeItem = { 1.1f, 1.05f, 1f, 0.95f, 0.85f };
    public Rgba[] ColorBg = { new(60, 70, 120), new(90, 60, 110), new(50, 90, 90) };
    /// <summary>[0] normal, [1] time rift.</summary>
    public Rgba[] ColorDownBg = { new(30, 36, 62), new(70, 40, 90) };
    public UiImage ImgBg;
    public UiImage[] ImgDownBg = Array.Empty<UiImage>();
    /// <summary>
    /// An index into OpenPackage, not a chapter number. With chapters 2, 5 and 9 open, Num 1 means
    /// chapter 5.
    /// </summary>
    public int Num;
    public Action UpdateAction;
    public readonly List<int> OpenPackage = new();
    public float MulTimeRift = 1.5f;

    /// <summary>
    /// The chapter on show, or -1 when nothing is open. The clamp keeps an index that was valid for
    /// a longer list from running past the end.
    /// </summary>
    int Shown => OpenPackage.Count == 0 ? -1 : OpenPackage[Math.Clamp(Num, 0, OpenPackage.Count - 1)];

    /// <summary>
    /// In the rift the row moves on by five: chapter 2 reads the base row plus 7 instead of plus 2.
    /// </summary>
    public static int GetRewardList(int chapter) => (int)REWARDLIST.StoreStagePackage0 + chapter + (UiTimeRift.isTimeRift() ? 5 : 0);

    /// <summary>
    /// A package can be bought when its chapter lies below the highest one, its flag is not set and
    /// its row has an item in slot 0. The flag depends on the chapter alone, so buying in the rift
    /// also uses up the normal offer.
    /// </summary>
    public static bool GetActivePackage(int chapter) =>
        chapter < SaveData.GetSaveData(SAVEKEY.HighChapter) && SaveData.GetSaveData((int)SAVEKEY.StoreStagePackage0 + chapter) <= 0
        && ExcelData.GetRewardItem(GetRewardList(chapter), 0, true) != SAVEKEY.None;

    public static string GetPackageName(int chapter) => TextLocalization.GetLocalizationText(TextName, (chapter + 1).ToString(), false, -1);

    /// <summary>
    /// The cast drops the fraction: in the rift 5 becomes 7 and 1 stays 1. Display and grant both
    /// go through here, so they agree.
    /// </summary>
    int Count(int count) => UiTimeRift.isTimeRift() ? (int)(count * MulTimeRift) : count;

    public bool Show(Action uiUpdateAction)
    {
        if (ExcelData.GetOpenContent(OPENCONTENT.store_package_chapter))
        {
            // The list is rebuilt at each showing, because a purchase or a newly passed chapter
            // changes it.
            UpdateOpenPackage();
            if (OpenPackage.Count > 0)
            {
                Object.SetActive(true);
                UpdateAction = uiUpdateAction;
                // Opens on the last entry, the highest chapter that can still be bought.
                Num = OpenPackage.Count - 1;
                UpdatePackage(OpenPackage[Num]);
                return true;
            }
        }
        Object.SetActive(false);
        return false;
    }

    public void UpdateOpenPackage()
    {
        OpenPackage.Clear();
        int high = SaveData.GetSaveData(SAVEKEY.HighChapter);
        if (high < 1) return;
        // Chapters count from 0: a highest chapter of 3 checks 0 to 2, and one of 250 stops at 199
        // because of MAX.
        for (int c = 0; c <= Math.Min(high - 1, MAX - 1); c++)
            if (GetActivePackage(c)) OpenPackage.Add(c);
    }

    /// <summary>The row's items that are not <c>None</c>, in order, with their counts as shown and granted.</summary>
    List<(SAVEKEY Key, int Count)> Items(int row)
    {
        var items = new List<(SAVEKEY, int)>();
        for (int i = 0; i < ItemSlots; i++)
        {
            var key = ExcelData.GetRewardItem(row, i, true);
            // Empty slots are skipped rather than kept as gaps, so the list may be shorter than
            // the row.
            if (key == SAVEKEY.None) continue;
            items.Add((key, Count(ExcelData.GetRewardCount(row, i))));
        }
        return items;
    }

    public void UpdatePackage(int chapter)
    {
        int row = GetRewardList(chapter);
        bool rift = UiTimeRift.isTimeRift();
        // Outside the rift even chapters take picture 0 and odd ones picture 1; in the rift
        // picture 2 replaces both.
        for (int i = 0; i < GoImg.Length; i++) GoImg[i].SetActive(rift ? i == 2 : i == chapter % 2);
        foreach (var img in ImgDownBg) img.Color = ColorDownBg[rift ? 1 : 0];
        TextTitle.Text = TextLocalization.GetLocalizationText(TextTitleNum, (chapter + 1).ToString(), false, -1);
        // The colours repeat over the length of ColorBg: with three, chapter 4 takes colour 1.
        ImgBg.Color = ColorBg[chapter % ColorBg.Length];
        TextItemValue.Text = TextLocalization.GetLocalizationText(TextValue, Count(ExcelData.GetRewardCount(row, 4)).ToString(), false, -1);
        StoreItemRow.Show(scItem, Items(row), TmRootItem, TmPosItem, SizeItem);
        TextPrice.Text = ManagerPurchase.Instance?.GetPrice((ManagerPurchase.INAPP)ExcelData.GetPrice(row)) ?? "";
        UpdateChangeBtn(chapter);
    }

    /// <summary>
    /// Looks for a purchasable chapter on either side by asking GetActivePackage afresh, so an
    /// arrow shows only while there is something to reach in its direction.
    /// </summary>
    public void UpdateChangeBtn(int chapter)
    {
        int high = SaveData.GetSaveData(SAVEKEY.HighChapter);
        bool before = false, after = false;
        for (int c = 0; c < chapter; c++) before |= GetActivePackage(c);
        for (int c = chapter + 1; c < high && c < MAX; c++) after |= GetActivePackage(c);
        GoChangeBtn[0].SetActive(before);
        GoChangeBtn[1].SetActive(after);
    }

    public void BtnChagnePackage(SceneObject pressed)
    {
        if (IsButtonLocked() || OpenPackage.Count == 0) return;
        // A button number of 0 or less steps back and a higher one steps forward; the clamp then
        // holds the ends, so the list does not wrap round.
        Num += Info.GetGameObjectNametoNum(pressed.Name) <= 0 ? -1 : 1;
        Num = Math.Clamp(Num, 0, OpenPackage.Count - 1);
        UpdatePackage(OpenPackage[Num]);
    }

    public void BtnPurchase()
    {
        if (IsButtonLocked()) return;
        int c = Shown;
        // The list dates from the last Show, so the package is checked again here; one bought
        // since then must not be charged a second time.
        if (c < 0 || !GetActivePackage(c)) return;
        int row = GetRewardList(c);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        // the first four slots are the goods; the fifth's count is the package's shown worth
        for (int i = 0; i < GrantSlots; i++)
        {
            var key = ExcelData.GetRewardItem(row, i, true);
            if (key != SAVEKEY.None) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, Count(ExcelData.GetRewardCount(row, i)));
        }
        // The bought flag travels in the same set as the goods, so the purchase that grants them
        // also closes the offer.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.StoreStagePackage0 + c, 1, false);
        ManagerPurchase.Instance.OnPurchase(PLACE.PackageChapter, LogPrefix + (c + 1), (ManagerPurchase.INAPP)ExcelData.GetPrice(row), set, ACTION_EndPurchase);
    }

    /// <summary>
    /// Does nothing when the purchase failed. The cell does not redraw itself afterwards; that is
    /// left to the action from Show.
    /// </summary>
    public void ACTION_EndPurchase(bool state, PurchaseItemInfo pii)
    {
        if (!state) return;
        SC.Instance.scUiGetItem.Show(pii, true);
        UpdateAction?.Invoke();
    }

    public static StoreStagePackage Build(SceneObject parent, Vector2 position)
    {
        var bg = UiSkin.PanelImage(parent, nameof(StoreStagePackage), Rgba.White);
        bg.Rect.At(UiSkin.TopCenter, new Vector2(960, 560), position, UiSkin.TopCenter);
        var o = bg.Object;
        var pack = o.Add<StoreStagePackage>();
        pack.ImgBg = bg;
        var down = UiSkin.PanelImage(o, "ImgDownBg", Rgba.White);
        down.Rect.At(UiSkin.BottomCenter, new Vector2(940, 150), new Vector2(0, 10), UiSkin.BottomCenter);
        pack.ImgDownBg = new[] { down };
        pack.GoImg = new SceneObject[3];
        var looks = new[] { new Rgba(250, 196, 80, 90), new Rgba(120, 200, 250, 90), new Rgba(200, 120, 250, 110) };
        for (int i = 0; i < 3; i++)
        {
            var img = UiSkin.Box(o, "GoImg@" + i, looks[i], UiSkin.TopCenter, new Vector2(940, 120), new Vector2(0, -10));
            img.Sprite = UiSkin.Glow;
            img.RaycastTarget = false;
            pack.GoImg[i] = img.Object;
        }
        pack.TextTitle = UiSkin.Label(o, "TextTitle", "", 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 80), new Vector2(0, -30));
        pack.TextItemValue = UiSkin.Label(o, "TextItemValue", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(600, 50), new Vector2(0, -110));
        (pack.TmRootItem, pack.scItem) = StoreItemRow.Build(o, new Vector2(0, -260));
        var buy = UiSkin.ButtonOf(down.Object, "BtnPurchase", UiSkin.ButtonBlue, 40);
        buy.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(360, 110), Vector2.Zero, UiSkin.Center);
        buy.Clicked += pack.BtnPurchase;
        pack.TextPrice = UiSkin.Caption(buy);
        pack.GoChangeBtn = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var arrow = UiSkin.ButtonOf(o, "BtnChagnePackage@" + i, UiSkin.ButtonGrey, 50);
            // The index doubles as the horizontal anchor, 0 for the left edge and 1 for the right,
            // and the offset of 10 points inwards on both sides.
            arrow.Object.Get<UiRect>().At(new Vector2(i, 0.5f), new Vector2(90, 120), new Vector2(i == 0 ? 10 : -10, 20), new Vector2(i, 0.5f));
            UiSkin.Caption(arrow).Text = i == 0 ? "<" : ">";
            // Each pass has its own variable, so each arrow's handler sends its own object, whose
            // name tells the direction.
            var pressed = arrow.Object;
            arrow.Clicked += () => pack.BtnChagnePackage(pressed);
            pack.GoChangeBtn[i] = arrow.Object;
        }
        pack.InitTm();
        o.SetActive(false);
        return pack;
    }
}
