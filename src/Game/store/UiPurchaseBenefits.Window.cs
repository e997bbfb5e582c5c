/*
 * Shows one benefit kind as a points gauge with its two reward rows, and sends the claim to the
 * server. Build makes the window once and leaves it inactive; Show then stores the kind and
 * maximum, lays out the own icons, and calls Refresh before activating. Refresh redraws from type,
 * maxExp and the saved points, so it can run again after a claim without Show. The first Refresh
 * also records the property bar's state, which ACTION_Close puts back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The gauge window of one benefit kind: the player's points against the maximum, the own reward
// (five borrowed icons), the guild reward and the claim, which the server carries out.
public partial class UiPurchaseBenefits
{
    public const int TextTitleTraining = 1337, TextTitleEvent = 1331, TextClaim = 3082, OwnIcons = 5;
    // the own icons sit 400 apart in a half-scale row, each drawn at 0.8 of an icon
    const float OwnIconScale = 1.6f;

    /// <summary>
    /// Build fills these references, so it has to run before Show or Refresh touches them.
    /// </summary>
    public UiSlider SliderExp;
    public UiLabel TextExp, TextTitle;
    public UiItem ImgPoint;
    public UiItem[] scUiItemGuild = Array.Empty<UiItem>();
    public SceneObject GoAlarm;
    public BenefitType type;
    public int maxExp = 999;
    /// <summary>
    /// receiving is true while a claim awaits its answer; propertyRecorded marks that the bar's
    /// state is held and still has to be undone on close.
    /// </summary>
    public bool receiving, propertyRecorded, propertyWasVisible;

    public void Show(BenefitType kind, int maxPoints)
    {
        type = kind;
        // The maximum is kept at 1 or more because Refresh divides by it and GetAlarm turns down
        // anything lower.
        maxExp = Math.Max(1, maxPoints);
        InitUiItem(OwnIcons);
        for (int i = 0; i < scUiItems.Count; i++)
        {
            // The parent row is scaled by 0.5, so 400 here is 200 in the panel, and a scale of 1.6
            // comes out as 0.8.
            scUiItems[i].Transform.LocalPosition = new Vector3(i * 400, 0, 0);
            scUiItems[i].Transform.LocalScale = new Vector3(OwnIconScale, OwnIconScale, 1);
        }
        Refresh();
        Object.SetActive(true);
        AddEsc();
        ShowRewards(GetRewardList_My(kind), scUiItems);
        ShowRewards(GetRewardList_Guild(kind), scUiItemGuild);
    }

    /// <summary>Icon i shows item i of the row with its count; hidden past 4, for no row, no item or no count.</summary>
    public static void ShowRewards(REWARDLIST row, IReadOnlyList<UiItem> icons)
    {
        for (int i = 0; i < icons.Count; i++)
        {
            if (icons[i] == null) continue;
            // A None row skips both table lookups and ends as a hidden icon, which also clears
            // what an earlier kind left there.
            var key = row == REWARDLIST.None ? SAVEKEY.None : ExcelData.GetRewardItem(row, i, false);
            int count = row == REWARDLIST.None ? 0 : ExcelData.GetRewardCount(row, i);
            bool shown = i <= 4 && key != SAVEKEY.None && count >= 1;
            icons[i].Object.SetActive(shown);
            if (shown) icons[i].Show(i, key, count, true, null);
        }
    }

    /// <summary>The gauge's text: the points in green when claimable, else red, then "/" and the maximum.</summary>
    public static string GaugeText(BenefitType kind, int maxPoints)
    {
        // None has no points key, so its points read as 0 without a save lookup.
        int points = kind == BenefitType.None ? 0 : SaveData.GetSaveData(GetPointKey(kind));
        var m = Manager.Instance;
        var color = GetAlarm(kind, maxPoints) ? m.ColorGreen : m.ColorRed;
        return Info.GetTextColor(points.ToString(), color) + "/" + maxPoints;
    }

    public void Refresh()
    {
        TextTitle.Text = TextLocalization.GetLocalizationText(type == BenefitType.MonsterTraining ? TextTitleTraining : TextTitleEvent, false, -1);
        // Only the first Refresh records: a later one would see the bar this window itself changed
        // and lose the earlier visibility.
        if (!propertyRecorded)
        {
            propertyWasVisible = Manager.isProperty();
            Manager.RecordProperty();
            propertyRecorded = true;
        }
        var key = GetPointKey(type);
        if (key != SAVEKEY.None)
        {
            ImgPoint.Show(0, key, 0, false, null);
            Manager.ShowProperty(key);
        }
        int points = type == BenefitType.None ? 0 : SaveData.GetSaveData(key);
        // The cast keeps the fraction that integer division would drop: 50 points of 200 give
        // 0.25, not 0.
        SliderExp.Normalized = (float)points / maxExp;
        GoAlarm.SetActive(GetAlarm(type, maxExp));
        TextExp.Text = GaugeText(type, maxExp);
    }

    /// <summary>
    /// Claims the benefit when the points reach maxExp. The screen lock and receiving hold until
    /// the server's callback, which releases both and redraws from the saved points.
    /// </summary>
    public void BtnReceive()
    {
        if (GetBtnLock() || receiving || type == BenefitType.None) return;
        // The bounty hunt kind has a condition of its own besides the points.
        if (type == BenefitType.EventBountHunt && !UiEventBountyHunt.IsReady()) return;
        if (SaveData.GetSaveData(GetPointKey(type)) < maxExp) return;
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        receiving = true;
        // The callback ignores its argument, so the unlock and redraw happen whatever result it is
        // handed.
        ManagerFirebase.Instance.ReceivePurchaseBenefit(type, maxExp, _ =>
        {
            receiving = false;
            Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
            Refresh();
        });
    }

    public override void ACTION_Close()
    {
        // With nothing recorded there is nothing to undo, so a repeated close leaves the bar
        // alone.
        if (!propertyRecorded) return;
        Manager.ShowProperty();
        // The bar is hidden again only if it was hidden before this window opened.
        if (!propertyWasVisible) Manager.HideProperty();
        propertyRecorded = false;
    }

    public static UiPurchaseBenefits Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiPurchaseBenefits>(parent, nameof(UiPurchaseBenefits), new Vector2(1000, 1100));
        win.TextTitle = UiSkin.Label(panel, "TextTitle", "", 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -28));
        var point = UiBuild.Node(panel, "ImgPoint");
        point.At(UiSkin.TopLeft, new Vector2(120, 120), new Vector2(40, -150), UiSkin.TopLeft);
        win.ImgPoint = UiItem.Build(point.Object);
        win.ImgPoint.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        win.SliderExp = UiSkin.Bar(panel, "SliderExp", UiSkin.TopCenter, new Vector2(700, 60), new Vector2(50, -180), new Rgba(120, 200, 255));
        win.TextExp = UiSkin.Label(win.SliderExp.Object, "TextExp", "", 40, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(600, 60), Vector2.Zero);

        var own = UiBuild.Node(panel, "TmParentItem");
        own.At(UiSkin.TopLeft, new Vector2(900, 150), new Vector2(100, -300), UiSkin.TopLeft);
        // This half scale is what the positions and OwnIconScale in Show are worked out against.
        own.Object.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        win.TmParentItem = own.Object.Transform;

        var guild = UiSkin.PanelImage(panel, "GoGuild", new Rgba(56, 70, 100));
        guild.Rect.At(UiSkin.TopCenter, new Vector2(920, 220), new Vector2(0, -480), UiSkin.TopCenter);
        win.scUiItemGuild = new UiItem[OwnIcons];
        for (int i = 0; i < OwnIcons; i++)
        {
            var slot = UiBuild.Node(guild.Object, "ItemGuild@" + i);
            // Slots are 150 wide at a step of 170, so the fifth starts at 720 and ends at 870,
            // inside the 920 panel.
            slot.At(UiSkin.TopLeft, new Vector2(150, 150), new Vector2(40 + i * 170, -35), UiSkin.TopLeft);
            win.scUiItemGuild[i] = UiItem.Build(slot.Object);
        }
        var claim = UiSkin.TextButton(panel, "BtnReceive", TextClaim, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(380, 120), new Vector2(0, -760));
        claim.Clicked += win.BtnReceive;
        win.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(claim.Object);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        // The window stays inactive until Show has filled it.
        win.Object.SetActive(false);
        return win;
    }
}
