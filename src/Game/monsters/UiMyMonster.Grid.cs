using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

// The grid: the sorted list of owned pets, its cells borrowed from the shared pool, and the rows laid
// out from the first visible one. The per-frame check also re-lays the equip row when the fourth slot
// comes or goes.
public partial class UiMyMonster
{
    /// <summary>The owned pets in display order, with the red-dot set; the equipped set includes this window's previews.</summary>
    public void InitMonsterKey()
    {
        var pets = new List<MonsterPetData.Pet>();
        for (int s = 0; s < MonsterPetData.INVENTORY_COUNT; s++)
            if (MonsterPetData.GetPet(s) is { } pet) pets.Add(pet);
        var equipped = new HashSet<int>();
        for (int e = 0; e < EquipCells; e++)
            if (GetUiEquipPetSlot(e) is int slot and >= 0) equipped.Add(slot);
        MonsterAlarmSlots.Clear();
        MonsterAlarmSlots.UnionWith(MonsterPetData.GetCombinablePetSlots(pets));
        MonsterAlarmSlots.UnionWith(MonsterPetData.GetAbsorbablePetSlots(pets));
        pets.Sort((a, b) => MonsterCollection.CompareOwnedMonster(a, b, equipped, MonsterAlarmSlots));
        ListMonsterKey.Clear();
        foreach (var pet in pets) ListMonsterKey.Add(pet.Slot);
    }

    public int GetDefaultPetSlot()
    {
        for (int e = 0; e < EquipCells; e++)
            if (GetUiEquipPetSlot(e) is int slot and >= 0) return slot;
        return ListMonsterKey.Count > 0 ? ListMonsterKey[0] : -1;
    }

    public void InitScrollPos()
    {
        if (scCheckNum == null) return;
        scCheckNum.PosNum = 0;
        OldPos = 0;
        if (scCheckNum.TmCheckPosNum is { Length: >= 2 } && scCheckNum.TmCheckPosNum[1] is { } content)
        {
            var p = content.Transform.LocalPosition;
            content.Transform.LocalPosition = new Vector3(p.X, scCheckNum.CheckSize * 0.5f, p.Z);
        }
    }

    /// <summary>The held cells over the rows from <see cref="OldPos"/>, five to a row.</summary>
    public void UpdateUnitBar()
    {
        if (IsPoolUnitSuspended || !OwnsPoolUnits()) return;
        int n = ListMonsterKey.Count;
        scCheckNum?.SetContentCount(MonsterCollection.RowCount(n));
        if (OldPos < 0) OldPos = 0;
        _selectUnit ??= ACTION_SelectUnitBar;
        for (int k = 0; k < scUnit.Count; k++)
        {
            var cell = scUnit[k];
            if (cell == null || cell.IsDestroyed) continue;
            int idx = k + OldPos * MonsterCollection.Columns;
            if (idx >= n)
            {
                cell.Hide();
                continue;
            }
            int petSlot = ListMonsterKey[idx];
            cell.Show(idx, petSlot, false, _selectUnit, MonsterAlarmSlots.Contains(petSlot));
            cell.SetEquippedState(GetUiEquippedIndex(petSlot) >= 0);
            cell.GoSlect?.SetActive(petSlot == SelectPetSlot);
            var at = MonsterCollection.CellPosition(idx);
            cell.Transform.LocalPosition = new Vector3(at, 0);
            cell.Transform.LocalScale = new Vector3(GridCellScale, GridCellScale, 1);
        }
    }

    protected override void OnUpdate()
    {
        if (DisplayedEquipSlotCount != MonsterPetData.ActiveEquipSlotCount)
        {
            InitMonsterKey();
            RefreshMonsterSlotPreview();
            UpdateUi();
            if (scInfo != null && scInfo.IsShown) scInfo.RefreshUi();
        }
        if (IsPoolUnitSuspended || scCheckNum == null || !OwnsPoolUnits()) return;
        if (scCheckNum.PosNum == OldPos) return;
        OldPos = scCheckNum.PosNum;
        UpdateUnitBar();
    }

    // ---- pool cells ----

    /// <summary>Once per window: the older layout's cells are removed, their count and draw places kept.</summary>
    public void InitPoolUnitSetting()
    {
        if (IsPoolUnitInitialized) return;
        IsPoolUnitInitialized = true;
        PoolUnitCount = Cells.PrepareShare(Tm, ref TmParentItem, PoolUnitCount);
    }

    public void AcquirePoolUnits()
    {
        InitPoolUnitSetting();
        Cells.Borrow(this, TmParentItem, PoolUnitCount, scUnit);
    }

    public void ReleasePoolUnits() => MonsterUnitCells.ReleaseAll(this, scUnit);

    public void SuspendPoolUnits()
    {
        IsPoolUnitSuspended = true;
        ReleasePoolUnits();
    }

    /// <summary>Takes the cells again when a window over this one closes.</summary>
    public void ResumePoolUnits()
    {
        if (!IsShown) return;
        IsPoolUnitSuspended = false;
        AcquirePoolUnits();
        RebuildKeepingSelection();
        UpdateUi();
    }

    /// <summary>Every held cell is still this window's (another pet window may have taken some when it ran short).</summary>
    public bool OwnsPoolUnits() => MonsterUnitCells.Owns(this, scUnit);

    void RebuildKeepingSelection()
    {
        InitMonsterKey();
        if (!ListMonsterKey.Contains(SelectPetSlot)) SelectPetSlot = GetDefaultPetSlot();
    }

    Action<int> _selectUnit, _selectEquip;

    static void LogMissing(string line) => EngineLog.Error(line);
}
