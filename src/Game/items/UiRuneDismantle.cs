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
public class UiRuneDismantle : RootUIWin
{
    public const string KEY_RUNE_DISMANTLE = "KEY_RUNE_DISMANTLE", KEY_RUNE_DISMANTLE_GRADE = "KEY_RUNE_DISMANTLE_GRADE";
    public const int Icons = 48, TickedRunes = 41, Bands = 3, Columns = 7;
    public const int TextWornRune = 1182, TextNoTarget = 1184, TextConfirm = 1185, TextConfirmButton = 1171, TextTitle = 3328, TextBand0 = 3329;
    public const string LogDismantle = "룬 분해";
    const float Pitch = 400, IconScale = 2.2f, ViewScale = 0.33f;

    public static readonly List<int> equipKeys = new(), equipKinds = new();
    public SceneObject[] GoCheck = Array.Empty<SceneObject>(), GoCheckDismantleGrade = Array.Empty<SceneObject>();
    public UiBgBtn BgBtnDismantle;
    public Action acClose;
    Action<int> _select;

    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.runedismantle);

    public static bool GetCheckRune(int runeNum) => KeyValueStore.Shared.GetInt(KEY_RUNE_DISMANTLE + runeNum, 0) == 1;

    public static void SetCheckRune(int runeNum, bool state) => KeyValueStore.Shared.SetInt(KEY_RUNE_DISMANTLE + runeNum, state ? 1 : 0);

    public static bool GetCheckGrade(int num) => KeyValueStore.Shared.GetInt(KEY_RUNE_DISMANTLE_GRADE + num, 0) == 1;

    public static void SetCheckGrade(int num, bool state) => KeyValueStore.Shared.SetInt(KEY_RUNE_DISMANTLE_GRADE + num, state ? 1 : 0);

    /// <summary>Band 0 grades below 3, band 1 grades 3-5, band 2 grades 6-8, each when ticked; grade 9 and up never.</summary>
    public static bool CanDismantleByGrade(int grade) => ItemRemakeRules.RuneBand(grade) is int band and >= 0 && GetCheckGrade(band);

    public static int GetFrag(int grade) => ItemRemakeRules.GetFrag(grade);

    /// <summary>The worn runes of every slot of every rune preset: their bag keys and numbers.</summary>
    static void CollectWorn()
    {
        equipKeys.Clear();
        equipKinds.Clear();
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT; p++)
            for (int slot = 0; slot < SaveData.RuneSlotCount; slot++)
            {
                int key = SaveData.GetEquipKeyByRune(p, slot);
                if (key < 1 || SaveData.GetSaveData(key) < 1) continue;
                equipKeys.Add(key);
                int kind = new Rune(key).Kind;
                if (kind >= 0 && !equipKinds.Contains(kind)) equipKinds.Add(kind);
            }
    }

    /// <summary>The bag list's runes in a ticked band and of a ticked number that no preset wears, in list order.</summary>
    public static List<BagItem> GetCandidates()
    {
        var list = SC.Instance?.scMainBag?.ListBagItemAll ?? new List<BagItem>();
        return list.Where(r => r is Rune && CanDismantleByGrade(r.Grade) && r.Kind is >= 0 and < TickedRunes && GetCheckRune(r.Kind) && !equipKeys.Contains(r.Key)).ToList();
    }

    public static bool CanDismantle() => GetCandidates().Count > 0;

    public static bool GetAlarm()
    {
        bool anyBand = Enumerable.Range(0, Bands).Any(GetCheckGrade);
        if (anyBand) return CanDismantle();
        return !Enumerable.Range(0, Icons).Any(GetCheckRune);
    }

    public void Show(Action closeAc)
    {
        Manager.HideMainBtn();
        Manager.ShowProperty(SAVEKEY.RuneFrag0, SAVEKEY.RuneFrag1, SAVEKEY.RuneFrag2);
        Object.SetActive(true);
        acClose = closeAc;
        CollectWorn();
        InitUiItem(Icons);
        for (int i = 0; i < scUiItems.Count; i++)
        {
            scUiItems[i].Transform.LocalPosition = new Vector3(Pitch * (i % Columns), -Pitch * (i / Columns), 0);
            scUiItems[i].Transform.LocalScale = new Vector3(IconScale, IconScale, 1);
        }
        AddEsc();
        UpdateUi();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        ReleaseUiItem();
    }

    public void UpdateUi()
    {
        foreach (var c in GoCheck) c?.SetActive(false);
        var select = _select ??= ACTION_SelectRune;
        for (int i = 0; i < scUiItems.Count; i++)
        {
            var icon = scUiItems[i];
            if (i >= TickedRunes)
            {
                icon.Object.SetActive(false);
                continue;
            }
            icon.ShowRune(i, Rune.GetNumToType(i), i, 0, select);
            bool worn = equipKinds.Contains(i);
            if (worn) SetCheckRune(i, false);
            icon.ActiveEquip(0, 0, worn);
            bool ticked = GetCheckRune(i);
            if (i < GoCheck.Length) GoCheck[i]?.SetActive(ticked);
            if (ticked) icon.OffBg();
        }
        for (int b = 0; b < GoCheckDismantleGrade.Length; b++) GoCheckDismantleGrade[b]?.SetActive(GetCheckGrade(b));
        bool on = Enumerable.Range(0, Bands).Any(GetCheckGrade) && Enumerable.Range(0, Icons).Any(GetCheckRune);
        BgBtnDismantle?.Show(on ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void ACTION_SelectRune(int runeNum)
    {
        if (equipKinds.Contains(runeNum))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextWornRune, false, -1));
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SetCheckRune(runeNum, !GetCheckRune(runeNum));
        UpdateUi();
    }

    public void BtnCheckGrade(SceneObject button)
    {
        if (GetBtnLock()) return;
        int band = Info.GetGameObjectNametoNum(button?.Name);
        if (band is < 0 or >= Bands)
        {
            EngineLog.Warn("[RuneDismantle] band button " + (button?.Name ?? "(none)") + " names no band: ignored");
            return;
        }
        SetCheckGrade(band, !GetCheckGrade(band));
        UpdateUi();
    }

    public void BtnRuneDismantle()
    {
        if (GetBtnLock()) return;
        if (!CanDismantle())
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoTarget, false, -1));
            return;
        }
        SC.Instance?.scUiYesNo?.ShowYes(ACTION_RuneDismantle, UiBgBtn.STATE.On, TextLocalization.GetLocalizationText(TextConfirm, false, -1),
            TextLocalization.GetLocalizationText(TextConfirmButton, false, -1));
    }

    /// <summary>The change set of the dismantle: every candidate emptied, each type's fragments added (0 included).</summary>
    public static PurchaseItemInfo MakeChangeSet(List<BagItem> candidates)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        var totals = new int[ItemRemakeRules.RuneFragTypes];
        foreach (var r in candidates)
        {
            if (r.Type is >= 0 and < ItemRemakeRules.RuneFragTypes) totals[r.Type] += GetFrag(r.Grade);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, r.Key, 0, false);
        }
        for (int t = 0; t < totals.Length; t++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.RuneFrag0 + t, totals[t], true);
        return set;
    }

    public void ACTION_RuneDismantle()
    {
        var candidates = GetCandidates();
        if (candidates.Count == 0) return;
        ManagerFirebase.Instance?.PurchaseGameItem(MakeChangeSet(candidates), PLACE.RuneDismanstle, LogDismantle, true, null, ACTION_EndDismantle);
    }

    public void ACTION_EndDismantle()
    {
        SC.Instance?.scMainBag?.UpdateBagItemList();
        if (Object.ActiveSelf) UpdateUi();
    }

    public override void ACTION_Close()
    {
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        var close = acClose;
        acClose = null;
        close?.Invoke();
    }

    public static UiRuneDismantle Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiRuneDismantle>(parent, nameof(UiRuneDismantle), new Vector2(1000, 1560));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -30));
        var grid = UiBuild.Node(panel, "TmParentItem");
        grid.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(95, -220), UiSkin.TopLeft);
        grid.Object.Transform.LocalScale = new Vector3(ViewScale, ViewScale, 1);
        win.TmParentItem = grid.Transform;
        // a tick over each icon, in the grid's units, on a layer after the icons'
        var checks = UiBuild.Node(panel, "TmCheck");
        checks.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(95, -220), UiSkin.TopLeft);
        checks.Object.Transform.LocalScale = new Vector3(ViewScale, ViewScale, 1);
        win.GoCheck = new SceneObject[Icons];
        for (int i = 0; i < Icons; i++)
        {
            var tick = UiSkin.Box(checks.Object, "GoCheck@" + i, new Rgba(96, 230, 110), UiSkin.TopLeft, new Vector2(90, 90),
                new Vector2(Pitch * (i % Columns) + 40, -Pitch * (i / Columns) + 130));
            tick.Sprite = UiSkin.Dot;
            tick.RaycastTarget = false;
            tick.Object.SetActive(false);
            win.GoCheck[i] = tick.Object;
        }
        win.GoCheckDismantleGrade = new SceneObject[Bands];
        for (int b = 0; b < Bands; b++)
        {
            var band = UiSkin.TextButton(panel, "BtnCheckGrade@" + b, TextBand0 + b, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(280, 100), new Vector2((b - 1) * 300, 330), 36);
            var obj = band.Object;
            band.Clicked += () => win.BtnCheckGrade(obj);
            var mark = UiSkin.Box(obj, "GoCheck", new Rgba(96, 230, 110), new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(14, 0));
            mark.Sprite = UiSkin.Dot;
            mark.RaycastTarget = false;
            mark.Object.SetActive(false);
            win.GoCheckDismantleGrade[b] = mark.Object;
        }
        var go = UiSkin.TextButton(panel, "BtnRuneDismantle", UiMainBagItemInfo.TextDismantle, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(380, 120), new Vector2(0, 180), 46);
        go.Clicked += win.BtnRuneDismantle;
        win.BgBtnDismantle = go.Object.Add<UiBgBtn>();
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
