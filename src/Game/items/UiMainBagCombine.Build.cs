/*
 * Creates the combine window's objects and fills the fields that the drawing code reads. Build
 * makes one panel with the main item, the result, eight resource slots, two explanations, the stat
 * rows, the close button and the wait screen. Both modes share the same eight slots, which are
 * moved and scaled between two sets of anchors instead of being made twice. Init runs once the
 * fields are assigned, and the window is returned hidden.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The combine window's objects, over the bag's equipment panel: the main and the result with an
// arrow between, the resource slots on two anchor sets (two at full size, eight at 0.45 for the
// legend mode), the explanations, the stat preview, the show-next flash and the wait screen.
public partial class UiMainBagCombine
{
    public const int TextPutResource = 3325;
    /// <summary>
    /// LegendSlotScale shrinks the slots so that eight fit in one row at a pitch of 110.
    /// </summary>
    public const float StatWidth = 1150, StatScale = 0.7f, LegendSlotScale = 0.45f;
    /// <summary>
    /// StatLines also limits how many rows of the stat table UpdateStat looks at, and Slots is the
    /// number of legend anchors.
    /// </summary>
    public const int StatLines = 4, Slots = 8;

    public UiItem UiItemCombineMainResource, UiItemCombineNext;
    /// <summary>
    /// The arrays start empty rather than null, so loops over them do nothing before Build has
    /// filled them. The slot arrays share one index: entry i of each belongs to the same slot.
    /// </summary>
    public UiItem[] UiItemCombineResource = Array.Empty<UiItem>();
    public SceneObject[] GoSlotResource = Array.Empty<SceneObject>(), GoSlotResourceBlackBg = Array.Empty<SceneObject>();
    /// <summary>0 with no main, 1 with one.</summary>
    public SceneObject[] GoExplain = Array.Empty<SceneObject>();
    public UiLabel TextExplain;
    public SceneObject GoStat, GoFxShowNext, GoWaitScreen;
    public UiMainBagItemInfoStatBar[] scStarBar = Array.Empty<UiMainBagItemInfoStatBar>();
    public UiRect[] TmResourece = Array.Empty<UiRect>();
    /// <summary>
    /// Anchor positions for the normal mode (two) and the legend mode (eight); UpdateResourecePos
    /// picks the set.
    /// </summary>
    public Vector2[] TmResourecePos2 = Array.Empty<Vector2>(), TmResourecePos8 = Array.Empty<Vector2>();

    public static UiMainBagCombine Build(SceneObject parent, string name)
    {
        var panel = UiSkin.PanelImage(parent, name, new Rgba(26, 32, 58, 250));
        panel.Rect.At(UiSkin.TopCenter, new Vector2(1000, 860), new Vector2(0, -150), UiSkin.TopCenter);
        var win = panel.Object.Add<UiMainBagCombine>();
        var root = panel.Object;
        win.UiItemCombineMainResource = Icon(root, "UiItemCombineMainResource", new Vector2(-220, -60), 1.3f);
        UiSkin.Label(root, "Arrow", "▶", 70, UiSkin.Accent, UiSkin.TopCenter, new Vector2(120, 120), new Vector2(0, -110));
        win.UiItemCombineNext = Icon(root, "UiItemCombineNext", new Vector2(220, -60), 1.3f);
        win.GoFxShowNext = UiSkin.Flash(root, new Rgba(255, 230, 140, 150), UiSkin.TopCenter, new Vector2(300, 300), new Vector2(220, -20), 1.3f);

        win.TmResourecePos2 = new[] { new Vector2(-120, -330), new Vector2(120, -330) };
        // Eight anchors centred on the panel: -385 + 0 × 110 = -385 for the first and -385 + 7 ×
        // 110 = 385 for the last.
        win.TmResourecePos8 = Enumerable.Range(0, Slots).Select(i => new Vector2(-385 + i * 110, -350)).ToArray();
        win.TmResourece = new UiRect[Slots];
        win.GoSlotResource = new SceneObject[Slots];
        win.GoSlotResourceBlackBg = new SceneObject[Slots];
        win.UiItemCombineResource = new UiItem[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var slot = UiBuild.Node(root, "TmResourece@" + i);
            // Slots beyond the second start on the second normal anchor, because only two exist;
            // UpdateResourecePos gives them their own place in the legend mode.
            slot.At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), win.TmResourecePos2[Math.Min(i, 1)], UiSkin.TopCenter);
            win.TmResourece[i] = slot;
            win.GoSlotResource[i] = slot.Object;
            var black = UiSkin.FullScreen(slot.Object, "GoSlotResourceBlackBg", new Rgba(0, 0, 0, 150));
            // The dark cover is only a look for an empty slot. It must not catch taps, or the
            // slot's icon would not get them.
            black.RaycastTarget = false;
            win.GoSlotResourceBlackBg[i] = black.Object;
            var icon = UiItem.Build(slot.Object, "UiItemCombineResource");
            // The icon fills its slot, so moving or scaling the slot carries the icon along and
            // the mode change touches only the slot.
            icon.Object.Get<UiRect>().Stretch();
            win.UiItemCombineResource[i] = icon;
        }

        win.GoExplain = new SceneObject[2];
        // Created without text; the label is kept in TextExplain so its words can be set later,
        // while the second explanation has a fixed text.
        win.TextExplain = UiSkin.Label(root, "GoExplain@0", "", 42, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 260), new Vector2(0, -480));
        win.TextExplain.Wrap = true;
        win.GoExplain[0] = win.TextExplain.Object;
        win.GoExplain[1] = UiSkin.Text(root, "GoExplain@1", TextPutResource, 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -470)).Object;

        var stat = UiBuild.Node(root, "GoStat");
        stat.At(UiSkin.TopCenter, new Vector2(StatWidth, 300), new Vector2(0, -540), UiSkin.TopCenter);
        // The rows are laid out at 1150 wide and drawn at 0.7, which gives 805 and fits the 1000
        // wide panel.
        stat.Object.Transform.LocalScale = new Vector3(StatScale, StatScale, 1);
        win.GoStat = stat.Object;
        win.scStarBar = new UiMainBagItemInfoStatBar[StatLines];
        for (int i = 0; i < StatLines; i++) win.scStarBar[i] = UiMainBagItemInfoStatBar.Build(stat.Object, "scStarBar@" + i, StatWidth);

        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, new Vector2(1, 0), new Vector2(200, 90), new Vector2(-20, 20), 36);
        close.Clicked += win.BtnClose;
        var wait = UiSkin.FullScreen(root, "GoWaitScreen", new Rgba(8, 10, 20, 220));
        UiSkin.Label(wait.Object, "Text", "…", 90, UiSkin.Accent, UiSkin.Center, new Vector2(400, 200), Vector2.Zero);
        win.GoWaitScreen = wait.Object;
        wait.Object.SetActive(false);
        // Has to follow the assignments above, since Init belongs to the finished window. The root
        // is hidden afterwards and stays so until the window is opened.
        win.Init();
        root.SetActive(false);
        return win;
    }

    /// <summary>
    /// Makes an icon at the standard size and enlarges it through its transform, so its inner
    /// layout stays that of a normal icon.
    /// </summary>
    static UiItem Icon(SceneObject parent, string name, Vector2 at, float scale)
    {
        var icon = UiItem.Build(parent, name);
        icon.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), at, UiSkin.TopCenter);
        icon.Transform.LocalScale = new Vector3(scale, scale, 1);
        return icon;
    }
}
