/*
 * Stacks the two faces, the number, the reward icon and the flash of a cell on one spot and
 * switches between them. Build makes the parts once, and the window then calls Show with the
 * cell's current state at each redraw or reveal. The flash is outside Show: the window switches
 * GoFx itself, after calling it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One bingo cell: its number while closed, its reward once open, and the effect of its opening.</summary>
public class UiEventBingoBar : RootObj
{
    /// <summary>
    /// The board places cells 225 apart, which leaves a gap of 15 between them.
    /// </summary>
    public const float CellSize = 210;

    /// <summary>[0] opened, [1] closed.</summary>
    public SceneObject[] GoBg = new SceneObject[2];
    public UiLabel TextNum;
    public UiItem scItem;
    public SceneObject GoFx;
    public Sound.SOUNDLIST SoundBreak = Sound.SOUNDLIST.Btn;
    /// <summary>
    /// Receives Num when the closed face is pressed. The bingo window passes null, so there a press
    /// only plays the sound.
    /// </summary>
    public Action<int> AC_Select;
    public int Num;

    public static UiEventBingoBar Build(SceneObject parent, int num, Vector2 position)
    {
        var node = UiBuild.Node(parent, "Bar@" + num);
        node.At(UiSkin.TopLeft, new Vector2(CellSize, CellSize), position, UiSkin.TopLeft);
        var bar = node.Object.Add<UiEventBingoBar>();
        bar.GoBg[0] = UiSkin.Box(node.Object, "GoBg@0", new Rgba(226, 214, 170), UiSkin.Center, new Vector2(CellSize, CellSize), Vector2.Zero).Object;
        bar.GoBg[0].Get<UiImage>().Sprite = UiSkin.Button;
        var closed = UiSkin.Box(node.Object, "GoBg@1", new Rgba(92, 104, 168), UiSkin.Center, new Vector2(CellSize, CellSize), Vector2.Zero);
        closed.Sprite = UiSkin.Button;
        // Only the closed face carries the button; once Show hides that face, the opened cell
        // can't be pressed.
        closed.Object.Add(new UiButton()).Clicked += bar.BtnSelect;
        bar.GoBg[1] = closed.Object;
        bar.TextNum = UiSkin.Label(node.Object, "TextNum", "", 72, UiSkin.Ink, UiSkin.Center, new Vector2(CellSize, CellSize), Vector2.Zero);
        bar.scItem = UiMissionRow.Icon(node.Object, "scItem", UiSkin.Center, 170, Vector2.Zero);
        bar.GoFx = UiSkin.Flash(node.Object, new Rgba(255, 236, 140, 200), UiSkin.Center, new Vector2(CellSize, CellSize), Vector2.Zero, 1.4f);
        bar.Num = num;
        return bar;
    }

    public void Show(int num, bool open, int itemKey, int itemCount, Action<int> selectAction)
    {
        Num = num;
        AC_Select = selectAction;
        GoBg[0]?.SetActive(open);
        GoBg[1]?.SetActive(!open);
        if (TextNum != null)
        {
            TextNum.Object.SetActive(!open);
            // Cells count from 0 but read from 1: cell 0 shows 1, cell 15 shows 16.
            TextNum.Text = (num + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (scItem == null) return;
        scItem.Object.SetActive(open);
        // A closed cell doesn't hand its reward to the icon, which stays hidden with whatever it
        // held before.
        if (open) scItem.Show(num, itemKey, itemCount, true, null);
    }

    public void BtnSelect()
    {
        Sound.PlayUi(SoundBreak);
        AC_Select?.Invoke(Num);
    }
}
