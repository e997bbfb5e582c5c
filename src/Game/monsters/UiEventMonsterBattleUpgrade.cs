/*
 * Lets the player look through the owned pets and make one the battle pet. Show subscribes to
 * MonsterPetData.Changed, lists the pet slots, borrows the cells and draws through UpdateUi;
 * ACTION_PetChanged repeats the listing and drawing when the data changes. The cells act as a
 * moving window over ListMonsterKey: OnUpdate follows the scroll row and UpdateUnitBar lays the
 * same cells on the rows from there. A tap only moves SelectPetSlot, while BtnPick sends that slot
 * to MonsterPetData and adopts it once the callback reports success.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The arena's pet choice: every owned pet, four to a row (cells borrowed from the shared pool),
/// the shown pet's six arena stats and the three scripted actions of its kind, and the pick button
/// that makes it the battle pet. Closing uploads the snapshot when a battle pet exists.
/// </summary>
public class UiEventMonsterBattleUpgrade : RootUIWin
{
    public const int TextTitle = 3905, TextPick = 3922, TextNoPet = 3927, Columns = 4;
    /// <summary>
    /// Pitches are in the grid's own units, before its scale: a row step is 600 × 0.42 = 252 in the
    /// list, and a cell's total scale is 2.2 × 0.42 = 0.924.
    /// </summary>
    public const float CellPitchX = 500, CellPitchY = 600, CellScale = 0.42f, CellSize = 2.2f;
    const int CellCount = 16;

    public SceneObject GoBtnPickMonster, GoMonsterAction, GoNoPet;
    public readonly List<UiMyMonsterUnit> scUnit = new();
    public CheckPosNumByScrollView scCheckNum;
    public UiImage[] ImgMonsterAction = new UiImage[3];
    public UiEventMonsterBattleUpgradeStat scUpgradeStat;
    /// <summary>
    /// OldPos is the first row drawn, the other two are pet slots; -1 means not set or no pet.
    /// </summary>
    public int OldPos = -1, SelectPetSlot = -1, InBattlePetSlot = -1;
    public Action AC_Close;
    /// <summary>
    /// Holds pet slots in display order, not monster keys; a cell's index points into this list.
    /// </summary>
    public readonly List<int> ListMonsterKey = new();
    public Transform TmParentItem;
    public MonsterUnitCells Cells = new();
    Action _petChanged;
    Action<int> _select;
    bool _picking;

    public void Show(Action closeAction)
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        _petChanged ??= ACTION_PetChanged;
        // Removing before adding keeps a single subscription when Show runs again without a close
        // between.
        MonsterPetData.Changed -= _petChanged;
        MonsterPetData.Changed += _petChanged;
        MonsterPetData.EnsureInitialized(null);
        AC_Close = closeAction;
        SelectPetSlot = InBattlePetSlot = MonsterPetData.GetBattlePetSlot();
        InitMonsterKey();
        // Without a battle pet the first owned pet is shown; with no pets at all the slot stays
        // negative.
        if (SelectPetSlot < 0 && ListMonsterKey.Count > 0) SelectPetSlot = ListMonsterKey[0];
        Cells.PrepareShare(Transform, ref TmParentItem, CellCount);
        Cells.Borrow(this, TmParentItem, CellCount, scUnit);
        // Needs the list and the selected slot from above, and sets the OldPos that UpdateUi draws
        // from.
        InitScrollPos();
        UpdateUi();
    }

    public override void ACTION_Close()
    {
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
        MonsterUnitCells.ReleaseAll(this, scUnit);
        if (MonsterPetData.GetBattlePetSlot() >= 0) ManagerFirebase.Instance?.SaveMonsterBattleMy();
        AC_Close?.Invoke();
    }

    protected override void OnDestroyed()
    {
        // Covers a window destroyed without being closed; the event would otherwise go on holding
        // and calling it.
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
    }

    public void InitMonsterKey()
    {
        ListMonsterKey.Clear();
        ListMonsterKey.AddRange(MonsterPetData.GetPetSlots());
    }

    public void ACTION_PetChanged()
    {
        if (!Object.ActiveSelf) return;
        InitMonsterKey();
        InBattlePetSlot = MonsterPetData.GetBattlePetSlot();
        // The shown pet may be gone after a change: fall back to the battle pet, then the first
        // pet, then -1.
        if (!ListMonsterKey.Contains(SelectPetSlot))
            SelectPetSlot = InBattlePetSlot >= 0 ? InBattlePetSlot : ListMonsterKey.Count > 0 ? ListMonsterKey[0] : -1;
        UpdateUi();
    }

    void InitScrollPos()
    {
        // A slot that isn't in the list gives IndexOf -1, which becomes the top row. Index 9 gives
        // row 9 / 4 = 2.
        int at = Math.Max(0, ListMonsterKey.IndexOf(SelectPetSlot));
        int row = at / Columns;
        // Set equal to PosNum below, so OnUpdate sees no scroll and the opening draw is left to
        // UpdateUi.
        OldPos = row;
        if (scCheckNum == null) return;
        scCheckNum.PosNum = row;
        if (scCheckNum.TmCheckPosNum is { Length: >= 2 } && scCheckNum.TmCheckPosNum[1] is { } content)
        {
            var p = content.Transform.LocalPosition;
            // Moves the content to the selected row: row 2 gives 126 + 252 × 2 = 630.
            content.Transform.LocalPosition = new Vector3(p.X, scCheckNum.CheckSize * 0.5f + scCheckNum.CheckSize * row, p.Z);
        }
    }

    public void UpdateUi()
    {
        UpdateUnitBar();
        UpdateBtnPick();
        scUpgradeStat?.UpdateStat(SelectPetSlot, -1);
        UpdateMonsterAction();
        GoNoPet?.SetActive(ListMonsterKey.Count == 0);
    }

    public void UpdateUnitBar()
    {
        int n = ListMonsterKey.Count;
        // Rounds up to whole rows, at least one: 9 pets give (9 + 3) / 4 = 3.
        scCheckNum?.SetContentCount(Math.Max(1, (n + Columns - 1) / Columns));
        if (OldPos < 0) OldPos = 0;
        _select ??= ACTION_SelectUnitBar;
        for (int c = 0; c < scUnit.Count; c++)
        {
            var cell = scUnit[c];
            if (cell == null || cell.IsDestroyed) continue;
            // With OldPos 2, cell 0 shows list index 8; cells that fall past the end of the list
            // are hidden.
            int idx = c + OldPos * Columns;
            if (idx >= n)
            {
                cell.Hide();
                continue;
            }
            int slot = ListMonsterKey[idx];
            cell.Show(idx, slot, slot == InBattlePetSlot, _select, false);
            cell.GoSlect?.SetActive(slot == SelectPetSlot);
            // Placed by list index, not cell number, so a reused cell lands on its true row: index
            // 9 goes to (500, -1200).
            cell.Transform.LocalPosition = new Vector3(idx % Columns * CellPitchX, idx / Columns * -CellPitchY, 0);
            cell.Transform.LocalScale = new Vector3(CellSize, CellSize, 1);
        }
    }

    protected override void OnUpdate()
    {
        // Polls the scroll row and redraws only the cells when it changes, since scrolling alters
        // neither the selection nor the stats.
        if (scCheckNum == null || scCheckNum.PosNum == OldPos) return;
        OldPos = scCheckNum.PosNum;
        UpdateUnitBar();
    }

    /// <summary>
    /// Offered only for an existing pet that isn't already the battle pet.
    /// </summary>
    void UpdateBtnPick() => GoBtnPickMonster?.SetActive(MonsterPetData.GetPet(SelectPetSlot) != null && SelectPetSlot != MonsterPetData.GetBattlePetSlot());

    void UpdateMonsterAction()
    {
        // An empty slot looks up key -1; a null row hides the actions and leaves their sprites as
        // they were.
        var row = MonsterBattle.GetInfo(MonsterPetData.GetPet(SelectPetSlot)?.MonsterKey ?? -1);
        GoMonsterAction?.SetActive(row != null);
        if (row == null) return;
        for (int i = 0; i < ImgMonsterAction.Length; i++)
            if (ImgMonsterAction[i] != null) ImgMonsterAction[i].Sprite = UiEventMonsterBattleTurnBar.GetImg(row.GetAction(i));
    }

    public void ACTION_SelectUnitBar(int index)
    {
        // the cells report their list index
        int slot = index >= 0 && index < ListMonsterKey.Count ? ListMonsterKey[index] : -1;
        if (slot < 0) return;
        SelectPetSlot = slot;
        UpdateUi();
    }

    public void BtnPick()
    {
        if (_picking || IsButtonLocked() || MonsterPetData.GetPet(SelectPetSlot) == null) return;
        // Blocks a second pick until the callback arrives; it is set before the call so that even
        // an immediate callback can clear it.
        _picking = true;
        // Captured because the player can select another pet while the request runs; the callback
        // must apply the one that was sent.
        int slot = SelectPetSlot;
        MonsterPetData.SelectBattlePet(slot, ok =>
        {
            _picking = false;
            if (!ok) return;
            InBattlePetSlot = slot;
            var stage = SC.Instance?.scMonsterBattle;
            stage?.ShowMyUnit(MonsterPetData.GetPet(slot)?.MonsterKey ?? -1);
            UpdateUi();
        });
    }

    public void BtnOpenSummon()
    {
        if (IsButtonLocked()) return;
        var summon = SC.Instance?.scUiMyMonsterSummonWindow;
        if (summon == null)
        {
            Engine.Diagnostics.EngineLog.Error(UiEventMonsterBattle.NoSummonWindowLog);
            return;
        }
        // Passes the refresh as the callback, so when it is invoked the list, battle slot and
        // selection are read again.
        summon.Show(ACTION_PetChanged);
    }

    public bool GetAlarm() => false;

    public static UiEventMonsterBattleUpgrade Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiEventMonsterBattleUpgrade>(parent, nameof(UiEventMonsterBattleUpgrade), new Vector2(1040, 1760), TextTitle);
        // the kind's three scripted actions
        var actions = UiBuild.Node(panel, "GoMonsterAction");
        actions.At(UiSkin.TopCenter, new Vector2(600, 120), new Vector2(0, -120), UiSkin.TopCenter);
        win.GoMonsterAction = actions.Object;
        for (int i = 0; i < 3; i++)
        {
            var bg = UiSkin.Box(actions.Object, "BgAction@" + i, new Rgba(58, 64, 92), UiSkin.Center, new Vector2(110, 110), new Vector2((i - 1) * 160, 0));
            bg.Sprite = UiSkin.Dot;
            var img = UiSkin.Box(bg.Object, "ImgMonsterAction", Rgba.White, UiSkin.Center, new Vector2(92, 92), Vector2.Zero);
            img.PreserveAspect = true;
            win.ImgMonsterAction[i] = img;
        }
        win.scUpgradeStat = UiEventMonsterBattleUpgradeStat.Build(panel, new Vector2(0, -250));
        // the pets
        var back = UiSkin.Box(panel, "ListBg", new Rgba(16, 20, 36, 235), UiSkin.TopCenter, new Vector2(1000, 860), new Vector2(0, -690));
        var view = UiBuild.ScrollView(back.Object, "ScrollList", new Rgba(0, 0, 0, 0));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(980, 840), new Vector2(0, -10), UiSkin.TopCenter);
        view.Inertia = false;
        // CheckSize is the scaled row height, 252, and entry 1 must be the content, because
        // InitScrollPos moves that one.
        win.scCheckNum = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = CellPitchY * CellScale });
        var grid = UiBuild.Node(view.Content.Object, "List");
        // Centre of the first cell: x = 500 × 0.42 / 2 + 70 = 175, y = -126; the next columns
        // follow 210 apart.
        grid.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(CellPitchX * CellScale * 0.5f + 70, -CellPitchY * CellScale * 0.5f), UiSkin.TopLeft);
        grid.Object.Transform.LocalScale = new Vector3(CellScale, CellScale, 1);
        win.TmParentItem = grid.Object.Transform;
        win.GoNoPet = UiSkin.Text(back.Object, "GoNoPet", TextNoPet, 40, UiSkin.Dim, UiSkin.Center, new Vector2(800, 80), Vector2.Zero).Object;
        var pick = UiSkin.TextButton(panel, "GoBtnPickMonster", TextPick, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(-340, 30));
        pick.Clicked += win.BtnPick;
        win.GoBtnPickMonster = pick.Object;
        var summon = UiSkin.TextButton(panel, "BtnOpenSummon", UiEventMonsterBattle.TextSummon, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 30));
        summon.Clicked += win.BtnOpenSummon;
        UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(340, 30)).Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
