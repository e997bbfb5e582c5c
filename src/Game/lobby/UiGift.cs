using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// Purchase gifts: money spent turns into gift points (purchase score / 1000 x 10), and 25 steps
/// pay their rewards loop after loop. Step n of loop r (claims so far / 25) is claimed under Same
/// on its mark at r, set to r + 1, with the claim count raised by 1 (place 2084).
/// </summary>
public class UiGift : RootObj
{
    public const int Steps = 25, TextExplain = 815, LoopStep = 500, BarPoolCount = 5;
    public const float DefaultBarSizeY = 400;
    public const string GiftLog = "구매 선물 : 반복[";

    public UiGiftBar[] scBar = Array.Empty<UiGiftBar>();
    public CheckPosNumByScrollView scCheckNum;
    public UiRect RTSize;
    public UiScrollView GoScrollView;
    public float BarSizeY = DefaultBarSizeY;
    public int OldPos = -1;

    public static UiGift Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiGift));
        node.Stretch();
        var list = node.Object.Add<UiGift>();
        (list.GoScrollView, list.scCheckNum) = UiAchievement.ListView(node.Object, list.BarSizeY);
        list.RTSize = list.GoScrollView.Content;
        var rows = UiAchievement.RowsNode(list.GoScrollView);
        list.scBar = new UiGiftBar[BarPoolCount];
        for (int i = 0; i < BarPoolCount; i++) list.scBar[i] = UiGiftBar.Build(rows, "Bar" + i);
        return list;
    }

    public static int Points(int purchaseScore) => purchaseScore / 1000 * 10;

    /// <summary>Stores the gift points of the purchase score, when they changed.</summary>
    public static void UpdatePoint()
    {
        int points = Points(SaveData.GetSaveData(SAVEKEY.PurchaseScore));
        if (SaveData.GetSaveData(SAVEKEY.PurchasePoint) != points) SaveData.SetSaveData(SAVEKEY.PurchasePoint, points, SAVETYPE.DB);
    }

    public static bool IsOpen => (ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.Gift) ?? 0) > 0;

    static int Claims => SaveData.GetSaveData(SAVEKEY.PurchaseGift_Acquire);

    /// <summary>The loop being claimed (r).</summary>
    public static int Loop => Claims / Steps;

    public static int GetLoopNum() => Loop + 1;

    public static int GetCurrentExp() => Points(SaveData.GetSaveData(SAVEKEY.PurchaseScore));

    /// <summary>The step's target: its row's price in the first loop, n x 500 + r x step 24's price after.</summary>
    public static int GetMaxExp(int n) =>
        Claims < Steps ? ExcelData.GetPrice((int)REWARDLIST.PurchaseGift0 + n) : n * LoopStep + Loop * ExcelData.GetPrice((int)REWARDLIST.PurchaseGift24);

    /// <summary>True once step n is claimed in this loop.</summary>
    public static bool GetReceived(int n) => Loop < SaveData.GetSaveData((int)SAVEKEY.PurchaseGift + n);

    public static SAVEKEY GetRewardItem(int n) => ExcelData.GetRewardItem((int)REWARDLIST.PurchaseGift0 + n, 0, false);

    public static int GetRewardItemCount(int n) => ExcelData.GetRewardCount((int)REWARDLIST.PurchaseGift0 + n, 0);

    public static string GetExplain(int n) => TextLocalization.GetLocalizationText(TextExplain, GetMaxExp(n).ToString(), false, -1);

    public static bool IsClaimable(int n) => !GetReceived(n) && GetCurrentExp() >= GetMaxExp(n);

    public static bool GetAlarm()
    {
        if (!IsOpen) return false;
        for (int n = 0; n < Steps; n++)
            if (IsClaimable(n)) return true;
        return false;
    }

    public static PurchaseItemInfo GetClaim(int n)
    {
        int r = Loop, mark = (int)SAVEKEY.PurchaseGift + n;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(mark, r);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetRewardItem(n), GetRewardItemCount(n));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, mark, r + 1, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.PurchaseGift_Acquire, 1, false);
        return set;
    }

    public void Show()
    {
        Object.SetActive(true);
        UpdatePoint();
        OldPos = -1;
        UiMissionList.Open(GoScrollView, scCheckNum, BarSizeY, Steps);
        UpdateBar(true);
    }

    protected override void OnUpdate() => UpdateBar(false);

    public void UpdateBar(bool force) =>
        UiMissionList.Refresh(scCheckNum, ref OldPos, force, Steps,
            n => GetReceived(n) ? UiMissionList.STATE.End : IsClaimable(n) ? UiMissionList.STATE.Reward : UiMissionList.STATE.None, scBar, BarSizeY,
            (bar, n) => bar.Show(n, ACTION_Select));

    public void ACTION_Select(int n)
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null || !IsClaimable(n)) return;
        int r = Loop;
        string message = GiftLog + r.ToString(CultureInfo.InvariantCulture) + "/" + n.ToString(CultureInfo.InvariantCulture) + "] " + GetExplain(n);
        mf.PurchaseGameItem(GetClaim(n), PLACE.PurchaseGift, message, true, null, () => UpdateBar(true));
        foreach (var bar in scBar) if (bar != null && bar.Num == n && bar.Object.ActiveSelf) bar.PlayOnce();
        Manager.UpdatePropertyCount();
        UpdateBar(true);
    }
}
