using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// An event's quest list: each line counts one play action over the event's reset period and pays
/// its reward once per level reached. Claimable lines first, then open ones, then finished ones; one
/// press claims up to 7 levels (place 2167 for bingo, 1 for the others).
/// </summary>
public partial class UiEventQuest : RootObj
{
    public const int TextTitle = 3620, MaxLevelsPerPress = 7, BarCount = Info_Event.QuestLineCount;
    public const float BarPitch = 380;

    /// <summary>A shown line's state.</summary>
    public enum STATE { Ready = 1, Open = 3, Lock = 4 }

    public UiEvent.EVENT Event = UiEvent.EVENT.None;
    public UiEventQuestBar[] scBar = Array.Empty<UiEventQuestBar>();
    public Action AC_Close;

    public static UiEventQuest Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiEventQuest>(parent, nameof(UiEventQuest), new Vector2(1040, 1700));
        UiSkin.Text(panel, "TextTitle", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -30));
        var (view, _) = UiAchievement.ListView(panel, BarPitch);
        var rows = UiAchievement.RowsNode(view);
        view.Content.Size = new Vector2(1000, BarPitch * BarCount + 40);
        win.scBar = new UiEventQuestBar[BarCount];
        for (int i = 0; i < BarCount; i++)
        {
            win.scBar[i] = UiEventQuestBar.Build(rows, "Bar" + i);
            win.scBar[i].Object.Get<UiRect>().Position = new Vector2(0, -BarPitch * i);
        }
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    public void Show(UiEvent.EVENT ev, Action closeAction)
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        Event = ev;
        AC_Close = closeAction;
        UpdateBar();
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(BtnClose);
        AC_Close?.Invoke();
        Hide();
    }

    static int Lines(UiEvent.EVENT ev) => UiEvent.GetInfo(ev, Info_Event.INFO.MaxQuest, 0);

    public static STATE GetState(UiEvent.EVENT ev, int line)
    {
        int lv = UiEvent.GetInfo(ev, Info_Event.INFO.CurrentLv, line), max = UiEvent.GetInfo(ev, Info_Event.INFO.MaxLv, line);
        if (lv >= max) return STATE.Lock;
        return UiEvent.GetInfo(ev, Info_Event.INFO.CurrentExp, line) >= UiEvent.GetInfo(ev, Info_Event.INFO.MaxExp, line) ? STATE.Ready : STATE.Open;
    }

    /// <summary>The red dot: some line has a level to claim (the bounty hunt's only while its run is ready).</summary>
    public static bool GetAlarm(UiEvent.EVENT ev)
    {
        if (ev == UiEvent.EVENT.BOUNTHUNT && !UiEventBountyHunt.IsReady()) return false;
        for (int n = 0; n < Lines(ev); n++)
            if (GetState(ev, n) == STATE.Ready) return true;
        return false;
    }

    /// <summary>The lines in the order they are shown: claimable, open, finished, each in line order.</summary>
    public static List<(int Line, STATE State)> Order(UiEvent.EVENT ev, int views)
    {
        int lines = Math.Min(Lines(ev), views);
        var all = Enumerable.Range(0, lines).Select(n => (n, GetState(ev, n))).ToList();
        return all.Where(l => l.Item2 == STATE.Ready).Concat(all.Where(l => l.Item2 == STATE.Open)).Concat(all.Where(l => l.Item2 == STATE.Lock)).ToList();
    }

    public void UpdateBar()
    {
        var order = Order(Event, scBar.Length);
        for (int i = 0; i < scBar.Length; i++)
        {
            if (i >= order.Count) { scBar[i]?.Object.SetActive(false); continue; }
            var (line, state) = order[i];
            int need = UiEvent.GetInfo(Event, Info_Event.INFO.MaxExp, line);
            var target = (SAVEKEY)UiEvent.GetInfo(Event, Info_Event.INFO.QuestTarget, line);
            string explain = TextLocalization.GetLocalizationText(UiSubQuest.GetExplain(target)).Replace("{0}", need.ToString(System.Globalization.CultureInfo.InvariantCulture));
            scBar[i]?.Show(line, state, explain, need, UiEvent.GetInfo(Event, Info_Event.INFO.CurrentExp, line),
                (SAVEKEY)UiEvent.GetInfo(Event, Info_Event.INFO.Item, line), UiEvent.GetInfo(Event, Info_Event.INFO.ItemCount, line), ACTION_Receive);
        }
    }

    /// <summary>
    /// The change set of a claim: every level the count reaches from the stored one, at most 7, each
    /// adding 1 to the level key and the line's reward once; null when nothing can be claimed.
    /// </summary>
    public static PurchaseItemInfo BuildClaim(UiEvent.EVENT ev, int line, out string message)
    {
        message = null;
        var info = ExcelData.Instance?.GetEventInfo(ev);
        if (info == null || line < 0 || line >= Lines(ev)) return null;
        int max = info.GetMaxLv(line), lv = info.GetInfo(Info_Event.INFO.CurrentLv, line), count = info.GetInfo(Info_Event.INFO.CurrentExp, line);
        int claimed = 0;
        while (lv + claimed < max && claimed < MaxLevelsPerPress && count >= info.GetCurrentQuestExp(line, lv + claimed)) claimed++;
        if (claimed == 0) return null;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.lessThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        int levelKey = info.GetKey(Info_Event.INFO.CurrentLv, line);
        var reward = (SAVEKEY)info.GetInfo(Info_Event.INFO.Item, line);
        int rewardCount = info.GetInfo(Info_Event.INFO.ItemCount, line);
        for (int i = 0; i < claimed; i++)
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, levelKey, 1, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, reward, rewardCount);
        }
        message = (line + 1) + " : 레벨 " + lv + " -> " + (lv + claimed);
        return set;
    }

    public static PLACE ClaimPlace(UiEvent.EVENT ev) => ev == UiEvent.EVENT.BINGO ? PLACE.Event_Bingo_Quest : PLACE.None;

    void ACTION_Receive(int line)
    {
        // the hunt claims every level passed since its run's baseline, under its own place
        if (Event == UiEvent.EVENT.BOUNTHUNT)
        {
            UiEventBountyHunt.ReceiveQuest(line, UpdateBar);
            return;
        }
        var set = BuildClaim(Event, line, out string message);
        if (set == null) return;
        ManagerFirebase.Instance?.PurchaseGameItem(set, ClaimPlace(Event), message, true, null, UpdateBar);
    }
}
