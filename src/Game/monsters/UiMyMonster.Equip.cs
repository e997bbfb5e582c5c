/*
 * Decides which pet each equip cell shows and carries a swap from the tap to the store's answer. A
 * preview laid over a stored slot is read through GetUiEquipPetSlot by the equip row, the stage
 * and the grid, so they agree before the answer comes. ACTION_RequestEquipReplace puts the waiting
 * pet in ReplacePetSlot; the next cell tap reaches ACTION_SelectEquipSlot, which previews the
 * swap, leaves equip mode and calls MonsterPetData.Equip. A ReplacePetSlot of 0 or more makes a
 * tap a swap, so leaving the mode must set it back to -1.
 */
using System.Numerics;
using Engine.Core;

namespace Game;

// The equip row, this window's equip previews (each tagged with a request number, so only the latest
// answer clears its own) and equip mode: putting a pet into an occupied slot.
public partial class UiMyMonster
{
    public int EquipPreviewRequestId;
    public readonly bool[] HasEquipSlotPreview = new bool[EquipCells];
    /// <summary>
    /// Needs one entry per equip cell: the loops index it up to EquipCells.
    /// </summary>
    public readonly int[] EquipSlotPreviewPet = [-1, -1, -1, -1];
    public readonly int[] EquipSlotPreviewRequest = new int[EquipCells];

    /// <summary>The pet shown in an equip slot: this window's preview first, else the stored one; −1 outside 0-3.</summary>
    public int GetUiEquipPetSlot(int equipSlot)
    {
        if (equipSlot < 0 || equipSlot >= EquipCells) return -1;
        return HasEquipSlotPreview[equipSlot] ? EquipSlotPreviewPet[equipSlot] : MonsterPetData.GetEquipPetSlot(equipSlot);
    }

    /// <summary>
    /// Returns the first cell showing the pet, previews included. Pass a real pet slot, as -1 would
    /// match a cell that holds -1.
    /// </summary>
    public int GetUiEquippedIndex(int petSlot)
    {
        for (int e = 0; e < EquipCells; e++)
            if (GetUiEquipPetSlot(e) == petSlot) return e;
        return -1;
    }

    /// <summary>
    /// The cell index is not checked here, so it must be 0-3. Keep the returned number, because
    /// ClearEquipSlotPreview needs it.
    /// </summary>
    public int SetEquipSlotPreview(int equipSlot, int petSlot)
    {
        // Wraps to 1, not 0, because 0 marks a cell without a request.
        EquipPreviewRequestId = EquipPreviewRequestId == int.MaxValue ? 1 : EquipPreviewRequestId + 1;
        HasEquipSlotPreview[equipSlot] = true;
        EquipSlotPreviewPet[equipSlot] = petSlot;
        EquipSlotPreviewRequest[equipSlot] = EquipPreviewRequestId;
        return EquipPreviewRequestId;
    }

    public bool ClearEquipSlotPreview(int equipSlot, int requestId)
    {
        // If request 5 and then 6 preview cell 2, answer 5 returns false and leaves 6's pet in
        // view.
        if (equipSlot < 0 || equipSlot >= EquipCells || !HasEquipSlotPreview[equipSlot] || EquipSlotPreviewRequest[equipSlot] != requestId) return false;
        HasEquipSlotPreview[equipSlot] = false;
        EquipSlotPreviewPet[equipSlot] = -1;
        EquipSlotPreviewRequest[equipSlot] = 0;
        return true;
    }

    /// <summary>All previews off, and older requests' answers clear nothing.</summary>
    public void ResetEquipSlotPreview()
    {
        // The counter moves on instead of restarting, so a later preview does not reuse the number
        // of a request still under way.
        EquipPreviewRequestId = EquipPreviewRequestId == int.MaxValue ? 1 : EquipPreviewRequestId + 1;
        for (int e = 0; e < EquipCells; e++)
        {
            HasEquipSlotPreview[e] = false;
            EquipSlotPreviewPet[e] = -1;
            EquipSlotPreviewRequest[e] = 0;
        }
    }

    public void UpdateEquipSlots()
    {
        if (scEquipUnit == null) return;
        // Stored before the positions are worked out from it; OnUpdate compares it with the live
        // count to notice a change.
        DisplayedEquipSlotCount = MonsterPetData.ActiveEquipSlotCount;
        UpdateEquipSlotPositions();
        _selectEquip ??= ACTION_SelectEquipSlot;
        for (int j = 0; j < scEquipUnit.Length; j++)
        {
            var cell = scEquipUnit[j];
            if (cell == null) continue;
            if (j >= DisplayedEquipSlotCount)
            {
                cell.Hide();
                continue;
            }
            int petSlot = GetUiEquipPetSlot(j);
            if (petSlot < 0)
            {
                cell.ShowEmpty(j);
                continue;
            }
            cell.Show(j, petSlot, false, _selectEquip, MonsterAlarmSlots.Contains(petSlot));
            cell.SetEquippedState(true);
            // In equip mode the filled cells light up as targets; empty ones were passed over
            // above.
            cell.GoSlect?.SetActive(ReplacePetSlot >= 0);
        }
    }

    public void UpdateEquipSlotPositions()
    {
        int cells = scEquipUnit.Length;
        // Taken before the first move, since the loop below overwrites these positions and later
        // defaults would drift.
        if (DefaultEquipSlotPositions == null || DefaultEquipSlotPositions.Length != cells)
        {
            DefaultEquipSlotPositions = new Vector3[cells];
            for (int j = 0; j < cells; j++) DefaultEquipSlotPositions[j] = scEquipUnit[j]?.Transform.LocalPosition ?? Vector3.Zero;
        }
        int count = DisplayedEquipSlotCount;
        var table = count == 3 ? EquipSlotPositions3 : EquipSlotPositions4;
        // A table counts only if its length equals the slot count; an empty one falls back to
        // EquipSlotX.
        bool useTable = table != null && table.Length == count;
        for (int j = 0; j < cells && j < count; j++)
        {
            var cell = scEquipUnit[j];
            if (cell == null) continue;
            var d = DefaultEquipSlotPositions[j];
            cell.Transform.LocalPosition = useTable ? table[j] : new Vector3(MonsterCollection.EquipSlotX(j, count, DefaultEquipSlotPositions, null), d.Y, d.Z);
        }
    }

    /// <summary>The equip slots' pets (previews included) on the arena stage's pet row.</summary>
    public void RefreshMonsterSlotPreview()
    {
        var stage = SC.Instance?.scMonsterBattle;
        if (stage == null)
        {
            LogMissing("SC.scMonsterBattle이 연결되지 않았습니다.");
            return;
        }
        var slots = new int[EquipCells];
        for (int e = 0; e < EquipCells; e++) slots[e] = GetUiEquipPetSlot(e);
        stage.ShowMyMonsterSlots(slots);
    }

    // ---- equip mode ----

    /// <summary>From the detail window when no equip slot is free: the next equip-cell tap puts the pet there.</summary>
    public void ACTION_RequestEquipReplace(int petSlot)
    {
        // A pet already in a cell is refused, or it would show in two cells.
        if (!ListMonsterKey.Contains(petSlot) || GetUiEquippedIndex(petSlot) >= 0) return;
        // Set before UpdateEquipSlots, which lights the cells by it.
        ReplacePetSlot = SelectPetSlot = petSlot;
        scInfo?.CloseForEquipMode();
        SetEquipMode(true);
        UpdateEquipSlots();
    }

    public void SetEquipMode(bool active)
    {
        GoScreenEquipMode?.SetActive(active);
        var main = Manager.Instance;
        if (main == null) return;
        _closeEquipMode ??= BtnCloseEquipMode;
        // Removed before it is added, so switching the mode on twice does not stack ESC entries.
        main.DelActionEsc(_closeEquipMode);
        if (active) main.AddActionEsc(_closeEquipMode);
    }

    /// <summary>
    /// The argument is the tapped cell's pet, not its index; the cell is looked up from it.
    /// </summary>
    public void ACTION_SelectEquipSlot(int equippedPetSlot)
    {
        if (ReplacePetSlot < 0)
        {
            ACTION_SelectUnitBar(equippedPetSlot);
            return;
        }
        int j = GetUiEquippedIndex(equippedPetSlot);
        if (!MonsterPetData.IsEquipSlotActive(j)) return;
        int petSlot = ReplacePetSlot;
        int id = SetEquipSlotPreview(j, petSlot);
        SelectPetSlot = petSlot;
        ReplacePetSlot = -1;
        scInfo?.CloseForEquipMode();
        SetEquipMode(false);
        if (scInfo != null) OpenInfo(petSlot);
        else ResumePoolUnits();
        RefreshMonsterSlotPreview();
        MonsterPetData.Equip(j, petSlot, ok =>
        {
            // a success was drawn already by the pet store's change notice
            if (!ClearEquipSlotPreview(j, id) || !IsShown || ok) return;
            // On a refusal the preview is gone and the stored pet shows again, so the sort order,
            // stage row, cells and detail window are all redrawn.
            InitMonsterKey();
            RefreshMonsterSlotPreview();
            UpdateUi();
            scInfo?.RefreshUi();
        });
    }

    public void BtnCloseEquipMode()
    {
        if (GetBtnLock()) return;
        // Kept before the reset so the detail window can reopen on the same pet, if it still
        // exists.
        int slot = ReplacePetSlot;
        ReplacePetSlot = -1;
        SetEquipMode(false);
        UpdateEquipSlots();
        if (MonsterPetData.GetPet(slot) != null && scInfo != null)
        {
            SelectPetSlot = slot;
            OpenInfo(slot);
        }
        else ResumePoolUnits();
    }

    Action _closeEquipMode;
}
