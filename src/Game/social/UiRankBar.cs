/*
 * Draws one player of a ranking as a line and opens that player's preview when tapped. Build
 * creates the line hidden, with two name layouts and one button over the whole line. Show then
 * fills it and keeps the kind, place and tappable flag, which BtnSelect reads later because a
 * click brings no arguments. UiRank reuses a small set of these lines while scrolling, so Show
 * must overwrite whatever the previous player left behind.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One leaderboard line: place, profile picture, nickname (with the guild name in the second
/// layout), score and the kind's score icon. Another player's names are plain text, never markup.
/// A tappable line opens that player's preview.
/// </summary>
public class UiRankBar : RootObj
{
    public const float Width = 960, Height = 120;

    /// <summary>
    /// Indexed by NameLayout: 0 without a guild name, 1 with one. Show activates the matching entry
    /// and switches the other off.
    /// </summary>
    public SceneObject[] GoName = Array.Empty<SceneObject>();
    public UiLabel TextGuildName, TextScore, TextRank;
    public UiLabel[] TextNickname = Array.Empty<UiLabel>();
    public UiProfileImg scProfile;
    public UiImage ImgIconScore, ImgBg;
    public RANK RankType = RANK.None;
    /// <summary>
    /// Zero-based place, so 0 is drawn as "1"; a negative value means no place.
    /// </summary>
    public int Rank = -1;
    public bool bActiveShowUser;

    /// <summary>Layout 1 (with the guild name) for a guild name of 2 or more characters, else layout 0.</summary>
    public static int NameLayout(string guildName) => (guildName ?? "").Length < 2 ? 0 : 1;

    public void Show(RANK type, USER user, int rank, bool activeShowUser)
    {
        // A recycled line may have been hidden past the end of the list, so it is switched on
        // again here.
        Object.SetActive(true);
        RankType = type;
        Rank = rank;
        bActiveShowUser = activeShowUser;
        // a profile shown without a place (a guild member) reads "-"
        if (TextRank != null) TextRank.Text = rank < 0 ? "-" : (rank + 1).ToString(CultureInfo.InvariantCulture);
        // A null user still gives a visible line, with empty names and a score of 0.
        string guild = user?.GuildName ?? "";
        int layout = NameLayout(guild);
        for (int i = 0; i < GoName.Length; i++) GoName[i]?.SetActive(i == layout);
        // Cleared in layout 0 so that a reused line does not hold the last player's guild.
        if (TextGuildName != null) TextGuildName.Text = layout == 1 ? guild : "";
        // Both layouts' labels get the nickname, so it is right whichever one is active.
        foreach (var name in TextNickname) if (name != null) name.Text = user?.Nickname ?? "";
        if (TextScore != null) TextScore.Text = UiRank.GetScoreText(type, user?.Score ?? 0);
        scProfile?.UpdateProfile(user, false);
        if (ImgIconScore != null) ImgIconScore.Sprite = Manager.GetSprite(UiRank.GetImgRankType(type));
    }

    public void BtnSelect()
    {
        // The player's own line in UiRank passes false for the flag, so tapping it does nothing
        // and plays no sound.
        if (!bActiveShowUser || IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scUiPreviewUser?.Show(RankType, Rank);
    }

    public static UiRankBar Build(SceneObject parent, string name, float width = Width)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(44, 52, 86), UiSkin.Panel, ImageKind.Sliced);
        // Placed from the top left corner; UiRank.UpdateRankBar later moves list lines down with
        // negative y values.
        bg.Rect.At(UiSkin.TopLeft, new Vector2(width, Height), Vector2.Zero, UiSkin.TopLeft);
        var bar = bg.Object.Add<UiRankBar>();
        bar.ImgBg = bg;
        bar.TextRank = UiSkin.Label(bg.Object, "TextRank", "", 44, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(110, 80), new Vector2(10, 0));
        bar.scProfile = UiProfileImg.Build(bg.Object, "UiProfileImg", new Vector2(0, 0.5f), 96, new Vector2(126, 0));
        // The line draws the nickname in its own labels, so the one built into the picture is
        // switched off.
        bar.scProfile.TextNickname.Object.SetActive(false);
        // the picture does not take the line's tap
        bar.scProfile.Object.Get<UiButton>().Interactable = false;
        var plain = UiBuild.Node(bg.Object, "GoName@0");
        plain.Stretch();
        var withGuild = UiBuild.Node(bg.Object, "GoName@1");
        withGuild.Stretch();
        // The order must match NameLayout's result, plain first and guild second.
        bar.GoName = new[] { plain.Object, withGuild.Object };
        var n0 = UiSkin.Label(plain.Object, "TextNickname", "", 40, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(420, 70), new Vector2(240, 0), TextAlignH.Left);
        var n1 = UiSkin.Label(withGuild.Object, "TextNickname", "", 38, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(420, 56), new Vector2(240, 20), TextAlignH.Left);
        bar.TextGuildName = UiSkin.Label(withGuild.Object, "TextGuildName", "", 28, UiSkin.Dim, new Vector2(0, 0.5f), new Vector2(420, 40), new Vector2(240, -28), TextAlignH.Left);
        bar.TextNickname = new[] { n0, n1 };
        foreach (var label in new[] { n0, n1, bar.TextGuildName }) label.RichText = false;
        bar.ImgIconScore = UiSkin.Box(bg.Object, "ImgIconScore", Rgba.White, new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-250, 0));
        bar.ImgIconScore.PreserveAspect = true;
        // The icon is only decoration and must not catch taps meant for the line.
        bar.ImgIconScore.RaycastTarget = false;
        bar.TextScore = UiSkin.Label(bg.Object, "TextScore", "", 38, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(230, 70), new Vector2(-16, 0), TextAlignH.Right);
        var button = bg.Object.Add<UiButton>();
        button.PressedTint = new Rgba(200, 206, 220);
        // The handler is attached to every line; whether a tap does anything is decided in
        // BtnSelect.
        button.Clicked += bar.BtnSelect;
        bar.Object.SetActive(false);
        return bar;
    }
}
