/*
 * Runs the pet window from opening to closing and hands over to the windows opened from it. Show
 * subscribes to the pet store's change event, swaps the maps, borrows grid cells and draws; later
 * changes arrive through ACTION_PetChanged, which rebuilds the list and redraws. Before the
 * detail, summon, dismantle or store window opens, SuspendPoolUnits gives the cells up, and that
 * window's closing callback leads back to ResumePoolUnits. ACTION_Close and Hide share several
 * clean-up steps, so these must stand being run twice.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

// Opening and closing over the lobby (the lobby map swapped for the arena map and its pet row), the
// buttons to the other pet windows, the red dots, the pet experience mirror and the free first summon.
public partial class UiMyMonster
{
    public const int BenefitGoal = 75;

    public static bool GetActive() => !UiTimeRift.isTimeRift() && ExcelData.GetOpenContent(OPENCONTENT.mymonster);

    /// <summary>The lobby's red dot of the pet button: summon, combine, dismantle, the store's package, equipped level-ups.</summary>
    public virtual bool GetAlarm() =>
        UiMyMonsterSummonWindow.GetAlarm() || MonsterPetData.CanCombineAny() || UiMonsterDismantle.GetAlarm()
        || (scPackageInfo != null && scPackageInfo.GetAlarm()) || GetAlarmEquippedLvUp();

    /// <summary>The pet store's package as the shared table names it (its real-money products never show a red dot).</summary>
    public static PackageInfo GetStorePackage() => new()
    {
        Type = UiStorePackageGroup.TYPE.Package,
        ResetTime = RESETTIME.None,
        Place = PLACE.MyMonster,
        ListRewards = Backend.Rules.MonsterStorePackage.Rows.Select(r => (REWARDLIST)r).ToList(),
        ListKeyPurchaseCount = Backend.Rules.MonsterStorePackage.CountKeys.ToList(),
        ListPurchaseCount = Backend.Rules.MonsterStorePackage.Limits.ToList(),
    };

    /// <summary>
    /// Reads the stored slots, not a window's previews, so it works without an open window.
    /// </summary>
    public static bool GetAlarmEquippedLvUp()
    {
        for (int e = 0; e < EquipCells; e++)
            if (MonsterPetData.GetEquipPetSlot(e) is int slot and >= 0 && MonsterPetData.CanLevelUp(slot)) return true;
        return false;
    }

    public void Show() => Show(null);

    public virtual void Show(Action onClose)
    {
        AddEsc();
        Object.SetActive(true);
        GoFxUp?.SetActive(false);
        _petChanged ??= ACTION_PetChanged;
        // Removing a handler that is not there does nothing, so showing the window twice still
        // leaves one subscription.
        MonsterPetData.Changed -= _petChanged;
        MonsterPetData.Changed += _petChanged;
        SC.Instance?.scUiMainMenuBtn?.Hide();
        Manager.ShowProperty(SAVEKEY.Gem, SAVEKEY.MonsterExp_Icon);
        UpdatePetExpProperty();
        // Must come before ShowMonsterSlotMap, which draws the stage's pet row with previews
        // included.
        ResetEquipSlotPreview();
        ShowMonsterSlotMap();
        GoAlarmStore?.SetActive(scPackageInfo != null && scPackageInfo.GetAlarm());
        SelectPetSlot = -1;
        ReplacePetSlot = -1;
        SetEquipMode(false);
        AC_Close = onClose;
        // Cleared before UpdateUi, because UpdateUnitBar draws nothing while the cells are
        // suspended.
        IsPoolUnitSuspended = false;
        AcquirePoolUnits();
        InitMonsterKey();
        // The default is the first equipped pet, else the first in the list, else -1 when none is
        // owned.
        if (SelectPetSlot < 0) SelectPetSlot = GetDefaultPetSlot();
        InitScrollPos();
        UpdateUi();
        _initialized ??= ACTION_Initialized;
        // Asked for after the list is built, because ACTION_Initialized reads ListMonsterKey to
        // tell whether any pet is owned, even if the answer comes at once.
        MonsterPetData.EnsureInitialized(_initialized);
        CheckLegacyPurchasePoints();
    }

    void ShowMonsterSlotMap()
    {
        var main = Manager.Instance;
        if (main == null) return;
        // Both states are read before the switch below, so RestoreMap can put back what was there,
        // whether on or off.
        OldLobbyMapState = main.GoRootLobbyMap != null && main.GoRootLobbyMap.ActiveSelf;
        OldMonsterBattleMapState = main.GoRootMonsterBattleMap != null && main.GoRootMonsterBattleMap.ActiveSelf;
        HasOldMapState = true;
        main.GoRootLobbyMap?.SetActive(false);
        main.GoRootMonsterBattleMap?.SetActive(true);
        RefreshMonsterSlotPreview();
    }

    void RestoreMap()
    {
        SC.Instance?.scMonsterBattle?.HideMyMonsterSlots();
        var main = Manager.Instance;
        // HasOldMapState lets the saved states be applied once: when Hide follows ACTION_Close,
        // the second call leaves the maps alone.
        if (!HasOldMapState || main == null) return;
        main.GoRootLobbyMap?.SetActive(OldLobbyMapState);
        main.GoRootMonsterBattleMap?.SetActive(OldMonsterBattleMapState);
        HasOldMapState = false;
    }

    /// <summary>
    /// Does not switch the window off or give back its cells; Hide does that. The callback runs
    /// last, when the maps are already restored.
    /// </summary>
    public override void ACTION_Close()
    {
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
        ReplacePetSlot = -1;
        ResetEquipSlotPreview();
        SetEquipMode(false);
        RestoreMap();
        AC_Close?.Invoke();
    }

    public override void Hide()
    {
        SC.Instance?.scUiMainMenuBtn?.Show();
        if (Manager.Instance != null) Manager.ShowPropertyBase();
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
        ReplacePetSlot = -1;
        ResetEquipSlotPreview();
        GoScreenEquipMode?.SetActive(false);
        // The delegate is null until SetEquipMode has run with a Manager present, and then there
        // is nothing to remove.
        if (Manager.Instance is { } main && _closeEquipMode != null) main.DelActionEsc(_closeEquipMode);
        ReleasePoolUnits();
        RestoreMap();
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // The event is static and would otherwise keep the destroyed window reachable and go on
        // calling it.
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
    }

    /// <summary>
    /// Only redraws. The order and the red dots come from the last InitMonsterKey, so call that
    /// first when pets or equipment have changed.
    /// </summary>
    public void UpdateUi()
    {
        UpdateEquipSlots();
        UpdateUnitBar();
        bool selected = MonsterPetData.GetPet(SelectPetSlot) != null;
        BgBtnUpgrade?.Show(selected ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmUpgrade?.SetActive(MonsterAlarmSlots.Contains(SelectPetSlot));
        GoAlarmSummon?.SetActive(UiMyMonsterSummonWindow.GetAlarm());
        GoAlarmDismantle?.SetActive(UiMonsterDismantle.GetAlarm());
        UpdateAttendanceAlarm();
    }

    /// <summary>The shared pet experience mirrored into key 301 for the currency bar (kept on the device).</summary>
    public static void UpdatePetExpProperty()
    {
        int v = MonsterPetData.GetSharedExp();
        // An unchanged value ends here, which spares a save and a redraw of the currency bar.
        if (v == SaveData.GetSaveData(SAVEKEY.MonsterExp_Icon)) return;
        SaveData.SetSaveData(SAVEKEY.MonsterExp_Icon, v, SAVETYPE.None);
        Manager.UpdatePropertyCount();
    }

    public void ACTION_PetChanged()
    {
        if (!IsShown) return;
        UpdatePetExpProperty();
        // Rebuilt before the selection is checked, since that check looks in the new list.
        InitMonsterKey();
        // The pet waiting to be equipped may be gone, for example combined away; forgetting it
        // stops the next cell tap from equipping it.
        if (MonsterPetData.GetPet(ReplacePetSlot) == null) ReplacePetSlot = -1;
        if (!ListMonsterKey.Contains(SelectPetSlot)) SelectPetSlot = GetDefaultPetSlot();
        RefreshMonsterSlotPreview();
        UpdateUi();
    }

    // ---- taps ----

    public void ACTION_SelectUnitBar(int petSlot)
    {
        // Grid taps are ignored while a pet waits for a cell, so the waiting choice stays. A slot
        // no longer in the list is ignored too.
        if (ReplacePetSlot >= 0 || !ListMonsterKey.Contains(petSlot)) return;
        SelectPetSlot = petSlot;
        UpdateUi();
        if (scInfo == null)
        {
            LogMissing("UiMyMonster.scInfo가 연결되지 않았습니다.");
            return;
        }
        OpenInfo(petSlot);
    }

    /// <summary>
    /// Callers check scInfo for null first. Passing GetUiEquippedIndex makes the detail window see
    /// previews as equipped.
    /// </summary>
    void OpenInfo(int petSlot)
    {
        SuspendPoolUnits();
        scInfo.Show(petSlot, ACTION_CloseInfo, ACTION_RequestEquipReplace, ACTION_RequestAbsorbOption, ACTION_RequestCombine, GetUiEquippedIndex);
    }

    public void ACTION_CloseInfo()
    {
        // Reset before the cells resume, or the redraw would still light the equip cells as
        // targets.
        ReplacePetSlot = -1;
        SetEquipMode(false);
        ResumePoolUnits();
    }

    public void ACTION_RequestCombine()
    {
        if (scCombine != null && MonsterPetData.GetPet(SelectPetSlot) != null) scCombine.Open(SelectPetSlot, ACTION_EndUpgrade, false, -1);
    }

    public void ACTION_RequestAbsorbOption(int optionIndex)
    {
        // An absorb option opens only when unlocked for the selected pet; the option index goes
        // along, where a plain combine passes -1.
        if (scCombine != null && MonsterPetData.GetPet(SelectPetSlot) != null && MonsterPetData.IsAbsorbOptionUnlocked(SelectPetSlot, optionIndex))
            scCombine.Open(SelectPetSlot, ACTION_EndUpgrade, true, optionIndex);
    }

    // ---- buttons ----

    public void BtnUpgrade()
    {
        if (GetBtnLock() || MonsterPetData.GetPet(SelectPetSlot) == null) return;
        // Without a combine window the pet is combined directly, and the effects play only if that
        // succeeds.
        if (scCombine != null) scCombine.Open(SelectPetSlot, ACTION_EndUpgrade, false, -1);
        else if (MonsterPetData.CanCombine(SelectPetSlot)) MonsterPetData.Combine(SelectPetSlot, ok => { if (ok) ACTION_EndUpgrade(); });
    }

    public void BtnCombineAll()
    {
        if (GetBtnLock()) return;
        MonsterPetData.CombineAll(count =>
        {
            // Lifted on every answer, even when the count is 0 and nothing else happens.
            Manager.Instance?.OffBtnLock();
            if (count > 0) ACTION_EndUpgrade();
        });
    }

    public void ACTION_EndUpgrade()
    {
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        ShakeWin?.OnShake();
        // The glow goes to the selected pet's cell, if the grid holds one now. The check for 0 or
        // more keeps a missing selection of -1 from matching a cell.
        if (GoFxUp != null)
            foreach (var cell in scUnit)
                if (cell != null && cell.GetMonsterNum() == SelectPetSlot && SelectPetSlot >= 0)
                {
                    GoFxUp.Transform.Position = cell.Transform.Position;
                    // Off and on again restarts an effect that is still showing from the last
                    // upgrade.
                    GoFxUp.SetActive(false);
                    GoFxUp.SetActive(true);
                    break;
                }
        ACTION_PetChanged();
    }

    public void BtnOpenSummon()
    {
        if (GetBtnLock()) return;
        var summon = SC.Instance?.scUiMyMonsterSummonWindow;
        if (summon == null)
        {
            LogMissing("SC.scUiMyMonsterSummonWindow가 연결되지 않았습니다.");
            return;
        }
        // Suspended only once the window is known to exist; otherwise nothing would call
        // ResumePoolUnits and the grid would stay empty.
        SuspendPoolUnits();
        summon.Show(ResumePoolUnits);
    }

    public void BtnSpawnMonster() => BtnOpenSummon();

    public void BtnDismantle()
    {
        if (GetBtnLock()) return;
        if (scDismantle == null)
        {
            LogMissing("UiMyMonster.scDismantle이 연결되지 않았습니다.");
            return;
        }
        SuspendPoolUnits();
        scDismantle.Show(ResumePoolUnits);
    }

    // The pet store opens only once its older purchase counts were carried over (key 19831).
    public bool checkingLegacyPurchasePoints;

    public void CheckLegacyPurchasePoints()
    {
        if (checkingLegacyPurchasePoints || SaveData.GetSaveData(SAVEKEY.MyMonsterStore_Check) >= 1 || ManagerFirebase.Instance is not { } mf) return;
        // Set before the call, so an answer that comes at once can clear it. A failure clears it
        // too, which lets the next tap try again.
        checkingLegacyPurchasePoints = true;
        mf.MigrateMonsterStorePurchasePoints(scPackageInfo, ok =>
        {
            checkingLegacyPurchasePoints = false;
            if (ok && IsShown) UpdateUi();
        });
    }

    public void BtnStore()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // Until the check reads 1 or more, a tap only starts the carry-over, and the store opens
        // on a later tap.
        if (SaveData.GetSaveData(SAVEKEY.MyMonsterStore_Check) < 1)
        {
            CheckLegacyPurchasePoints();
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmStore?.SetActive(false);
        var packages = SC.Instance?.scUiEtcPackage;
        if (packages == null || scPackageInfo == null)
        {
            LogMissing("SC.scUiEtcPackage가 연결되지 않았습니다.");
            return;
        }
        foreach (var g in packages.scPackageGroup) g?.Object.SetActive(false);
        SuspendPoolUnits();
        _resume ??= ResumePoolUnits;
        packages.Show(UiEtcPackage.TYPE.Horizontal, scPackageInfo, _resume, UiPurchaseBenefits.BenefitType.MonsterTraining);
    }

    Action _resume;

    public void BtnBenefit()
    {
        if (GetBtnLock()) return;
        GoAlarmBenefit?.SetActive(false);
        var benefits = SC.Instance?.scUiPurchaseBenefits;
        if (benefits == null)
        {
            LogMissing("SC.scUiPurchaseBenefits가 연결되지 않았습니다.");
            return;
        }
        // The grid keeps its cells here, so no resume callback is passed.
        benefits.Show(UiPurchaseBenefits.BenefitType.MonsterTraining, BenefitGoal);
    }

    public void BtnAttendance()
    {
        if (GetBtnLock()) return;
        FindAttendanceWindow();
        if (scAttendance == null)
        {
            LogMissing("UiMyMonsterAttendance 창을 연결해 주세요.");
            return;
        }
        _attendanceAlarm ??= UpdateAttendanceAlarm;
        // The callback refreshes only the attendance dot, as the cells were not given up.
        scAttendance.Show(_attendanceAlarm);
    }

    public void UpdateAttendanceAlarm()
    {
        FindAttendanceWindow();
        GoAlarmAttendance?.SetActive(scAttendance != null && scAttendance.GetAlarm());
    }

    void FindAttendanceWindow()
    {
        // A living reference is kept; a missing or destroyed one is searched for again, inactive
        // objects included because a closed window is switched off.
        if (scAttendance != null && !scAttendance.IsDestroyed) return;
        scAttendance = Object.World?.Scenes.FindFirst<UiMyMonsterAttendance>(includeInactive: true);
    }

    Action _attendanceAlarm;

    // ---- the free first summon ----

    public void ACTION_Initialized(bool ok)
    {
        // Goes on only if the store is ready, the window is still open, no free summon is already
        // opening and no pet is owned.
        if (!ok || !IsShown || IsAutoFirstSummonOpening || ListMonsterKey.Count > 0) return;
        if (SaveDataEtc.GetData(MONSTERBATTLE.FirstSpwan) >= 1) return;
        var result = scSummonResult ?? SC.Instance?.scUiMyMonsterSummonWindow?.scSummonResult;
        if (result == null)
        {
            LogMissing("UiMyMonster: UiMyMonsterSummonResult가 연결되지 않았습니다.");
            return;
        }
        // Set before the result window opens, so a second answer cannot open it again;
        // ACTION_EndAutoFirstSummon clears it.
        IsAutoFirstSummonOpening = true;
        SuspendPoolUnits();
        result.Show(true, 1, ACTION_EndAutoFirstSummon, false);
    }

    public void ACTION_EndAutoFirstSummon()
    {
        // Cleared even when the window has been hidden meanwhile, or a later opening could not
        // offer the summon.
        IsAutoFirstSummonOpening = false;
        if (!IsShown) return;
        IsPoolUnitSuspended = false;
        AcquirePoolUnits();
        // With no pets the selection was -1, so this moves it to a newly summoned one.
        RebuildKeepingSelection();
        UpdateUi();
    }

    /// <summary>
    /// Null until the first Show, which is why the places that unsubscribe check it.
    /// </summary>
    Action _petChanged;
    Action<bool> _initialized;
}
