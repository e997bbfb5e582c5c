using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The first-to-reach list of a leaderboard (chapter, hard mode, fire and water dungeons): per level
/// from the fifteenth on, the server's first three players, and one celebration reward per filled
/// slot for every player, once (a claim key per kind, level and slot). High levels stay locked
/// until the player's own best chapter reaches their threshold.
/// </summary>
public partial class UiRankCompleteLv : RootUIWin
{
    public const int FirstLv = 14, LastLv = 413, LockFromLv = 99, Slot0Cap = 150, TextReceiveAll = 4376;
    public const float BarSize = 330;

    // claim keys: levels 15..214 from the first block, 215..414 from the second ("_Over200")
    static readonly Dictionary<RANK, (int[] First, int[] Over)> KeyBlocks = new()
    {
        [RANK.Chapter] = (new[] { 21000, 21200, 21400 }, new[] { 32001, 32201, 32401 }),
        [RANK.HardMode] = (new[] { 24000, 24200, 24400 }, new[] { 32601, 32801, 33001 }),
        [RANK.DungeonFire] = (new[] { 21600, 21800, 22000 }, new[] { 24600, 24800, 25000 }),
        [RANK.DungeonWater] = (new[] { 22200, 22400, 22600 }, new[] { 25200, 25400, 25600 }),
    };

    /// <summary>Where the list reads the server's rankers of a kind (level index → its three slots): the rank store's lists.</summary>
    public static Func<RANK, IReadOnlyList<CompleteRanker>> Rankers = kind =>
        ManagerFirebase.Instance?.DicCompleteRanker.TryGetValue(kind, out var list) == true ? list : null;

    public UiRankCompleteLvBar[] scBar = Array.Empty<UiRankCompleteLvBar>();
    public UiBgBtn BgBtn;
    public SceneObject GoAlarm, GoEmpty;
    public UiRect RTScrollSize;
    public CheckPosNumByScrollView scCheckPos;
    public UiScrollView scScrollView;
    public RANK RankType = RANK.None;
    public int ScrollPosNum, MaxLv = 1;

    // ---- the rules ------------------------------------------------------------------------------

    /// <summary>The claim key of a kind's level index and slot; None (39999) for other kinds and outside levels 14..413.</summary>
    public static int GetKeyReceiveReward(RANK rankType, int lv, int rank)
    {
        if (!KeyBlocks.TryGetValue(rankType, out var blocks) || rank is < 0 or > 2 || lv < FirstLv || lv > LastLv) return (int)SAVEKEY.None;
        return lv <= 213 ? blocks.First[rank] + (lv - FirstLv) : blocks.Over[rank] + (lv - 214);
    }

    /// <summary>The reward count of a slot: row 920's count plus row 921's for every ten levels past the fourteenth; slot 0 at most 150.</summary>
    public static int GetRewardCount(int lv, int rank, Func<int, int, int> countOf)
    {
        int count = countOf((int)REWARDLIST.RankReward_CompleteLv, rank) + (lv - FirstLv) / 10 * countOf((int)REWARDLIST.RankReward_CompleteLvAdd, rank);
        return rank == 0 ? Math.Min(count, Slot0Cap) : count;
    }

    public static int GetRewardCount(int lv, int rank) => GetRewardCount(lv, rank, ExcelData.GetRewardCount);

    /// <summary>The best chapter a level index needs before its rewards open; 0 for none.</summary>
    public static int GetLockChapter(int lv) => lv switch
    {
        < LockFromLv => 0,
        <= 148 => 30,
        <= 198 => 50,
        <= 248 => 75,
        <= 298 => 100,
        <= 348 => 125,
        _ => 150,
    };

    public static bool GetLock(int lv, int bestChapter) => bestChapter < GetLockChapter(lv);

    public static bool GetLock(int lv) => GetLock(lv, Manager.GetBestChapter(true));

    public static bool IsFilled(CompleteRanker r, int s) => r != null && (r.Uid[s] ?? "").Length > 5;

    static bool Claimed(RANK kind, int lv, int s) => SaveData.GetSaveData(GetKeyReceiveReward(kind, lv, s)) != 0;

    /// <summary>
    /// The red dots' walk: the first level whose first slot is open and unclaimed (the main dot, and
    /// where the list opens), else the first unclaimed second or third slot (the sub dot).
    /// </summary>
    public static void UpdateAlarm(RANK rankType, IReadOnlyList<CompleteRanker> list, Func<int, bool> locked, Func<int, int, bool> claimed,
        ref bool alarmMain, ref bool alarmSub, ref int mainPos, ref int subPos)
    {
        if (list == null) return;
        mainPos = list.Count - 1;
        for (int lv = FirstLv; lv < list.Count && lv <= LastLv; lv++)
        {
            var r = list[lv];
            if (!IsFilled(r, 0)) { mainPos = lv; return; }
            if (locked(lv)) continue;
            if (!claimed(lv, 0)) { mainPos = lv; alarmMain = true; return; }
            if (alarmSub) continue;
            for (int s = 1; s < 3 && IsFilled(r, s); s++)
                if (!claimed(lv, s))
                {
                    subPos = lv;
                    alarmSub = true;
                }
        }
    }

    static bool ContentOpen(RANK kind) => ExcelData.GetOpenContent(OPENCONTENT.rank_completelv_reward)
        && (kind != RANK.HardMode || ExcelData.GetOpenContent(OPENCONTENT.hardmode))
        && (kind != RANK.DungeonWater || ExcelData.GetOpenContent(OPENCONTENT.dungeon_water));

    public static bool GetAlarm(RANK rankType)
    {
        if (!KeyBlocks.ContainsKey(rankType) || !ContentOpen(rankType)) return false;
        bool main = false, sub = false;
        int mainPos = 0, subPos = 0;
        UpdateAlarm(rankType, Rankers(rankType), lv => GetLock(lv), (lv, s) => Claimed(rankType, lv, s), ref main, ref sub, ref mainPos, ref subPos);
        return main || sub;
    }

    /// <summary>The entries of the list: one per level index from 14 up to the last level with keys of its own.</summary>
    public static int GetMaxLv(IReadOnlyList<CompleteRanker> list) => list == null ? 0 : Math.Max(0, Math.Min(list.Count, LastLv + 1) - FirstLv);

    // ---- the window -----------------------------------------------------------------------------

    public void Show(RANK rankType)
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.rank_completelv_reward)) return;
        AddEsc();
        Object.SetActive(true);
        RankType = rankType;
        MaxLv = GetMaxLv(Rankers(rankType));
        ScrollPosNum = 0;
        UpdateScrollPos();
        UpdateUi();
    }

    public override void ACTION_Close() => Sound.PlayUi(Sound.SOUNDLIST.Btn);

    void UpdateScrollPos()
    {
        if (RTScrollSize != null) RTScrollSize.Size = new Vector2(100, BarSize * (MaxLv + 1));
        bool main = false, sub = false;
        int mainPos = FirstLv, subPos = FirstLv;
        UpdateAlarm(RankType, Rankers(RankType), lv => GetLock(lv), (lv, s) => Claimed(RankType, lv, s), ref main, ref sub, ref mainPos, ref subPos);
        int target = main ? mainPos : sub ? subPos : mainPos;
        scScrollView?.SetOffset(new Vector2(0, Math.Max(0, target - FirstLv) * BarSize));
    }

    protected override void OnUpdate()
    {
        if (scCheckPos != null && scCheckPos.PosNum != ScrollPosNum)
        {
            ScrollPosNum = scCheckPos.PosNum;
            UpdateBar();
        }
    }

    public void UpdateUi()
    {
        UpdateBar();
        bool alarm = GetAlarm(RankType);
        BgBtn?.Show(alarm ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarm?.SetActive(alarm);
        GoEmpty?.SetActive(MaxLv == 0);
    }

    void UpdateBar()
    {
        var list = Rankers(RankType);
        for (int i = 0; i < scBar.Length; i++)
        {
            int n = ScrollPosNum + i;
            var bar = scBar[i];
            if (list == null || n >= MaxLv) { bar.Hide(); continue; }
            bar.Show(RankType, n, list[n + FirstLv], ACTION_ReceiveReward);
            bar.Object.Get<UiRect>().Position = new Vector2(0, -BarSize * n);
        }
    }

    static void AddClaim(PurchaseItemInfo pii, RANK kind, int lv, int s)
    {
        int key = GetKeyReceiveReward(kind, lv, s);
        pii.SetPriceKey(key, 0);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, 1, false);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, ExcelData.GetRewardItem((int)REWARDLIST.RankReward_CompleteLv, s, true), GetRewardCount(lv, s));
    }

    static PurchaseItemInfo NewClaim() => new(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);

    void Commit(PurchaseItemInfo pii) =>
        ManagerFirebase.Instance?.PurchaseGameItem(pii, PLACE.Rank_CompleteLv_Reward, "", true, null, UpdateUi);

    public void ACTION_ReceiveReward(RANK kind, int lv, int s)
    {
        var list = Rankers(kind);
        if (list == null || lv >= list.Count || !IsFilled(list[lv], s) || Claimed(kind, lv, s) || GetKeyReceiveReward(kind, lv, s) == (int)SAVEKEY.None) return;
        var pii = NewClaim();
        AddClaim(pii, kind, lv, s);
        Commit(pii);
    }

    public void BtnReceiveAll()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (!GetAlarm(RankType)) return;
        var list = Rankers(RankType);
        var pii = NewClaim();
        int claims = 0;
        for (int lv = FirstLv; lv < list.Count && lv <= LastLv; lv++)
            for (int s = 0; s < 3; s++)
                if (IsFilled(list[lv], s) && !Claimed(RankType, lv, s) && !GetLock(lv))
                {
                    AddClaim(pii, RankType, lv, s);
                    claims++;
                }
        if (claims > 0) Commit(pii);
    }

    public static UiRankCompleteLv Build(SceneObject parent)
    {
        var (win, p) = UiSkin.Dialog<UiRankCompleteLv>(parent, nameof(UiRankCompleteLv), new Vector2(1020, 1760));
        UiSkin.Text(p, "Title", UiRank.TextCompleteLv, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -24));
        var view = UiBuild.ScrollView(p, "ScrollView", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(980, 1330), new Vector2(0, -130), UiSkin.TopCenter);
        win.scScrollView = view;
        win.RTScrollSize = view.Content;
        win.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = BarSize, Offset = 0 });
        win.scBar = new UiRankCompleteLvBar[6];
        for (int i = 0; i < win.scBar.Length; i++) win.scBar[i] = UiRankCompleteLvBar.Build(view.Content.Object, "UiRankCompleteLvBar@" + i);
        win.GoEmpty = UiSkin.Text(p, "GoEmpty", UiRankReward.TextNoReward, 40, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, -700)).Object;
        var all = UiSkin.TextButton(p, "BgBtn", TextReceiveAll, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(420, 110), new Vector2(-230, 30), 40);
        all.Clicked += win.BtnReceiveAll;
        win.BgBtn = all.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        win.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(all.Object);
        var close = UiSkin.TextButton(p, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(420, 110), new Vector2(230, 30), 40);
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
