using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The pet collection: every owned pet in a five-column grid sorted by <see cref="MonsterCollection"/>,
/// the row of 3 or 4 equip slots over the arena stage's pet row, and the buttons to the other pet
/// windows. Grid cells are borrowed from the shared cell pool and given back whenever another pet
/// window opens over this one. Partial files: the grid and its cells (Grid), the equip row, its
/// previews and equip mode (Equip), opening, closing and the buttons (Lobby).
/// </summary>
public partial class UiMyMonster : RootUIWin
{
    public const int EquipCells = 4;
    public const int TextTitle = 3210, TextUpgrade = 3211, TextCombineAll = 3212, TextSummon = 3213, TextDismantle = 3214,
        TextStore = 3215, TextBenefit = 3216, TextAttendance = 3217, TextEquipMode = 3218, TextCancel = 3219;
    /// <summary>The grid's cells are laid out at 450 x 650 and drawn at this scale, each cell enlarged to fill its place.</summary>
    public const float GridScale = 0.45f, GridCellScale = 2.2f;

    public UiMyMonsterCombine scCombine;
    /// <summary>May be empty.</summary>
    public UiMonsterDismantle scDismantle;
    /// <summary>May be empty.</summary>
    public UiMyMonsterSummonResult scSummonResult;
    public UiMyMonsterInfo scInfo;
    /// <summary>Found at run time when not set.</summary>
    public UiMyMonsterAttendance scAttendance;
    /// <summary>The cells the window was built with (the older layout), turned into its pool share once.</summary>
    public MonsterUnitCells Cells = new();

    public UiMyMonsterUnit[] scEquipUnit = Array.Empty<UiMyMonsterUnit>();
    public Vector3[] EquipSlotPositions3 = Array.Empty<Vector3>(), EquipSlotPositions4 = Array.Empty<Vector3>();
    public SceneObject GoScreenEquipMode;
    public int PoolUnitCount = 30;
    public CheckPosNumByScrollView scCheckNum;
    public SceneObject GoFxUp;
    public UiShake ShakeWin;
    public UiBgBtn BgBtnUpgrade;
    public SceneObject GoAlarmUpgrade, GoAlarmSummon, GoAlarmDismantle, GoAlarmStore, GoAlarmBenefit, GoAlarmAttendance;

    public int DisplayedEquipSlotCount = -1;
    public Vector3[] DefaultEquipSlotPositions;
    public int OldPos = -1;
    public int SelectPetSlot = -1;
    public int ReplacePetSlot = -1;
    public Action AC_Close;
    public bool OldLobbyMapState, OldMonsterBattleMapState, HasOldMapState;
    public bool IsAutoFirstSummonOpening;
    public bool IsPoolUnitInitialized, IsPoolUnitSuspended;
    public readonly List<UiMyMonsterUnit> scUnit = new();
    public readonly HashSet<int> MonsterAlarmSlots = new();
    public readonly List<int> ListMonsterKey = new();

    public void PrepareMonsterUnitPool() => InitPoolUnitSetting();

    /// <summary>The pet window and its sub-windows, hidden; the older layout's few cells become its pool share at start-up.</summary>
    public static UiMyMonster Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiMyMonster", new Rgba(0, 0, 0, 0)).Object;
        var win = root.Add<UiMyMonster>();
        BuildTree(win, root);
        win.scInfo = UiMyMonsterInfo.Build(parent);
        // the detail window opens the combine and absorb pages over itself
        win.scCombine = UiMyMonsterCombine.Build(parent);
        win.scDismantle = UiMonsterDismantle.Build(parent);
        win.scAttendance = UiMyMonsterAttendance.Build(parent);
        win.InitTm();
        root.SetActive(false);
        return win;
    }

    // The stage's pet row shows through the top; the equip row sits over it, the grid and buttons below.
    static void BuildTree(UiMyMonster win, SceneObject root)
    {
        UiSkin.Text(root, "Title", TextTitle, 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 100), new Vector2(0, -170));
        var equipRow = UiBuild.Node(root, "EquipRow");
        equipRow.At(UiSkin.TopCenter, new Vector2(1080, 220), new Vector2(0, -620), UiSkin.TopCenter);
        win.scEquipUnit = new UiMyMonsterUnit[EquipCells];
        for (int j = 0; j < EquipCells; j++)
        {
            var cell = UiMyMonsterUnit.Build(equipRow.Object).Get<UiMyMonsterUnit>();
            cell.Object.Name = "EquipUnit" + j;
            cell.Transform.LocalPosition = new Vector3(-450 + 300 * j, 0, 0);
            cell.Transform.LocalScale = new Vector3(0.8f);
            win.scEquipUnit[j] = cell;
        }

        var back = UiSkin.Box(root, "GridBg", new Rgba(16, 20, 36, 235), UiSkin.BottomCenter, new Vector2(1080, 1080), Vector2.Zero);
        var view = UiBuild.ScrollView(back.Object, "ScrollGrid", new Rgba(0, 0, 0, 0));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1040, 820), new Vector2(0, -20), UiSkin.TopCenter);
        view.Inertia = false;
        win.scCheckNum = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = MonsterCollection.RowPitch * GridScale });
        var grid = UiBuild.Node(view.Content.Object, "Grid");
        // The content is one unit wide at the viewport's left: the five columns are centred on the viewport.
        float middle = (MonsterCollection.FirstColumnX + MonsterCollection.FirstColumnX + (MonsterCollection.Columns - 1) * MonsterCollection.ColumnPitch) / 2;
        grid.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(520 - middle * GridScale, -MonsterCollection.RowPitch * GridScale * 0.5f), UiSkin.TopLeft);
        grid.Object.Transform.LocalScale = new Vector3(GridScale, GridScale, 1);
        win.TmParentItem = grid.Object.Transform;

        var buttons = UiBuild.Node(back.Object, "Buttons");
        buttons.At(UiSkin.BottomCenter, new Vector2(1080, 220), new Vector2(0, 10), UiSkin.BottomCenter);
        (int Text, Rgba Color, Action Press, Action<SceneObject> Keep)[] row =
        [
            (TextUpgrade, UiSkin.ButtonGreen, win.BtnUpgrade, o => { win.BgBtnUpgrade = o.Add<UiBgBtn>(); win.GoAlarmUpgrade = Dot(o); }),
            (TextCombineAll, UiSkin.ButtonBlue, win.BtnCombineAll, null),
            (TextSummon, UiSkin.ButtonPurple, win.BtnOpenSummon, o => win.GoAlarmSummon = Dot(o)),
            (TextDismantle, UiSkin.ButtonGrey, win.BtnDismantle, o => win.GoAlarmDismantle = Dot(o)),
            (TextStore, UiSkin.ButtonBlue, win.BtnStore, o => win.GoAlarmStore = Dot(o)),
            (TextBenefit, UiSkin.ButtonGrey, win.BtnBenefit, o => win.GoAlarmBenefit = Dot(o)),
            (TextAttendance, UiSkin.ButtonGrey, win.BtnAttendance, o => win.GoAlarmAttendance = Dot(o)),
            (UiSkin.TextClose, UiSkin.ButtonRed, win.BtnClose, null),
        ];
        for (int i = 0; i < row.Length; i++)
        {
            var (text, color, press, keep) = row[i];
            var b = UiSkin.TextButton(buttons.Object, "Btn" + i, text, color, UiSkin.TopLeft, new Vector2(250, 96), new Vector2(20 + 265 * (i % 4), -8 - 106 * (i / 4)), 34);
            b.Clicked += press;
            keep?.Invoke(b.Object);
        }

        var fx = UiBuild.Image(root, "GoFxUp", new Rgba(255, 230, 140, 150), UiSkin.Glow);
        fx.Rect.At(UiSkin.Center, new Vector2(260, 260), Vector2.Zero, UiSkin.Center);
        fx.RaycastTarget = false;
        fx.Object.SetActive(false);
        win.GoFxUp = fx.Object;
        win.ShakeWin = root.Add(new UiShake { Duration = 0.25f, Power = 10 });

        var mode = UiSkin.Box(root, "GoScreenEquipMode", new Rgba(8, 10, 20, 200), UiSkin.BottomCenter, new Vector2(1080, 1080), Vector2.Zero);
        UiSkin.Text(mode.Object, "Text", TextEquipMode, 48, UiSkin.Ink, UiSkin.Center, new Vector2(900, 100), new Vector2(0, 120));
        UiSkin.TextButton(mode.Object, "BtnCloseEquipMode", TextCancel, UiSkin.ButtonRed, UiSkin.Center, new Vector2(320, 110), new Vector2(0, -60)).Clicked += win.BtnCloseEquipMode;
        mode.Object.SetActive(false);
        win.GoScreenEquipMode = mode.Object;
    }

    /// <summary>A button's red dot, switched off.</summary>
    internal static SceneObject Dot(SceneObject button)
    {
        var dot = UiBuild.Image(button, "GoAlarm", UiSkin.ButtonRed, UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(34, 34), new Vector2(4, 4), new Vector2(1, 1));
        dot.RaycastTarget = false;
        dot.Object.SetActive(false);
        return dot.Object;
    }
}
