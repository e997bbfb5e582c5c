/*
 * Drives the detail window of one owned pet, named by PetSlot, which Show sets together with the
 * caller's callbacks. UpdateUi is the full redraw: it reads the pet anew from MonsterPetData and
 * passes the parts to the smaller Update methods, so no pet values are kept here. Button handlers
 * test the button lock and then ask MonsterPetData for the change; the screen follows through the
 * Changed event or the request's own callback. Show subscribes to that event, and both ways of
 * closing, as well as destruction, unsubscribe. Lock requests carry an id, so a late answer cannot
 * touch newer state.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One owned pet: its cell, name, level against the grade's cap, grade, lock, the shared experience
/// against the next level's cost, its base stats and arena values (page 0) and its options (page 1).
/// From here it levels up, equips, locks, opens the option upgrade and the birth-option change, and
/// removes absorbed options; equip-slot choice goes back to the collection when no slot is free. The
/// options are stat lines: the birth option with its change button, each added option with its
/// absorb or remove button, a locked one with its lock and unlock grade.
/// </summary>
public partial class UiMyMonsterInfo : RootUIWin
{
    public const int TextMaxLevel = 505, TextEmptyOption = 542, TextHelpExp = 1155, TextHelpOption = 1307, TextHelpAddOption = 1308,
        TextUnlockOption = 1311, TextLackExp = 1312, TextNoEquipSlot = 1313;
    public const int AddOptionLines = 4;
    public const float LockWaitSeconds = 0.5f;

    public UiMyMonsterUpgradeOption scUpgradeOption;
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiImage[] ImgTap = Array.Empty<UiImage>();
    public UiMyMonsterUnit scPet;
    public UiLabel TextName, TextLv, TextGrade, TextPetExp;
    public SceneObject GoLock;
    public UiLabel[] TextBaseStat = Array.Empty<UiLabel>();
    public UiImage[] ImgBaseStat = Array.Empty<UiImage>();
    public UiEventMonsterBattleUpgradeStatBar[] scActionBar = Array.Empty<UiEventMonsterBattleUpgradeStatBar>();
    /// <summary>Found at run time when not set.</summary>
    public UiMyMonsterChangeOption scChangeOption;
    /// <summary>The birth option line and the added option lines (index 0 = added option 1).</summary>
    public UiMainBagItemInfoStatBar StatBarSp;
    public UiMainBagItemInfoStatBar[] StatBarAddSp = Array.Empty<UiMainBagItemInfoStatBar>();
    public UiLabel TextAttack, TextPowerAttack, TextDef, TextCounterAttack, TextCounterPowerAttack, TextHp;
    public UiBgBtn BgBtnLvUp, BgBtnLvUpAll;
    public SceneObject GoAlarmLvUp, GoAlarmLvUpAll, GoAlarmCombine;
    public SceneObject GoBtnEquip, GoBtnUnequip;
    public SceneObject GoCancelOption;
    public UiLabel TextPriceCancelOption;
    public UiShake ShakeWin;
    public SceneObject GoFxLvUp;

    public int TapNum;
    /// <summary>
    /// -1 until the first pet is shown. Closing does not reset it, so handlers still check that the
    /// slot holds a pet.
    /// </summary>
    public int PetSlot = -1;
    /// <summary>
    /// Index into Pet.Option of the option the removal pop-up asks about, -1 while that pop-up is
    /// closed.
    /// </summary>
    public int CancelOptionIndex = -1;
    /// <summary>
    /// IsSelectingEquipSlot keeps the pages hidden through redraws. IsLockRequest lasts from
    /// sending a lock change to its answer, and IsLockWaitVisible records that this window itself
    /// raised the wait screen.
    /// </summary>
    public bool IsSelectingEquipSlot, IsLockRequest, IsLockWaitVisible;
    /// <summary>
    /// Raised for each lock request and on destruction; an answer or a wait whose id no longer
    /// matches gives up.
    /// </summary>
    public int LockRequestId;
    public Action AC_Close, AC_Combine;
    public Action<int> AC_SelectEquipSlot, AC_SelectAbsorbOption;
    public Func<int, int> AC_GetEquippedIndex;
    /// <summary>
    /// Kept in a field so that the same delegate adds and removes the handler.
    /// </summary>
    Action _petChanged;

    /// <summary>
    /// Opens the window for one pet, or does nothing at all when the slot holds none. Page, equip
    /// mode and removal pop-up are reset before the first redraw, so nothing carries over from the
    /// pet shown before.
    /// </summary>
    public void Show(int petSlot, Action closeAction, Action<int> selectEquipSlotAction, Action<int> selectAbsorbOptionAction, Action combineAction,
        Func<int, int> getEquippedIndexAction)
    {
        if (MonsterPetData.GetPet(petSlot) == null) return;
        AddEsc();
        Object.SetActive(true);
        GoFxLvUp?.SetActive(false);
        HideCancelOption();
        TapNum = 0;
        PetSlot = petSlot;
        IsSelectingEquipSlot = false;
        (AC_Close, AC_SelectEquipSlot, AC_SelectAbsorbOption, AC_Combine, AC_GetEquippedIndex) =
            (closeAction, selectEquipSlotAction, selectAbsorbOptionAction, combineAction, getEquippedIndexAction);
        _petChanged ??= ACTION_PetChanged;
        // Removing before adding leaves a single subscription when Show runs again without a close
        // in between; otherwise one change would redraw twice.
        MonsterPetData.Changed -= _petChanged;
        MonsterPetData.Changed += _petChanged;
        UpdateUi();
        Manager.HideProperty();
    }

    /// <summary>
    /// Skipped while hidden, for request callbacks that may arrive after the window has closed.
    /// </summary>
    public void RefreshUi()
    {
        if (IsShown) UpdateUi();
    }

    /// <summary>Closed for the collection's equip mode: no close callback; the currency bar stays hidden.</summary>
    public void CloseForEquipMode()
    {
        if (!Object.ActiveSelf) return;
        // This path does not go through BtnClose, so its Esc entry has to be taken off here.
        Manager.Instance?.DelActionEsc(BtnClose);
        Unsubscribe();
        HideCancelOption();
        IsSelectingEquipSlot = false;
        (AC_Close, AC_SelectEquipSlot, AC_SelectAbsorbOption, AC_Combine, AC_GetEquippedIndex) = (null, null, null, null, null);
        Object.SetActive(false);
    }

    /// <summary>
    /// Detaches from the pet data and drops the other callbacks before calling AC_Close last, so
    /// the owner's code runs when this window no longer reacts to pet changes. AC_Close itself
    /// stays set until the next Show or CloseForEquipMode.
    /// </summary>
    public override void ACTION_Close()
    {
        Manager.ShowProperty(SAVEKEY.Gem, SAVEKEY.MonsterExp_Icon);
        Unsubscribe();
        HideCancelOption();
        IsSelectingEquipSlot = false;
        (AC_SelectEquipSlot, AC_SelectAbsorbOption, AC_Combine, AC_GetEquippedIndex) = (null, null, null, null);
        AC_Close?.Invoke();
    }

    /// <summary>
    /// The event carries no argument, so the change may concern another pet. The slot is checked
    /// again: a pet that is gone closes the window, otherwise everything is redrawn.
    /// </summary>
    public void ACTION_PetChanged()
    {
        if (!IsShown) return;
        if (MonsterPetData.GetPet(PetSlot) != null) UpdateUi();
        else BtnClose();
    }

    public void EndSelectEquipSlot()
    {
        // The flag must fall before the redraw, because UpdateTap hides the pages as long as it is
        // set.
        IsSelectingEquipSlot = false;
        UpdateUi();
    }

    void Unsubscribe()
    {
        if (_petChanged != null) MonsterPetData.Changed -= _petChanged;
    }

    protected override void OnDestroyed()
    {
        // Moving the id on makes a lock answer that arrives after destruction return at once.
        // Clearing the flag stops a running wait from raising the wait screen, and HideLockWait
        // takes down one already raised.
        LockRequestId++;
        IsLockRequest = false;
        HideLockWait();
        Unsubscribe();
    }

    // ---- texts ----

    /// <summary>"13/90" at stored level 12 and grade 2.</summary>
    public static string LevelText(MonsterPetData.Pet pet) =>
        (pet.Lv + 1).ToString(CultureInfo.InvariantCulture) + "/" + MonsterPetData.GetMaxLevel(pet.Grade).ToString(CultureInfo.InvariantCulture);

    /// <summary>The shared experience (green when a level can be bought, else red) against the next level's cost, or "MAX".</summary>
    public static string ExpText(int exp, int need, bool can)
    {
        // The colours fall back to fixed values without a Manager. A need below 1 stands for the
        // level cap, so need 0 ends in "/MAX" whatever exp holds.
        var m = Manager.Instance;
        var color = can ? m?.ColorGreen ?? new Rgba(112, 230, 96) : m?.ColorRed ?? new Rgba(255, 82, 82);
        return Info.GetTextColor(Info.GetTextComma(exp, 0), color) + "/" + (need < 1 ? "MAX" : Info.GetTextComma(need, 0));
    }

    /// <summary>Added option line a's unlock text: text 1311 with the grade that opens it.</summary>
    public static string GetAbsorbUnlockText(int a)
    {
        // a counts added options from 0, one less than their index in Pet.Option. Index 2 reuses
        // the text of index 1 with a 3 joined on, and an index outside 0 to 3 gives an empty
        // string.
        string grade = a switch
        {
            0 => Text(26),
            1 => Text(27),
            2 => Text(27) + "3",
            3 => Text(28),
            _ => null,
        };
        return grade == null ? "" : Text(TextUnlockOption).Replace("{0}", grade, StringComparison.Ordinal);
    }

    static string Text(int num) => TextLocalization.GetLocalizationText(num, false, -1);

    // ---- redraw ----

    public void UpdateUi()
    {
        // Read again on each redraw, since the pet may have changed or gone since the last one;
        // without a pet the screen stays as it was.
        var pet = MonsterPetData.GetPet(PetSlot);
        if (pet == null) return;
        var info = MonsterBattle.GetInfo(pet.MonsterKey);
        // e is the equip position, negative when the pet is not equipped. The caller's callback
        // decides when there is one, and MonsterPetData answers only without it.
        int e = AC_GetEquippedIndex?.Invoke(PetSlot) ?? MonsterPetData.GetEquippedIndex(PetSlot);
        if (scPet != null)
        {
            scPet.Show(0, PetSlot, false, null, false);
            scPet.SetEquippedState(e >= 0);
        }
        // The name falls back in steps: the localized text when TextNum is at least 1, else
        // PFName, and the bare monster key when there is no info row.
        SetText(TextName, info == null ? pet.MonsterKey.ToString(CultureInfo.InvariantCulture) : info.TextNum >= 1 ? Text(info.TextNum) : info.PFName);
        SetText(TextLv, LevelText(pet));
        // Grades are stored from 0, so a stored 2 reads "Grade 3".
        SetText(TextGrade, "Grade " + (pet.Grade + 1).ToString(CultureInfo.InvariantCulture));
        GoLock?.SetActive(!pet.Lock);
        int exp = MonsterPetData.GetSharedExp();
        UiMyMonster.UpdatePetExpProperty();
        int need = MonsterPetData.GetNeedLevelUpExp(PetSlot);
        // This one answer drives the text colour, both buttons and both alarms, so they cannot
        // disagree within a redraw.
        bool can = MonsterPetData.CanLevelUp(PetSlot);
        SetText(TextPetExp, ExpText(exp, need, can));
        BgBtnLvUp?.Show(can ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        BgBtnLvUpAll?.Show(can ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmLvUp?.SetActive(can);
        GoAlarmLvUpAll?.SetActive(can);
        GoBtnEquip?.SetActive(e < 0);
        GoBtnUnequip?.SetActive(e >= 0);
        GoAlarmCombine?.SetActive(MonsterPetData.CanCombine(PetSlot));
        UpdateBaseStat(pet, info);
        UpdateSpecialStat(pet);
        UpdateAction(info);
        UpdateAbility();
        UpdateTap();
    }

    void UpdateAction(InfoMonsterBattleUnit info)
    {
        // Without an info row the list is empty and the loop switches each bar off, as it does
        // with a bar beyond the three actions.
        MonsterBattle.MB_ACTION[] actions = info == null ? [] : [info.ACTION0, info.ACTION1, info.ACTION2];
        for (int i = 0; i < scActionBar.Length; i++)
        {
            if (scActionBar[i] is not { } bar) continue;
            if (i < actions.Length) bar.Show(0, PetSlot, actions[i], null);
            else bar.Object.SetActive(false);
        }
    }

    public void OpenChangeOption()
    {
        if (GetBtnLock() || MonsterPetData.GetPet(PetSlot) == null) return;
        // The window is looked up once and then kept; a destroyed one is searched for again.
        // Inactive objects are included because a closed window would otherwise be missed.
        if (scChangeOption == null || scChangeOption.IsDestroyed)
            scChangeOption = Object.World?.Scenes.FindFirst<UiMyMonsterChangeOption>(includeInactive: true);
        if (scChangeOption == null)
        {
            EngineLog.Error("UiMyMonsterChangeOption 창을 연결해 주세요.");
            return;
        }
        _refreshUi ??= UpdateUi;
        scChangeOption.Show(PetSlot, _refreshUi);
    }

    Action _refreshUi;

    static void SetText(UiLabel label, string text)
    {
        if (label != null) label.Text = text;
    }

    void UpdateBaseStat(MonsterPetData.Pet pet, InfoMonsterBattleUnit info)
    {
        // Everything is hidden first, so a monster with one stat does not keep the second line of
        // the one shown before.
        foreach (var t in TextBaseStat) t?.Object.SetActive(false);
        foreach (var img in ImgBaseStat) img?.Object.SetActive(false);
        if (info?.ListBaseStat == null) return;
        int shown = 0;
        foreach (var row in info.ListBaseStat)
        {
            if (shown >= 2 || shown >= TextBaseStat.Length) break;
            if (row == null || row.GetStat() == STAT.None) continue;
            int i = shown++;
            if (i < ImgBaseStat.Length && ImgBaseStat[i] is { } icon)
            {
                icon.Object.SetActive(true);
                icon.Sprite = Manager.GetImgByAttributeIcon(row.GetAttribute());
            }
            var label = TextBaseStat[i];
            if (label == null) continue;
            label.Object.SetActive(true);
            label.Text = MonsterPetData.GetBaseStatText(row.GetStat(), MonsterPetData.GetBaseStatValue(pet, row), row.GetAttribute());
        }
    }

    public const float AddLineTextWidth = 1300, AddLineOpenTextWidth = 900;

    void UpdateSpecialStat(MonsterPetData.Pet pet)
    {
        // Option[0] is the birth option and the added ones start at 1; a value of 0 marks an empty
        // place. An empty array is read as having no birth option.
        int birth = pet.Option.Length > 0 ? pet.Option[0] : 0;
        if (StatBarSp != null)
        {
            string text = birth != 0 ? MonsterPetData.GetOptionText(birth, MonsterPetData.GetOptionUpgradeCount(pet, 0)) : Text(TextEmptyOption);
            StatBarSp.ShowMonsterOption(true, MonsterPetData.GetOptionAttribute(birth), 0, text);
            StatBarSp.HideAbsorbButton();
            // The change action is passed only when TryGetChangedBirthOption succeeds, otherwise
            // null. The second argument says whether at least one trait stone is held.
            StatBarSp.SetChangeOptionAction(MonsterPetData.TryGetChangedBirthOption(pet, out _) ? _openChange ??= OpenChangeOption : null,
                SaveData.GetSaveData(SAVEKEY.TraitStone) >= 1);
        }
        int max = MonsterPetData.GetMaxAbsorbOptionCount(PetSlot);
        for (int a = 0; a < StatBarAddSp.Length; a++)
        {
            var line = StatBarAddSp[a];
            if (line == null) continue;
            // Each line starts from the wide setting, because it may have been open and narrow at
            // the previous redraw, perhaps for another pet; only open lines are narrowed again
            // below.
            SetLineTextWidth(line, AddLineTextWidth);
            if (a >= max)
            {
                line.HideAbsorbButton();
                line.Object.SetActive(false);
                continue;
            }
            int i = a + 1, unlockGrade = MonsterPetData.GetAbsorbOptionUnlockGrade(a);
            if (!MonsterPetData.IsAbsorbOptionUnlocked(PetSlot, i))
            {
                line.ShowMonsterOption(false, ATTRIBUTE.None, unlockGrade, GetAbsorbUnlockText(a));
                line.HideAbsorbButton();
                continue;
            }
            SetLineTextWidth(line, AddLineOpenTextWidth);
            // The option array may be shorter than the number of open lines; a missing entry
            // counts as empty.
            int w = i < pet.Option.Length ? pet.Option[i] : 0;
            var attribute = w != 0 ? MonsterPetData.GetOptionAttribute(w) : ATTRIBUTE.None;
            string optionText = w != 0 ? MonsterPetData.GetOptionText(w, MonsterPetData.GetOptionUpgradeCount(pet, i)) : Text(TextEmptyOption);
            line.ShowMonsterOption(true, attribute, 0, optionText, unlockGrade);
            line.SetAbsorbAction(_ => AC_SelectAbsorbOption?.Invoke(i), _ => ShowRemoveAbsorbOption(i));
            line.ShowAbsorbButton(w != 0);
            // The alarm needs both an empty place and a yes from CanAbsorbOptionAny, which is not
            // asked for a filled one.
            line.ShowAbsorbAlarm(w == 0 && MonsterPetData.CanAbsorbOptionAny(PetSlot, i));
        }
        UpdateSpecialStatBarPosition();
    }

    Action _openChange;

    // the text narrows to leave the line's buttons room; the line keeps its width
    static void SetLineTextWidth(UiMainBagItemInfoStatBar line, float width)
    {
        if (line.TextExplain != null) line.TextExplain.Rect.Size = new Vector2(width, line.TextExplain.Rect.Size.Y);
        UiMainBagItemInfoStatBar.SetTextSizeWidth(line.scUiTextSizeToMyImgSize, width);
    }

    /// <summary>
    /// Runs each frame, so a text height that settles only after the redraw still moves the lines
    /// below it.
    /// </summary>
    protected override void OnUpdate() => UpdateSpecialStatBarPosition();
    const float OptionTop = 0, OptionGap = 24;

    /// <summary>The birth option line, then the added option lines, one under the other, each as high as its text needs.</summary>
    public void UpdateSpecialStatBarPosition()
    {
        UiMainBagItemInfoStatBar.StackOptionLines(StatBarSp, StatBarAddSp, OptionTop, OptionGap);
    }

    void UpdateAbility()
    {
        (UiLabel Label, MonsterBattle.MB_ACTION Action)[] values =
        [
            (TextAttack, MonsterBattle.MB_ACTION.Attack), (TextPowerAttack, MonsterBattle.MB_ACTION.PowerAttack), (TextDef, MonsterBattle.MB_ACTION.Def),
            (TextCounterAttack, MonsterBattle.MB_ACTION.CounterAttack), (TextCounterPowerAttack, MonsterBattle.MB_ACTION.CounterAttack_Power), (TextHp, MonsterBattle.MB_ACTION.Hp),
        ];
        foreach (var (label, action) in values)
        {
            if (label == null) continue;
            int v = MonsterPetData.GetStatValue(action, PetSlot);
            // Def is formatted as a percentage and the other values as whole numbers, so an action
            // added to the list above needs the right branch here.
            label.Text = action == MonsterBattle.MB_ACTION.Def ? Info.GetTextPercent(v, 1) : Info.GetTextComma(v, 0);
        }
    }

    void UpdateTap()
    {
        // Returning here means a pet change during the slot choice cannot bring the pages back.
        if (IsSelectingEquipSlot)
        {
            foreach (var page in GoRoot) page?.SetActive(false);
            return;
        }
        // Math.Clamp throws when its upper bound is below the lower one, as 0 and -1 would be
        // without pages.
        if (GoRoot.Length == 0) return;
        TapNum = Math.Clamp(TapNum, 0, GoRoot.Length - 1);
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == TapNum);
        // Entry 0 colours the chosen tab and entry 1 the others; with fewer than two entries the
        // images keep their colour.
        var colors = Manager.Instance?.ColorTapBg;
        for (int i = 0; i < ImgTap.Length; i++)
            if (ImgTap[i] != null && colors is { Length: >= 2 }) ImgTap[i].Color = colors[i == TapNum ? 0 : 1];
    }

    public void SelectTap(int n)
    {
        // n is checked rather than clamped, so a wrong page number leaves the present page alone
        // and makes no sound.
        if (GetBtnLock() || GoRoot.Length == 0 || n < 0 || n >= GoRoot.Length) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        TapNum = n;
        UpdateTap();
    }

    /// <summary>A tab object named "...@n" selects page n; a name without it selects nothing.</summary>
    public void BtnTap(SceneObject tab)
    {
        var name = tab?.Name ?? "";
        // "Tab@1" gives at = 3 and n = 1. NumberStyles.None takes digits only, so "Tab@-1", "Tab@
        // 1" and "Tab@" are logged and ignored.
        int at = name.IndexOf('@');
        if (at < 0 || !int.TryParse(name.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            EngineLog.Warn("[UiMyMonsterInfo] tab \"" + name + "\" has no page number after \"@\"");
            return;
        }
        SelectTap(n);
    }

    public void BtnTap0() => SelectTap(0);
    public void BtnTap1() => SelectTap(1);

    // ---- buttons ----

    static void Message(int text) => Manager.Instance?.ShowMessage(Text(text));

    /// <summary>
    /// The cost is tested before the balance: at the cap need is below 1, and the balance test
    /// alone would let the request through. The busy test drops presses while a level-up is under
    /// way.
    /// </summary>
    public void BtnLvUp()
    {
        if (MonsterPetData.IsLevelUpBusy || GetBtnLock()) return;
        int need = MonsterPetData.GetNeedLevelUpExp(PetSlot);
        if (need < 1) Message(TextMaxLevel);
        else if (MonsterPetData.GetSharedExp() < need) Message(TextLackExp);
        else MonsterPetData.LevelUp(PetSlot, EndLevelUp);
    }

    public void BtnLvUpAll()
    {
        if (MonsterPetData.IsLevelUpBusy || GetBtnLock()) return;
        // When no level can be bought, the cost tells the causes apart: below 1 the cap is
        // reached, otherwise experience is short.
        if (MonsterPetData.GetMaxLevelUpInfo(PetSlot, out _, out _)) MonsterPetData.LevelUpMax(PetSlot, EndLevelUp);
        else Message(MonsterPetData.GetNeedLevelUpExp(PetSlot) < 1 ? TextMaxLevel : TextLackExp);
    }

    void EndLevelUp(bool ok)
    {
        if (!ok) return;
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        ShakeWin?.OnShake();
        // Switching off first makes the next call a real activation, even if the effect is still
        // on from the last level-up.
        GoFxLvUp?.SetActive(false);
        GoFxLvUp?.SetActive(true);
        UpdateUi();
    }

    public void BtnEquip()
    {
        if (GetBtnLock() || MonsterPetData.IsEquipped(PetSlot)) return;
        // The slot reported by GetEquippedMonsterIndex comes first, then the first empty one. Only
        // when both are negative does the player choose, and without a callback for that there is
        // just a message.
        int slot = MonsterPetData.GetEquippedMonsterIndex(PetSlot);
        if (slot < 0) slot = GetFirstEmptyEquipSlot();
        if (slot < 0)
        {
            if (AC_SelectEquipSlot == null)
            {
                Message(TextNoEquipSlot);
                return;
            }
            // Set before the callback, so a redraw it causes already sees the mode;
            // EndSelectEquipSlot ends it and brings the page back.
            IsSelectingEquipSlot = true;
            foreach (var page in GoRoot) page?.SetActive(false);
            AC_SelectEquipSlot(PetSlot);
            return;
        }
        MonsterPetData.Equip(slot, PetSlot, null);
    }

    /// <summary>
    /// Searches only the active slots; a negative pet slot marks an empty one. Slots holding 7, -1,
    /// -1 give 1, and -1 is returned when none is free.
    /// </summary>
    public static int GetFirstEmptyEquipSlot()
    {
        for (int e = 0; e < MonsterPetData.ActiveEquipSlotCount; e++)
            if (MonsterPetData.GetEquipPetSlot(e) < 0) return e;
        return -1;
    }

    public void BtnUnequip()
    {
        if (GetBtnLock()) return;
        // Asked from MonsterPetData rather than from the callback, because the index goes straight
        // back to its Unequip.
        int e = MonsterPetData.GetEquippedIndex(PetSlot);
        if (e >= 0) MonsterPetData.Unequip(e, null);
    }

    /// <summary>
    /// Requests the opposite of the pet's current lock state. One request runs at a time, and
    /// presses are dropped until its answer arrives.
    /// </summary>
    public void BtnLock()
    {
        if (GetBtnLock() || IsLockRequest) return;
        var pet = MonsterPetData.GetPet(PetSlot);
        if (pet == null) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int id = ++LockRequestId;
        IsLockRequest = true;
        // Should the answer come at once, the callback clears IsLockRequest and this wait ends
        // without raising the screen.
        StartTask(IE_LockWait(id));
        MonsterPetData.SetLock(PetSlot, !pet.Lock, ok =>
        {
            if (id != LockRequestId) return;
            IsLockRequest = false;
            HideLockWait();
            if (ok) RefreshUi();
        });
    }

    // The wait screen only for an answer slower than half a second of real time.
    System.Collections.IEnumerator IE_LockWait(int id)
    {
        float waited = 0;
        while (waited < LockWaitSeconds)
        {
            // With frames of 0.125 s the fourth addition reaches 0.5 and ends the loop.
            waited += Time.RealDeltaTime;
            yield return null;
        }
        // The answer may have come during the wait, or the id moved on; raising the screen then
        // would cover the game for a request that is already over.
        if (!IsLockRequest || LockRequestId != id) yield break;
        IsLockWaitVisible = true;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
    }

    void HideLockWait()
    {
        // Releases the wait screen only if this window raised it, so one raised elsewhere is not
        // cancelled.
        if (!IsLockWaitVisible) return;
        IsLockWaitVisible = false;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
    }

    public void BtnCombine()
    {
        if (GetBtnLock() || MonsterPetData.GetPet(PetSlot) == null || AC_Combine == null) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Combine();
    }

    public void BtnUpgradeOption()
    {
        if (GetBtnLock() || MonsterPetData.GetPet(PetSlot) == null) return;
        if (scUpgradeOption == null)
        {
            EngineLog.Error("UiMyMonsterUpgradeOption이 씬에 연결되어 있지 않습니다.");
            return;
        }
        scUpgradeOption.Show(PetSlot);
    }

    // ---- removing an absorbed option ----

    /// <summary>Magic stones held (red below the price, else green) against the price: "3/5".</summary>
    public static string RemovePriceText(int held, int price)
    {
        var m = Manager.Instance;
        // Holding exactly the price is enough and shows green.
        var color = held < price ? m?.ColorRed ?? new Rgba(255, 82, 82) : m?.ColorGreen ?? new Rgba(112, 230, 96);
        return Info.GetTextColor(held.ToString(CultureInfo.InvariantCulture), color) + "/" + Info.GetTextComma(price, 0);
    }

    /// <summary>
    /// Used both when the pop-up opens and when it is confirmed. The price is looked up by i - 1,
    /// since added options count from 0 there: option 2 asks for price 1. i &gt; 0 keeps the birth
    /// option out, and a price of 0 or less refuses too.
    /// </summary>
    bool RemovableOption(int i, out int price)
    {
        price = MonsterPetData.GetRemoveOptionPrice(i - 1);
        var pet = MonsterPetData.GetPet(PetSlot);
        return i > 0 && pet != null && i < pet.Option.Length && pet.Option[i] != 0 && price > 0;
    }

    public void ShowRemoveAbsorbOption(int i)
    {
        if (!RemovableOption(i, out int price)) return;
        CancelOptionIndex = i;
        SetText(TextPriceCancelOption, RemovePriceText(SaveData.GetSaveData(SAVEKEY.MagicStone), price));
        GoCancelOption?.SetActive(true);
    }

    public void BtnCancelOption()
    {
        if (GetBtnLock()) return;
        int i = CancelOptionIndex;
        // Tested again because the options may have changed while the pop-up was open; if there is
        // nothing left to remove, it just closes.
        if (!RemovableOption(i, out int price))
        {
            HideCancelOption();
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (SaveData.GetSaveData(SAVEKEY.MagicStone) < price)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.MagicStone, "");
            return;
        }
        MonsterPetData.RemoveAbsorbedOption(PetSlot, i, ok =>
        {
            // The button lock is released on success and failure alike, so this must stay ahead of
            // the return. A failed removal leaves the pop-up open.
            Manager.Instance?.OffBtnLock();
            if (!ok) return;
            HideCancelOption();
            RefreshUi();
        });
    }

    public void BtnCloseCancelOption()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        HideCancelOption();
    }

    void HideCancelOption()
    {
        // With the index back at -1, a later confirm fails RemovableOption instead of removing the
        // option chosen before.
        CancelOptionIndex = -1;
        GoCancelOption?.SetActive(false);
    }

    public void HelpOption() => Help(TextHelpOption);
    public void HelpAddOption() => Help(TextHelpAddOption);
    public void HelpExp() => Help(TextHelpExp);

    void Help(int text)
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var m = Manager.Instance;
        // The null-conditional call skips its arguments too, so ColorGrade is not read without a
        // Manager.
        m?.ShowMessage(Text(text), m.ColorGrade[0], 250, 5);
    }
}
