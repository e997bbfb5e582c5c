/*
 * Draws one ranking entry in a line that is built once and reused. The window's Build makes the
 * lines inactive, and UpdateRankBar calls Show for those with an entry and hides the rest, so Show
 * has to write each text and the background anew.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One line of the siege's player ranking: place, name and damage, my own line on its own colour.</summary>
public class UiGuildDungeonCoalitionSiegeScoreBar : RootObj
{
    public const float Width = 420, Height = 60;

    public UiLabel TextRank, TextName, TextScore;
    public UiImage ImgBg;
    /// <summary>[0] another player, [1] me.</summary>
    public Rgba[] ColorBg = { new(40, 48, 80), new(70, 110, 60) };

    /// <summary>
    /// Needs a non-null entry, while a missing name becomes an empty text. Rank counts from 0, so
    /// the first place is written as 1.
    /// </summary>
    public void Show(UserDamageInfo info, bool mine)
    {
        Object.SetActive(true);
        foreach (var t in new[] { TextRank, TextName, TextScore })
            if (t != null) t.Color = Rgba.White;
        if (TextRank != null) TextRank.Text = (info.Rank + 1).ToString(CultureInfo.InvariantCulture);
        if (TextName != null) TextName.Text = info.Name ?? "";
        if (TextScore != null) TextScore.Text = Info.GetTextCommaShort(info.Damage, 3, false);
        if (ImgBg != null) ImgBg.Color = ColorBg[mine ? 1 : 0];
    }

    public static UiGuildDungeonCoalitionSiegeScoreBar Build(SceneObject parent, int num, Vector2 position)
    {
        var bg = UiBuild.Image(parent, "UiGuildDungeonCoalitionSiegeScoreBar@" + num, Rgba.White, UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopCenter, new Vector2(Width, Height), position, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiGuildDungeonCoalitionSiegeScoreBar>();
        bar.ImgBg = bg;
        bar.TextRank = UiSkin.Label(bg.Object, "TextRank", "", 28, Rgba.White, new Vector2(0, 0.5f), new Vector2(56, 54), new Vector2(8, 0));
        bar.TextName = UiSkin.Label(bg.Object, "TextName", "", 28, Rgba.White, new Vector2(0, 0.5f), new Vector2(210, 54), new Vector2(70, 0), TextAlignH.Left);
        // Markup characters in a player's name are shown as typed instead of changing the line's
        // look.
        bar.TextName.RichText = false;
        bar.TextScore = UiSkin.Label(bg.Object, "TextScore", "", 28, Rgba.White, new Vector2(1, 0.5f), new Vector2(130, 54), new Vector2(-12, 0), TextAlignH.Right);
        // Keeps an unfilled line out of sight until Show activates it.
        bg.Object.SetActive(false);
        return bar;
    }
}
