/*
 * Builds the whole object tree of an item pop-up in code and keeps references to its parts in
 * fields, which the rest of the partial class works with. Build makes the backdrop first and adds
 * the component to it, then hangs everything that moves or scales under TmRoot, so the backdrop
 * stays put. The title, the buttons and the loading sign are children of the frame and anchored to
 * its edges, so they follow when RTBg is resized. Edge and Fx make the decorations, and the
 * finished tree is handed back switched off.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The pop-up's tree: a blurred backdrop, the root that is scaled per type and shaken, a shine, the
// frame sized per layout band, the icon grid (five a row, centred), the effect pools, the title,
// the close button with its loading sign, and the two page buttons below the frame.
public partial class UiGetItem
{
    /// <summary>
    /// Thirty icons at five a row make six rows, which is the row count of the last height band
    /// (1180).
    /// </summary>
    public const int PageIcons = 30;
    public const int Columns = 5;
    public const float Cell = UiItem.IconSize, CellSpacing = 24;
    /// <summary>
    /// The size of each of the two grade pools, so Build makes 16 pooled glows plus the single
    /// GoFxFirstItem.
    /// </summary>
    public const int FxPoolSize = 8;

    public Transform TmRoot, TmShine, TmItemList;
    public SceneObject GoTitle;
    public UiLabel TextTitle;
    public SceneObject[] GoBg = Array.Empty<SceneObject>();
    public UiImage ImgBg;
    /// <summary>
    /// Filled in the order the icons are added to the grid, so an index here is also the icon's
    /// place, counted row by row.
    /// </summary>
    public List<UiItem> UiItemList = new();
    public UiRect RTBg;
    /// <summary>One anchor per layout band.</summary>
    public Transform[] TmPos = Array.Empty<Transform>();
    /// <summary>Frame widths for 1 to 5 items, then one for more.</summary>
    public float[] SizeBgX = { 330, 510, 690, 870, 1040, 1040 };
    /// <summary>Frame heights per layout band: one row for bands 0-4, then a row more per band.</summary>
    public float[] SizeBgY = { 310, 310, 310, 310, 310, 484, 658, 832, 1006, 1180 };
    public SceneObject[] GoFxGrade = Array.Empty<SceneObject>(), GoFxGradeS = Array.Empty<SceneObject>();
    public SceneObject GoFxFirstItem, GoBtnClose, GoLoading;
    public SceneObject[] GoBtnChangeView = Array.Empty<SceneObject>();
    public UiShake ShakeWin;
    /// <summary>
    /// Build uses neither colour: ImgBg starts white.
    /// </summary>
    public Rgba ColorBg_GetItem = new(40, 36, 70, 245), ColorBg_PreviewReward = new(34, 44, 66, 245);
    /// <summary>Where unused effects wait.</summary>
    public Transform TmFxPark;

    /// <summary>
    /// The icon count is settled here: it fixes both how many UiItem objects exist and the height
    /// of the list.
    /// </summary>
    public static UiGetItem Build(SceneObject parent, int icons = PageIcons)
    {
        var dim = UiBuild.Image(parent, "UiGetItem", new Rgba(6, 8, 16, 200));
        dim.Rect.Stretch();
        UiSnapshotBlur.AddTo(dim);
        var win = dim.Object.Add<UiGetItem>();

        var root = UiBuild.Node(dim.Object, "TmRoot");
        root.At(UiSkin.Center, new Vector2(1080, 1400), Vector2.Zero, UiSkin.Center);
        win.TmRoot = root.Transform;
        // The shake's LocalPos equals the zero position given to the root above; move one and the
        // other must follow.
        win.ShakeWin = root.Object.Add(new UiShake { LocalPos = Vector3.Zero });

        var shine = UiBuild.Image(root.Object, "TmShine", new Rgba(255, 226, 150, 110), UiSkin.Glow);
        shine.Rect.At(UiSkin.Center, new Vector2(1300, 1300), Vector2.Zero, UiSkin.Center);
        // The shine is wider than the root, so it must not catch taps meant for what lies around
        // it.
        shine.RaycastTarget = false;
        shine.Object.Add(new Anim_TweenScale { Type = Anim_Tween.TYPE.PingPong, Loop = true, From = new Vector3(0.9f, 0.9f, 1), To = new Vector3(1.05f, 1.05f, 1), Duration = 1.2f });
        win.TmShine = shine.Transform;

        var bg = UiBuild.Image(root.Object, "RTBg", Rgba.White, UiSkin.Panel, ImageKind.Sliced);
        // Only a starting size, that of a single item in band 0.
        bg.Rect.At(UiSkin.Center, new Vector2(win.SizeBgX[0], win.SizeBgY[0]), Vector2.Zero, UiSkin.Center);
        win.ImgBg = bg;
        win.RTBg = bg.Rect;
        win.GoBg = [Edge(bg.Object, "GoBg@0", new Rgba(255, 206, 90)), Edge(bg.Object, "GoBg@1", new Rgba(150, 170, 210))];

        var title = UiBuild.Node(bg.Object, "GoTitle");
        title.At(UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, 100), UiSkin.TopCenter);
        win.GoTitle = title.Object;
        win.TextTitle = UiSkin.Text(title.Object, "TextTitle", 56, UiSkin.Accent);
        win.TextTitle.Rect.Stretch();
        win.TextTitle.Effect = TextEffect.Outline;

        // Ten anchors, one for each entry of SizeBgY; a new band needs an entry in both. All of
        // them start at the centre of the root.
        win.TmPos = new Transform[10];
        for (int b = 0; b < win.TmPos.Length; b++)
        {
            var anchor = UiBuild.Node(root.Object, "TmPos@" + b);
            anchor.At(UiSkin.Center, Vector2.Zero, Vector2.Zero, UiSkin.Center);
            win.TmPos[b] = anchor.Transform;
        }

        var list = UiBuild.Node(root.Object, "TmItemList");
        // Five cells have four gaps between them, so the width is five times Cell plus 96.
        float w = Columns * Cell + (Columns - 1) * CellSpacing;
        // Rounds up so that a part-filled row still gets its height: 30 icons give 34 / 5 = 6
        // rows, 31 give 35 / 5 = 7.
        int rows = (icons + Columns - 1) / Columns;
        list.At(UiSkin.Center, new Vector2(w, rows * Cell + (rows - 1) * CellSpacing), Vector2.Zero, UiSkin.Center);
        list.Object.Add(new UiGridLayout
        {
            CellSize = new Vector2(Cell, Cell), Spacing = new Vector2(CellSpacing, CellSpacing),
            Constraint = UiGridLayout.Limit.FixedColumnCount, ConstraintCount = Columns, ChildAlignment = UiAlignment.MiddleCenter,
        });
        win.TmItemList = list.Transform;
        for (int i = 0; i < icons; i++) win.UiItemList.Add(UiItem.Build(list.Object, "UiItem" + i));

        var park = UiBuild.Node(root.Object, "TmFxPark");
        // One cell in size, because the glows stretch to their parent and would have no area under
        // a zero-sized node.
        park.At(UiSkin.Center, new Vector2(Cell, Cell), Vector2.Zero, UiSkin.Center);
        win.TmFxPark = park.Transform;
        win.GoFxFirstItem = Fx(park.Object, "GoFxFirstItem", new Rgba(255, 255, 255, 150), 1.5f, 1.8f);
        win.GoFxGrade = new SceneObject[FxPoolSize];
        win.GoFxGradeS = new SceneObject[FxPoolSize];
        for (int i = 0; i < FxPoolSize; i++)
        {
            win.GoFxGrade[i] = Fx(park.Object, "GoFxGrade" + i, new Rgba(255, 210, 90, 230), 1.6f, 2.0f);
            win.GoFxGradeS[i] = Fx(park.Object, "GoFxGradeS" + i, new Rgba(255, 90, 170, 240), 1.8f, 2.4f);
        }

        var close = UiSkin.TextButton(bg.Object, "GoBtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(340, 110), new Vector2(0, -140));
        close.Clicked += win.BtnClose;
        win.GoBtnClose = close.Object;
        // Takes the same place and size as the close button, so the two overlap if both are on.
        var loading = UiSkin.Label(bg.Object, "GoLoading", "· · ·", 60, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(340, 110), new Vector2(0, -140));
        loading.Object.Add(new Anim_TweenScale { Type = Anim_Tween.TYPE.PingPong, Loop = true, From = new Vector3(0.8f, 0.8f, 1), To = new Vector3(1.2f, 1.2f, 1), Duration = 0.4f });
        win.GoLoading = loading.Object;

        win.GoBtnChangeView = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            // Page 0 hangs from the frame's lower left corner and page 1 from the lower right,
            // each 20 units inwards. At 110 high and 140 down, their tops sit 30 below the frame.
            var side = i == 0 ? new Vector2(0, 0) : new Vector2(1, 0);
            var page = UiSkin.ButtonOf(bg.Object, "GoBtnChangeView@" + i, UiSkin.ButtonBlue, 56);
            page.Object.Get<UiRect>().At(side, new Vector2(150, 110), new Vector2(i == 0 ? 20 : -20, -140), new Vector2(side.X, 0));
            UiSkin.Caption(page).Text = i == 0 ? "◀" : "▶";
            // Declared inside the loop so each handler keeps its own button; a handler that
            // captured i would see 2 for both, the value after the loop.
            var button = page.Object;
            page.Clicked += () => win.BtnChangeView(button);
            win.GoBtnChangeView[i] = button;
        }

        // The component sits on the backdrop, so this hides the backdrop together with the window.
        win.Object.SetActive(false);
        return win;
    }

    static SceneObject Edge(SceneObject frame, string name, Rgba color)
    {
        var edge = UiBuild.Image(frame, name, color, UiSkin.Frame, ImageKind.Sliced);
        // Negative insets push the border 6 units past the frame on each side, and stretching
        // keeps it there at any frame size.
        edge.Rect.Stretch(-6, -6, -6, -6);
        edge.RaycastTarget = false;
        return edge.Object;
    }

    // A glow that breathes behind an icon.
    static SceneObject Fx(SceneObject parent, string name, Rgba color, float from, float to)
    {
        var glow = UiBuild.Image(parent, name, color, UiSkin.Glow);
        glow.Rect.Stretch();
        glow.RaycastTarget = false;
        // Both scales passed in by Build are above 1, so the glow shows around an icon of the same
        // size even at its smallest.
        glow.Object.Add(new Anim_TweenScale { Type = Anim_Tween.TYPE.PingPong, Loop = true, From = new Vector3(from, from, 1), To = new Vector3(to, to, 1), Duration = 0.3f });
        glow.Object.SetActive(false);
        return glow.Object;
    }
}
