/*
 * Turns unworn runes of the ticked numbers and grade bands into fragments. Show opens the grid,
 * and OnShowing collects the worn runes into two static lists that the candidate search and the
 * grid's worn check rely on. GetCandidates is the one test of what goes: the button state, the red
 * dot and the dismantle itself all use it. After the confirmation, ACTION_RuneDismantle sends one
 * change set as a purchase, and ACTION_EndDismantle refreshes the bag and the window. Ticks are
 * stored as flags on the device, one per rune number and one per band.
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
/// The rune dismantle: the player ticks once, on the device, which rune numbers and grade bands go;
/// one confirmed press then turns every matching rune of the bag that no preset wears into fragments
/// of its type (154 + type), more the higher its grade. Worn rune numbers stay unticked. The yield is
/// the server's rule (<see cref="ItemRemakeRules"/>).
/// </summary>
public class UiRuneDismantle : UiDismantleTicks
{
    public const string KEY_RUNE_DISMANTLE = "KEY_RUNE_DISMANTLE", KEY_RUNE_DISMANTLE_GRADE = "KEY_RUNE_DISMANTLE_GRADE";
    /// <summary>
    /// The grid has 48 cells but only rune numbers 0-40 can be ticked; ShowIcon hides cells 41-47.
    /// </summary>
    public const int Icons = 48, TickedRunes = 41, Columns = 7;
    public const int TextWornRune = 1182, TextNoTarget = 1184, TextConfirm = 1185, TextConfirmButtonNum = 1171, TextTitle = 3328, TextBand0 = 3329;
    public const string LogDismantle = "룬 분해";
    const float Pitch = 400, IconScale = 2.2f, ViewScale = 0.33f;

    /// <summary>
    /// The worn runes as CollectWorn last found them: the keys keep single runes out of the
    /// candidates, the kinds mark whole rune numbers as worn. Static, because the static candidate
    /// search reads them without a window.
    /// </summary>
    public static readonly List<int> equipKeys = new(), equipKinds = new();
    Action<int> _select;

    /// <summary>
    /// Hands this window's text numbers to the shared tick window.
    /// </summary>
    public UiRuneDismantle()
    {
        TextNoDismantleTarget = TextNoTarget;
        TextDismantleConfirm = TextConfirm;
        TextEquippedKind = TextWornRune;
        TextConfirmButton = TextConfirmButtonNum;
    }

    protected override string LogTag => "[RuneDismantle]";
    protected override string TickKey => KEY_RUNE_DISMANTLE;
    protected override string BandKey => KEY_RUNE_DISMANTLE_GRADE;
    protected override bool IsWornKind(int kind) => equipKinds.Contains(kind);
    protected override bool CanDismantleNow() => CanDismantle();
    protected override void DismantleConfirmed() => ACTION_RuneDismantle();

    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.runedismantle);

    /// <summary>
    /// The number is joined to the key, so rune 7 is stored under KEY_RUNE_DISMANTLE7, while band 1
    /// uses KEY_RUNE_DISMANTLE_GRADE1; the two sets cannot collide.
    /// </summary>
    public static bool GetCheckRune(int runeNum) => GetFlag(KEY_RUNE_DISMANTLE + runeNum);

    public static void SetCheckRune(int runeNum, bool state) => SetFlag(KEY_RUNE_DISMANTLE + runeNum, state);

    public static bool GetCheckGrade(int num) => GetFlag(KEY_RUNE_DISMANTLE_GRADE + num);

    public static void SetCheckGrade(int num, bool state) => SetFlag(KEY_RUNE_DISMANTLE_GRADE + num, state);

    /// <summary>Band 0 grades below 3, band 1 grades 3-5, band 2 grades 6-8, each when ticked; grade 9 and up never.</summary>
    public static bool CanDismantleByGrade(int grade) => ItemRemakeRules.RuneBand(grade) is int band and >= 0 && GetCheckGrade(band);

    public static int GetFrag(int grade) => ItemRemakeRules.GetFrag(grade);

    /// <summary>The worn runes of every slot of every rune preset: their bag keys and numbers.</summary>
    static void CollectWorn()
    {
        // Rebuilt from nothing each time, so runes taken off since the last call do not stay
        // listed.
        equipKeys.Clear();
        equipKinds.Clear();
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT; p++)
            for (int slot = 0; slot < SaveData.RuneSlotCount; slot++)
            {
                int key = SaveData.GetEquipKeyByRune(p, slot);
                // A key below 1 is an empty slot, and a saved count below 1 means the rune is no
                // longer held; neither counts as worn.
                if (key < 1 || SaveData.GetSaveData(key) < 1) continue;
                equipKeys.Add(key);
                int kind = new Rune(key).Kind;
                // Several presets may wear the same rune number, which is listed once.
                if (kind >= 0 && !equipKinds.Contains(kind)) equipKinds.Add(kind);
            }
    }

    /// <summary>The bag list's runes in a ticked band and of a ticked number that no preset wears, in list order.</summary>
    public static List<BagItem> GetCandidates()
    {
        // Without a scene, a bag or its list there are no candidates, rather than an error.
        var list = SC.Instance?.scMainBag?.ListBagItemAll ?? new List<BagItem>();
        // All conditions must hold together: a ticked number in an unticked band stays, and so
        // does a worn rune that matches both ticks.
        return list.Where(r => r is Rune && CanDismantleByGrade(r.Grade) && r.Kind is >= 0 and < TickedRunes && GetCheckRune(r.Kind) && !equipKeys.Contains(r.Key)).ToList();
    }

    public static bool CanDismantle() => GetCandidates().Count > 0;

    /// <summary>
    /// With a band ticked, the dot means something can be dismantled now. With no band ticked, it
    /// shows only while no rune number is ticked either, as a hint that nothing is set up: rune 3
    /// ticked without a band gives no dot.
    /// </summary>
    public static bool GetAlarm()
    {
        bool anyBand = Enumerable.Range(0, Bands).Any(GetCheckGrade);
        if (anyBand) return CanDismantle();
        return !Enumerable.Range(0, Icons).Any(GetCheckRune);
    }

    public void Show(Action closeAc)
    {
        ShowGrid(closeAc, () => Manager.ShowProperty(SAVEKEY.RuneFrag0, SAVEKEY.RuneFrag1, SAVEKEY.RuneFrag2), Icons, Columns, Pitch, IconScale);
        UpdateUi();
    }

    protected override void OnShowing() => CollectWorn();

    /// <summary>
    /// Returns the rune number of cell i, or -1 for a hidden cell past the last rune.
    /// </summary>
    protected override int ShowIcon(int i, UiItem icon)
    {
        if (i >= TickedRunes)
        {
            icon.Object.SetActive(false);
            return -1;
        }
        // The select delegate is created on first use and shared by the cells.
        icon.ShowRune(i, Rune.GetNumToType(i), i, 0, _select ??= ACTION_SelectRune);
        return i;
    }

    public void ACTION_SelectRune(int runeNum) => ToggleKind(runeNum);

    public void BtnRuneDismantle() => ConfirmDismantle();

    /// <summary>The change set of the dismantle: every candidate emptied, each type's fragments added (0 included).</summary>
    public static PurchaseItemInfo MakeChangeSet(List<BagItem> candidates)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        var totals = new int[ItemRemakeRules.RuneFragTypes];
        foreach (var r in candidates)
        {
            // Fragments are summed per type first, so each type needs one entry: grades 4 and 7 of
            // type 1 give totals[1] = GetFrag(4) + GetFrag(7).
            if (r.Type is >= 0 and < ItemRemakeRules.RuneFragTypes) totals[r.Type] += GetFrag(r.Grade);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, r.Key, 0, false);
        }
        // Type t is paid into RuneFrag0 + t, so the fragment save keys must stay consecutive.
        for (int t = 0; t < totals.Length; t++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.RuneFrag0 + t, totals[t], true);
        return set;
    }

    public void ACTION_RuneDismantle()
    {
        // Candidates are gathered again at this moment instead of being kept from the
        // confirmation, and an empty result sends nothing.
        var candidates = GetCandidates();
        if (candidates.Count == 0) return;
        ManagerFirebase.Instance?.PurchaseGameItem(MakeChangeSet(candidates), PLACE.RuneDismanstle, LogDismantle, true, null, ACTION_EndDismantle);
    }

    public void ACTION_EndDismantle()
    {
        // The bag goes first because the window's button state depends on the bag's list. The
        // window may have been closed while the purchase ran, so it is redrawn only if still open.
        SC.Instance?.scMainBag?.UpdateBagItemList();
        if (Object.ActiveSelf) UpdateUi();
    }

    /// <summary>
    /// Builds the window switched off. The grid and band cells are stored on it because the shared
    /// tick code works on them.
    /// </summary>
    public static UiRuneDismantle Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiRuneDismantle>(parent, nameof(UiRuneDismantle), new Vector2(1000, 1560));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -30));
        win.GoCheck = BuildGrid(panel, win, Icons, Columns, Pitch, ViewScale);
        win.GoCheckDismantleGrade = BuildBands(panel, TextBand0, win.BtnCheckGrade);
        var go = UiSkin.TextButton(panel, "BtnRuneDismantle", UiMainBagItemInfo.TextDismantle, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(380, 120), new Vector2(0, 180), 46);
        go.Clicked += win.BtnRuneDismantle;
        win.BgBtnDismantle = go.Object.Add<UiBgBtn>();
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
