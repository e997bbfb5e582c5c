/*
 * Runs the bulk dismantle of accessories: the saved ticks select bag entries, and one purchase
 * empties them and adds their fragments. CollectWorn snapshots what the presets wear into two
 * static lists; GetCandidates, CanDismantle and IsWornKind read that snapshot without refreshing
 * it, so it has to be collected first. Show gets this through ShowGrid, which calls OnShowing
 * before it borrows the icons. ACTION_AccessoriesDismantle collects again, builds the change set
 * and sends it, and ACTION_EndDismantle redraws the bag and the window.
 */
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The accessory dismantle: the player ticks once, on the device, which of the 18 kinds and which
/// grade bands go; one confirmed press then turns every matching accessory that no preset wears into
/// fragments (164), more the higher its grade. A kind any preset wears stays unticked; grade 10 and
/// up never goes. The yield and bounds are the server's rule at 2347 (<see cref="ItemOperationRules"/>).
/// </summary>
public class UiAccessoriesDismantle : UiDismantleTicks
{
    /// <summary>
    /// Prefixes rather than whole keys: the kind or band number is appended, so band 1 is stored
    /// under KEY_ACCESSORIES_DISMANTLE_GRADE1. Changing either one would lose the ticks already
    /// saved on a device.
    /// </summary>
    public const string KEY_ACCESSORIES_DISMANTLE = "KEY_ACCESSORIES_DISMANTLE", KEY_ACCESSORIES_DISMANTLE_GRADE = "KEY_ACCESSORIES_DISMANTLE_GRADE";
    public const int Icons = UiAccessoriesCraft.Icons, Columns = UiAccessoriesCraft.Columns;
    public const int TextTitle = 3863, TextBand0 = UiRuneDismantle.TextBand0;
    public const string LogDismantle = "악세서리 분해";
    /// <summary>
    /// A column step is 400 * 0.36 = 144 dialog units, and an icon ends at 2.2 * 0.36 = 0.792 of
    /// its own size. Build places the ticks by Pitch and Show places the icons by it, so the two
    /// must keep using the same value.
    /// </summary>
    const float Pitch = 400, IconScale = 2.2f, ViewScale = 0.36f;

    /// <summary>
    /// Filled by CollectWorn alone and static, so GetAlarm can use them with no window open. A bag
    /// key repeats when two presets wear the same accessory; a kind is held once.
    /// </summary>
    public static readonly List<int> equipKeys = new(), equipKinds = new();
    Action<int> _select;

    public UiAccessoriesDismantle()
    {
        TextNoDismantleTarget = 3864;
        TextDismantleConfirm = 3865;
        TextEquippedKind = 3866;
        TextConfirmButton = 1171;
    }

    protected override string LogTag => "[AccessoriesDismantle]";
    protected override string TickKey => KEY_ACCESSORIES_DISMANTLE;
    protected override string BandKey => KEY_ACCESSORIES_DISMANTLE_GRADE;
    protected override bool IsWornKind(int kind) => equipKinds.Contains(kind);
    protected override bool CanDismantleNow() => CanDismantle();
    protected override void DismantleConfirmed() => ACTION_AccessoriesDismantle();

    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.accessoriesdismantle);

    public static bool GetCheckAccessories(int kind) => GetFlag(KEY_ACCESSORIES_DISMANTLE + kind);

    public static void SetCheckAccessories(int kind, bool state) => SetFlag(KEY_ACCESSORIES_DISMANTLE + kind, state);

    public static bool GetCheckGrade(int num) => GetFlag(KEY_ACCESSORIES_DISMANTLE_GRADE + num);

    public static void SetCheckGrade(int num, bool state) => SetFlag(KEY_ACCESSORIES_DISMANTLE_GRADE + num, state);

    /// <summary>The band of a grade: 0 below 3, 1 for 3-5, 2 for 6-9, -1 from 10 on (never dismantled).</summary>
    public static int GradeBand(int grade) => grade switch { < 0 => -1, < 3 => 0, <= 5 => 1, <= ItemOperationRules.MaxDismantleGrade => 2, _ => -1 };

    /// <summary>
    /// A grade without a band stops at the -1 test, so no flag is read for it: grade 4 asks for the
    /// tick of band 1, grade 12 is refused whatever is ticked.
    /// </summary>
    public static bool CanDismantleByGrade(int grade) => GradeBand(grade) is int band and >= 0 && GetCheckGrade(band);

    public static int GetFrag(int grade) => ItemRemakeRules.GetFrag(grade);

    /// <summary>
    /// Ticks are stored by kind, not by place in the grid, so each place is translated to its kind
    /// first.
    /// </summary>
    public static bool HasCheckedAccessories() => Enumerable.Range(0, Icons).Any(i => GetCheckAccessories(UiAccessoriesCraft.GetDisplayKind(i)));

    public static bool HasCheckedGrade() => Enumerable.Range(0, Bands).Any(GetCheckGrade);

    /// <summary>The worn accessories of every slot of every preset: their bag keys and kinds.</summary>
    static void CollectWorn()
    {
        equipKeys.Clear();
        equipKinds.Clear();
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT; p++)
            for (int slot = 0; slot < SaveData.AccessoriesSlotCount; slot++)
            {
                int key = SaveData.GetEquipKeyByAccessories(p, slot);
                // Skips a slot whose key lies outside the accessory bag or whose bag entry is
                // empty (below 1), so that Accessories is built from a filled entry.
                if (ItemCodec.BagOf(key) != ItemCodec.Bag.Accessories || SaveData.GetSaveData(key) < 1) continue;
                equipKeys.Add(key);
                int kind = new Accessories(key).Kind;
                if (ItemRemakeRules.IsAccessoryKind(kind) && !equipKinds.Contains(kind)) equipKinds.Add(kind);
            }
    }

    /// <summary>The accessories of a ticked kind and band that no preset wears, in key order.</summary>
    public static List<Accessories> GetCandidates()
    {
        var list = new List<Accessories>();
        for (int key = SaveKeyRanges.AccessoriesBagFirst; key <= SaveKeyRanges.AccessoriesBagLast; key++)
        {
            if (SaveData.GetSaveData(key) < 1 || equipKeys.Contains(key)) continue;
            var item = new Accessories(key);
            // Worn accessories were already dropped by key; the kind is judged here by its tick
            // alone, not by equipKinds. The type must be 0 to 2.
            if (ItemRemakeRules.IsAccessoryKind(item.Kind) && item.Type is >= 0 and <= 2 && CanDismantleByGrade(item.Grade) && GetCheckAccessories(item.Kind))
                list.Add(item);
        }
        return list;
    }

    public static bool CanDismantle() => GetCandidates().Count > 0;

    /// <summary>
    /// With a band ticked, the alarm shows while something can be dismantled. With none ticked, it
    /// shows only until a kind is ticked, so a ticked kind without a band gives no alarm.
    /// </summary>
    public static bool GetAlarm()
    {
        CollectWorn();
        if (HasCheckedGrade()) return CanDismantle();
        return !HasCheckedAccessories();
    }

    public void Show(Action closeAc)
    {
        ShowGrid(closeAc, () => Manager.ShowProperty(SAVEKEY.AccessoriesFrag), Icons, Columns, Pitch, IconScale);
        UpdateUi();
    }

    protected override void OnShowing() => CollectWorn();

    protected override int ShowIcon(int i, UiItem icon)
    {
        int kind = UiAccessoriesCraft.GetDisplayKind(i);
        // The icon carries its grid place i, which ACTION_SelectAccessories turns back into the
        // kind. The delegate is kept in _select so that the icons share one.
        icon.ShowAccessories(i, Accessories.GetNumToType(kind), kind, 0, _select ??= ACTION_SelectAccessories);
        return kind;
    }

    public void ACTION_SelectAccessories(int displayIndex)
    {
        if (displayIndex is >= 0 and < Icons) ToggleKind(UiAccessoriesCraft.GetDisplayKind(displayIndex));
    }

    public void BtnAccessoriesDismantle() => ConfirmDismantle();

    /// <summary>The change set of the dismantle: every candidate emptied to 0, their fragments added.</summary>
    public static PurchaseItemInfo MakeChangeSet(List<Accessories> candidates)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // Summed as a long so that a large bag cannot wrap the total; it is capped at int.MaxValue
        // before the cast below.
        long total = 0;
        foreach (var a in candidates)
        {
            total += GetFrag(a.Grade);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, a.Key, 0, false);
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.AccessoriesFrag, (int)Math.Min(total, int.MaxValue), true);
        return set;
    }

    public void ACTION_AccessoriesDismantle()
    {
        // The presets may have changed since the lists were last filled. Without this, an
        // accessory put on in the meantime could be emptied.
        CollectWorn();
        var candidates = GetCandidates();
        if (candidates.Count == 0)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoDismantleTarget, false, -1));
            return;
        }
        ManagerFirebase.Instance?.PurchaseGameItem(MakeChangeSet(candidates), PLACE.MyMonster, LogDismantle, true, null, ACTION_EndDismantle);
    }

    public void ACTION_EndDismantle()
    {
        SC.Instance?.scMainBag?.UpdateBagItemList(UiMainBag.MENU.Accessories);
        CollectWorn();
        // The window may have been closed before this callback runs; the bag list and the worn
        // lists are refreshed either way.
        if (Object.ActiveSelf) UpdateUi();
    }

    public static UiAccessoriesDismantle Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiAccessoriesDismantle>(parent, nameof(UiAccessoriesDismantle), new Vector2(1000, 1120));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -30));
        // Ticks come back in grid order, so index i here is the same place as icon i in ShowIcon.
        // BuildGrid centres for a dialog 1000 wide, which the size above has to match.
        win.GoCheck = BuildGrid(panel, win, Icons, Columns, Pitch, ViewScale);
        win.GoCheckDismantleGrade = BuildBands(panel, TextBand0, win.BtnCheckGrade);
        var go = UiSkin.TextButton(panel, "BtnAccessoriesDismantle", UiMainBagItemInfo.TextDismantle, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(380, 120), new Vector2(0, 180), 46);
        go.Clicked += win.BtnAccessoriesDismantle;
        win.BgBtnDismantle = go.Object.Add<UiBgBtn>();
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
