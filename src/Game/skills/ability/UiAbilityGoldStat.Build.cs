/*
 * Builds the tab's scroll list with one bar per gold stat, and leaves it hidden until Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The gold-stat tab's objects: one bar per gold stat in a scroll view.
public partial class UiAbilityGoldStat
{
    /// <summary>
    /// Pitch is the 150 bar height plus a gap of 15; eleven bars need 11 × 165 + 20 = 1835 of
    /// content height.
    /// </summary>
    const float Top = 10, Pitch = 165;

    public static UiAbilityGoldStat Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiAbilityGoldStat");
        root.Stretch();
        var win = root.Object.Add<UiAbilityGoldStat>();
        var view = UiBuild.ScrollView(root.Object, "ScrollGoldStat", new Rgba(20, 24, 40, 200));
        view.Viewport.Stretch(20, 20, 20, Top);
        view.Content.Size = new Vector2(1040, GoldStatCount * Pitch + 20);
        win.scBar = new UiAbilityGoldStatBar[GoldStatCount];
        for (int i = 0; i < GoldStatCount; i++)
        {
            var bar = UiAbilityGoldStatBar.Build(view.Content.Object, "UiAbilityGoldStatBar@" + i);
            bar.Object.Get<UiRect>().Position = new Vector2(20, -10 - i * Pitch);
            // The array index must equal the stat number, since UpdateBar passes it on as such.
            win.scBar[i] = bar;
        }
        root.Object.SetActive(false);
        return win;
    }
}
