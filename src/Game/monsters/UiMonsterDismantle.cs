/*
 * Turns chosen pets into points and points into summon keys. InitPetSlot groups the owned slots by
 * monster kind and picks one slot to stand for each, and SelectedPetSlot holds the individual
 * slots chosen, filled from the saved choices or by taps. Changes to either end in UpdateUi, which
 * prunes the selection before drawing. Show draws at once with the data at hand and again when
 * EnsureInitialized answers. IsProcessing blocks taps and buttons from a request until its
 * callback, and Hide undoes the subscription and the cell loan that Show made.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// Pets into dismantle points (each worth g × (g + 1) / 2 + 1 for its grade g), 3 points into a summon
/// key. One cell per monster kind: a tap selects or clears every pet of the kind that may go
/// (protected ones never do), and the kind's choice is kept on the device for the next visit. At
/// most 300 pets go at once.
/// </summary>
public class UiMonsterDismantle : RootUIWin
{
    /// <summary>
    /// A prefix: the monster key is appended, so kind 12 is stored under
    /// KEY_SELECT_MONSTERDISMANTLE12 as 1 or 0.
    /// </summary>
    public const string KEY_SELECT_MONSTERDISMANTLE = "KEY_SELECT_MONSTERDISMANTLE";
    public const int MaxDismantle = 300, PointsPerKey = MonsterPetData.DISMANTLE_POINT_PER_SUMMON_KEY;
    public const int TextProtected = 1318, TextTooMany = 1328, TextConfirm = 1171;
    public const int TextTitle = 3214, TextSelectAll = 3279, TextClear = 3280, TextGetKey = 3281;
    public const string NoTargetFallback = "분해할 몬스터를 선택해 주세요.", ConfirmFallback = "선택한 몬스터를 분해하시겠습니까?", ConfirmButtonFallback = "확인";

    public MonsterUnitCells Cells = new();
    /// <summary>
    /// Monster key to the slots of that kind, protected pets included.
    /// </summary>
    public readonly Dictionary<int, List<int>> PetSlotGroup = new();
    /// <summary>
    /// One slot per kind, the first of its sorted group; cell i draws entry i.
    /// </summary>
    public readonly List<int> ListGroupPet = new();
    public readonly HashSet<int> SelectedPetSlot = new();
    /// <summary>
    /// HasChangedSelection turns true once the player alters the selection after Show; from then on
    /// ACTION_Initialized must not overwrite it with the saved choices.
    /// </summary>
    public bool HasChangedSelection, IsProcessing;
    /// <summary>
    /// The number of cells asked for; PrepareMonsterUnitPool replaces it with what PrepareShare
    /// returns.
    /// </summary>
    public int PoolUnitCount = 48;
    public Vector2 IconSpacing = new(450, 650);
    public SceneObject[] GoCheck = Array.Empty<SceneObject>();
    /// <summary>
    /// A negative number makes GetText use its fallback string instead of a localized text.
    /// </summary>
    public int TextNoDismantleTarget = -1, TextDismantleConfirm = -1, TextProtectedMonster = -1, TextConfirmButton = TextConfirm;
    public SceneObject GoEmpty, GoWait, GoEndWait, GoAlarmGetKey;
    public UiBgBtn BgBtnDismantle, BgBtnGetKey;
    public UiSlider SliderPoint;
    public UiLabel TextPoint, TextKeyCount;
    public Action AC_Close;
    public readonly List<UiMyMonsterUnit> scUnit = new();
    bool _prepared;
    Action _petChanged;
    Action<bool> _initialized;
    Action<int> _select;

    public static bool GetAlarm() => MonsterPetData.CanExchangeDismantlePoint();

    /// <summary>
    /// A kind without a stored entry reads as 0, so it counts as not chosen.
    /// </summary>
    public static bool GetCheckMonster(int monsterKey) => KeyValueStore.Shared.GetInt(KEY_SELECT_MONSTERDISMANTLE + monsterKey.ToString(CultureInfo.InvariantCulture), 0) == 1;

    public static void SetCheckMonster(int monsterKey, bool selected) =>
        KeyValueStore.Shared.SetInt(KEY_SELECT_MONSTERDISMANTLE + monsterKey.ToString(CultureInfo.InvariantCulture), selected ? 1 : 0);

    public static string GetText(int textNum, string fallback) => textNum < 0 ? fallback : TextLocalization.GetLocalizationText(textNum);

    public void PrepareMonsterUnitPool()
    {
        if (_prepared) return;
        _prepared = true;
        PoolUnitCount = Cells.PrepareShare(Tm, ref TmParentItem, PoolUnitCount);
    }

    public void Show() => Show(null);

    public void Show(Action closeAction)
    {
        // Drops an earlier registration of BtnClose before AddEsc, as Show can run again while the
        // window is open.
        Manager.Instance?.DelActionEsc(BtnClose);
        AddEsc();
        Object.SetActive(true);
        AC_Close = closeAction;
        IsProcessing = false;
        HasChangedSelection = false;
        // Emptied before RestoreSavedSelection, which only adds slots.
        SelectedPetSlot.Clear();
        GoWait?.SetActive(false);
        GoEndWait?.SetActive(false);
        _petChanged ??= ACTION_PetChanged;
        MonsterPetData.Changed -= _petChanged;
        MonsterPetData.Changed += _petChanged;
        PrepareMonsterUnitPool();
        // Returns cells still held from an earlier Show, so that the new loan doesn't come on top
        // of them.
        MonsterUnitCells.ReleaseAll(this, scUnit);
        Cells.Borrow(this, TmParentItem, PoolUnitCount, scUnit);
        InitPetSlot();
        RestoreSavedSelection();
        UpdateUi();
        _initialized ??= ACTION_Initialized;
        // Comes last: the callback redraws, so the groups, cells and reset flags must already be
        // in place.
        MonsterPetData.EnsureInitialized(_initialized);
    }

    public void ACTION_Initialized(bool success)
    {
        // The answer may arrive after the window was hidden, or report failure; what is drawn then
        // stays.
        if (!success || !IsShown) return;
        InitPetSlot();
        if (HasChangedSelection) RemoveInvalidSelection();
        else
        {
            SelectedPetSlot.Clear();
            RestoreSavedSelection();
        }
        UpdateUi();
    }

    public void ACTION_PetChanged()
    {
        if (!IsShown) return;
        InitPetSlot();
        // Only prunes and doesn't restore, so a pet gained while the window is open isn't selected
        // by itself, even if its kind is saved as chosen. That kind then shows as unselected until
        // it is tapped.
        RemoveInvalidSelection();
        UpdateUi();
    }

    /// <summary>
    /// Only notifies the opener; the subscription and the cells are given up in Hide.
    /// </summary>
    public override void ACTION_Close() => AC_Close?.Invoke();

    public override void Hide()
    {
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
        IsProcessing = false;
        foreach (var c in GoCheck) c?.SetActive(false);
        MonsterUnitCells.ReleaseAll(this, scUnit);
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
    }

    // ---- groups and the selection ----

    /// <summary>Pets first; dismantlable before protected; higher grade, higher level, lower monster key, lower slot first.</summary>
    public static int ComparePetSlot(int a, int b)
    {
        var pa = MonsterPetData.GetPet(a);
        var pb = MonsterPetData.GetPet(b);
        // Past this line both are pets or both are null, so checking pa alone is enough for the
        // block below.
        if ((pa == null) != (pb == null)) return pa == null ? 1 : -1;
        if (pa != null)
        {
            // Operands are swapped so that true sorts first: if a may go and b may not,
            // false.CompareTo(true) is negative and a leads. Grade and level are swapped in the
            // same way to sort descending.
            int c = MonsterPetData.CanDismantle(b).CompareTo(MonsterPetData.CanDismantle(a));
            if (c == 0) c = pb.Grade.CompareTo(pa.Grade);
            if (c == 0) c = pb.Lv.CompareTo(pa.Lv);
            if (c == 0) c = pa.MonsterKey.CompareTo(pb.MonsterKey);
            if (c != 0) return c;
        }
        // The slot breaks ties, so two different slots never compare equal and the order stays
        // stable between redraws.
        return a.CompareTo(b);
    }

    public void InitPetSlot()
    {
        ListGroupPet.Clear();
        PetSlotGroup.Clear();
        foreach (int s in MonsterPetData.GetPetSlots())
        {
            int key = MonsterPetData.GetPet(s).MonsterKey;
            if (!PetSlotGroup.TryGetValue(key, out var group)) PetSlotGroup[key] = group = new List<int>();
            group.Add(s);
        }
        foreach (var group in PetSlotGroup.Values)
        {
            // After sorting, group[0] is a dismantlable pet if the kind has one, so the kind's
            // cell shows a pet that can go. A group is created together with its first member, so
            // it is never empty here.
            group.Sort(ComparePetSlot);
            ListGroupPet.Add(group[0]);
        }
        // The same comparison on the chosen slots puts kinds with something to dismantle before
        // fully protected ones.
        ListGroupPet.Sort(ComparePetSlot);
    }

    /// <summary>
    /// Null when the slot holds no pet or its kind isn't grouped; callers must allow for that.
    /// </summary>
    List<int> GroupOf(int petSlot) => MonsterPetData.GetPet(petSlot) is { } p && PetSlotGroup.TryGetValue(p.MonsterKey, out var g) ? g : null;

    public void RestoreSavedSelection()
    {
        foreach (var (key, group) in PetSlotGroup)
            if (GetCheckMonster(key))
                foreach (int s in group)
                    if (MonsterPetData.CanDismantle(s)) SelectedPetSlot.Add(s);
    }

    /// <summary>
    /// Drops slots that can no longer go, for instance a pet that became protected after it was
    /// selected.
    /// </summary>
    public void RemoveInvalidSelection() => SelectedPetSlot.RemoveWhere(s => !MonsterPetData.CanDismantle(s));

    public static bool HasDismantlePet(List<int> group) => group != null && group.Any(MonsterPetData.CanDismantle);

    /// <summary>
    /// The first test is needed because All is true on an empty sequence: a kind with only
    /// protected pets would otherwise count as selected.
    /// </summary>
    public bool IsGroupSelected(List<int> group) =>
        HasDismantlePet(group) && group.Where(MonsterPetData.CanDismantle).All(SelectedPetSlot.Contains);

    /// <summary>
    /// Adds up the whole group without asking CanDismantle, unlike GetSelectedPoint. The sum runs
    /// in long and is capped, so the cast to int can't overflow. The group must not be null.
    /// </summary>
    public static int GetGroupedPetMaterialCount(List<int> group) =>
        (int)Math.Min(int.MaxValue, group.Sum(s => (long)MonsterPetData.GetDismantlePoint(s)));

    public int GetSelectedPoint() =>
        (int)Math.Min(int.MaxValue, SelectedPetSlot.Where(MonsterPetData.CanDismantle).Sum(s => (long)MonsterPetData.GetDismantlePoint(s)));

    /// <summary>
    /// A negative stored value counts as zero points.
    /// </summary>
    public static int HeldPoints() => Math.Max(SaveDataEtc.GetData(MONSTERBATTLE.DismantlePoint), 0);

    /// <summary>Points held, "(+selected)" in green, " / 3".</summary>
    public static string PointText(int held, int selected)
    {
        var green = Manager.Instance?.ColorGreen ?? new Rgba(112, 230, 96);
        return held.ToString("N0", CultureInfo.InvariantCulture) + " " + Info.GetTextColor("(+" + selected.ToString("N0", CultureInfo.InvariantCulture) + ")", green)
            + " / " + PointsPerKey.ToString(CultureInfo.InvariantCulture);
    }

    // ---- drawing ----

    public void UpdateUi()
    {
        // Must run before the drawing, so that the check marks, the points and the button state
        // rest on the same pruned selection.
        RemoveInvalidSelection();
        UpdateUnitBar();
        UpdatePoint();
        UpdateButton();
        GoEmpty?.SetActive(MonsterPetData.GetPetSlots().Count == 0);
    }

    bool OwnsCells() => MonsterUnitCells.Owns(this, scUnit);

    /// <summary>
    /// Eight columns centred on x = 0: with spacing (450, 650), index 0 sits at (-1575, 0), index 7
    /// at (1575, 0) and index 9 at (-1125, -650).
    /// </summary>
    public static Vector2 CellPosition(int i, Vector2 spacing) => new(spacing.X * (i % 8) - spacing.X * 3.5f, -spacing.Y * (i / 8));

    void UpdateUnitBar()
    {
        // The cells come from a shared pool, so they are touched only while this window still owns
        // them.
        if (!OwnsCells()) return;
        foreach (var c in GoCheck) c?.SetActive(false);
        _select ??= ACTION_SelectPet;
        for (int i = 0; i < scUnit.Count; i++)
        {
            var cell = scUnit[i];
            if (i >= ListGroupPet.Count)
            {
                cell.Hide();
                continue;
            }
            var group = GroupOf(ListGroupPet[i]);
            bool selected = IsGroupSelected(group);
            var at = new Vector3(CellPosition(i, IconSpacing), 0);
            cell.Transform.LocalPosition = at;
            cell.Transform.LocalScale = new Vector3(UiMyMonsterSummonResult.CellLook, UiMyMonsterSummonResult.CellLook, 1);
            cell.ShowDismantle(i, ListGroupPet[i], selected, _select);
            // The level label carries the kind's point total here; a missing group counts as an
            // empty list, giving 0.
            if (cell.TextLvLabel != null) cell.TextLvLabel.Text = GetGroupedPetMaterialCount(group ?? new List<int>()).ToString("N0", CultureInfo.InvariantCulture);
            // GoCheck was sized in Build, before the pool returned its own count, so there may be
            // fewer marks than cells.
            if (i < GoCheck.Length && GoCheck[i] is { } check)
            {
                check.SetActive(selected);
                check.Transform.LocalPosition = at + new Vector3(130, 130, 0);
                // over the cell, which the pool put under the same parent after it
                check.SiblingIndex = check.Parent.Children.Count - 1;
            }
        }
    }

    void UpdatePoint()
    {
        int p = HeldPoints();
        if (SliderPoint != null)
        {
            SliderPoint.Min = 0;
            SliderPoint.Max = PointsPerKey;
            // The bar stops at one key's worth while the key count goes on: 7 points fill it at 3
            // and show 7 / 3 = 2 keys.
            SliderPoint.Set(Math.Min(p, PointsPerKey), notify: false);
        }
        if (TextPoint != null) TextPoint.Text = PointText(p, GetSelectedPoint());
        if (TextKeyCount != null) TextKeyCount.Text = (p / PointsPerKey).ToString("N0", CultureInfo.InvariantCulture);
        GoAlarmGetKey?.SetActive(p / PointsPerKey > 0);
    }

    void UpdateButton()
    {
        BgBtnDismantle?.Show(IsProcessing || SelectedPetSlot.Count == 0 ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
        BgBtnGetKey?.Show(IsProcessing || HeldPoints() < PointsPerKey ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
    }

    // ---- taps and buttons ----

    public void ACTION_SelectPet(int petSlot)
    {
        if (IsProcessing) return;
        var group = GroupOf(petSlot);
        // Also covers a slot without a pet, since GroupOf then returns null; that is why GetPet
        // can be read directly further down.
        if (!HasDismantlePet(group))
        {
            Manager.Instance?.ShowMessage(GetText(TextProtectedMonster < 0 ? TextProtected : TextProtectedMonster, ""));
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int key = MonsterPetData.GetPet(petSlot).MonsterKey;
        // Read once before the loop, which changes the answer. With 2 of 3 free pets selected the
        // kind counts as unselected, so the tap adds the third rather than clearing the two.
        bool selected = IsGroupSelected(group);
        SetCheckMonster(key, !selected);
        foreach (int s in group.Where(MonsterPetData.CanDismantle))
            if (selected) SelectedPetSlot.Remove(s);
            else SelectedPetSlot.Add(s);
        HasChangedSelection = true;
        UpdateUi();
    }

    public void BtnSelectAll()
    {
        if (GetBtnLock() || IsProcessing) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var all = PetSlotGroup.Values.SelectMany(g => g).Where(MonsterPetData.CanDismantle).ToList();
        // Works as a toggle: one unselected pet is enough to select them all, and only a complete
        // selection is cleared. With nothing dismantlable the list is empty and the saved choices
        // are cleared too.
        if (all.Any(s => !SelectedPetSlot.Contains(s)))
        {
            foreach (var (key, group) in PetSlotGroup)
                if (HasDismantlePet(group)) SetCheckMonster(key, true);
            SelectedPetSlot.UnionWith(all);
        }
        else
        {
            foreach (int key in PetSlotGroup.Keys) SetCheckMonster(key, false);
            SelectedPetSlot.ExceptWith(all);
        }
        HasChangedSelection = true;
        UpdateUi();
    }

    public void BtnClearSelect()
    {
        if (GetBtnLock() || IsProcessing) return;
        // Clears the saved choices of the owned kinds as well, or the next visit would bring the
        // selection back.
        foreach (int key in PetSlotGroup.Keys) SetCheckMonster(key, false);
        SelectedPetSlot.Clear();
        HasChangedSelection = true;
        UpdateUi();
    }

    public void BtnDismantle()
    {
        if (GetBtnLock() || IsProcessing) return;
        RemoveInvalidSelection();
        int n = SelectedPetSlot.Count;
        if (n == 0) Manager.Instance?.ShowMessage(GetText(TextNoDismantleTarget, NoTargetFallback));
        else if (n > MaxDismantle) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextTooMany));
        else
        {
            var yesNo = SC.Instance?.scUiYesNo;
            // With the dialog present the work waits for its callback; without one it starts
            // directly.
            if (yesNo != null)
            {
                yesNo.ShowYes(ACTION_Dismantle, UiBgBtn.STATE.On, GetText(TextDismantleConfirm, ConfirmFallback), GetText(TextConfirmButton, ConfirmButtonFallback));
                return;
            }
            ACTION_Dismantle();
            return;
        }
        UpdateUi();
    }

    public void ACTION_Dismantle()
    {
        if (IsProcessing) return;
        // Checked again, because pets can change while the confirmation is open; the count may
        // have dropped to zero since.
        RemoveInvalidSelection();
        int n = SelectedPetSlot.Count;
        if (n > MaxDismantle) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextTooMany));
        if (n < 1 || n > MaxDismantle)
        {
            UpdateUi();
            return;
        }
        // Set before the request, so the button greys out and further taps are refused even if the
        // callback comes at once.
        IsProcessing = true;
        UpdateButton();
        GoWait?.SetActive(true);
        // ToList makes a separate list, so clearing SelectedPetSlot in the callback leaves the one
        // passed on untouched. On failure the selection is kept, and the groups are rebuilt either
        // way, even if the window was hidden meanwhile.
        MonsterPetData.Dismantle(SelectedPetSlot.OrderBy(s => s).ToList(), (ok, _) =>
        {
            GoWait?.SetActive(false);
            GoEndWait?.SetActive(true);
            IsProcessing = false;
            if (ok)
            {
                Sound.PlayUi(Sound.SOUNDLIST.GetItem);
                SelectedPetSlot.Clear();
            }
            InitPetSlot();
            if (IsShown) UpdateUi();
        });
    }

    public void BtnGetSummonKey()
    {
        if (GetBtnLock() || IsProcessing) return;
        // Under 3 points no request is sent; the redraw brings the button and the count up to
        // date.
        if (HeldPoints() < PointsPerKey)
        {
            UpdateUi();
            return;
        }
        IsProcessing = true;
        UpdateButton();
        // Both results are ignored: UpdateUi reads the held points afresh, so success and failure
        // are drawn by the same path.
        MonsterPetData.ExchangeDismantlePoint((_, _) =>
        {
            IsProcessing = false;
            if (IsShown) UpdateUi();
        });
    }

    public static UiMonsterDismantle Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMonsterDismantle>(parent, nameof(UiMonsterDismantle), new Vector2(1040, 1760));
        UiSkin.Text(panel, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 100), new Vector2(0, -30));
        var grid = UiBuild.Node(panel, "TmParentUnit");
        grid.At(UiSkin.TopCenter, Vector2.Zero, new Vector2(0, -230), UiSkin.TopCenter);
        // Brings the pitch of 450 down to 121.5, so the eight column centres span 7 × 121.5 =
        // 850.5 of the 1040 wide panel.
        grid.Object.Transform.LocalScale = new Vector3(0.27f, 0.27f, 1);
        win.TmParentItem = grid.Object.Transform;
        win.GoCheck = new SceneObject[win.PoolUnitCount];
        for (int i = 0; i < win.GoCheck.Length; i++)
        {
            var check = UiBuild.Image(grid.Object, "GoCheck" + i, new Rgba(64, 200, 110, 220), UiSkin.Dot);
            check.Rect.At(UiSkin.Center, new Vector2(150, 150), Vector2.Zero, UiSkin.Center);
            // The mark lies over its cell, so it must let taps through or a selected kind couldn't
            // be cleared.
            check.RaycastTarget = false;
            UiBuild.Label(check.Object, "V", "v", 110, Rgba.White, TextAlignH.Center, TextAlignV.Middle).Rect.Stretch();
            check.Object.SetActive(false);
            win.GoCheck[i] = check.Object;
        }
        win.GoEmpty = UiSkin.Text(panel, "GoEmpty", UiMyMonsterInfo.TextEmptyOption, 44, UiSkin.Dim, UiSkin.TopCenter, new Vector2(800, 80), new Vector2(0, -400)).Object;

        var bottom = UiSkin.Box(panel, "PointBg", new Rgba(16, 20, 36, 230), UiSkin.BottomCenter, new Vector2(1000, 520), new Vector2(0, 160));
        win.SliderPoint = UiSkin.Bar(bottom.Object, "SliderPoint", UiSkin.TopCenter, new Vector2(620, 44), new Vector2(-150, -40), UiSkin.Accent);
        win.TextPoint = UiSkin.Label(bottom.Object, "TextPoint", "", 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(620, 70), new Vector2(-150, -100));
        var getKey = UiSkin.TextButton(bottom.Object, "BtnGetSummonKey", TextGetKey, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(280, 120), new Vector2(330, -30), 36);
        getKey.Clicked += win.BtnGetSummonKey;
        win.BgBtnGetKey = getKey.Object.Add<UiBgBtn>();
        win.GoAlarmGetKey = UiMyMonster.Dot(getKey.Object);
        win.TextKeyCount = UiSkin.Label(getKey.Object, "TextKeyCount", "", 30, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(200, 40), new Vector2(0, -44));
        UiSkin.TextButton(bottom.Object, "BtnSelectAll", TextSelectAll, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(-320, 150), 36).Clicked += win.BtnSelectAll;
        UiSkin.TextButton(bottom.Object, "BtnClearSelect", TextClear, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(0, 150), 36).Clicked += win.BtnClearSelect;
        var dismantle = UiSkin.TextButton(bottom.Object, "BtnDismantle", TextTitle, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(320, 150), 36);
        dismantle.Clicked += win.BtnDismantle;
        win.BgBtnDismantle = dismantle.Object.Add<UiBgBtn>();
        win.GoWait = UiSkin.Label(bottom.Object, "GoWait", "...", 60, UiSkin.Dim, UiSkin.BottomCenter, new Vector2(300, 90), new Vector2(320, 40)).Object;
        win.GoWait.SetActive(false);
        win.GoEndWait = UiBuild.Node(bottom.Object, "GoEndWait").Object;
        win.GoEndWait.SetActive(false);
        UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(0, 30)).Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
