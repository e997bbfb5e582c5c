/*
 * Shows one podium card of a leaderboard and reports a press on it. Build makes the card hidden,
 * with its button wired to BtnSelect. Show fills in the texts, badge and colour and stores the
 * place and the callback, which BtnSelect later uses. The model image is created here, but Show
 * leaves it untouched.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One of the first three of a leaderboard: badge, names and score under the player's model.</summary>
public class UiRankTopUser : RootObj
{
    public UiLabel TextGuildName, TextName, TextScore;
    public UiImage ImgBg, ImgIconScore;
    public UiRawImage ImgModel;
    public UiRect TmNameAndRank;
    public UiRankNum scRankNum;
    /// <summary>Where the name block sits: index 0 without a guild name, 1 with one.</summary>
    public Vector2[] TmRankPos = { new(0, -290), new(0, -270) };
    /// <summary>
    /// Background by zero-based place; a place outside the array keeps the colour the card had.
    /// </summary>
    public Rgba[] ColorBg = { new(120, 96, 40), new(86, 94, 118), new(104, 72, 52) };
    public int Rank;
    public Action<int> AC_Select;

    public void Show(RANK rankType, int rank, string guildName, string name, string score, Action<int> selectAction)
    {
        Object.SetActive(true);
        Rank = rank;
        if (TextName != null) TextName.Text = name ?? "";
        if (TextScore != null) TextScore.Text = score ?? "";
        if (ImgIconScore != null) ImgIconScore.Sprite = Manager.GetSprite(UiRank.GetImgRankType(rankType));
        // A guild name counts from two characters on, so null, an empty text and a single
        // character are all treated as no guild.
        bool guild = (guildName ?? "").Length > 1;
        if (TextGuildName != null)
        {
            TextGuildName.Text = guild ? guildName : "";
            TextGuildName.Object.SetActive(guild);
        }
        // With a guild the block holds a second text line and sits 20 units higher, at -270
        // instead of -290.
        if (TmNameAndRank != null) TmNameAndRank.Position = TmRankPos[guild ? 1 : 0];
        scRankNum?.Show(rank);
        if (ImgBg != null && rank >= 0 && rank < ColorBg.Length) ImgBg.Color = ColorBg[rank];
        // May be null; a press then only plays the sound.
        AC_Select = selectAction;
    }

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The place is read at the press, so a card shown again for another place reports the new
        // one.
        AC_Select?.Invoke(Rank);
    }

    public static UiRankTopUser Build(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(86, 94, 118), UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopCenter, size, position, UiSkin.TopCenter);
        var top = bg.Object.Add<UiRankTopUser>();
        top.ImgBg = bg;
        var model = UiBuild.Node(bg.Object, "ImgModel");
        // A square as wide as the card, so its height follows the width passed in.
        model.At(UiSkin.TopCenter, new Vector2(size.X, size.X), new Vector2(0, -10), UiSkin.TopCenter);
        top.ImgModel = model.Object.Add(new UiRawImage { Color = Rgba.White, RaycastTarget = false });
        var block = UiBuild.Node(bg.Object, "TmNameAndRank");
        block.At(UiSkin.TopCenter, new Vector2(size.X, 180), top.TmRankPos[0], UiSkin.TopCenter);
        top.TmNameAndRank = block;
        top.scRankNum = UiRankNum.Build(block.Object, 80);
        top.scRankNum.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(80, 80), new Vector2(6, 0), UiSkin.TopLeft);
        top.TextName = UiSkin.Label(block.Object, "TextName", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(size.X - 100, 50), new Vector2(40, -4));
        top.TextGuildName = UiSkin.Label(block.Object, "TextGuildName", "", 28, UiSkin.Dim, UiSkin.TopCenter, new Vector2(size.X - 100, 40), new Vector2(40, -48));
        // With rich text off, a tag inside a player's or guild's name is shown as plain characters
        // and cannot change the label's look.
        top.TextName.RichText = false;
        top.TextGuildName.RichText = false;
        top.ImgIconScore = UiSkin.Box(bg.Object, "ImgIconScore", Rgba.White, new Vector2(0, 0), new Vector2(52, 52), new Vector2(14, 14));
        top.ImgIconScore.PreserveAspect = true;
        top.ImgIconScore.RaycastTarget = false;
        top.TextScore = UiSkin.Label(bg.Object, "TextScore", "", 36, UiSkin.Accent, new Vector2(1, 0), new Vector2(size.X - 90, 60), new Vector2(-10, 10), TextAlignH.Right);
        // The whole card is the button. The model and the score icon lie on top of it and have
        // RaycastTarget off, so that presses on them reach it.
        var button = bg.Object.Add<UiButton>();
        button.PressedTint = new Rgba(200, 206, 220);
        button.Clicked += top.BtnSelect;
        bg.Object.SetActive(false);
        return top;
    }
}
