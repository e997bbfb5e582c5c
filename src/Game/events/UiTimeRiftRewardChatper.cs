/*
 * Shows how far the player got in the last rift and grants the chapter rewards earned by it. Build
 * creates the rows, Show reads the score, and UpdateUi asks GetRewardState about each row and
 * passes the result to its bar. A press on a bar or on the claim-all button checks the state
 * again, builds one purchase with BuildClaim and sends it through ManagerFirebase with UpdateUi as
 * a callback. The save marks a row as taken by holding the number of the rift entered, so a later
 * rift opens the rows again without a reset.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The rift's chapter rewards, claimed at home after the period: row n (reward row 2270 + n, its
/// price the chapter needed) once per rift, alone or all at once.
/// </summary>
public class UiTimeRiftRewardChatper : RootObj
{
    public const int TextTitle = 4863, TextRewardAll = 4864, TextMyChapter = 4865, TextName = 155, Rows = 15;
    public const string ClaimOneMessage = "시공간 챕터 보상", ClaimAllMessage = "챕터 보상 ";

    public SceneObject GoBtnReward;
    public UiBgBtn BgBtnReward;
    public UiTimeRiftRewardChatperBar[] scBar = Array.Empty<UiTimeRiftRewardChatperBar>();
    /// <summary>
    /// Feeds the label in UpdateUi and is set in Show; the row states take their score from
    /// UiTimeRift.GetMyScore instead.
    /// </summary>
    public int MyChapterScore;
    public UiLabel TextMy;
    /// <summary>
    /// Created at the first claim and reused, so later claims pass the same delegate.
    /// </summary>
    Action _rebuild;

    public static UiTimeRiftRewardChatper Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiTimeRiftRewardChatper>(parent, nameof(UiTimeRiftRewardChatper), new Vector2(960, 1700), TextTitle);
        win.TextMy = UiSkin.Label(panel, "TextMy", "", 38, UiSkin.Accent, UiSkin.TopCenter, new Vector2(860, 60), new Vector2(0, -110));
        var view = ScrollList(panel);
        // Fifteen rows of 230 give a content height of 3450. Each row has a bar of its own, so
        // scrolling needs no refill.
        view.ContentSize = new Vector2(1, Rows * UiTimeRiftRewardChatperBar.Height);
        var content = view.Content.Object;
        win.scBar = new UiTimeRiftRewardChatperBar[Rows];
        for (int i = 0; i < Rows; i++) win.scBar[i] = UiTimeRiftRewardChatperBar.Build<UiTimeRiftRewardChatperBar>(content, i);
        var all = UiSkin.TextButton(panel, "BtnRewardAll", TextRewardAll, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(360, 100), new Vector2(-200, 30));
        all.Clicked += win.BtnRewardAll;
        win.GoBtnReward = all.Object;
        win.BgBtnReward = all.Object.Add<UiBgBtn>();
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(220, 30));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>The rift windows' list: a scroll view under the title, above the buttons.</summary>
    public static UiScrollView ScrollList(SceneObject panel)
    {
        var view = UiBuild.ScrollView(panel, "ScrollView", new Rgba(20, 26, 46));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(UiTimeRiftRewardChatperBar.ListWidth, 1300), new Vector2(0, -180), UiSkin.TopCenter);
        view.Inertia = false;
        return view;
    }

    public void Show()
    {
        UiWindowSteps.Show(this, BtnClose);
        MyChapterScore = UiTimeRift.isTimeRift() ? 0 : UiTimeRift.GetMyScore();
        UpdateUi();
    }

    public void BtnClose()
    {
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
    }

    static bool HasRows => ExcelData.Instance?.scInfoReward?.Count > (int)REWARDLIST.TimeRift_RewardChapter0 + Rows;

    /// <summary>
    /// Without the rows the price is int.MaxValue, so RewardState returns 0 for any lower chapter
    /// and nothing can be claimed.
    /// </summary>
    public static int RequiredChapter(int num) => HasRows ? ExcelData.GetPrice((int)REWARDLIST.TimeRift_RewardChapter0 + num) : int.MaxValue;

    /// <summary>0 plain (period running, in the rift, no rift entered, chapter not reached), 2 claimable, 3 taken.</summary>
    public static int GetRewardState(int num) =>
        RewardState(UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TIMERIFT, 1), UiTimeRift.isTimeRift(), UiTimeRift.GetEnterServer(),
            UiTimeRift.GetMyScore(), RequiredChapter(num), SaveData.GetSaveData((int)SAVEKEY.TimeRift_RewardChapter + num));

    public static int RewardState(bool running, bool rift, int entered, int chapter, int required, int taken)
    {
        // These cases come before the comparison with taken: when no rift was entered, entered 0
        // and taken 0 are equal but must read as plain, not as taken.
        if (running || rift || entered < 1 || chapter < required) return 0;
        // With entered 10012 and taken 10011 the row is claimable (2); once the claim has stored
        // 10012 it reads 3. Entering rift 10013 makes the two differ again.
        return taken == entered ? 3 : 2;
    }

    public static bool GetAlarm()
    {
        for (int i = 0; i < Rows; i++)
            if (GetRewardState(i) == 2) return true;
        return false;
    }

    public void UpdateUi()
    {
        if (TextMy != null) TextMy.Text = TextLocalization.GetLocalizationText(TextMyChapter).Replace("{0}", MyChapterScore.ToString(CultureInfo.InvariantCulture));
        bool any = false;
        for (int i = 0; i < scBar.Length; i++)
        {
            int state = GetRewardState(i);
            any |= state == 2;
            scBar[i]?.Show(i, RequiredChapter(i), state, ACTION_SelecrReward);
        }
        GoBtnReward?.SetActive(any);
    }

    /// <summary>The claim of some rows: a Diff on each row's key to the entered rift, and the rows' items.</summary>
    public static PurchaseItemInfo BuildClaim(IEnumerable<int> rows, out string message)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        var text = new StringBuilder(ClaimAllMessage);
        int entered = UiTimeRift.GetEnterServer();
        foreach (int num in rows)
        {
            // Rows 0 and 2 add "0, 2, " to the prefix. The trailing separator stays, and Claimed
            // puts its word right after it.
            text.Append(num.ToString(CultureInfo.InvariantCulture)).Append(", ");
            pii.SetPriceKey((int)SAVEKEY.TimeRift_RewardChapter + num, entered);
            int row = (int)REWARDLIST.TimeRift_RewardChapter0 + num;
            for (int i = 0; i < UiTimeRiftRewardChatperBar.Icons; i++)
            {
                var key = ExcelData.GetRewardItem(row, i, false);
                int count = ExcelData.GetRewardCount(row, i);
                if (key != SAVEKEY.None && count > 0) pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, count);
            }
        }
        message = text.ToString();
        return pii;
    }

    public void ACTION_SelecrReward(int num)
    {
        // The bar's state dates from the last UpdateUi, so it is worked out again: a period may
        // have begun, or the row been taken, since then.
        if (GetRewardState(num) != 2) return;
        var pii = BuildClaim(new[] { num }, out string rows);
        ManagerFirebase.Instance?.PurchaseGameItem(pii, PLACE.RankReward_TimeRift, ClaimOneMessage, true, ok => Claimed(rows, ok), _rebuild ??= UpdateUi);
    }

    public void BtnRewardAll()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // ToList fixes the selection before anything is sent, so the emptiness check and
        // BuildClaim see the same rows.
        var rows = Enumerable.Range(0, Rows).Where(i => GetRewardState(i) == 2).ToList();
        if (rows.Count == 0) return;
        // Hidden at once so that a second press does not send the same rows again; UpdateUi brings
        // the button back if a row is still claimable.
        GoBtnReward?.SetActive(false);
        var pii = BuildClaim(rows, out string message);
        ManagerFirebase.Instance?.PurchaseGameItem(pii, PLACE.RankReward_TimeRift, message, true, ok => Claimed(message, ok), _rebuild ??= UpdateUi);
    }

    static void Claimed(string rows, bool ok) => EngineLog.Info("[TimeRift] " + rows + (ok ? "taken" : "refused"));
}
