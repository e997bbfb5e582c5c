/*
 * Tracks the best practice damage and pays milestone rewards for it. The static methods derive
 * everything from saved data: the best damage, one claimed flag per milestone and one reward row
 * per milestone. Show opens the window and calls UpdateUi, which picks the lowest unclaimed
 * milestone and passes it to the reward bar; a tap there returns through ACTION_ReceiveReward,
 * whose purchase takes UpdateUi as its callback. The battle button and the claim exclude each
 * other, because BtnEnter refuses while HasReceivableReward is true.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The scarecrow: the best damage ever dealt in the practice battle unlocks up to 100 one-time
/// milestone rewards. The window shows the best damage, the first unclaimed milestone and its
/// reward, pays a reached one and starts the battle (not while a milestone waits to be claimed).
/// </summary>
public class UiScarecrow : RootUIWin
{
    public const int MilestoneCount = 100, RowItems = 5;
    public const int TextHighest = 1289, TextTarget = 1290, TextLevelNum = 469, TextEnter = 2952, TextTitle = 2920;
    public const double PositiveScale = 1e7, NegativeScale = 1e16;

    public UiLabel TextHighestDamage, TextTargetDamage, TextLevel;
    public UiScarecrowRewardBar scRewardBar;
    public UiBgBtn BgBtnEnter;
    public int CurrentRewardNum;

    public static UiScarecrow Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiScarecrow", new Rgba(8, 10, 20, 225)).Object;
        var win = root.Add<UiScarecrow>();
        var panel = UiSkin.Box(root, "Panel", UiSkin.PanelColor, UiSkin.Center, new Vector2(940, 1100), new Vector2(0, 40));
        panel.Sprite = UiSkin.Panel;
        panel.Kind = ImageKind.Sliced;
        UiSkin.Label(panel.Object, "Title", "허수아비", 80, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 120), new Vector2(0, -50)).Effect = TextEffect.Outline;
        win.TextHighestDamage = UiSkin.Label(panel.Object, "TextHighestDamage", "", 52, UiSkin.Ink, UiSkin.TopCenter, new Vector2(880, 80), new Vector2(0, -200));
        win.TextLevel = UiSkin.Label(panel.Object, "TextLevel", "", 46, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 70), new Vector2(0, -310));
        win.TextTargetDamage = UiSkin.Label(panel.Object, "TextTargetDamage", "", 46, UiSkin.Dim, UiSkin.TopCenter, new Vector2(880, 70), new Vector2(0, -380));
        win.scRewardBar = UiScarecrowRewardBar.Build(panel.Object);
        var enter = UiSkin.TextButton(panel.Object, "BtnEnter", TextEnter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(-220, 70));
        enter.Clicked += win.BtnEnter;
        win.BgBtnEnter = enter.Object.Add<UiBgBtn>();
        var close = UiSkin.TextButton(panel.Object, "BtnClose", UiEndStage.TextToLobby, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(360, 130), new Vector2(220, 70));
        close.Clicked += win.BtnClose;
        root.SetActive(false);
        return win;
    }

    public static bool GetActive() => !UiTimeRift.isTimeRift() && ExcelData.GetOpenContent(OPENCONTENT.scarecrow);

    public static bool GetAlarm() => HasReceivableReward();

    public static bool IsValidRewardNum(int n) => n >= 0 && n < MilestoneCount;

    /// <summary>
    /// Reward rows are consecutive, so milestone 7 uses the row seven after the first. The number
    /// is not checked here; callers pass one in range or check it first.
    /// </summary>
    public static int GetRewardList(int n) => (int)REWARDLIST.Scarecrow_reward00 + n;

    /// <summary>
    /// The claimed flags are consecutive save keys in milestone order, so inserting a key among
    /// them would shift every later claim.
    /// </summary>
    public static SAVEKEY GetRewardSaveKey(int n) => SAVEKEY.ScarecrowReward00 + n;

    /// <summary>
    /// An out-of-range number counts as not received, and the range check keeps it from reading
    /// some other save key.
    /// </summary>
    public static bool GetReceivedReward(int n) => IsValidRewardNum(n) && SaveData.GetSaveData(GetRewardSaveKey(n)) != 0;

    /// <summary>
    /// The best damage is saved in a compressed integer form and expanded here, so comparisons use
    /// the expanded value and not the exact damage once dealt.
    /// </summary>
    public static float GetHighestDamage() => Manager.GetDecompressionDamage((long)SaveData.GetSaveData(SAVEKEY.ScarecrowHeightDamage));

    /// <summary>The damage milestone n asks for: its row's price p × 10^7, or |p| × 10^16 for a negative p.</summary>
    public static float GetRequiredDamage(int n)
    {
        // The largest float serves as the requirement of a milestone that does not exist, which
        // keeps it out of practical reach.
        if (!IsValidRewardNum(n)) return float.MaxValue;
        int p = ExcelData.GetPrice(GetRewardList(n));
        // A price of 250 asks for 2.5 × 10^9 and a price of -3 for 3 × 10^16. The sign thus
        // selects the scale, letting an int column hold very large targets. Converting to double
        // before Math.Abs avoids the overflow exception for the smallest int.
        return (float)(p >= 0 ? p * PositiveScale : Math.Abs((double)p) * NegativeScale);
    }

    public static START_END GetRewardState(int n)
    {
        // None covers both an invalid number and a milestone not reached yet, Ing means reached
        // but unclaimed, and End means claimed. The claimed flag is tested before the damage, so a
        // paid milestone stays at End.
        if (!IsValidRewardNum(n)) return START_END.None;
        if (GetReceivedReward(n)) return START_END.End;
        return GetHighestDamage() >= GetRequiredDamage(n) ? START_END.Ing : START_END.None;
    }

    public static int GetCurrentRewardNum()
    {
        // This returns the lowest gap: with 0, 1 and 3 claimed the result is 2. When all are
        // claimed it returns MilestoneCount, which is not a valid milestone, so callers must test
        // for it.
        for (int n = 0; n < MilestoneCount; n++)
            if (!GetReceivedReward(n)) return n;
        return MilestoneCount;
    }

    public static bool HasReceivableReward()
    {
        float best = GetHighestDamage();
        // The scan stops at the first milestone the best damage does not reach, so it relies on
        // requirements that do not fall as n grows.
        for (int n = 0; n < MilestoneCount && best >= GetRequiredDamage(n); n++)
            if (!GetReceivedReward(n)) return true;
        return false;
    }

    /// <summary>A milestone row's items up to the first empty one, each at its count.</summary>
    public static void GetReward(PurchaseItemInfo set, int row)
    {
        for (int i = 0; i < RowItems; i++)
        {
            var item = ExcelData.GetRewardItem(row, i, true);
            // Items must fill a row from the left, since anything after an empty column is
            // ignored.
            if (item == SAVEKEY.None) break;
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, ExcelData.GetRewardCount(row, i));
        }
    }

    /// <summary>Adds a new best damage to a result's change set; false when there is no set or the damage is no better.</summary>
    public static bool UpdateHighestDamage(PurchaseItemInfo set, float damage)
    {
        // Equal damage is refused too, so a result carries a change only for a real improvement.
        if (set == null || damage <= GetHighestDamage()) return false;
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.ScarecrowHeightDamage, Manager.GetCompressionDamageInt(damage, -1), false);
        return true;
    }

    public void Show()
    {
        AddEsc();
        Manager.HideMainBtn();
        Manager.HideProperty();
        Object.SetActive(true);
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (TextHighestDamage != null)
            TextHighestDamage.Text = TextLocalization.GetLocalizationText(TextHighest, Info.GetTextCommaShort(GetHighestDamage(), 3, false), false, -1);
        CurrentRewardNum = GetCurrentRewardNum();
        // The button's look follows the same test that BtnEnter applies.
        BgBtnEnter?.Show(HasReceivableReward() ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
        // With all milestones claimed the current number is 100, which has no row, so the level,
        // the target and the bar are hidden instead of filled.
        bool more = CurrentRewardNum < MilestoneCount;
        TextLevel?.Object.SetActive(more);
        TextTargetDamage?.Object.SetActive(more);
        if (more)
        {
            // Milestones count from 0 in code and from 1 on screen.
            if (TextLevel != null) TextLevel.Text = TextLocalization.GetLocalizationText(TextLevelNum, (CurrentRewardNum + 1).ToString(), false, -1);
            if (TextTargetDamage != null)
                TextTargetDamage.Text = TextLocalization.GetLocalizationText(TextTarget, Info.GetTextCommaShort(GetRequiredDamage(CurrentRewardNum), 3, false), false, -1);
            scRewardBar?.Show(CurrentRewardNum, GetRewardState(CurrentRewardNum), GetRewardList(CurrentRewardNum), ACTION_ReceiveReward);
        }
        else scRewardBar?.Hide();
    }

    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // The test is repeated at the tap, so the rule holds whatever the button showed at the
        // last refresh.
        if (HasReceivableReward()) return;
        var main = Manager.Instance;
        if (main == null) return;
        main.SetBattleMode(BATTLEMODE.Nor);
        main.StartBattle(ManagerMap.MAPTYPE.DummyBattle, Manager.GetBestChapter(true));
    }

    public override void ACTION_Close()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        Manager.Instance?.ShowMenu(MODE.Lobby);
    }

    /// <summary>Claims a reached milestone: once, guarded by its own flag, with the reward pop-up.</summary>
    public void ACTION_ReceiveReward(int n)
    {
        // The state is worked out again from saved data, because the bar passes the number it kept
        // from its last Show. A milestone claimed since then pays nothing.
        if (GetRewardState(n) != START_END.Ing) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        // The price demands that the flag still equals 0, and the next line sets it to 1 in the
        // same change set. Payment and flag therefore belong together, and a repeated claim no
        // longer meets the price.
        set.SetPriceKey(GetRewardSaveKey(n), 0);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetRewardSaveKey(n), 1, false);
        GetReward(set, GetRewardList(n));
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.None, "허수아비 최초 보상 : " + (n + 1), true, null, UpdateUi);
    }
}
