/*
 * Runs a pet summon from request to reveal, and doubles as the wait and result screen of a
 * combine. Show locks touch, borrows cells into scUnit and starts IE_ShowIcon, which checks the
 * request, commits the set from BuildSummonChangeSet while the egg plays, and reveals only after a
 * successful answer. The combine path is ShowServerWait first, then ShowCombineServerResult or
 * CloseServerWait. Both paths share scUnit, AC_End, ResultOpen and the touch lock, and end in
 * CloseResult, which unlocks, hides the window, gives the cells back and then runs the end action.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The summon's request and reveal. It checks the price and the room, names the free slots in one
/// change set at place 2323 ("펫 소환 : " + n) and sends it; the server draws the pets and answers
/// their words, which the transaction takes, so the reveal shows the server's pets. The egg shows
/// for 2 s, the opening 0.1 s, then the pets one by one (0.1 s after the first, 0.05 s after each
/// later one). Also the wait screen of a combine or absorb and the display of a combined pet.
/// See SUMMON.md for the order of one summon.
/// </summary>
public partial class UiMyMonsterSummonResult : RootObj
{
    /// <summary>A summon shows at most this many pets at once.</summary>
    public const int MaxCells = 30;
    public const string SummonLog = "펫 소환 : ";
    public const string CellShortLog = "몬스터 소환 결과 UI가 부족합니다. 요청 수 : ";
    public const string NoRoomLog = "펫 인벤토리 공간이 부족합니다. 필요 공간 : ";
    public const string MadeShortLog = "몬스터 소환 결과 생성에 실패했습니다. 요청 수 : ";
    public const float EggSeconds = 2f, OpenSeconds = 0.1f, CloseWithoutButtonSeconds = 1.5f, SEndSoundSeconds = 1.1f;
    public static readonly Vector2 RESULT_OFFSET_AT_MAX = new(-50, 500);
    /// <summary>
    /// Units of the unscaled grid: after GridScale a column step of 450 becomes 180 and a row step
    /// of 700 becomes 280.
    /// </summary>
    public const float RowLowerAtThirty = 400, ColumnPitch = 450, RowPitch = 700;
    /// <summary>The result grid is laid out in 450 x 700 places and drawn at GridScale, each cell enlarged by CellLook to fill its place.</summary>
    public const float GridScale = 0.4f, CellLook = 2.2f;

    public MonsterUnitCells Cells = new();
    /// <summary>
    /// Set by Show before any check and kept as asked, while the number of borrowed cells is
    /// clamped; CanShowResultCount compares the two.
    /// </summary>
    public int SpawnCount = 1;
    /// <summary>
    /// ResultOpen is true only while a finished result waits for its close button; BtnClose ignores
    /// presses at other times.
    /// </summary>
    public bool FirstSpawn, UseGem, ResultOpen;
    /// <summary>
    /// Goes into PrepareShare as the wanted number of cells and comes back as the upper limit for
    /// AcquirePoolUnits.
    /// </summary>
    public int PoolUnitCount = MaxCells;
    public Sound.SOUNDLIST SoundSpawn = Sound.SOUNDLIST.SpawnEquipGrade_Start;
    public SceneObject GoImgEgg, GoFx, GoBtnClose;
    public SceneObject[] GoFxS = Array.Empty<SceneObject>();
    public Action AC_End;
    /// <summary>
    /// The cells borrowed for the current result. Index i here goes with index i of the slot list,
    /// so the order must not change during a reveal.
    /// </summary>
    public readonly List<UiMyMonsterUnit> scUnit = new();
    bool _prepared;

    // the answer of the request in flight; a fresh pair per request, so a late answer of an older one changes nothing
    sealed class Answer { public bool Ended, Success; }

    public void PrepareMonsterUnitPool() => InitPoolUnitSetting();

    public void InitPoolUnitSetting()
    {
        // The pool share is set up once per window; later calls return here, so Show,
        // ShowServerWait and AcquirePoolUnits can each ask for it freely.
        if (_prepared) return;
        _prepared = true;
        PoolUnitCount = Cells.PrepareShare(Tm, ref TmParentItem, PoolUnitCount, MaxCells);
    }

    /// <summary>Registers one older-layout cell when none is (the arena's first-summon window).</summary>
    public void SetLegacyResultUnit(UiMyMonsterUnit cell)
    {
        // Acts only while no cell is listed and the pool is not marked prepared, so it has to come
        // before the pool is set up and cannot add a second cell.
        if (cell != null && Cells.ListMonsterUnit.Count == 0 && !Cells.bPrepared) Cells.ListMonsterUnit.Add(cell);
    }

    public void AcquirePoolUnits(int count)
    {
        InitPoolUnitSetting();
        // A negative count borrows nothing and a large one is cut to PoolUnitCount. Passing this
        // window as the borrower is what OwnsPoolUnits later checks against.
        Cells.Borrow(this, TmParentItem, Math.Min(Math.Max(count, 0), PoolUnitCount), scUnit);
    }

    void ReleasePoolUnits() => MonsterUnitCells.ReleaseAll(this, scUnit);

    public bool OwnsPoolUnits() => MonsterUnitCells.Owns(this, scUnit);

    void HideCells()
    {
        // Walks scUnit, so callers run it before ReleasePoolUnits. ResetSFx also has to come
        // before the release, because an active effect is a child of a cell's icon.
        foreach (var cell in scUnit) cell?.Hide();
        ResetSFx();
    }

    void ShowEgg(bool on)
    {
        if (GoImgEgg == null) return;
        // The picture is loaded the first time the egg is shown and kept afterwards, since a
        // sprite that is already set is left alone.
        if (on && GoImgEgg.Get<UiImage>() is { Sprite: null } img) img.Sprite = Manager.GetSprite(UiMyMonsterSummonWindow.EggPicture);
        GoImgEgg.SetActive(on);
    }

    static void Lock(bool on) => Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, on);

    public void Show(bool first, int spawnCount, Action endAction, bool useGem)
    {
        // Touch stays locked from here until the reveal is over or CloseResult runs, so every exit
        // of IE_ShowIcon must pass through one of them.
        Lock(true);
        Object.SetActive(true);
        AC_End = endAction;
        SpawnCount = spawnCount;
        FirstSpawn = first;
        UseGem = useGem;
        ResultOpen = false;
        GoBtnClose?.SetActive(false);
        HideCells();
        ReleasePoolUnits();
        // Cells are borrowed before the task starts because IE_ShowIcon refuses the summon if
        // there are fewer than SpawnCount.
        AcquirePoolUnits(Math.Min(Math.Max(spawnCount, 0), MaxCells));
        StartTask(IE_ShowIcon());
    }

    public void ShowServerWait()
    {
        // Ends a running summon task first, so it cannot go on changing the egg or the cells
        // behind the wait screen.
        StopTasks();
        Lock(true);
        Object.SetActive(true);
        ShowEgg(true);
        GoFx?.SetActive(false);
        GoBtnClose?.SetActive(false);
        // With no end action stored, a CloseServerWait that follows closes the window without
        // calling anyone back.
        AC_End = null;
        ResultOpen = false;
        InitPoolUnitSetting();
        HideCells();
        ReleasePoolUnits();
    }

    public void ShowCombineServerResult(int petSlot, Action endAction)
    {
        if (MonsterPetData.GetPet(petSlot) == null)
        {
            // A slot without a pet ends the wait at once. endAction has not been stored yet, so it
            // does not run on this path.
            CloseServerWait();
            return;
        }
        SpawnCount = 1;
        HideCells();
        AC_End = endAction;
        Object.SetActive(true);
        ReleasePoolUnits();
        AcquirePoolUnits(1);
        ShowEgg(false);
        GoFx?.SetActive(true);
        if (scUnit.Count > 0 && scUnit[0] != null)
        {
            ShowResultCell(scUnit[0], 0, petSlot);
            // One pet out of one gives scale 2 at the centre, the same place a single summon uses.
            AlignResultUnits(1);
            Sound.PlayUi(Sound.SOUNDLIST.GetItem);
        }
        Lock(false);
        if (GoBtnClose != null)
        {
            GoBtnClose.SetActive(true);
            ResultOpen = true;
        }
        else CloseResult();
    }

    public void CloseServerWait()
    {
        StopTasks();
        ResultOpen = false;
        Lock(false);
        CloseResult();
    }

    public void CloseResult()
    {
        Lock(false);
        GoBtnClose?.SetActive(false);
        // The action is taken out and cleared before Hide, then run last. It therefore runs once,
        // and if it opens this window again, the new AC_End and the new cells are not wiped by
        // this close.
        var end = AC_End;
        AC_End = null;
        Hide();
        end?.Invoke();
    }

    public void BtnClose()
    {
        // The ResultOpen test comes first, so a press during the egg or the reveal does not touch
        // the button lock.
        if (!ResultOpen || Manager.GetBtnLock(0.1f)) return;
        ResultOpen = false;
        CloseResult();
    }

    public override void Hide()
    {
        StopTasks();
        ResultOpen = false;
        // Effects go back under this window before the cells are released; otherwise they would
        // leave with the cells they are attached to.
        ResetSFx();
        ReleasePoolUnits();
        Object.SetActive(false);
    }

    // ---- the summon ----

    bool CanShowResultCount() => OwnsPoolUnits() && scUnit.Count >= SpawnCount && scUnit.TrueForAll(c => c != null && !c.IsDestroyed);

    /// <summary>Whether the request can be paid now; the lack message of its price when not (the first summon shows none).</summary>
    public bool CanPaySummonPrice(bool showMessage)
    {
        // The first summon costs nothing but needs its flag still at 0. BuildSummonChangeSet
        // raises that flag by SpawnCount, so after a successful commit this returns false.
        if (FirstSpawn) return SaveDataEtc.GetData(MONSTERBATTLE.FirstSpwan) == 0;
        var key = UseGem ? SAVEKEY.Gem : UiMyMonsterSummonWindow.GetKeySpawn();
        // Five pets need 2000 gems or 5 keys. UseGem was decided by the caller and is not worked
        // out again here.
        int need = UseGem ? UiMyMonsterSummonWindow.GetGemPrice(SpawnCount) : SpawnCount;
        if (SaveData.GetSaveData(key) >= need) return true;
        if (showMessage) Manager.Instance?.ShowMessageLack(key, "");
        return false;
    }

    /// <summary>
    /// The change set of a summon of SpawnCount pets, their slots in the order the reveal shows them
    /// (null, logged, when the pets cannot all be placed). The monsters drawn here only fill the
    /// request: the server draws its own and the answer replaces them.
    /// </summary>
    public PurchaseItemInfo BuildSummonChangeSet(List<int> newSlots)
    {
        var pii = new PurchaseItemInfo(FirstSpawn ? ManagerFirebase.SAVE_CALCULATOR.Same : ManagerFirebase.SAVE_CALCULATOR.moreThan,
            ManagerFirebase.SAVE_PRICETYPE.Count);
        if (FirstSpawn)
        {
            // The flag is entered as a price of 0 under the Same comparison, in place of the
            // moreThan comparison used for gems and keys.
            pii.SetPriceKeyEtc(MONSTERBATTLE.FirstSpwan, 0);
            pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.FirstSpwan, SpawnCount, true);
        }
        else if (UseGem) pii.SetPriceKeyEtc(SAVEKEY.Gem, UiMyMonsterSummonWindow.GetGemPrice(SpawnCount));
        else pii.SetPriceKeyEtc(UiMyMonsterSummonWindow.GetKeySpawn(), SpawnCount);

        int battlePet = MonsterPetData.GetBattlePetSlot();
        var keys = Backend.Rules.PetSummonDraw.DrawBatch(MonsterPetData.GetRulesSheet(), SpawnCount, Info.RandomSource, EngineLog.Error);
        // Shared by all the AddAcquire calls of this batch, so that a slot named for one pet is
        // known when the next is placed.
        var reserved = new List<int>();
        foreach (int key in keys)
        {
            int slot = MonsterPetData.AddAcquire(pii, key, reserved, 0, 0, int.MinValue, 0, 0);
            if (slot >= 0) newSlots.Add(slot);
        }
        // One pet without a slot drops the whole set: the caller gets null and sends nothing, so a
        // partial summon is never requested.
        if (newSlots.Count < SpawnCount)
        {
            EngineLog.Error(MadeShortLog + SpawnCount + ", 생성 수 : " + newSlots.Count);
            return null;
        }
        // Slots are written as slot + 1, so slot 0 is stored as 1. The first new pet becomes the
        // battle pet only on a first summon with none chosen.
        if (FirstSpawn && battlePet < 0 && newSlots.Count > 0)
            pii.Add(PurchaseItemInfo.ADDTYPE.Set, (int)MONSTERBATTLE.BattlePetSlot, newSlots[0] + 1, SaveDataEtc.PATH_MONSTER, false);
        // Empty equip slots take the new pets in reveal order. With slots 1 and 2 empty,
        // newSlots[0] goes to 1 and newSlots[1] to 2. The battle pet chosen above does not advance
        // this counter, so the same pet can fill an equip slot too.
        int next = 0;
        for (int e = 0; e < MonsterPetData.ActiveEquipSlotCount && next < newSlots.Count; e++)
            if (MonsterPetData.GetEquipPetSlot(e) < 0)
                pii.Add(PurchaseItemInfo.ADDTYPE.Set, MonsterPetData.GetEquipKey(e), newSlots[next++] + 1, SaveDataEtc.PATH_MONSTER, false);
        return pii;
    }

    IEnumerator IE_ShowIcon()
    {
        var answer = new Answer();
        MonsterPetData.EnsureInitialized(null);
        while (!MonsterPetData.IsDataReady()) yield return Wait.NextFrame;
        // The cells, the price and the room are all checked before the commit, so a summon that
        // could not be shown or placed is dropped with nothing sent.
        if (!CanShowResultCount())
        {
            EngineLog.Error(CellShortLog + SpawnCount);
            CloseResult();
            yield break;
        }
        if (!CanPaySummonPrice(true))
        {
            CloseResult();
            yield break;
        }
        if (MonsterPetData.GetEmptySlotCount() < SpawnCount)
        {
            EngineLog.Error(NoRoomLog + SpawnCount);
            CloseResult();
            yield break;
        }
        ShowEgg(true);
        GoFx?.SetActive(false);
        Sound.PlayUi(SoundSpawn);

        var newSlots = new List<int>();
        var pii = BuildSummonChangeSet(newSlots);
        if (pii == null || !CanPaySummonPrice(true))
        {
            CloseResult();
            yield break;
        }
        // Copied because FirstSpawn is a field that another Show can change before the answer
        // arrives.
        bool first = FirstSpawn;
        // Sent before the egg wait, so the request runs during the animation. The callback holds
        // its own answer object and refreshes the pet data even if this task has been stopped by
        // then.
        MonsterPetData.Commit(pii, PLACE.EventMonsterBattle, SummonLog + SpawnCount, ok =>
        {
            answer.Success = ok;
            answer.Ended = true;
            if (!ok) return;
            MonsterPetData.NotifyChanged();
            if (first) ManagerFirebase.Instance?.SaveMonsterBattleMy();
        });

        yield return Wait.RealSeconds(EggSeconds);
        ShowEgg(false);
        GoFx?.SetActive(true);
        yield return Wait.RealSeconds(OpenSeconds);
        while (!answer.Ended) yield return Wait.NextFrame;
        // A refused request closes without showing a cell, though the egg and the flash have
        // already played.
        if (!answer.Success)
        {
            CloseResult();
            yield break;
        }
        // Only slot numbers are passed on. The pets are looked up in those slots now, after the
        // answer, and not taken from the local draw.
        yield return IE_ShowResultUnits(newSlots);
        Lock(false);
        if (GoBtnClose != null)
        {
            GoBtnClose.SetActive(true);
            ResultOpen = true;
            yield break;
        }
        yield return Wait.RealSeconds(CloseWithoutButtonSeconds);
        CloseResult();
    }

    /// <summary>The wait after pet i shows: 0.1 s after the first, 0.05 s after each later one.</summary>
    public static float RevealDelay(int i) => Math.Max(0.05f, 0.1f - 0.05f * i);

    IEnumerator IE_ShowResultUnits(List<int> petSlots)
    {
        HideCells();
        if (!OwnsPoolUnits() || petSlots == null) yield break;
        // The shortest of cells, slots and MaxCells sets the length, so neither list is read past
        // its end. A full 30 take about 1.65 s: 0.1 before the first, 0.1 after it and 29 times
        // 0.05.
        int n = Math.Min(Math.Min(scUnit.Count, petSlots.Count), MaxCells);
        yield return Wait.RealSeconds(0.1);
        for (int i = 0; i < n; i++)
        {
            if (scUnit[i] is { } cell)
            {
                ShowResultCell(cell, i, petSlots[i]);
                PlaySFx(petSlots[i], cell);
                Sound.PlayUi(Sound.SOUNDLIST.GetItem);
            }
            // The whole grid is laid out again after each pet, because the scale, the row centring
            // and the offset depend on how many are shown.
            AlignResultUnits(i + 1);
            yield return Wait.RealSeconds(RevealDelay(i));
        }
    }

    static void ShowResultCell(UiMyMonsterUnit cell, int num, int petSlot) => cell.ShowSummonResult(num, petSlot);

    /// <summary>Where cell i of count shown sits and its scale: rows of 5, one pet at scale 2 in the centre, 30 shifted (−50, 100).</summary>
    public static (Vector2 Position, float Scale) ResultCellPlace(int i, int count, int spawnCount)
    {
        int n = Math.Min(count, MaxCells);
        // Slides from 0 for one pet to 1 for thirty, so the grid moves gradually towards
        // RESULT_OFFSET_AT_MAX as pets appear.
        float t = Math.Clamp((n - 1) / 29f, 0, 1);
        var basePos = RESULT_OFFSET_AT_MAX * t;
        // Tests the size of the summon, not the number shown, so a batch of 30 sits 400 lower from
        // its first pet on.
        if (spawnCount == MaxCells) basePos.Y -= RowLowerAtThirty;
        // Scales for 1, 2, 3 and 4 pets are 2, 1.75, 1.5 and 1.25; from 5 on it is 1.
        float s = count <= 4 ? 2 - Math.Clamp((n - 1) * 0.25f, 0, 1) : 1;
        // k is the number of cells in this row, so a short last row is centred by itself. With 7
        // shown, cell 6 has r = 1, c = 1, k = 2 and rows = 2, which puts it 225 right of and 350
        // below the base position.
        int r = i / 5, c = i % 5, k = Math.Min(n - 5 * r, 5), rows = (n + 4) / 5;
        return (new Vector2(basePos.X + (c - (k - 1) / 2f) * ColumnPitch, basePos.Y + ((rows - 1) / 2f - r) * RowPitch), s);
    }

    public void AlignResultUnits(int count)
    {
        if (!OwnsPoolUnits() || count <= 0) return;
        int m = Math.Min(scUnit.Count, count);
        for (int i = 0; i < m && i < MaxCells; i++)
        {
            if (scUnit[i] is not { } cell) continue;
            var (at, s) = ResultCellPlace(i, m, SpawnCount);
            cell.Transform.LocalPosition = new Vector3(at, 0);
            cell.Transform.LocalScale = new Vector3(s * CellLook, s * CellLook, 1);
        }
    }

    // ---- the S effects ----

    public void PlaySFx(int petSlot, UiMyMonsterUnit cell)
    {
        var pet = MonsterPetData.GetPet(petSlot);
        // Only rank S pets with an icon to hang the effect on go further; the rest show without
        // effect or extra sound.
        if (pet == null || MonsterPetData.GetMonsterRank(pet.MonsterKey) != MONSTERRANK.S || cell?.ImgIcon == null) return;
        foreach (var fx in GoFxS)
        {
            // An active effect is in use by an earlier cell, so the first inactive one is taken.
            // It stays active until ResetSFx, and if none is free nothing plays.
            if (fx == null || fx.ActiveSelf) continue;
            fx.SetParent(cell.ImgIcon.Object, false);
            fx.Transform.LocalPosition = Vector3.Zero;
            fx.SetActive(true);
            Sound.PlayUi(Sound.SOUNDLIST.SpawnEquipGrade_StartS);
            // Runs as its own task, so the reveal does not wait 1.1 s for the closing sound.
            StartTask(IE_EndSound());
            return;
        }
    }

    static IEnumerator IE_EndSound()
    {
        yield return Wait.RealSeconds(SEndSoundSeconds);
        Sound.PlayUi(Sound.SOUNDLIST.SpawnEquipGrade_EndS);
    }

    public void ResetSFx()
    {
        foreach (var fx in GoFxS)
        {
            if (fx == null) continue;
            fx.SetActive(false);
            fx.SetParent(Object, false);
        }
    }

    public static UiMyMonsterSummonResult Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, nameof(UiMyMonsterSummonResult), new Rgba(6, 8, 18, 235)).Object;
        var win = root.Add<UiMyMonsterSummonResult>();
        var egg = UiSkin.Box(root, "GoImgEgg", Rgba.White, UiSkin.Center, new Vector2(420, 420), new Vector2(0, 120));
        egg.RaycastTarget = false;
        win.GoImgEgg = egg.Object;
        win.GoFx = UiSkin.Flash(root, new Rgba(255, 236, 160, 200), UiSkin.Center, new Vector2(900, 900), new Vector2(0, 120), 1.6f);
        var cells = UiBuild.Node(root, "TmParentUnit");
        cells.At(UiSkin.Center, Vector2.Zero, Vector2.Zero, UiSkin.Center);
        cells.Object.Transform.LocalScale = new Vector3(GridScale, GridScale, 1);
        win.TmParentItem = cells.Object.Transform;
        // One effect per possible cell, enough even if all thirty pets are rank S. They start
        // inactive, which is how PlaySFx recognises a free one.
        win.GoFxS = new SceneObject[MaxCells];
        for (int i = 0; i < win.GoFxS.Length; i++)
        {
            var fx = UiBuild.Image(root, "GoFxS" + i, new Rgba(255, 210, 90, 150), UiSkin.Glow);
            fx.Rect.At(UiSkin.Center, new Vector2(300, 300), Vector2.Zero, UiSkin.Center);
            fx.RaycastTarget = false;
            fx.Object.Add(new Anim_TweenScale { From = new Vector3(0.8f, 0.8f, 1), To = new Vector3(1.3f, 1.3f, 1), Duration = 0.5f });
            fx.Object.SetActive(false);
            win.GoFxS[i] = fx.Object;
        }
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        win.GoBtnClose = close.Object;
        close.Object.SetActive(false);
        win.InitTm();
        root.SetActive(false);
        return win;
    }
}
