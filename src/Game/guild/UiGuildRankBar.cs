/*
 * Builds one ranking row and fills it from plain values, so the same row object can be reused for
 * whichever guild and ranking the window shows next. Build creates the parts once and leaves the
 * row inactive; Show activates it and overwrites its texts, mark and icon. The ranking type
 * doubles as the index of the score icon, which ties the order of ScoreIcons to the GUILDRANK
 * values.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One line of the guild rankings: place, mark, level, name (player text, drawn plain) and score with its icon.</summary>
public class UiGuildRankBar : RootObj
{
    /// <summary>
    /// Pitch is the distance between row tops, so rows 130 high at a pitch of 140 leave a gap of
    /// 10.
    /// </summary>
    public const float Height = 130, Pitch = 140;

    public UiRankNum scRankNum;
    public UiLabel TextGuildLv, TextName, TextScore;
    public SceneObject[] GoIconRank = Array.Empty<SceneObject>();
    public UiImage ImgMark;

    public void Show(int rankType, int rank, int guildLv, string name, float score)
    {
        Object.SetActive(true);
        scRankNum?.Show(rank);
        TextName.Text = name ?? "";
        // Levels are stored from zero and shown from one: guildLv 0 reads "Lv. 1".
        TextGuildLv.Text = "Lv. " + (guildLv + 1).ToString(CultureInfo.InvariantCulture);
        // Dungeon scores go through the short form, while power is written out in invariant
        // culture.
        TextScore.Text = rankType == (int)UiGuildRank.GUILDRANK.Dungeon ? Info.ToShort(score) : score.ToString(CultureInfo.InvariantCulture);
        UiGuild.UpdateMarkImg(guildLv, ImgMark);
        for (int i = 0; i < GoIconRank.Length; i++)
        {
            GoIconRank[i]?.SetActive(i == rankType);
            // the pictures come from the image bundle, loaded after the tree is built
            var icon = GoIconRank[i]?.Get<UiImage>();
            // A sprite already found is kept; while the lookup gives null, the next Show asks
            // again.
            if (icon != null) icon.Sprite ??= Manager.GetSprite(UiRank.GetImgRankType(ScoreIcons[i]));
        }
    }

    /// <summary>
    /// Index 0 belongs to Power and 1 to Dungeon. Build makes one icon per entry, so a new ranking
    /// needs its entry here at the index of its enum value.
    /// </summary>
    static readonly RANK[] ScoreIcons = { RANK.TotalPower, RANK.Chapter };

    public static UiGuildRankBar Build(SceneObject parent, string name, float width)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(44, 52, 86), UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopLeft, new Vector2(width, Height), Vector2.Zero, UiSkin.TopLeft);
        var bar = bg.Object.Add<UiGuildRankBar>();
        bar.scRankNum = UiRankNum.Build(bg.Object, 96);
        bar.scRankNum.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(14, 0), new Vector2(0, 0.5f));
        bar.ImgMark = UiSkin.Box(bg.Object, "ImgMark", Rgba.White, new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(124, 0));
        bar.ImgMark.PreserveAspect = true;
        bar.ImgMark.RaycastTarget = false;
        bar.TextGuildLv = UiSkin.Label(bg.Object, "TextGuildLv", "", 32, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(120, 60), new Vector2(232, 0), TextAlignH.Left);
        bar.TextName = UiSkin.Label(bg.Object, "TextName", "", 38, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(300, 70), new Vector2(350, 0), TextAlignH.Left);
        // Guild names are typed by players, so markup inside one is drawn as text and cannot
        // restyle the row.
        bar.TextName.RichText = false;
        bar.GoIconRank = new SceneObject[ScoreIcons.Length];
        for (int i = 0; i < ScoreIcons.Length; i++)
        {
            // The icons share one position, because Show leaves only the one matching the ranking
            // active.
            var icon = UiSkin.Box(bg.Object, "GoIconRank@" + i, Rgba.White, new Vector2(1, 0.5f), new Vector2(60, 60), new Vector2(-230, 0));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            bar.GoIconRank[i] = icon.Object;
        }
        bar.TextScore = UiSkin.Label(bg.Object, "TextScore", "", 36, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(210, 70), new Vector2(-16, 0), TextAlignH.Right);
        bar.Object.SetActive(false);
        return bar;
    }
}
