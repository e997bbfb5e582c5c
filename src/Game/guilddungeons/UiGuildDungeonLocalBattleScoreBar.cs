/*
 * Draws one row of a guild ranking from values its caller has already ranked and formatted. Build
 * creates the row hidden, Show fills and reveals it, and Hide puts it away, so an owner can keep a
 * fixed set of rows and reuse them.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One rank line of a local-battle slot: place, guild name and total; my own guild on its own colour.</summary>
public class UiGuildDungeonLocalBattleScoreBar : RootObj
{
    public const float Width = 960, Height = 76;

    public UiLabel TextRank, TextName, TextScore;
    public UiImage ImgBg;
    /// <summary>
    /// Index 0 is for other guilds and matches the colour Build starts with; index 1 marks my own.
    /// </summary>
    public Rgba[] ColorBg = { new(40, 48, 80), new(70, 110, 70) };

    /// <summary>Names are shown as typed, never as markup.</summary>
    public void Show(bool own, int index, string name, string score)
    {
        Object.SetActive(true);
        // The index counts from 0 and is the true place in the table, not the row: 8 shows as 9.
        TextRank.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
        TextName.Text = RichText.Escape(name ?? "");
        TextScore.Text = score ?? "";
        TextRank.Color = TextName.Color = TextScore.Color = Rgba.White;
        if (ImgBg != null) ImgBg.Color = ColorBg[own ? 1 : 0];
    }

    public override void Hide() => Object.SetActive(false);

    public static UiGuildDungeonLocalBattleScoreBar Build(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width = Width)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(40, 48, 80), UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(anchor, new Vector2(width, Height), position, anchor);
        bg.RaycastTarget = false;
        var line = bg.Object.Add<UiGuildDungeonLocalBattleScoreBar>();
        line.ImgBg = bg;
        line.TextRank = UiSkin.Label(bg.Object, "TextRank", "", 40, Rgba.White, new Vector2(0, 0.5f), new Vector2(110, 70), new Vector2(10, 0));
        // The 440 leaves room for the 130 offset on the left and the score's 280 plus 24 on the
        // right, with 6 to spare; at the default width the name gets 520.
        line.TextName = UiSkin.Label(bg.Object, "TextName", "", 36, Rgba.White, new Vector2(0, 0.5f), new Vector2(width - 440, 70), new Vector2(130, 0), TextAlignH.Left);
        line.TextScore = UiSkin.Label(bg.Object, "TextScore", "", 36, Rgba.White, new Vector2(1, 0.5f), new Vector2(280, 70), new Vector2(-24, 0), TextAlignH.Right);
        bg.Object.SetActive(false);
        return line;
    }
}
