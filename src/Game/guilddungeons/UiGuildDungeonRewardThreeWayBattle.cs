using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The three-way region rewards of last week: a region the player's guild held at the week's end (by the
/// server's final result), claimed once per week by a player who entered the guild dungeon that week.
/// Answers count only for the newest request while the week, server, guild and player are still the ones
/// asked about. Hosted by the guild-dungeon reward window; until that frame is here, the three-way
/// window's reward button shows it on its own panel.
/// </summary>
public class UiGuildDungeonRewardThreeWayBattle : Component
{
    public const int RegionCount = 6, MaxRewardItems = 4;
    public const int TextRegion = 918, TextRewardTitle = 5310, TextBtnClaim = 5312, TextClaimed = 5313;

    public UiGuildDungeonRewardCoalitionSiegeBar[] scBar = Array.Empty<UiGuildDungeonRewardCoalitionSiegeBar>();
    public readonly bool[] OwnedRegions = new bool[RegionCount];
    public int RequestVersion;
    public int RewardWeek, RewardServer;
    public string RewardGuild = "", RewardUid = "";
    public bool HasParticipated, CheckingParticipation, Loading, HasFinalResult, Claiming;
    /// <summary>The three-way window this panel belongs to, asked when no hub holds one.</summary>
    public UiGuildDungeonThreeWayBattle Owner;

    public static int ClaimKey(int region) => (int)SAVEKEY.Guild_RewardDungeon_ThreeWayBattle + region;

    public static int RewardRow(int region) => (int)REWARDLIST.GuildDungeon_ThreeWayBattle0 + region;

    UiGuildDungeonThreeWayBattle FindWindow() => UiGuildDungeon.Instance?.FindThreeWayBattle() ?? Owner;

    public void Show()
    {
        Object.SetActive(true);
        Manager.Instance?.AddActionEsc(Hide);
        Redraw();
    }

    public void Hide() => Object.SetActive(false);

    public void BtnClose()
    {
        if (RootObj.IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(Hide);
        Hide();
    }

    bool ContextCurrent()
    {
        var mf = ManagerFirebase.Instance;
        return mf != null && RewardWeek == ManagerFirebase.TimeWeek && RewardServer == ManagerFirebase.GetServerNum()
            && RewardGuild == (mf.GuildKey ?? "") && RewardUid == mf.GetGuildFireBaseId(true);
    }

    bool Current(int version) => version == RequestVersion && ContextCurrent();

    public void Refresh()
    {
        var mf = ManagerFirebase.Instance;
        if (Claiming || mf == null) return;
        int version = ++RequestVersion;
        RewardWeek = ManagerFirebase.TimeWeek;
        RewardServer = ManagerFirebase.GetServerNum();
        RewardGuild = mf.GuildKey ?? "";
        RewardUid = mf.GetGuildFireBaseId(true);
        HasParticipated = HasFinalResult = false;
        Array.Clear(OwnedRegions);
        Loading = CheckingParticipation = RewardGuild.Length > 0
            && UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay - 7) == UiGuildDungeon.TYPE.ThreeWayBattle;
        Redraw();
        if (!Loading) return;
        mf.ExistsGuildDungeon_Enter(entered =>
        {
            if (!Current(version)) return;
            HasParticipated = entered;
            CheckingParticipation = false;
            Redraw();
        });
        var win = FindWindow();
        if (win == null)
        {
            Loading = false;
            Redraw();
            return;
        }
        win.LoadRewardContext(RewardWeek - 1, context =>
        {
            if (!Current(version)) return;
            Loading = false;
            ApplyResult(context);
            Redraw();
        });
    }

    /// <summary>Last week's settled result: whether it is my guild's, and the regions it held with a score.</summary>
    void ApplyResult(ThreeWayContext c)
    {
        if (c == null || c.week != RewardWeek - 1 || !c.rewardAvailable || c.MyMember == null || c.regions?.Length != RegionCount) return;
        var me = c.MyMember;
        HasFinalResult = !me.dummy && me.guildId == RewardGuild && me.server == RewardServer;
        for (int r = 0; r < RegionCount; r++) OwnedRegions[r] = c.regions[r].owner == c.myIndex && c.regions[r].score > 0;
    }

    public bool CanClaim(int region) =>
        region is >= 0 and < RegionCount && HasFinalResult && HasParticipated && !Loading && !CheckingParticipation && !Claiming
        && ContextCurrent() && OwnedRegions[region] && SaveData.GetSaveData(ClaimKey(region)) != RewardWeek;

    public bool HasClaimableReward => Enumerable.Range(0, RegionCount).Any(CanClaim);

    public void Redraw()
    {
        for (int i = 0; i < scBar.Length; i++)
        {
            var bar = scBar[i];
            if (bar == null) continue;
            bool shown = i < RegionCount;
            bar.Object.SetActive(shown);
            if (!shown) continue;
            var state = CanClaim(i) ? UiGuildDungeonRewardCoalitionSiegeBar.STATE.Ready
                : SaveData.GetSaveData(ClaimKey(i)) == RewardWeek && ContextCurrent() ? UiGuildDungeonRewardCoalitionSiegeBar.STATE.End
                : UiGuildDungeonRewardCoalitionSiegeBar.STATE.None;
            string label = TextLocalization.GetLocalizationText(TextRegion).Replace("{0}", (i + 1).ToString(CultureInfo.InvariantCulture));
            bar.Show(state, label, i, RewardRow(i), BtnReward, MaxRewardItems);
        }
    }

    /// <summary>The claim message the server's log keeps: last week and the region.</summary>
    public static string ClaimMessage(int rewardWeek, int region) =>
        "삼파전 지역 보상 / 주차: " + (rewardWeek - 1).ToString(CultureInfo.InvariantCulture) + " / 지역: " + (region + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The claim: key 27061 + region moved to this week (Diff) and the region's row, at most four items.</summary>
    public PurchaseItemInfo ClaimSet(int region)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(ClaimKey(region), RewardWeek);
        int row = RewardRow(region);
        for (int i = 0; i < MaxRewardItems; i++)
        {
            var key = ExcelData.GetRewardItem(row, i, false);
            if (key == SAVEKEY.None) break;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, ExcelData.GetRewardCount(row, i));
        }
        return set;
    }

    public void BtnReward(int region)
    {
        var mf = ManagerFirebase.Instance;
        if (!CanClaim(region) || mf == null) return;
        var set = ClaimSet(region);
        Claiming = true;
        Redraw();
        Manager.Instance?.LockEsc(false);
        mf.PurchaseGameItem(set, PLACE.Guild_DungeonReward, ClaimMessage(RewardWeek, region), true, ok =>
        {
            Claiming = false;
            if (ok && !HasClaimableReward) FindWindow()?.NotifyRewardsClaimed();
            Redraw();
        }, Redraw);
    }

    /// <summary>The panel on its own: title, the six region rows and a close button; switched off.</summary>
    public static UiGuildDungeonRewardThreeWayBattle Build(SceneObject parent, UiGuildDungeonThreeWayBattle owner)
    {
        var back = UiSkin.FullScreen(parent, nameof(UiGuildDungeonRewardThreeWayBattle), UiSkin.Backdrop);
        var o = back.Object;
        var win = o.Add<UiGuildDungeonRewardThreeWayBattle>();
        win.Owner = owner;
        var panel = UiSkin.Box(o, "Panel", UiSkin.PanelColor, UiSkin.Center, new Vector2(1000, 1420), new Vector2(0, 0));
        panel.Sprite = UiSkin.Panel;
        panel.Kind = ImageKind.Sliced;
        UiSkin.Text(panel.Object, "Title", TextRewardTitle, 50, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, -36));
        win.scBar = new UiGuildDungeonRewardCoalitionSiegeBar[RegionCount];
        for (int i = 0; i < RegionCount; i++)
            win.scBar[i] = UiGuildDungeonRewardCoalitionSiegeBar.Build(panel.Object, "scBar@" + i, 940,
                new Vector2(0, -140 - i * (UiGuildDungeonRewardCoalitionSiegeBar.Height + 14)), MaxRewardItems);
        var close = UiSkin.TextButton(panel.Object, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 100), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        o.SetActive(false);
        return win;
    }
}
