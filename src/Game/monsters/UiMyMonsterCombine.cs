/*
 * Runs the window in which a pet takes in other pets, either to rise a grade or to gain an option.
 * Open fixes the pet and the page, borrows the shared cells and calls UpdateUi, which draws the
 * main pet and hands over to UpdateCombine or UpdateAbsorb. Clicks on cells come back through the
 * ACTION_ methods, which change the selection and redraw. BtnCombine and BtnAbsorb send the
 * request, and their answer callbacks refresh the opener and then close, reopen or redraw the
 * window. Cells are borrowed in Open and given back in Hide, so drawing the list first checks that
 * they are still owned.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Changes one pet, on the page it was opened with. Combine: pick material pets of the same monster
/// (each worth g × (g + 1) / 2 + 1 for its grade g) until they reach grade + 1 points, then raise the
/// pet one grade. Absorb: pick one pet of another monster whose birth option fills an empty, unlocked
/// added option. Protected pets (locked, equipped, the arena pet during the event) are never listed.
/// The candidate list binds a fixed set of pooled cells to the rows from the scroll row on.
/// </summary>
public class UiMyMonsterCombine : RootUIWin
{
    public const int TextTitleCombine = 3211, TextTitleAbsorb = 3227, TextCombine = 3275, TextAbsorb = 3227;
    /// <summary>
    /// The pitch is in the grid's own units; shrunk by ListScale, 650 × 0.4 makes a row 260 units
    /// high in the scroll view.
    /// </summary>
    public const float ListScale = 0.4f, ListRowPitch = 650;

    public MonsterUnitCells Cells = new();
    public int PetSlot = -1;
    public bool IsAbsorbMode;
    /// <summary>
    /// 1 or more names the added option to fill; with any lower value AbsorbTarget looks for an
    /// empty unlocked one.
    /// </summary>
    public int TargetOptionIndex = -1;
    /// <summary>
    /// -1 while no pet is chosen.
    /// </summary>
    public int SelectAbsorbPetSlot = -1;
    public readonly List<int> ListSelectResource = new();
    /// <summary>
    /// The pets that may still be picked; UpdateCombine rebuilds it without the chosen ones, and a
    /// click on a slot outside it is ignored.
    /// </summary>
    public readonly List<int> ListCandidate = new();
    public readonly List<int> ListAbsorbResource = new();
    /// <summary>
    /// Starts as the number of cells wanted and is replaced by what PrepareShare returns, which is
    /// then the number borrowed at each opening.
    /// </summary>
    public int PoolCombineListCount = 30;
    public readonly List<UiMyMonsterUnit> scListUnit = new();
    public readonly List<UiMyMonsterUnit> scResourceUnit = new();
    /// <summary>
    /// The scroll row last bound to the cells; OnUpdate rebinds them when PosNum differs from it.
    /// </summary>
    public int OldScrollRow = -1;
    public CheckPosNumByScrollView scCheckNum;
    public Action AC_Up;

    public UiMyMonsterUnit scMainUnitCombine, scMainUnitAbsorb, scResultUnit, scAbsorbResourceUnit;
    public UiLabel TextOptionMain, TextOptionResource;
    public SceneObject[] GoPage = Array.Empty<SceneObject>();
    public UiImage[] ImgTap = Array.Empty<UiImage>();
    public SceneObject GoEmptyCombine, GoEmptyAbsorb, GoAlarmCombine, GoAlarmAbsorb, GoAlarmOptionMain, GoAlarmOptionResource;
    public UiBgBtn BgBtnCombine, BgBtnAbsorb;
    public Transform TmParentResource;
    /// <summary>The wait screen and the combined pet's display; the summon window's when not set.</summary>
    public UiMyMonsterSummonResult scSummonResult;
    bool _prepared;
    /// <summary>
    /// Kept so that each redraw hands the cells the same delegates and does not allocate new ones.
    /// </summary>
    Action<int> _selectCombine, _selectAbsorb, _removeCombine, _clearAbsorb;

    public void PrepareMonsterUnitPool() => InitPoolUnitSetting();

    void InitPoolUnitSetting()
    {
        // The flag makes this run once, so PoolCombineListCount is not passed through PrepareShare
        // a second time.
        if (_prepared) return;
        _prepared = true;
        PoolCombineListCount = Cells.PrepareShare(Tm, ref TmParentItem, PoolCombineListCount);
    }

    public void ShowCombine(int petSlot, Action upAction) => Open(petSlot, upAction, false, -1);
    public void ShowAbsorb(int petSlot, int targetOptionIndex, Action upAction) => Open(petSlot, upAction, true, targetOptionIndex);

    /// <summary>
    /// Starts from a clean selection each time. PetSlot and IsAbsorbMode must be set before
    /// AcquirePoolUnits, which reads both to count the material cells, and UpdateUi comes last
    /// because it fills the borrowed cells.
    /// </summary>
    public void Open(int petSlot, Action upAction, bool isAbsorbMode, int targetOptionIndex)
    {
        Manager.Instance?.DelActionEsc(BtnClose);
        AddEsc();
        Object.SetActive(true);
        PetSlot = petSlot;
        IsAbsorbMode = isAbsorbMode;
        TargetOptionIndex = isAbsorbMode ? targetOptionIndex : -1;
        SelectAbsorbPetSlot = -1;
        ListSelectResource.Clear();
        AC_Up = upAction;
        AcquirePoolUnits();
        OldScrollRow = 0;
        if (scCheckNum != null)
        {
            scCheckNum.PosNum = 0;
            // The row number and the content's height are reset together; half of a CheckSize of
            // 260 puts the content at 130 for row 0.
            if (scCheckNum.TmCheckPosNum is { Length: >= 2 } && scCheckNum.TmCheckPosNum[1] is { } content)
            {
                var p = content.Transform.LocalPosition;
                content.Transform.LocalPosition = new Vector3(p.X, scCheckNum.CheckSize * 0.5f, p.Z);
            }
        }
        UpdateUi();
    }

    void AcquirePoolUnits()
    {
        InitPoolUnitSetting();
        // Earlier cells are let go first, so opening an already open window does not add a second
        // set to the lists.
        ReleasePoolUnits();
        Cells.Borrow(this, TmParentItem, PoolCombineListCount, scListUnit);
        var pool = UiPoolMyMonsterUnit.GetOrCreate();
        // One cell per needed point is enough: a material is worth at least 1 (grade 0 gives 0 × 1
        // / 2 + 1) and picking stops at the need, so the chosen pets can't outnumber the cells.
        int need = IsAbsorbMode ? 0 : MonsterPetData.GetNeedCombineResourceCount(PetSlot);
        for (int i = 0; i < need && pool != null; i++)
            if (pool.GetUnit(this, TmParentResource ?? Transform) is { } cell) scResourceUnit.Add(cell);
    }

    void ReleasePoolUnits()
    {
        MonsterUnitCells.ReleaseAll(this, scListUnit);
        scResourceUnit.Clear();
    }

    /// <summary>
    /// The candidate cells are shared, so OnUpdate and UpdateCandidateUnits stop here once they are
    /// no longer this window's and don't draw over another borrower.
    /// </summary>
    bool OwnsListUnits() => MonsterUnitCells.Owns(this, scListUnit);

    /// <summary>
    /// Holds no cleanup, as Hide gives the cells back and Open resets the selection.
    /// </summary>
    public override void ACTION_Close() { }

    /// <summary>The ordinary close, whatever the button lock.</summary>
    void CloseNow()
    {
        Manager.Instance?.DelActionEsc(BtnClose);
        ACTION_Close();
        Hide();
    }

    public override void Hide()
    {
        ReleasePoolUnits();
        Object.SetActive(false);
    }

    /// <summary>
    /// The tab handlers do nothing because the page is fixed by the mode given to Open.
    /// </summary>
    public void BtnTap(UiButton button) { }
    public void BtnTap0() { }
    public void BtnTap1() { }

    protected override void OnUpdate()
    {
        // Without a change of row there is nothing to rebind, so the cells are not redrawn at each
        // update.
        if (scCheckNum == null || !OwnsListUnits() || scCheckNum.PosNum == OldScrollRow) return;
        OldScrollRow = scCheckNum.PosNum;
        UpdateCandidateUnits();
    }

    // ---- selection rules ----

    /// <summary>The chosen materials' worth.</summary>
    public int SelectedValue() => MonsterPetData.GetCombineResourceValue(ListSelectResource);

    /// <summary>Material cells: one per chosen pet and one empty per missing point.</summary>
    public static int MaterialCellCount(int chosen, int need, int value, int cells) => Math.Clamp(chosen + Math.Max(need - value, 0), 0, cells);

    /// <summary>The material parent's scale for k cells.</summary>
    public static float MaterialScale(int k) => k <= 4 ? 0.7f : k <= 6 ? 0.55f : 0.45f;

    /// <summary>Material cell i of k: centred rows of 8.</summary>
    public static Vector2 MaterialCellPosition(int i, int k)
    {
        // The last row may be short. With k = 10, row 0 holds 8 cells from x -1575 to 1575, and
        // row 1 holds 2 at -225 and 225, so both are centred on 0.
        int r = i / 8, c = Math.Min(k - 8 * r, 8);
        return new Vector2(i % 8 * 450 + (1 - c) * 225, -650 * r);
    }

    /// <summary>Candidate entry index's place in the list: five a row.</summary>
    public static Vector2 CandidatePosition(int index) => new(index % 5 * 450 - 950, -650 * (index / 5));

    public void ACTION_SelectCombineResource(int petSlot)
    {
        int need = MonsterPetData.GetNeedCombineResourceCount(PetSlot);
        // The sum before the pick counts, so the last pet may overshoot: with need 3 and value 2,
        // a pet worth 4 is still taken, and after that further picks are ignored.
        if (!ListCandidate.Contains(petSlot) || ListSelectResource.Contains(petSlot) || SelectedValue() >= need) return;
        ListSelectResource.Add(petSlot);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UpdateUi();
    }

    public void ACTION_RemoveCombineResource(int petSlot)
    {
        if (!ListSelectResource.Remove(petSlot)) return;
        UpdateUi();
    }

    public void ACTION_SelectAbsorbPet(int petSlot)
    {
        if (!ListAbsorbResource.Contains(petSlot)) return;
        // A second click on the chosen pet clears it and a click on another replaces it, so at
        // most one is chosen.
        SelectAbsorbPetSlot = SelectAbsorbPetSlot == petSlot ? -1 : petSlot;
        UpdateUi();
    }

    /// <summary>
    /// The slot is taken to fit the cells' Action&lt;int&gt;; with a single choice to clear it
    /// isn't needed.
    /// </summary>
    public void ACTION_ClearAbsorbPet(int petSlot)
    {
        SelectAbsorbPetSlot = -1;
        UpdateUi();
    }

    int AbsorbTarget() => TargetOptionIndex >= 1 ? TargetOptionIndex : MonsterPetData.GetEmptyUnlockedOptionIndex(PetSlot);

    public bool IsCombineAllowed() => MonsterPetData.CanCombine(PetSlot, ListSelectResource);

    /// <summary>
    /// The slot test comes first, so CanAbsorbOption and the target lookup are skipped while
    /// nothing is chosen.
    /// </summary>
    public bool IsAbsorbAllowed() => SelectAbsorbPetSlot >= 0 && MonsterPetData.CanAbsorbOption(PetSlot, SelectAbsorbPetSlot, AbsorbTarget());

    // ---- drawing ----

    public void UpdateUi()
    {
        var pet = MonsterPetData.GetPet(PetSlot);
        // The pet may have left its slot since the last draw; with nothing to show, the window
        // closes and gives its cells back.
        if (pet == null)
        {
            CloseNow();
            return;
        }
        var (shown, hidden) = IsAbsorbMode ? (scMainUnitAbsorb, scMainUnitCombine) : (scMainUnitCombine, scMainUnitAbsorb);
        // The material view also draws the main pet here, unselected and with a null click action.
        shown?.ShowAbsorbResource(0, PetSlot, false, null);
        shown?.GoAlarm?.SetActive(false);
        hidden?.Hide();
        for (int i = 0; i < GoPage.Length; i++) GoPage[i]?.SetActive(i == (IsAbsorbMode ? 1 : 0));
        // Each update method sets its own page's empty notice, so the other page's is switched off
        // here.
        if (IsAbsorbMode) GoEmptyCombine?.SetActive(false);
        else GoEmptyAbsorb?.SetActive(false);
        foreach (var img in ImgTap) img?.Object.SetActive(false);
        if (IsAbsorbMode) UpdateAbsorb(pet);
        else UpdateCombine(pet);
    }

    /// <summary>
    /// The order matters: stale choices are dropped first, then the value is summed, the candidates
    /// listed and the button judged, so all of them rest on the same selection.
    /// </summary>
    void UpdateCombine(MonsterPetData.Pet pet)
    {
        int need = MonsterPetData.GetNeedCombineResourceCount(PetSlot);
        var all = MonsterPetData.GetCombineResourceCandidates(PetSlot);
        GoEmptyCombine?.SetActive(all.Count == 0);
        // A chosen pet that is no longer a candidate, for example because it was locked, is
        // dropped. Walking backwards keeps RemoveAt from skipping the entry after a removed one.
        for (int i = ListSelectResource.Count - 1; i >= 0; i--)
            if (!all.Contains(ListSelectResource[i])) ListSelectResource.RemoveAt(i);
        int value = SelectedValue();
        ListCandidate.Clear();
        foreach (int s in all)
            if (!ListSelectResource.Contains(s)) ListCandidate.Add(s);
        bool allowed = IsCombineAllowed();

        if (scResultUnit != null)
        {
            // A need of 0 means there is no next grade to preview, so the result cell is hidden.
            if (need > 0) scResultUnit.ShowCombineResult(pet.MonsterKey, pet.Grade + 1, pet.Lv);
            else scResultUnit.Hide();
            scResultUnit.GoAlarm?.SetActive(false);
        }
        // With need 3 and one pet worth 2 chosen, k is 1 + (3 - 2) = 2: the pet and one empty
        // cell. When the value passes the need, the chosen pets alone are counted.
        int k = MaterialCellCount(ListSelectResource.Count, need, value, scResourceUnit.Count);
        if (TmParentResource != null) TmParentResource.LocalScale = new Vector3(MaterialScale(k), MaterialScale(k), 1);
        _removeCombine ??= ACTION_RemoveCombineResource;
        for (int i = 0; i < scResourceUnit.Count; i++)
        {
            var cell = scResourceUnit[i];
            if (i >= k)
            {
                cell.Hide();
                continue;
            }
            cell.Transform.LocalPosition = new Vector3(MaterialCellPosition(i, k), 0);
            cell.Transform.LocalScale = new Vector3(UiMyMonsterSummonResult.CellLook, UiMyMonsterSummonResult.CellLook, 1);
            // The first cells hold the chosen pets, and a click on one takes it out again; the
            // rest up to k are drawn empty.
            if (i < ListSelectResource.Count) cell.Show(i, ListSelectResource[i], false, _removeCombine);
            else cell.ShowEmpty(i);
            cell.GoAlarm?.SetActive(false);
        }
        UpdateCandidateUnits();
        GoAlarmCombine?.SetActive(allowed);
        BgBtnCombine?.Show(allowed ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    void UpdateAbsorb(MonsterPetData.Pet pet)
    {
        ListAbsorbResource.Clear();
        ListAbsorbResource.AddRange(MonsterPetData.GetAbsorbOptionResources(PetSlot, AbsorbTarget()));
        GoEmptyAbsorb?.SetActive(ListAbsorbResource.Count == 0);
        // A choice missing from the fresh list is dropped before the material cell, the option
        // line and the button read it.
        if (!ListAbsorbResource.Contains(SelectAbsorbPetSlot)) SelectAbsorbPetSlot = -1;
        _clearAbsorb ??= ACTION_ClearAbsorbPet;
        if (scAbsorbResourceUnit != null)
        {
            if (SelectAbsorbPetSlot >= 0) scAbsorbResourceUnit.ShowAbsorbResource(0, SelectAbsorbPetSlot, false, _clearAbsorb);
            else scAbsorbResourceUnit.ShowEmpty(0);
            scAbsorbResourceUnit.GoAlarm?.SetActive(false);
        }
        // The line reads the target given to Open, not the one AbsorbTarget finds, so without a
        // given target it shows the empty caption.
        int t = TargetOptionIndex;
        int mainWord = t >= 1 && t < pet.Option.Length ? pet.Option[t] : 0;
        SetOptionLine(TextOptionMain, mainWord, mainWord != 0 ? MonsterPetData.GetOptionUpgradeCount(pet, t) : 0);
        var res = MonsterPetData.GetPet(SelectAbsorbPetSlot);
        // Option 0 is the birth option, the one the material gives; with no pet the word is 0 and
        // the empty caption appears.
        int resWord = res?.Option[0] ?? 0;
        SetOptionLine(TextOptionResource, resWord, res != null ? MonsterPetData.GetOptionUpgradeCount(res, 0) : 0);
        UpdateCandidateUnits();
        bool any = ListAbsorbResource.Count > 0;
        GoAlarmAbsorb?.SetActive(any);
        GoAlarmOptionMain?.SetActive(any);
        GoAlarmOptionResource?.SetActive(any);
        BgBtnAbsorb?.Show(IsAbsorbAllowed() ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    static void SetOptionLine(UiLabel line, int word, int upgrade)
    {
        if (line == null) return;
        // Word 0 means no option, so neither its text nor its attribute is looked up.
        line.Text = word != 0 ? MonsterPetData.GetOptionText(word, upgrade) : "빈 특성";
        line.Color = UiMyMonsterInfo.AttributeColor(word != 0 ? MonsterPetData.GetOptionAttribute(word) : ATTRIBUTE.None);
    }

    /// <summary>
    /// Binds the borrowed cells to the entries from the scroll row on. It must run after the page's
    /// list is rebuilt as well as after a scroll, or cells keep pets that are no longer offered.
    /// </summary>
    public void UpdateCandidateUnits()
    {
        if (!OwnsListUnits()) return;
        var list = IsAbsorbMode ? ListAbsorbResource : ListCandidate;
        // Rounds up to whole rows, so 11 entries make 3. An empty list still counts as 1, because
        // Clamp below would throw on an upper bound of -1.
        int rows = Math.Max(1, (list.Count + 4) / 5);
        scCheckNum?.SetContentCount(rows);
        // PosNum may point past the end after the list has shrunk, so it is clamped to the last
        // row.
        int row = Math.Clamp(scCheckNum?.PosNum ?? 0, 0, rows - 1);
        int first = row * 5;
        _selectCombine ??= ACTION_SelectCombineResource;
        _selectAbsorb ??= ACTION_SelectAbsorbPet;
        for (int j = 0; j < scListUnit.Count; j++)
        {
            var cell = scListUnit[j];
            // At scroll row 2, first is 10 and cell 3 shows entry 13, placed at x 3 × 450 - 950 =
            // 400 and y -1300. The place follows the entry, not the cell, so a rebound cell lands
            // where its row belongs in the content.
            int index = first + j;
            if (index >= list.Count)
            {
                cell.Hide();
                continue;
            }
            int slot = list[index];
            cell.ShowAbsorbResource(index, slot, IsAbsorbMode && slot == SelectAbsorbPetSlot, IsAbsorbMode ? _selectAbsorb : _selectCombine);
            cell.Transform.LocalPosition = new Vector3(CandidatePosition(index), 0);
            cell.Transform.LocalScale = new Vector3(UiMyMonsterSummonResult.CellLook, UiMyMonsterSummonResult.CellLook, 1);
            cell.GoAlarm?.SetActive(true);
        }
    }

    // ---- requests ----

    UiMyMonsterSummonResult WaitScreen() => scSummonResult ?? SC.Instance?.scUiMyMonsterSummonWindow?.scSummonResult;

    public void BtnUnlock() => BtnCombine();

    public void BtnCombine()
    {
        if (GetBtnLock() || !IsCombineAllowed()) return;
        // The materials, slot and callback are copied because the answer may come after another
        // Open has cleared or replaced the fields.
        var materials = ListSelectResource.ToList();
        int slot = PetSlot;
        var up = AC_Up;
        var wait = WaitScreen();
        wait?.ShowServerWait();
        MonsterPetData.Combine(slot, materials, ok =>
        {
            // Released on success and on refusal alike, so a refused request doesn't leave the
            // buttons locked.
            Manager.Instance?.OffBtnLock();
            if (!ok)
            {
                wait?.CloseServerWait();
                return;
            }
            // The opener is refreshed first, then the window closes; Again may open it once more
            // for the same pet.
            up?.Invoke();
            CloseNow();
            // Reopens the combine page with no materials chosen, provided the raised pet can be
            // combined again.
            void Again()
            {
                if (MonsterPetData.CanCombine(slot)) Open(slot, up, false, -1);
            }
            // The result display receives Again as its callback; without a display it runs at
            // once.
            if (wait != null) wait.ShowCombineServerResult(slot, Again);
            else Again();
        });
    }

    public void BtnAbsorb()
    {
        if (GetBtnLock() || !IsAbsorbAllowed()) return;
        var main = Manager.Instance;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        var wait = WaitScreen();
        wait?.ShowServerWait();
        // Read before the request, so the answer follows the mode in which the button was pressed.
        bool targeted = TargetOptionIndex >= 1;
        Action<bool> answer = ok =>
        {
            main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
            main?.OffBtnLock();
            wait?.CloseServerWait();
            if (!ok) return;
            AC_Up?.Invoke();
            SelectAbsorbPetSlot = -1;
            // Without a given target the window stays open, so another empty option can be filled;
            // with one, its single option is done and it closes.
            if (!targeted) UpdateUi();
            else
            {
                CloseNow();
            }
        };
        if (targeted) MonsterPetData.AbsorbOption(PetSlot, SelectAbsorbPetSlot, TargetOptionIndex, answer);
        else MonsterPetData.AbsorbOption(PetSlot, SelectAbsorbPetSlot, answer);
    }

    public static UiMyMonsterCombine Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMyMonsterCombine>(parent, nameof(UiMyMonsterCombine), new Vector2(1040, 1760));
        win.GoPage = new SceneObject[2];
        for (int p = 0; p < 2; p++)
        {
            var page = UiBuild.Node(panel, "Page" + p);
            page.Stretch();
            win.GoPage[p] = page.Object;
            UiSkin.Text(page.Object, "Title", p == 0 ? TextTitleCombine : TextTitleAbsorb, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 100), new Vector2(0, -30));
        }
        // Positions are measured from the top centre of the page to the cell's own centre, so
        // scaling a cell by 1.3 leaves it in place.
        UiMyMonsterUnit Cell(SceneObject at, string name, Vector2 position, float scale = 1)
        {
            var cell = UiMyMonsterUnit.Build(at).Get<UiMyMonsterUnit>();
            cell.Object.Name = name;
            cell.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiMyMonsterUnit.CellSize, UiMyMonsterUnit.CellSize), position, UiSkin.Center);
            cell.Transform.LocalScale = new Vector3(scale, scale, 1);
            return cell;
        }
        // the combine page: the pet and its next grade, the materials, the candidates
        var combine = win.GoPage[0];
        win.scMainUnitCombine = Cell(combine, "MainUnit", new Vector2(-220, -260), 1.3f);
        UiSkin.Label(combine, "Arrow", ">", 90, UiSkin.Accent, UiSkin.TopCenter, new Vector2(120, 120), new Vector2(0, -200));
        win.scResultUnit = Cell(combine, "ResultUnit", new Vector2(220, -260), 1.3f);
        var resources = UiBuild.Node(combine, "TmParentResource");
        resources.At(UiSkin.TopCenter, Vector2.Zero, new Vector2(0, -560), UiSkin.Center);
        win.TmParentResource = resources.Object.Transform;
        win.GoEmptyCombine = UiSkin.Text(combine, "GoEmpty", UiMyMonsterInfo.TextEmptyOption, 40, UiSkin.Dim, UiSkin.Center, new Vector2(800, 80), new Vector2(0, -200)).Object;
        var btnCombine = UiSkin.TextButton(combine, "BtnCombine", TextCombine, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(-200, 30), 44);
        btnCombine.Clicked += win.BtnCombine;
        win.BgBtnCombine = btnCombine.Object.Add<UiBgBtn>();
        win.GoAlarmCombine = UiMyMonster.Dot(btnCombine.Object);

        // the absorb page: the pet's option and the material's
        var absorb = win.GoPage[1];
        win.scMainUnitAbsorb = Cell(absorb, "MainUnit", new Vector2(-220, -260), 1.3f);
        win.scAbsorbResourceUnit = Cell(absorb, "ResourceUnit", new Vector2(220, -260), 1.3f);
        win._clearAbsorb = win.ACTION_ClearAbsorbPet;
        win.TextOptionMain = UiSkin.Label(absorb, "StatBarMain", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(460, 110), new Vector2(-245, -420));
        win.TextOptionMain.Wrap = true;
        win.TextOptionResource = UiSkin.Label(absorb, "StatBarResource", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(460, 110), new Vector2(245, -420));
        win.TextOptionResource.Wrap = true;
        win.GoAlarmOptionMain = UiMyMonster.Dot(win.TextOptionMain.Object);
        win.GoAlarmOptionResource = UiMyMonster.Dot(win.TextOptionResource.Object);
        win.GoEmptyAbsorb = UiSkin.Text(absorb, "GoEmpty", UiMyMonsterInfo.TextEmptyOption, 40, UiSkin.Dim, UiSkin.Center, new Vector2(800, 80), new Vector2(0, -200)).Object;
        var btnAbsorb = UiSkin.TextButton(absorb, "BtnAbsorb", TextAbsorb, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(-200, 30), 44);
        btnAbsorb.Clicked += win.BtnAbsorb;
        win.BgBtnAbsorb = btnAbsorb.Object.Add<UiBgBtn>();
        win.GoAlarmAbsorb = UiMyMonster.Dot(btnAbsorb.Object);

        // the candidates, shared by both pages
        var back = UiSkin.Box(panel, "ListBg", new Rgba(16, 20, 36, 235), UiSkin.TopCenter, new Vector2(1000, 850), new Vector2(0, -745));
        var view = UiBuild.ScrollView(back.Object, "ScrollList", new Rgba(0, 0, 0, 0));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(980, 830), new Vector2(0, -10), UiSkin.TopCenter);
        view.Inertia = false;
        // The viewport comes first and the content second; Open relies on that order when it moves
        // entry 1 back to the first row.
        win.scCheckNum = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = ListRowPitch * ListScale });
        var grid = UiBuild.Node(view.Content.Object, "List");
        // The columns run from -950 to 850, so their middle is at -50. Adding 50 × 0.4 = 20 to
        // 490, half the view's width of 980, cancels that and centres the five columns; -130 puts
        // the first row's centre half a row down.
        grid.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(490 + 50 * ListScale, -ListRowPitch * ListScale * 0.5f), UiSkin.TopLeft);
        grid.Object.Transform.LocalScale = new Vector3(ListScale, ListScale, 1);
        win.TmParentItem = grid.Object.Transform;
        UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 120), new Vector2(220, 30)).Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
