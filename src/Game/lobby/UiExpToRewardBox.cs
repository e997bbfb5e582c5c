/*
 * Turns a coin total into a row of reward boxes along a progress bar and claims the ones that are
 * due. Build makes the nodes, but Show must run before anything else is meaningful: it stores
 * TotalCoin, from which GetState, the instance GetAlarm and GetClaim work out their answers.
 * Whether a box is claimed is not held here; it is read from the save data on each query. A press
 * goes from ACTION_SelectBox through GetClaim to the purchase call, then back to Show for the
 * redraw. Between redraws OnUpdate refreshes only the countdown.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A milestone reward box over coins that are never stored (the quests' totals). Box b is reward
/// row <see cref="ListKey"/> + b: count 0 the coins it needs, item 1 its claim key, entry 2 its
/// reward. One press claims every claimable box in one change set (Diff on each claim key at 1);
/// a box not reached shows its reward as a preview.
/// </summary>
public class UiExpToRewardBox : RootObj
{
    public const int TextTime = 119, DefaultRewardCount = 5;
    public static readonly Vector2 Size = new(1000, 320);

    public RESETTIME ResetTime = RESETTIME.Daily;
    public PLACE Place = PLACE.None;
    /// <summary>
    /// Box numbers, not item keys: entry i names the box over which preview slot i is placed.
    /// </summary>
    public int[] PreviewItem = Array.Empty<int>();
    public int RewardCount = DefaultRewardCount;
    public int ListKey = (int)REWARDLIST.QuestDailyBox0;
    public int TotalCoin;
    /// <summary>
    /// The unit depends on ResetTime: a time in seconds for EndSec, a day number for EndDayNum.
    /// Daily and Weak ignore it.
    /// </summary>
    public int CheckTimeEnd;
    public float CheckTime;

    public UiExpToRewardBoxBar[] scBar = Array.Empty<UiExpToRewardBoxBar>();
    public UiSlider SliderExp;
    public UiLabel TextTimer, TextTotal;
    public SceneObject[] GoPreview = Array.Empty<SceneObject>();
    public UiItem[] scPreviewItem = Array.Empty<UiItem>();

    public static UiExpToRewardBox Build(SceneObject parent, RESETTIME reset, int listKey, PLACE place)
    {
        var node = UiBuild.Node(parent, nameof(UiExpToRewardBox));
        node.At(UiSkin.TopCenter, Size, new Vector2(0, -20), UiSkin.TopCenter);
        var box = node.Object.Add<UiExpToRewardBox>();
        box.ResetTime = reset;
        box.ListKey = listKey;
        box.Place = place;
        var bg = UiSkin.PanelImage(node.Object, "Bg", new Rgba(30, 38, 66));
        bg.Rect.Stretch();
        box.TextTotal = UiSkin.Label(node.Object, "TextTotal", "", 52, UiSkin.Accent, UiSkin.BottomLeft, new Vector2(150, 80), new Vector2(20, 30));
        box.TextTotal.Effect = TextEffect.Outline;
        box.SliderExp = UiSkin.Bar(node.Object, "SliderExp", UiSkin.BottomLeft, new Vector2(780, 36), new Vector2(190, 52), UiSkin.Accent);
        box.TextTimer = UiSkin.Label(node.Object, "TextTimer", "", 32, UiSkin.Dim, UiSkin.TopLeft, new Vector2(600, 50), new Vector2(20, -14), TextAlignH.Left);
        box.scBar = new UiExpToRewardBoxBar[DefaultRewardCount];
        // The boxes are children of the slider, so Show can place them by an offset from the bar's
        // centre. They get their places there, not here.
        for (int b = 0; b < box.scBar.Length; b++) box.scBar[b] = UiExpToRewardBoxBar.Build(box.SliderExp.Object, "Box@" + b);
        return box;
    }

    // ---- the rows ----

    int Row(int b) => ListKey + b;

    public int GetExpMax(int b) => ExcelData.GetRewardCount(Row(b), 0);

    public SAVEKEY GetKeyRewardState(int b) => ExcelData.GetRewardItem(Row(b), 1, false);

    /// <summary>True once box b is claimed.</summary>
    public bool GetReward(int b) => SaveData.GetSaveData(GetKeyRewardState(b)) != 0;

    public SAVEKEY GetRewardItem(int b) => ExcelData.GetRewardItem(Row(b), 2, false);

    public int GetRewardItemCount(int b) => ExcelData.GetRewardCount(Row(b), 2);

    /// <summary>
    /// The total is tested first, so a claimed box reads None while the total is below its
    /// threshold: needing 20 with a total of 10, it is None even with its claim key set.
    /// </summary>
    public UiExpToRewardBoxBar.STATE GetState(int b) =>
        TotalCoin < GetExpMax(b) ? UiExpToRewardBoxBar.STATE.None : GetReward(b) ? UiExpToRewardBoxBar.STATE.End : UiExpToRewardBoxBar.STATE.Reward;

    public bool GetAlarm() => GetAlarm(ListKey, RewardCount, TotalCoin);

    /// <summary>Any box of the rows from <paramref name="listKey"/> that the total reaches and that is not claimed.</summary>
    public static bool GetAlarm(int listKey, int rewardCount, int totalCoin)
    {
        for (int b = 0; b < rewardCount; b++)
            if (totalCoin >= ExcelData.GetRewardCount(listKey + b, 0) && SaveData.GetSaveData(ExcelData.GetRewardItem(listKey + b, 1, false)) == 0) return true;
        return false;
    }

    /// <summary>The period's reset: every box unclaimed.</summary>
    public void OnReset()
    {
        // Only the save changes here; boxes already drawn keep their look until Show runs again.
        for (int b = 0; b < RewardCount; b++)
        {
            var key = GetKeyRewardState(b);
            // the server clears its own boxes at its reset; this is the device's copy
            if (key != SAVEKEY.None && SaveData.GetSaveData(key) != 0) SaveData.SetSaveData(key, 0, SAVETYPE.None);
        }
    }

    public void SetResetTime_Sec(int endSec) => CheckTimeEnd = endSec;

    public void SetResetTime_Day(int endDay) => CheckTimeEnd = endDay;

    // ---- drawing ----

    public void Show(int totalCoin)
    {
        TotalCoin = totalCoin;
        // The last box's threshold is the full bar. The floor of 1 keeps the division below from
        // dividing by zero when the row gives 0.
        int last = Math.Max(1, GetExpMax(Math.Max(0, RewardCount - 1)));
        for (int b = 0; b < scBar.Length; b++)
        {
            var bar = scBar[b];
            if (bar == null) continue;
            bar.Object.SetActive(b < RewardCount);
            if (b >= RewardCount) continue;
            // evenly along the bar, the last at its end
            float width = SliderExp != null ? SliderExp.Object.Get<UiRect>().Size.X : Size.X;
            // Boxes are spaced by number, not by threshold. With a width of 780 and 5 boxes the
            // step is 156, so the right edges fall at -234, -78, 78, 234 and 390 from the centre.
            float x = width / 2 - (RewardCount - 1 - b) * (width / Math.Max(1, RewardCount)) - UiExpToRewardBoxBar.Size.X / 2;
            bar.Object.Get<UiRect>().At(UiSkin.Center, UiExpToRewardBoxBar.Size, new Vector2(x, 110), UiSkin.Center);
            bar.Show(GetState(b), b, GetExpMax(b), ACTION_SelectBox);
        }
        UpdateTimer();
        if (SliderExp != null) SliderExp.Value = Math.Clamp((float)totalCoin / last, 0, 1);
        if (TextTotal != null) TextTotal.Text = totalCoin.ToString();
        foreach (var p in GoPreview) p?.SetActive(false);
        // Stops at the shortest of the three arrays. Build leaves them empty, so no preview shows
        // until they are filled. This must follow the loop above, because it copies the boxes' new
        // positions.
        for (int i = 0; i < PreviewItem.Length && i < GoPreview.Length && i < scPreviewItem.Length; i++)
        {
            int b = PreviewItem[i];
            if (b < 0 || b >= scBar.Length || scBar[b] == null || GoPreview[i] == null) continue;
            GoPreview[i].Transform.Position = scBar[b].Transform.Position;
            GoPreview[i].SetActive(true);
            scPreviewItem[i]?.Show(b, GetRewardItem(b), GetRewardItemCount(b), true, null);
        }
    }

    /// <summary>The seconds left in the box's period.</summary>
    public int RemainSec() => ResetTime switch
    {
        RESETTIME.Daily => ManagerFirebase.Instance?.GetRemainTimeSecOfToday() ?? 0,
        RESETTIME.Weak => ManagerFirebase.Instance?.GetRemainTimeDay7() ?? 0,
        RESETTIME.EndSec => Math.Max(0, CheckTimeEnd - ManagerFirebase.GetTimeSec()),
        RESETTIME.EndDayNum => Math.Max(0, CheckTimeEnd - ManagerFirebase.TimeDay) * 86400,
        _ => 0,
    };

    void UpdateTimer()
    {
        if (TextTimer != null)
            TextTimer.Text = TextLocalization.GetLocalizationText(TextTime, Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, RemainSec(), true, true, true, true), false, -1);
    }

    protected override void OnUpdate()
    {
        // Only paces the redraw; the time left is worked out afresh each time, so dropping the
        // fraction over 1 adds no drift.
        CheckTime += Time.DeltaTime;
        if (CheckTime < 1) return;
        CheckTime = 0;
        UpdateTimer();
    }

    // ---- the claim ----

    /// <summary>The change set claiming every claimable box: Diff on each claim key at 1, each new piece in its own free slot.</summary>
    public PurchaseItemInfo GetClaim(out List<int> claimed)
    {
        claimed = new List<int>();
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        for (int b = 0; b < RewardCount; b++)
        {
            if (GetState(b) != UiExpToRewardBoxBar.STATE.Reward) continue;
            claimed.Add(b);
            set.SetPriceKey(GetKeyRewardState(b), 1);
            var item = GetRewardItem(b);
            // A box with no item or a count of 0 adds nothing to the grant, yet its claim key is
            // already in the set, so it still becomes claimed.
            if (item != SAVEKEY.None && GetRewardItemCount(b) > 0) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, GetRewardItemCount(b));
        }
        return set;
    }

    public void ACTION_SelectBox(int b)
    {
        if (b < 0 || b >= RewardCount) return;
        // Both an unreached and an already claimed box end here, showing the reward without
        // claiming.
        if (GetState(b) != UiExpToRewardBoxBar.STATE.Reward)
        {
            SC.Instance?.scUiGetItem?.Show(UiGetItem.TYPE.PreviewReward, (int)GetRewardItem(b), GetRewardItemCount(b), false, null);
            return;
        }
        var mf = ManagerFirebase.Instance;
        // While bUpload is set the press is dropped before a change set is built.
        if (mf == null || mf.bUpload) return;
        var set = GetClaim(out var claimed);
        string head = Place switch { PLACE.QuestDaily => "일일 퀘스트 : ", PLACE.QuestWeak => "주간 퀘스트 : ", _ => "" };
        // Box numbers count from 0 and each is followed by a comma: claiming the first and third
        // gives "0,2," after the heading.
        string message = head + string.Concat(claimed.Select(c => c + ","));
        // Held in a local so that the callback redraws with the total at the time of the press;
        // Show also writes it back to TotalCoin.
        int total = TotalCoin;
        mf.PurchaseGameItem(set, Place, message, true, _ => Show(total), null);
        Show(total);
    }
}
