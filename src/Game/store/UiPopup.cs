using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The timed offers: offer n of the offer sheet is triggered once, when its action counter first
/// reaches its target (its key 23000 + n then holds the end, the server's second + 86,399), is on
/// sale until that second, and is bought once (the key then holds the server's minute). Both
/// values are written by the server (place 2014). The window pages through the live offers, the
/// latest first, and sells the shown one.
/// </summary>
public partial class UiPopup : RootObj
{
    public const string KEY_POPUP_ALARM = "KEY_POPUP_ALARM";
    public const int TextFigure = 569, TextRemain = 119, LiveSeconds = 86399;

    public SceneObject GoRoot;
    public SceneObject[] GoImg = Array.Empty<SceneObject>();
    public UiLabel[] TextExplain = Array.Empty<UiLabel>();
    public UiLabel TextRemainTime, TextPrice, TextPercent;
    public SceneObject[] GoBtnChange = Array.Empty<SceneObject>();
    public UiItem[] scItem = Array.Empty<UiItem>();
    public UiRect TmItem;
    public Vector2[] TmItemPos = Array.Empty<Vector2>();
    public List<int> ShowPopupNum = new();
    public List<int> ShowPopupTime = new();
    public Action AC_Close;
    public int PageNum;
    public float CheckTimeRemain;

    static Info_Popup Sheet => ExcelData.Instance?.scInfoPopup;

    public static int GetKey(int n) => (int)SAVEKEY.CheckTimePopup + n;

    static int Count(Info_Popup t) => t == null ? 0 : new[] { t.ListActive.Count, t.ListAction.Count, t.ListTargetCount.Count, t.ListReward.Count }.Min();

    static bool IsActive(Info_Popup t, int n) => n < Count(t) && t.ListActive[n];

    /// <summary>Triggers the first offer whose counter has reached its target (at most one) and shows the window; false when none was due.</summary>
    public bool CheckShow(Action closeAction)
    {
        var t = Sheet;
        for (int n = 0; n < Count(t); n++)
        {
            if (!t.ListActive[n] || SaveData.GetSaveData(GetKey(n)) != 0) continue;
            if (SaveData.GetSaveData(t.ListAction[n]) < t.ListTargetCount[n]) continue;
            if (ExcelData.GetRewardItem(t.ListReward[n], 0, false) == SAVEKEY.None) continue;
            Trigger(n);
            Show(closeAction);
            KeyValueStore.Shared.SetInt(KEY_POPUP_ALARM, 1);
            return true;
        }
        return false;
    }

    // The end is the server's clock; the Same at 0 lets the server start an offer once. The end is
    // held at once, so a second check in the same frame moves on to the next offer; a refused
    // trigger leaves the offer over for this run (1, long past), so it is not tried every second.
    static void Trigger(int n)
    {
        int key = GetKey(n), end = ManagerFirebase.GetTimeSec() + LiveSeconds;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(key, 0);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, end, false);
        SaveData.SetSaveData(key, end, SAVETYPE.None);
        ManagerFirebase.Instance.PurchaseGameItem(set, PLACE.Popup, n.ToString(), false, ok =>
        {
            EngineLog.Info("[Popup] offer " + n + (ok ? " started, on sale until " + SaveData.GetSaveData(key) : " was not started by the server"));
            if (!ok && SaveData.GetSaveData(key) == end) SaveData.SetSaveData(key, 1, SAVETYPE.None);
        }, null);
    }

    /// <summary>The live offers' rows and ends, the latest end first (equal ends in row order).</summary>
    public static List<(int Num, int End)> LiveOffers()
    {
        var t = Sheet;
        int now = ManagerFirebase.GetTimeSec();
        var live = new List<(int, int)>();
        for (int n = 0; n < Count(t); n++)
        {
            int end = SaveData.GetSaveData(GetKey(n));
            if (t.ListActive[n] && end >= 1 && end >= now) live.Add((n, end));
        }
        return live.OrderByDescending(x => x.Item2).ToList();
    }

    public void UpdateActivePopupList()
    {
        ShowPopupNum.Clear();
        ShowPopupTime.Clear();
        foreach (var (n, end) in LiveOffers())
        {
            ShowPopupNum.Add(n);
            ShowPopupTime.Add(end);
        }
    }

    /// <summary>Whether an offer is on sale (the lobby's pop-up button).</summary>
    public bool Active() => LiveOffers().Count > 0;

    public bool GetAlarm() => Active() && KeyValueStore.Shared.GetInt(KEY_POPUP_ALARM, 0) == 1;

    public void Show(Action closeAction)
    {
        UpdateActivePopupList();
        if (ShowPopupNum.Count == 0) return;
        KeyValueStore.Shared.SetInt(KEY_POPUP_ALARM, 0);
        if (!Object.ActiveSelf) Manager.Instance.AddActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Object.SetActive(true);
        AC_Close = closeAction;
        PageNum = 0;
        CheckTimeRemain = 0;
        Refresh();
    }

    int ShownNum => PageNum >= 0 && PageNum < ShowPopupNum.Count ? ShowPopupNum[PageNum] : 0;

    public void Refresh()
    {
        var t = Sheet;
        int n = ShownNum;
        if (n >= Count(t)) return;
        bool paging = ShowPopupNum.Count > 1;
        if (GoBtnChange.Length > 1)
        {
            GoBtnChange[0].SetActive(paging && PageNum > 0);
            GoBtnChange[1].SetActive(paging && PageNum < ShowPopupNum.Count - 1);
        }
        var row = t.ListReward[n];
        TextPrice.Text = ManagerPurchase.Instance?.GetPrice((ManagerPurchase.INAPP)ExcelData.GetPrice(row)) ?? "";
        int last = -1;
        for (int i = 0; i < scItem.Length; i++)
        {
            var key = ExcelData.GetRewardItem(row, i, false);
            bool shown = key != SAVEKEY.None;
            scItem[i].Object.SetActive(shown);
            if (!shown) continue;
            scItem[i].Show(i, key, ExcelData.GetRewardCount(row, i), true, null);
            last = i;
        }
        if (TmItemPos.Length > 0) TmItem.Position = TmItemPos[Math.Clamp(last, 0, TmItemPos.Length - 1)];
        int img = n < t.ListImgNum.Count ? t.ListImgNum[n] : 0;
        for (int i = 0; i < GoImg.Length; i++) GoImg[i].SetActive(i == img);
        int textNum = n < t.ListTextNum.Count ? t.ListTextNum[n] : 0;
        foreach (var text in TextExplain) text.Text = TextLocalization.GetLocalizationText(textNum, t.ListTargetCount[n].ToString(), false, -1);
        TextPercent.Text = TextLocalization.GetLocalizationText(TextFigure, (n < t.ListPercent.Count ? t.ListPercent[n] : 0).ToString(), false, -1);
        UpdateRemainTime();
    }

    void UpdateRemainTime()
    {
        int left = SaveData.GetSaveData(GetKey(ShownNum)) - ManagerFirebase.GetTimeSec();
        if (left < 1)
        {
            // the shown offer ran out: a waiting one may start now
            CheckShow(AC_Close);
            return;
        }
        TextRemainTime.Text = TextLocalization.GetLocalizationText(TextRemain,
            Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, left, true, true, true, true), false, -1);
    }

    protected override void OnUpdate()
    {
        CheckTimeRemain += Time.RealDeltaTime;
        if (CheckTimeRemain < 1) return;
        CheckTimeRemain = 0;
        UpdateRemainTime();
    }

    public void BtnChangeProduct(SceneObject button)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        PageNum = Math.Clamp(PageNum + (Info.GetGameObjectNametoNum(button.Name) == 0 ? -1 : 1), 0, Math.Max(0, ShowPopupNum.Count - 1));
        Refresh();
    }

    public void BtnPurchase()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var t = Sheet;
        int n = ShownNum;
        if (n >= Count(t)) return;
        var row = t.ListReward[n];
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        for (int i = 0; i < StoreItemRow.Slots; i++)
        {
            var key = ExcelData.GetRewardItem(row, i, false);
            if (key == SAVEKEY.None) break;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, ExcelData.GetRewardCount(row, i));
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKey(n), ManagerFirebase.GetTimeSec() / 60, false);
        ManagerPurchase.Instance.OnPurchase(PLACE.Popup, n.ToString(), (ManagerPurchase.INAPP)ExcelData.GetPrice(row), set, ACTION_EndPurchase);
    }

    public void ACTION_EndPurchase(bool state, PurchaseItemInfo pii)
    {
        if (!state) return;
        SC.Instance.scUiGetItem.Show(pii, true);
        if (CheckShow(AC_Close)) return;
        Manager.Instance.OffBtnLock();
        Close();
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Close();
    }

    void Close()
    {
        Manager.Instance.DelActionEsc(BtnClose);
        Object.SetActive(false);
        var close = AC_Close;
        AC_Close = null;
        close?.Invoke();
    }
}
