/*
 * Shows weekly milestones on two tabs and grants their rewards. Build creates the hidden window
 * with its bars, Show opens it on tab 0, and UpdateUi redraws the count, bars and tab markers from
 * saved data. TapNum is the shared state: the bars, the tap handler and the take-all button all
 * act on the tab it names. A tapped bar or the take-all button has BuildTake assemble the week
 * stamps and items as one change set, which goes to ManagerFirebase with UpdateUi as a callback.
 * Milestone state is worked out afresh on each call.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The arena's weekly milestones: tab 0 the fights fought this week, tab 1 the wins; milestone i of
/// a tab opens at its reward row's price and is taken once a week (its key holds the week it was
/// taken). Taking one stamps the week with a `Diff` (refused when it holds the week already).
/// </summary>
public class UiEventMonsterBattleReward : RootObj
{
    public const int TextTitle = 3904, TextCountChallenge = 816, TextCountWin = 1129, TextTab0 = 3916, TextTab1 = 3917, TextTakeAll = 3918;
    public const string ChallengeMessage = "도전 보상 ", WinMessage = "승리 보상 ";
    public const int Milestones = 10;
    public const float Pitch = 372;

    public UiImage[] ImgTap = new UiImage[2];
    public SceneObject[] GoAlarmTap = new SceneObject[2];
    public SceneObject GoBtnReward;
    public UiLabel TextCount;
    public UiEventMonsterBattleRewardBar[] scBar = Array.Empty<UiEventMonsterBattleRewardBar>();
    public int TapNum;
    public int EventState;

    /// <summary>
    /// Gives the first reward row of a tab; milestone i is found by adding i, so the rows of a tab
    /// must stay consecutive in the enum. The same holds for the save keys from GetKeyReward. Any
    /// tab other than 1 is read as tab 0.
    /// </summary>
    public static int GetRewardList(int tab) => tab == 1 ? (int)REWARDLIST.MonsterBattle_Win0 : (int)REWARDLIST.MonsterBattle_Challenge0;
    public static int GetKeyReward(int tab) => tab == 1 ? (int)MONSTERBATTLE.RewardWin0 : (int)MONSTERBATTLE.RewardChallenge0;
    public static int GetCount(int tab) => tab == 1 ? UiEventMonsterBattle.GetWinCount() : UiEventMonsterBattle.GetChallengeCount();
    public static int GetCountText(int tab) => tab == 1 ? TextCountWin : TextCountChallenge;
    static bool HasRewards => ExcelData.Instance?.scInfoReward != null;
    /// <summary>
    /// Without the reward table the threshold is 0, and a count of 0 is not below it, so
    /// GetRewardState would report an untaken milestone as claimable. That is why GetAlarm tests
    /// HasRewards first.
    /// </summary>
    public static int GetThreshold(int tab, int i) => HasRewards ? ExcelData.GetPrice(GetRewardList(tab) + i) : 0;

    /// <summary>3 taken this week, 0 below the threshold, else 2 (claimable).</summary>
    public static START_END GetRewardState(int tab, int i)
    {
        // The stamp is tested before the count, so a taken milestone stays End whatever the count
        // is. A stamp from another week does not match TimeWeek, which reopens the milestone
        // without any reset step. For an untaken one with threshold 5, a count of 4 gives None and
        // 5 gives Ing.
        if (SaveDataEtc.GetData((MONSTERBATTLE)(GetKeyReward(tab) + i)) == ManagerFirebase.TimeWeek) return START_END.End;
        return GetCount(tab) < GetThreshold(tab, i) ? START_END.None : START_END.Ing;
    }

    static bool TabAlarm(int tab)
    {
        // Loops over the constant rather than scBar because this is static and serves GetAlarm
        // when no window exists.
        for (int i = 0; i < Milestones; i++)
            if (GetRewardState(tab, i) == START_END.Ing) return true;
        return false;
    }

    /// <summary>Any milestone of either tab can be taken.</summary>
    public static bool GetAlarm() => HasRewards && (TabAlarm(0) || TabAlarm(1));

    public static string CountText(int tab, int count) =>
        TextLocalization.GetLocalizationText(GetCountText(tab)).Replace("{0}", count.ToString(CultureInfo.InvariantCulture));

    public void Show(int eventState)
    {
        EventState = eventState;
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        TapNum = 0;
        UpdateUi();
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        Object.SetActive(false);
    }

    /// <summary>The tab is the number after the pressed button's "@"; a name without one logs a line.</summary>
    public void BtnTap(SceneObject button)
    {
        if (IsButtonLocked()) return;
        // The range test keeps TapNum a valid index into the two-element tab arrays; a rejected
        // name leaves the current tab as it was.
        if (!UiEventMonsterBattle.TryAtNumber(button?.Name, out int tab) || tab is < 0 or > 1)
        {
            EngineLog.Warn("[MonsterBattle] reward tab button \"" + (button?.Name ?? "") + "\" names no tab after \"@\"");
            return;
        }
        TapNum = tab;
        GoAlarmTap[tab]?.SetActive(false);
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (TextCount != null) TextCount.Text = CountText(TapNum, GetCount(TapNum));
        UpdateBar();
        UpdateTap();
    }

    public void UpdateBar()
    {
        // Collects whether at least one bar on the current tab is claimable, which alone decides
        // if the take-all button is visible.
        bool any = false;
        for (int i = 0; i < scBar.Length; i++)
        {
            var state = GetRewardState(TapNum, i);
            any |= state == START_END.Ing;
            scBar[i]?.Show(i, CountText(TapNum, GetThreshold(TapNum, i)), state, GetRewardList(TapNum) + i, GetCount(TapNum), GetThreshold(TapNum, i), ACTION_SelecrReward);
        }
        GoBtnReward?.SetActive(any);
    }

    public void UpdateTap()
    {
        var main = Manager.Instance;
        // The selected tab takes colour 0 and the other colour 1. An alarm dot appears only on the
        // tab not being viewed, since the open tab already shows its claimable bars.
        for (int t = 0; t < ImgTap.Length; t++)
        {
            if (ImgTap[t] != null && main != null) ImgTap[t].Color = main.ColorTapBg[t == TapNum ? 0 : 1];
            GoAlarmTap[t]?.SetActive(t != TapNum && TabAlarm(t));
        }
    }

    /// <summary>
    /// The change set taking milestones <paramref name="rows"/> of a tab: each taken key stamped with
    /// the week (Diff), each row's items. One tapped milestone names its number; taking all names
    /// each number followed by ", ".
    /// </summary>
    public static PurchaseItemInfo BuildTake(int tab, IEnumerable<int> rows, bool all, out string message)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        message = tab == 1 ? WinMessage : ChallengeMessage;
        // Copied to a list because the rows are walked twice, once for the stamps and items and
        // once for the message.
        var list = rows.ToList();
        foreach (int i in list)
        {
            // The stamp is added once per milestone, outside the item loop, so a row with no valid
            // items is still marked as taken.
            pii.SetPriceKeyEtc((MONSTERBATTLE)(GetKeyReward(tab) + i), ManagerFirebase.TimeWeek);
            // Reads the five item cells of the row and skips those with no key or a count below 1.
            for (int c = 0; c < 5; c++)
            {
                var key = ExcelData.GetRewardItem(GetRewardList(tab) + i, c, false);
                int count = ExcelData.GetRewardCount(GetRewardList(tab) + i, c);
                if (key != SAVEKEY.None && count > 0) pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, key, count);
            }
        }
        // On tab 1, taking rows 0 and 2 together ends the message with "0, 2, ", trailing
        // separator included, while a single tap on row 3 ends it with just "3".
        message += all ? string.Concat(list.Select(i => i.ToString(CultureInfo.InvariantCulture) + ", ")) : string.Join(", ", list.Select(i => i.ToString(CultureInfo.InvariantCulture)));
        return pii;
    }

    public void ACTION_SelecrReward(int i)
    {
        // Checks the state again at the moment of the tap, so a bar that is locked or already
        // taken builds no change set.
        if (GetRewardState(TapNum, i) != START_END.Ing) return;
        var pii = BuildTake(TapNum, new[] { i }, false, out string message);
        ManagerFirebase.Instance?.PurchaseGameItemEtc(pii, PLACE.EventMonsterBattle, message, true, null, UpdateUi, null);
    }

    public void BtnRewardAll()
    {
        if (IsButtonLocked()) return;
        // Fixes the claimable rows of the current tab in a list before anything is submitted, so
        // the emptiness test and BuildTake see the same set.
        var rows = Enumerable.Range(0, scBar.Length).Where(i => GetRewardState(TapNum, i) == START_END.Ing).ToList();
        if (rows.Count == 0) return;
        // Hidden before the request goes out; UpdateBar decides its visibility again on the next
        // redraw.
        GoBtnReward?.SetActive(false);
        var pii = BuildTake(TapNum, rows, true, out string message);
        ManagerFirebase.Instance?.PurchaseGameItemEtc(pii, PLACE.EventMonsterBattle, message, true, null, UpdateUi, null);
    }

    public static UiEventMonsterBattleReward Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiEventMonsterBattleReward>(parent, nameof(UiEventMonsterBattleReward), new Vector2(1040, 1720), TextTitle);
        for (int t = 0; t < 2; t++)
        {
            var tab = UiSkin.TextButton(panel, "BtnTap@" + t, t == 0 ? TextTab0 : TextTab1, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(440, 100),
                new Vector2(t == 0 ? -230 : 230, -130), 40);
            // Declared inside the loop so each click handler captures its own button, whose
            // "BtnTap@" name tells BtnTap which tab was pressed.
            var tabObj = tab.Object;
            tab.Clicked += () => win.BtnTap(tabObj);
            win.ImgTap[t] = tab.Object.Get<UiImage>();
            var dot = UiSkin.Box(tab.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(34, 34), new Vector2(400, 6));
            dot.Sprite = UiSkin.Dot;
            win.GoAlarmTap[t] = dot.Object;
        }
        win.TextCount = UiSkin.Label(panel, "TextCount", "", 42, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -245));
        var view = UiBuild.ScrollView(panel, "ScrollBar", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1000, 1120), new Vector2(0, -325), UiSkin.TopCenter);
        // Ten bars at a pitch of 372 plus 16 of margin make the content 3736 high, against a
        // viewport of 1120. Bars start 8 below the top, so the last one sits at -3356.
        view.ContentSize = new Vector2(1000, Milestones * Pitch + 16);
        win.scBar = new UiEventMonsterBattleRewardBar[Milestones];
        for (int i = 0; i < Milestones; i++)
        {
            var bar = UiEventMonsterBattleRewardBar.Build(view.Content.Object, "Bar" + i);
            bar.Object.Get<UiRect>().At(UiSkin.TopCenter, UiMissionRow.Size, new Vector2(0, -8 - i * Pitch), UiSkin.TopCenter);
            win.scBar[i] = bar;
        }
        var all = UiSkin.TextButton(panel, "GoBtnReward", TextTakeAll, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(-200, 30));
        all.Clicked += win.BtnRewardAll;
        win.GoBtnReward = all.Object;
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(200, 30));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
