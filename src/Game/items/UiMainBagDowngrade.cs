using System.Collections;
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The equipment downgrade: an item of grade 4-15 goes back to grade 3 (from 4-6) or 6 (from 7-15)
/// and pays back what its combines took, as further copies of the new grade on free bag keys and
/// grade stones of its type. Grade stones (keys 250-279, one per equipment type in five rows) are
/// counted currencies; the statics map them to their type and grade and wrap them as bag records
/// for the combine lists. The yield is the server's rule (<see cref="ItemOperationRules"/>).
/// </summary>
public partial class UiMainBagDowngrade : RootObj
{
    public const int FirstStoneKey = 250, LastStoneKey = 279;
    public const int TextExplainNum = 481, TextBagFull = 219;
    public const float WaitStepSeconds = 0.1f;

    public static bool CheckIfGradeStoneKey(int key) => key >= FirstStoneKey && key <= LastStoneKey;

    /// <summary>The grade a stone stands for: 250-255 → 3, 256-261 → 6, 262-279 → 10, else 0.</summary>
    public static int GetStoneKeyToGradeNum(int key) => key switch
    {
        >= 250 and <= 255 => 3,
        >= 256 and <= 261 => 6,
        >= 262 and <= 279 => 10,
        _ => 0,
    };

    public static int GetStoneKeyToItemType(int key) => (key - FirstStoneKey) % 6;

    /// <summary>A stone as a plain bag record (item type 89): its key, grade and type, kind 0.</summary>
    public static BagItem GetStoneToBagItem(int key) => new()
    {
        ItemType = (int)UiItem.TYPE.GradeStone, Key = key, Grade = GetStoneKeyToGradeNum(key), Type = GetStoneKeyToItemType(key), Kind = 0,
        ColorGrade = UiMainBag.GetColorItemGrade(GetStoneKeyToGradeNum(key)),
    };

    public static int GetCountEquipItem(int grade) => ItemOperationRules.DowngradeCopies(grade);

    /// <summary>Stones a downgrade of the grade pays; 0 marks a grade that cannot be downgraded.</summary>
    public static int GetCountStone(int grade) => ItemOperationRules.DowngradeStones(grade);

    public int GetDowngrade(int grade) => ItemOperationRules.DowngradeGrade(grade);

    public int GetKeyStone(int itemType, int grade) => ItemOperationRules.DowngradeStoneKey(itemType, grade);

    /// <summary>
    /// The change set of a downgrade: the item's stored value as its condition, the item and its
    /// copies at the new grade, the stones added; null when the bag has no room for the copies
    /// (the copies' keys are taken from the free ones first, so nothing lands on key 0).
    /// </summary>
    public PurchaseItemInfo MakeChangeSet(int key)
    {
        var item = new EquipItem(key);
        int g = item.Grade;
        int value = BagItem.GetDataValue(item.Type, item.Kind, GetDowngrade(g));
        var copies = new List<int>();
        for (int i = 0; i < GetCountEquipItem(g); i++)
        {
            int free = SaveData.GetEmptyKeyByEquipItem(copies);
            if (free < 1 || free == key) return null;
            copies.Add(free);
        }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(key, SaveData.GetSaveData(key));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, value, true);
        foreach (int copy in copies) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, copy, value, true);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetKeyStone(item.Type, g), GetCountStone(g), true);
        return set;
    }

    public EquipItem scEquipItem;
    public Action AC_End;
    public START_END StateDowngrade;
    /// <summary>0 before the downgrade, 1 while and after.</summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public SceneObject GoBtnClose;
    public UiItem scItemCurrent;
    public UiItem[] scItemNext = Array.Empty<UiItem>(), scItemNextStone = Array.Empty<UiItem>();
    public UiLabel TextExplain;
    PurchaseItemInfo _sent;
    StepTask _downgrading;

    public void Show(int key, Action endAction)
    {
        UiWindowSteps.Show(this, BtnClose);
        GoBtnClose?.SetActive(true);
        ShowPage(0);
        scEquipItem = new EquipItem(key);
        AC_End = endAction;
        var main = Manager.Instance;
        if (TextExplain != null)
            TextExplain.Text = Info.GetTextColor(TextLocalization.GetLocalizationText(TextExplainNum, false, -1), main?.ColorGreen ?? UiSkin.Accent, "<C0>", "</>");
        int g = scEquipItem.Grade;
        scItemCurrent?.ShowEquipItem(0, scEquipItem.Type, scEquipItem.Kind, g, null);
        int next = GetDowngrade(g);
        for (int i = 0; i < scItemNext.Length; i++)
        {
            var icon = scItemNext[i];
            icon.ShowEquipItem(i, scEquipItem.Type, scEquipItem.Kind, next, null);
            // the copies count in: "2" from grade 6, copies + 1 from grade 10
            int count = g == 6 ? 2 : g > 9 ? GetCountEquipItem(g) + 1 : 0;
            icon.GoCount?.SetActive(count > 0);
            if (count > 0 && icon.TextCount != null) icon.TextCount.Text = count.ToString();
            if (i < scItemNextStone.Length) scItemNextStone[i].Show(i, GetKeyStone(scEquipItem.Type, g), GetCountStone(g), true, null);
        }
    }

    void ShowPage(int page)
    {
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == page);
    }

    public void BtnDowngrade()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (GetCountStone(scEquipItem.Grade) == 0) return;
        var set = MakeChangeSet(scEquipItem.Key);
        if (set == null)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextBagFull, false, -1));
            return;
        }
        _downgrading?.Stop();
        _downgrading = StartTask(IE_Downgrade(set));
    }

    IEnumerator IE_Downgrade(PurchaseItemInfo set)
    {
        var main = Manager.Instance;
        StateDowngrade = START_END.Start;
        GoBtnClose?.SetActive(true);
        ShowPage(1);
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        _sent = set;
        bool ok = false;
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.Bag_Downgrade, "", false, success => { ok = success; ACTION_EndDowngrade(success); }, null);
        if (ManagerFirebase.Instance == null) StateDowngrade = START_END.End;
        while (StateDowngrade == START_END.Start) yield return Wait.RealSeconds(WaitStepSeconds);
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        if (ok) SC.Instance?.scUiGetItem?.Show(_sent, false);
        Manager.ShowChangePower();
        ACTION_Close();
    }

    public void ACTION_EndDowngrade(bool success) => StateDowngrade = START_END.End;

    public void ACTION_Close()
    {
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public void BtnClose()
    {
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        var end = AC_End;
        AC_End = null;
        end?.Invoke();
    }

    public static UiMainBagDowngrade Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMainBagDowngrade>(parent, nameof(UiMainBagDowngrade), new Vector2(960, 1000));
        UiSkin.Text(panel, "Title", UiMainBagItemInfo.TextDowngrade, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 90), new Vector2(0, -30));
        win.GoRoot = new SceneObject[2];
        for (int page = 0; page < 2; page++)
        {
            var root = UiBuild.Node(panel, "GoRoot@" + page);
            root.Stretch();
            win.GoRoot[page] = root.Object;
        }
        // page 0: the item now, an arrow, the item after with its copies and the stones
        var icons = win.GoRoot[0];
        win.scItemCurrent = UiItem.Build(icons, "scItemCurrent");
        win.scItemCurrent.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(-300, -180), UiSkin.TopCenter);
        UiSkin.Label(icons, "Arrow", "▶", 70, UiSkin.Accent, UiSkin.TopCenter, new Vector2(120, 120), new Vector2(-120, -220));
        win.scItemNext = new[] { UiItem.Build(icons, "scItemNext") };
        win.scItemNext[0].Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(60, -180), UiSkin.TopCenter);
        win.scItemNextStone = new[] { UiItem.Build(icons, "scItemNextStone") };
        win.scItemNextStone[0].Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(300, -180), UiSkin.TopCenter);
        win.TextExplain = UiSkin.Label(icons, "TextExplain", "", 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(860, 300), new Vector2(0, -460));
        win.TextExplain.Wrap = true;
        var go = UiSkin.TextButton(icons, "BtnDowngrade", UiMainBagItemInfo.TextDowngrade, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(380, 120), new Vector2(0, 190), 46);
        go.Clicked += win.BtnDowngrade;
        // page 1: the wait
        UiSkin.Label(win.GoRoot[1], "Wait", "…", 90, UiSkin.Accent, UiSkin.Center, new Vector2(400, 200), Vector2.Zero);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        win.GoBtnClose = close.Object;
        win.Object.SetActive(false);
        return win;
    }
}
