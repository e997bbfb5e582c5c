using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>A place badge: the first three places have their own picture, the rest the fourth's with the place written on it.</summary>
public class UiRankNum : Component
{
    public const string SpritePrefix = "Ui/Rank";
    public UiLabel TextRank;
    public UiImage ImgIcon;

    /// <summary>The picture and text of a 0-based place: below 0 "-", 0 to 2 their own picture, else the place counted from 1.</summary>
    public static (string Sprite, string Text) Look(int rank) => rank switch
    {
        < 0 => (SpritePrefix + "4", "-"),
        <= 2 => (SpritePrefix + rank.ToString(CultureInfo.InvariantCulture), ""),
        _ => (SpritePrefix + "4", (rank + 1).ToString(CultureInfo.InvariantCulture)),
    };

    public void Show(int rank)
    {
        Object.SetActive(true);
        var (sprite, text) = Look(rank);
        if (ImgIcon != null) ImgIcon.Sprite = Manager.GetSprite(sprite);
        if (TextRank != null) TextRank.Text = text;
    }

    public void Hide() => Object.SetActive(false);

    /// <summary>A badge of the given size at the parent's top-left, hidden.</summary>
    public static UiRankNum Build(SceneObject parent, float size)
    {
        var icon = UiBuild.Image(parent, nameof(UiRankNum), Rgba.White);
        UiSkin.Place(icon.Rect, 0, 0, size, size);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var badge = icon.Object.Add<UiRankNum>();
        badge.ImgIcon = icon;
        badge.TextRank = UiSkin.Text(icon.Object, "TextRank", size * 0.45f, UiSkin.Ink);
        badge.TextRank.Rect.Stretch();
        badge.TextRank.Effect = TextEffect.Outline;
        icon.Object.SetActive(false);
        return badge;
    }
}
