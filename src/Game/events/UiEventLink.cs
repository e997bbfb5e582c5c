using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The link event: a chain of reward steps taken strictly in order during the event period, each
/// free or paid by an advert as its reward row (1803 + step) says. Option 47 makes the chain loop
/// after that many steps. Made on demand from "UiContent/EventLink" and kept; not a
/// <see cref="UiEvent"/>: it keeps its own remaining time.
/// </summary>
public partial class UiEventLink : RootObj
{
    public const int TextTitle = 738, StepsPerPage = 5, LastPage = 2;
    public const string ResetMessage = "이벤트 링크 시작";

    public UiEvent.EVENT Event = UiEvent.EVENT.LINK;
    public UiLabel TextTitleLabel, TextRemainTime;
    public UiEventLinkBar[] scBar = Array.Empty<UiEventLinkBar>();
    public UiButton[] GoBtnChangePage = new UiButton[2];
    public int PageNum;
    public float CheckTime;
    public int EndTimeSec;

    public static bool GetActive()
    {
        if (UiTimeRift.isTimeRift()) return false;
        if (!ExcelData.GetOpenContent(OPENCONTENT.event_link)) return false;
        return UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.LINK, 1);
    }

    static int LoopLength => ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.EventLinkItem) ?? 0;

    /// <summary>The step to take: the steps taken, counted round the loop when option 47 sets one.</summary>
    public static int GetCurrentStep(int taken, int loop) => loop != 0 && taken >= 1 ? taken % loop : taken;

    public static int CurrentStep => GetCurrentStep(SaveData.GetSaveData(SAVEKEY.EventLinkItemNum), LoopLength);

    public static int StepRow(int step) => (int)REWARDLIST.EventLink0 + step;

    // a registry without its reward table (a lobby before the bundles) shows empty steps
    static bool HasRewards => ExcelData.Instance?.scInfoReward != null;

    public static SAVEKEY StepPrice(int step) => HasRewards ? ExcelData.GetPriceKey(StepRow(step)) : SAVEKEY.None;

    /// <summary>Reward k of a step's row; None past its rewards or without a reward table.</summary>
    public static SAVEKEY StepItem(int step, int k) => HasRewards ? ExcelData.GetRewardItem(StepRow(step), k, false) : SAVEKEY.None;

    public bool GetAlarm() => StepPrice(CurrentStep) is SAVEKEY.FREE or SAVEKEY.AD;

    public static void BuildTemplate(SceneObject parent, out SceneObject root)
    {
        var (win, panel) = UiSkin.Dialog<UiEventLink>(parent, nameof(UiEventLink), new Vector2(1040, 1800));
        root = win.Object;
        win.TextTitleLabel = UiSkin.Text(panel, "TextTitle", TextTitle, 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -30));
        win.TextRemainTime = UiSkin.Label(panel, "TextRemainTime", "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -135));
        win.scBar = new UiEventLinkBar[StepsPerPage];
        for (int i = 0; i < StepsPerPage; i++)
            win.scBar[i] = UiEventLinkBar.Build(panel, "Bar" + i, new Vector2(0, -230 - 270 * i), i < StepsPerPage - 1);
        for (int i = 0; i < 2; i++)
        {
            var b = UiSkin.ButtonOf(panel, "BtnChangePage@" + i, UiSkin.ButtonBlue, 56);
            b.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(160, 110), new Vector2(i == 0 ? -360 : 360, 40), UiSkin.BottomCenter);
            UiSkin.Caption(b).Text = i == 0 ? "◀" : "▶";
            int n = i;
            b.Clicked += () => win.BtnChangePage(n);
            win.GoBtnChangePage[i] = b;
        }
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        root.SetActive(false);
    }

    public void Show()
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        Manager.HideMainBtn();
        Manager.HideProperty();
        EndTimeSec = UiEvent.GetDaySec(UiEvent.RunEndDay(UiEvent.EVENT.LINK, 1));
        CheckTime = 0;
        DrawRemainTime();
        UiEvent.ResetRun(UiEvent.EVENT.LINK, PLACE.Event_Link_Reset, ResetMessage, SAVEKEY.EventLinkStartDayNum, SAVEKEY.None,
            (int)SAVEKEY.EventLinkStartDayNum, (int)SAVEKEY.EventLinkItemNum, () => { if (Object.ActiveSelf) UpdateUi(); });
        PageNum = Math.Clamp(CurrentStep / StepsPerPage, 0, LastPage);
        UpdateUi();
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowMainBtn();
        Manager.ShowProperty();
        Hide();
    }

    public void BtnChangePage(int control)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        PageNum = Math.Clamp(PageNum + (control == 0 ? -1 : 1), 0, LastPage);
        UpdateUi();
    }

    public void UpdateUi()
    {
        int current = CurrentStep;
        for (int i = 0; i < scBar.Length; i++) scBar[i]?.Show(i + StepsPerPage * PageNum, current, Reflesh);
        GoBtnChangePage[0]?.Object.SetActive(PageNum != 0);
        GoBtnChangePage[1]?.Object.SetActive(PageNum < LastPage);
    }

    // after a step is taken: back to the first page once the chain has looped
    void Reflesh()
    {
        if (CurrentStep == 0 && PageNum != 0) PageNum = 0;
        UpdateUi();
    }

    protected override void OnUpdate()
    {
        CheckTime += (float)Time.RealDeltaTime;
        if (CheckTime < 1) return;
        CheckTime -= 1;
        DrawRemainTime();
        UiEvent.CloseAtEnd(EndTimeSec, BtnClose);
    }

    void DrawRemainTime() => UiEvent.DrawRemainTime(TextRemainTime, EndTimeSec);

    /// <summary>The grant of a step: its row's items up to the first empty slot and one more step taken (a real-money step under Cash).</summary>
    public static PurchaseItemInfo BuildGrant(int step)
    {
        var set = StepPrice(step) == SAVEKEY.CASH
            ? new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash)
            : new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        for (int k = 0; k < UiEventLinkBar.IconCount; k++)
        {
            var item = StepItem(step, k);
            if (item == SAVEKEY.None) break;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, ExcelData.GetRewardCount(StepRow(step), k));
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.EventLinkItemNum, 1, false);
        return set;
    }

    public const string CashMessage = "인앱 구매";

    /// <summary>Takes the current step: 0 by advert (nothing when the advert fails), 1 free, 2 real money (nothing when the purchase fails).</summary>
    public static void Take(int way, Action refresh)
    {
        int step = CurrentStep;
        var price = StepPrice(step);
        if (way == 0 && price == SAVEKEY.AD)
            ManagerAd.ShowAd(PLACE.EventLink, ok => { if (ok) Grant(step, "광고", refresh); });
        else if (way == 1 && price == SAVEKEY.FREE) Grant(step, "무료", refresh);
        else if (way == 2 && price == SAVEKEY.CASH) Buy(step, refresh);
    }

    // the store's grant commits the step; the pop-up shows what it gave
    static void Buy(int step, Action refresh)
    {
        var set = BuildGrant(step);
        ManagerPurchase.Instance?.OnPurchase(PLACE.Event_Link_ReceivedItem, CashMessage, (ManagerPurchase.INAPP)ExcelData.GetPrice(StepRow(step)), set, (ok, granted) =>
        {
            if (!ok) return;
            SC.Instance?.scUiGetItem?.Show(granted ?? set, true, refresh);
        });
    }

    static void Grant(int step, string message, Action refresh)
    {
        if (step != CurrentStep) return;
        ManagerFirebase.Instance?.PurchaseGameItem(BuildGrant(step), PLACE.Event_Link_ReceivedItem, message, true, null, refresh);
        refresh?.Invoke();
    }
}
