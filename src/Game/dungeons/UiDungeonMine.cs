using System.Collections;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The mine: a shaft 6 cells wide and 100 deep, dug with pickaxes (a hit each) and bombs (13
/// cells). Hits gather in one pending change set (<see cref="Pii"/>) that is committed to "_MINE_"
/// in batches: when the frontier moves, after a bomb or an item find, when the pickaxes run out,
/// and on closing or pausing. One batch travels at a time; hits made meanwhile wait for the next,
/// so the transaction's guard against a repeated identical change set never swallows a real hit.
/// The reach test, frontier and path search are <see cref="MineShaft"/>'s, which the server's
/// rules use as well.
/// </summary>
public partial class UiDungeonMine : RootObj
{
    public enum BLOCKTYPE { None = 0, Block_Hp1 = 1, Block_Hp2 = 2, Block_Hp3 = 3, Block_Hp4 = 4, Item = 10 }
    public enum MINETOOL { Pickax = 0, Boom = 1 }

    public const int DailyPickax = 10, FirstBombs = 3;
    public const string LogDig = "광산", LogInit = "블럭 초기화", LogSkip = "광산 스킵", LogDepth = "100미터 보상", LogBreak = "200파괴 보상";
    public const string BlockSprite = "Ui/Mine/MineBlock", GridSprite = "Ui/Mine/MineGrid";
    public const string KEY_MINE_AUTO = "KEY_MINE_AUTO";
    public const float ItemPopupDelay = 0.5f, RedrawPeriod = 0.1f;

    public int[] BlockHp = new int[MineShaft.Cells];
    public int BreakCount;
    public int CurrentPos;
    public int DrawOffNum = 2;
    public UiRect TmMoveMine;
    public UiDungeonMineBar[] scBar = Array.Empty<UiDungeonMineBar>();
    public UiLabel[] TextScore = Array.Empty<UiLabel>();
    public UiItem[] ItemEndReward = Array.Empty<UiItem>(), ItemBreakReward = Array.Empty<UiItem>();
    public SceneObject[] GoBtnReward = Array.Empty<SceneObject>(), GoAlarmReward = Array.Empty<SceneObject>();
    public Anim_TweenRotation[] TweenRotReward = Array.Empty<Anim_TweenRotation>();
    public SceneObject[] TmMineTool = Array.Empty<SceneObject>();
    public UiImage[] ImgToolBg = Array.Empty<UiImage>();
    public Rgba[] ColorToolBg = { new(250, 196, 80), new(70, 80, 110) };
    public UiLabel[] TextToolCount = Array.Empty<UiLabel>();
    public SceneObject GoLockSkip;
    public UiShake ShakeWin;
    public float ShakeTimeDamage = 0.12f, ShakePowerDamage = 6, ShakeTimeBoom = 0.35f, ShakePowerBoom = 22;
    public PackageInfo[] scPackageInfo = Array.Empty<PackageInfo>();
    public SceneObject GoAlarmStore, GoCheckAuto;
    /// <summary>Cell width and height in view units (the scene's, smaller than the defaults 290 × 300 to fit six across).</summary>
    public int BarSizeX = 140, BarSizeY = 140;
    /// <summary>The content's offset over the frontier row's height (the scene's; 0 puts row frontier − 2 at the viewport's top).</summary>
    public float ContentOffset;
    public int SelectMinTool = (int)SAVEKEY.MinePickax;
    public PurchaseItemInfo Pii = new(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
    public Action AC_End;
    public bool bInitHp, bMove;
    public int MoveStartPos;
    public float CheckTimeMove, MoveSpeed = 1, CheckNumMoveDraw;
    public int ToolPickaxCount, ToolBoomCount;
    public UiImage ImgIcon, ImgBand;
    public UiImage[] ImgTool = Array.Empty<UiImage>();

    bool _commitInFlight, _commitAgain;
    Action<bool> _commitEnded;

    /// <summary>The mine window of the dungeon hub, when built.</summary>
    public static UiDungeonMine Window => SC.Instance?.scMainDungeon?.scUiDungeonMine;

    /// <summary>The reward row of an item block's type: 2142 + type.</summary>
    public static int ItemRow(int type) => MineShaft.ItemRowBase + type;

    // ---- the layout and the HP

    public static int GetBlockType(int kind, int num) => ExcelData.Instance?.scInfoMineBlockType?.GetBlockType(kind, num) ?? MineShaft.DefaultType;

    public static int GetBlockType(int num) => GetBlockType(SaveDataEtc.GetData(MINE.MineNum), num);

    /// <summary>The current shaft's layout (null without the sheet: every cell a 4-HP block).</summary>
    public static List<int> GetLayout() => ExcelData.Instance?.scInfoMineBlockType?.GetLayout(SaveDataEtc.GetData(MINE.MineNum));

    public static int GetHp(int num)
    {
        var w = Window;
        return w != null && num >= 0 && num < MineShaft.Cells ? w.BlockHp[num] : 0;
    }

    public static void AddHp(int num, int value)
    {
        var w = Window;
        if (w != null && num >= 0 && num < MineShaft.Cells) w.BlockHp[num] += value;
    }

    public void InitHp(bool reset)
    {
        if (bInitHp && !reset) return;
        bInitHp = true;
        for (int c = 0; c < MineShaft.Cells; c++) BlockHp[c] = SaveDataEtc.GetData((MINE)((int)MINE.MineHp + c));
    }

    public bool GetOpenBlock(int x, int y) => MineShaft.IsOpen(BlockHp, x, y);

    public int GetPos() => MineShaft.Frontier(BlockHp);

    public static bool InBounds(int x, int y) => MineShaft.InBounds(x, y);

    public int GetBlockNumBoom(int x, int y, int k) => MineShaft.BoomCell(x, y, k);

    // ---- the tools

    public int GetPickaxCount() => ToolPickaxCount;
    public int GetBoomCount() => ToolBoomCount;
    public void AddPickaxCount(int add) => ToolPickaxCount = Math.Max(0, ToolPickaxCount + add);
    public void AddBoomCount(int add) => ToolBoomCount = Math.Max(0, ToolBoomCount + add);

    public void InitToolCount()
    {
        ToolPickaxCount = Math.Max(0, SaveData.GetSaveData(SAVEKEY.MinePickax));
        ToolBoomCount = Math.Max(0, SaveData.GetSaveData(SAVEKEY.MineBoom));
    }

    /// <summary>Spent tools add up in one price entry per tool.</summary>
    public static void AddMineToolPrice(PurchaseItemInfo pii, SAVEKEY tool, int count)
    {
        if (count < 1) return;
        for (int i = 0; i < pii.PriceKey.Count; i++)
        {
            if (pii.PriceKey[i] != (int)tool || (i < pii.ListPathPrice.Count && pii.ListPathPrice[i] != SaveDataEtc.PATH_DATA)) continue;
            pii.PriceNum[i] += count;
            return;
        }
        pii.SetPriceKeyEtc(tool, count);
    }

    // ---- the day's free pickaxes and the first shaft

    /// <summary>The day's free tools while the mine is open: the pickaxes topped up to 10 from 9 or fewer, once a server day; runs the first set-up too.</summary>
    public static void CheckReset(Action<bool> done = null)
    {
        int day = ManagerFirebase.TimeDay;
        if (!ExcelData.GetOpenContent(OPENCONTENT.dungeon_mine)) return;
        Window?.InitHp(false);
        InitBlock();
        if (day <= 0 || SaveData.GetSaveData(SAVEKEY.CheckTimeMine_FreeTool) == day) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.CheckTimeMine_FreeTool, day);
        if (SaveData.GetSaveData(SAVEKEY.MinePickax) <= DailyPickax - 1) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.MinePickax, DailyPickax, false);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DungeonMine, "일일 곡괭이, 폭탄 지급", false, ok =>
        {
            ACTION_EndCheckReset(ok);
            done?.Invoke(ok);
        }, null);
    }

    public static void ACTION_EndCheckReset(bool state)
    {
        if (!state) return;
        var w = Window;
        if (w == null) return;
        w.InitToolCount();
        if (w.IsShown) w.UpdateUi();
    }

    /// <summary>The first shaft, once: the set-up mark, 3 bombs and the next shaft's settings (so the first shaft is layout 1).</summary>
    public static void InitBlock()
    {
        if (SaveDataEtc.GetData(MINE.FirstInit) > 0) return;
        // the mine table must be read first, or a set-up made already would be made again
        var mf = ManagerFirebase.Instance;
        if (mf == null || !mf.EndLoadSaveDataEtc()) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MINE.FirstInit, 1, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.MineBoom, FirstBombs, false);
        PutInitHp(ref set);
        mf.PurchaseGameItemEtc(set, PLACE.DungeonMine, LogInit, false, null, null, null);
        Window?.InitHp(true);
    }

    /// <summary>The next shaft: the end mark 0, layout (k + 1) mod 20, every cell at its full HP (item blocks 1).</summary>
    public static void PutInitHp(ref PurchaseItemInfo pii)
    {
        int next = (SaveDataEtc.GetData(MINE.MineNum) + 1) % MineShaft.LayoutCycle;
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Set, MINE.EndReward, 0, false);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Set, MINE.MineNum, next, false);
        for (int c = 0; c < MineShaft.Cells; c++)
            pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Set, (MINE)((int)MINE.MineHp + c), MineShaft.FullHp(GetBlockType(next, c)), false);
    }

    // ---- opening and closing

    public void Show(Action endAction)
    {
        Object.SetActive(true);
        Manager.Instance?.AddActionEsc(BtnClose);
        StopMove();
        AC_End = endAction;
        InitHp(true);
        InitBlock();
        InitToolCount();
        BreakCount = SaveDataEtc.GetData(MINE.BreakCount);
        InitPos();
        Manager.ShowProperty(SAVEKEY.Gem);
        Manager.HideMainBtn();
        SetSprites();
        SelectMinTool = (int)SAVEKEY.MinePickax;
        Pii.Clear();
        Pii.SetCalculatorType(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        foreach (var bar in scBar) bar.HideFx();
        GoAlarmStore?.SetActive(GetAlarmStore());
        GoLockSkip?.SetActive(!UiSubscription.GetPurchase(UiSubscription.TYPE.Gem400_30days));
        UpdateUi();
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        CheckSave();
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        StopMove();
        DungeonWindowKit.Close(this, BtnClose, ref AC_End);
    }

    /// <summary>The app goes to the background: the pending hits are committed.</summary>
    public void OnPause() => CheckSave();

    Action<bool> _background;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Engine.Services.Device.BackgroundChanged += _background ??= away => { if (away) OnPause(); };
    }

    protected override void OnDisabled()
    {
        if (_background != null) Engine.Services.Device.BackgroundChanged -= _background;
        base.OnDisabled();
    }

    public void UpdateUi()
    {
        DrawBlock();
        UpdateSelectMineItem();
        UpdateReward();
        UpdateAuto();
    }

    // ---- committing

    public bool HasPending() => Pii.PriceKey.Count > 0 || Pii.ListAddItemKey.Count > 0 || Pii.ListSetItemKey.Count > 0;

    /// <summary>Commits the pending change set, or keeps it for when the batch in flight has landed.</summary>
    public void CheckSave()
    {
        if (!HasPending()) return;
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        if (_commitInFlight)
        {
            _commitAgain = true;
            return;
        }
        Commit(mf, LogDig, false);
    }

    /// <summary>Sends the pending change set as one batch and empties it; the next waits until this one has landed.</summary>
    void Commit(ManagerFirebase mf, string log, bool showItems)
    {
        var copy = CopyPii();
        Pii.Clear();
        Pii.SetCalculatorType(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        _commitInFlight = true;
        mf.PurchaseGameItemEtc(copy, PLACE.DungeonMine, log, showItems, _commitEnded ??= EndCommit, showItems ? _updateUi ??= UpdateUi : null, null);
    }

    void EndCommit(bool ok)
    {
        _commitInFlight = false;
        if (!_commitAgain) return;
        _commitAgain = false;
        CheckSave();
    }

    /// <summary>Whether a batch of this window is on its way to the server.</summary>
    public bool IsCommitInFlight => _commitInFlight;

    PurchaseItemInfo CopyPii()
    {
        var copy = new PurchaseItemInfo(Pii.Calculator, Pii.PriceType);
        copy.Add(Pii);
        return copy;
    }

    // ---- a tap

    public void ACTION_SelectMineBlock(int num)
    {
        if (bMove || num < 0 || num >= MineShaft.Cells) return;
        int x = num % MineShaft.Width, y = num / MineShaft.Width;
        if (!GetOpenBlock(x, y) || GetBlockType(num) == (int)BLOCKTYPE.None || BlockHp[num] <= 0) return;
        var main = Manager.Instance;
        var hitCells = new List<int>();
        bool boom = SelectMinTool == (int)SAVEKEY.MineBoom, found = false;
        if (!boom)
        {
            if (ToolPickaxCount <= 0)
            {
                Sound.PlayUi(Sound.SOUNDLIST.Btn);
                main?.ShowMessageLack(SAVEKEY.MinePickax, "");
                return;
            }
            Sound.PlayUi(Sound.SOUNDLIST.MinePickax);
            int h = GetAuto() ? Math.Min(ToolPickaxCount, BlockHp[num]) : 1;
            AddPickaxCount(-h);
            Pii.SetCalculatorType(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
            AddMineToolPrice(Pii, SAVEKEY.MinePickax, h);
            Pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, (MINE)((int)MINE.MineHp + num), -h, false);
            BlockHp[num] -= h;
            hitCells.Add(num);
            if (BlockHp[num] < 1)
            {
                Pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MINE.BreakCount, 1, false);
                BreakCount++;
                found = AddFind(Pii, GetBlockType(num));
            }
            if (!found) Manager.UpdatePropertyCount();
            ShakeWin?.OnShake(ShakeTimeDamage, ShakePowerDamage);
        }
        else
        {
            if (ToolBoomCount <= 0)
            {
                Sound.PlayUi(Sound.SOUNDLIST.Btn);
                main?.ShowMessageLack(SAVEKEY.MineBoom, "");
                return;
            }
            Sound.PlayUi(Sound.SOUNDLIST.MineBoom);
            ShakeWin?.OnShake(ShakeTimeBoom, ShakePowerBoom);
            AddBoomCount(-1);
            AddMineToolPrice(Pii, SAVEKEY.MineBoom, 1);
            int broken = 0;
            for (int k = 0; k < MineShaft.BoomPattern.Length; k++)
            {
                int cell = GetBlockNumBoom(x, y, k);
                if (cell < 0) continue;
                hitCells.Add(cell);
                if (BlockHp[cell] <= 0) continue;
                Pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Set, (MINE)((int)MINE.MineHp + cell), 0, false);
                BlockHp[cell] -= 10;
                broken++;
                found |= AddFind(Pii, GetBlockType(cell));
            }
            if (broken > 0)
            {
                Pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MINE.BreakCount, broken, false);
                BreakCount += broken;
            }
        }

        int frontier = GetPos();
        if (frontier != CurrentPos || boom || found || ToolPickaxCount == 0)
        {
            if (found) ShowFinds(CopyPii());
            CheckSave();
        }
        foreach (var bar in scBar)
            if (bar.Object.ActiveSelf && hitCells.Contains(bar.Num)) bar.PlayHit(boom);
        UpdateUi();
        Move();
    }

    /// <summary>An item block's find into the change set: the first item of row 2142 + type with its count; false for other blocks.</summary>
    public static bool AddFind(PurchaseItemInfo pii, int type)
    {
        if (!MineShaft.IsItem(type)) return false;
        var item = ExcelData.GetRewardItem(ItemRow(type), 0, false);
        if (item == SAVEKEY.None) return false;
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)item, ExcelData.GetRewardCount(ItemRow(type), 0));
        return true;
    }

    void ShowFinds(PurchaseItemInfo finds)
    {
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        StartTask(ShowFindsLater(finds));
    }

    IEnumerator ShowFindsLater(PurchaseItemInfo finds)
    {
        yield return Wait.RealSeconds(ItemPopupDelay);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        SC.Instance?.scUiGetItem?.Show(finds, true, (Action)null);
    }

    // ---- scrolling and drawing

    public void InitPos()
    {
        StopMove();
        CurrentPos = GetPos();
        SetContentHeight(BarSizeY * CurrentPos + ContentOffset);
        DrawBlock();
    }

    public void Move()
    {
        int frontier = GetPos();
        if (frontier == CurrentPos) return;
        MoveStartPos = CurrentPos;
        CurrentPos = frontier;
        CheckTimeMove = 0;
        CheckNumMoveDraw = 0;
        MoveSpeed = 2f / Math.Abs(CurrentPos - MoveStartPos);
        bMove = true;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
    }

    void StopMove()
    {
        if (!bMove) return;
        bMove = false;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
    }

    protected override void OnUpdate()
    {
        if (!bMove) return;
        CheckTimeMove += Time.DeltaTime * MoveSpeed;
        float t = Math.Clamp(CheckTimeMove, 0, 1);
        SetContentHeight(BarSizeY * (MoveStartPos + (CurrentPos - MoveStartPos) * t) + ContentOffset);
        CheckNumMoveDraw += Time.DeltaTime;
        if (CheckNumMoveDraw >= RedrawPeriod)
        {
            CheckNumMoveDraw = 0;
            DrawBlock();
        }
        if (CheckTimeMove < 1) return;
        SetContentHeight(BarSizeY * CurrentPos + ContentOffset);
        DrawBlock();
        bMove = false;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        Move();
    }

    float _contentHeight;

    void SetContentHeight(float h)
    {
        _contentHeight = h;
        if (TmMoveMine != null) TmMoveMine.Position = new System.Numerics.Vector2(0, h);
    }

    /// <summary>Shows the cells from two rows above the content's row, each in its recycled view.</summary>
    public void DrawBlock()
    {
        if (scBar.Length == 0) return;
        Span<bool> open = stackalloc bool[MineShaft.Cells];
        MineShaft.Reach(BlockHp, open);
        int first = Math.Max(0, MineShaft.Width * ((int)_contentHeight / BarSizeY - DrawOffNum));
        int kind = SaveDataEtc.GetData(MINE.MineNum);
        for (int i = 0; i < scBar.Length; i++)
        {
            int cell = first + i;
            var bar = scBar[cell % scBar.Length];
            if (cell >= MineShaft.Cells)
            {
                bar.Object.SetActive(false);
                continue;
            }
            bar.Object.SetActive(true);
            bar.Show(cell, GetBlockType(kind, cell), BlockHp[cell], open[cell], _select ??= ACTION_SelectMineBlock);
            bar.Object.Get<UiRect>().Position = new System.Numerics.Vector2(cell % MineShaft.Width * BarSizeX, -BarSizeY * (cell / MineShaft.Width + 2));
        }
    }

    Action<int> _select;

    // ---- the tool buttons

    public void BtnSelectMineTool(int tab)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SelectMinTool = tab == 0 ? (int)SAVEKEY.MinePickax : (int)SAVEKEY.MineBoom;
        UpdateSelectMineItem();
    }

    public void UpdateSelectMineItem()
    {
        for (int i = 0; i < TmMineTool.Length; i++)
        {
            bool on = (i == 0) == (SelectMinTool == (int)SAVEKEY.MinePickax);
            float s = on ? 1f : 0.8f;
            TmMineTool[i].Transform.LocalScale = new System.Numerics.Vector3(s, s, 1);
            if (i < ImgToolBg.Length && ImgToolBg[i] != null) ImgToolBg[i].Color = ColorToolBg[on ? 0 : 1];
        }
        if (TextToolCount.Length > 0) TextToolCount[0].Text = ToolPickaxCount.ToString();
        if (TextToolCount.Length > 1) TextToolCount[1].Text = ToolBoomCount.ToString();
    }
}
