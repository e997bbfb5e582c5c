using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One step of a pass list: its number and one reward icon a track, each with its taken mark and,
/// on a track not bought, its lock. Used by both pass windows.
/// </summary>
public class UiBattlePassBar : Component
{
    public const float Width = 1000, Height = 170, IconSize = 140;
    /// <summary>The centre of track k's icon across the bar.</summary>
    public static float ColumnX(int k) => 330 + 260 * k;

    public Transform Tm;
    public UiItem[] scUiItem = Array.Empty<UiItem>();
    public SceneObject[] GoCheck = Array.Empty<SceneObject>();
    public UiLabel TextNum;
    public int Pass;

    public static UiBattlePassBar Build(SceneObject parent, string name, int tracks)
    {
        var node = UiBuild.Node(parent, name);
        node.At(UiSkin.TopLeft, new Vector2(Width, Height - 10), Vector2.Zero, UiSkin.TopLeft);
        var bar = node.Object.Add<UiBattlePassBar>();
        bar.Tm = node.Object.Transform;
        UiSkin.PanelImage(node.Object, "ImgBg", new Rgba(52, 62, 100)).Rect.Stretch();
        bar.TextNum = UiSkin.Label(node.Object, "TextNum", "", 56, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(150, 110), new Vector2(20, 0));
        bar.TextNum.Effect = TextEffect.Outline;
        bar.scUiItem = new UiItem[tracks];
        bar.GoCheck = new SceneObject[tracks];
        for (int k = 0; k < tracks; k++)
        {
            var at = new Vector2(ColumnX(k) - IconSize / 2, 0);
            bar.scUiItem[k] = UiMissionRow.Icon(node.Object, "Item" + k, new Vector2(0, 0.5f), IconSize, at);
            bar.GoCheck[k] = CheckMark(node.Object, "GoCheck" + k, new Vector2(0, 0.5f), 70, new Vector2(ColumnX(k) + 30, 40));
        }
        node.Object.SetActive(false);
        return bar;
    }

    /// <summary>Step num of page child: the number, each track's reward with its touch, locks on unbought tracks, taken marks once reached.</summary>
    public void Show(int pass, int child, int num, Action<int> selectFree, Action<int> selectPass0, Action<int> selectPass1)
    {
        Object.SetActive(true);
        Pass = pass;
        if (TextNum != null && pass is >= 0 and <= 11) TextNum.Text = (10 * child + num + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Action<int>[] actions = { selectFree, selectPass0, selectPass1 };
        int lv = UiPass.GetLv(pass);
        for (int k = 0; k < scUiItem.Length; k++)
        {
            UiPass.GetPassKeyAndItem(pass, k, child, num, out _, out int item, out int count);
            scUiItem[k]?.Show(num, item, count, true, k < actions.Length ? actions[k] : null);
            if (k > 0 && !UiPass.ActivePass(pass, k, child)) scUiItem[k]?.ShowLock();
            GoCheck[k]?.SetActive(lv >= num && UiPass.GetReceiveItem(pass, k, child, num));
        }
    }

    public void Hide() => Object.SetActive(false);

    /// <summary>The taken mark: a green disc with a tick, touch-through.</summary>
    public static SceneObject CheckMark(SceneObject parent, string name, Vector2 anchor, float size, Vector2 position)
    {
        var check = UiBuild.Image(parent, name, new Rgba(40, 170, 90, 230), UiSkin.Dot);
        check.Rect.At(anchor, new Vector2(size, size), position, anchor);
        check.RaycastTarget = false;
        var mark = UiSkin.Label(check.Object, "Mark", UiMissionRow.CheckGlyph, size * 0.7f, Rgba.White, UiSkin.Center, new Vector2(size, size), Vector2.Zero);
        mark.RaycastTarget = false;
        return check.Object;
    }
}
