/*
 * Shows one rival the player can race, for either of the two rival lists. Show fills the row from
 * a USER and the points at stake, and picks the button's text and colour by asking
 * UiDungeonRace.CanSkipRival. A press goes out through the callback with the row's number, the
 * same way for a race and for a skip, so the receiver has to tell the two apart itself. Build
 * makes the row hidden, and Show makes it visible.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One row of the rival list: the rival's picture, name, guild, power or score, best chapter, the score it offers and the race (or win-skip) button.</summary>
public class UiDungeonRaceRivalBar : RootObj
{
    public const int TextWin = 433, TextLose = 434, TextRace = 188, TextSkip = 190, TextChapter = 16;
    public static readonly Vector2 Size = new(920, 178);

    public SceneObject[] IconType = Array.Empty<SceneObject>();
    public UiProfileImg scProfile;
    public UiLabel TextNickname, TextTotalPower, TextRivalChapter, TextEnter, TextGuildName;
    public UiLabel[] TextAddScore = Array.Empty<UiLabel>();
    public UiBgBtn BgBtnEnter;
    public SceneObject GoAddScore, GoGuild;
    public Action<int> AC_Select;
    /// <summary>
    /// Number the owner passed to Show, returned unchanged by BtnSelect.
    /// </summary>
    public int Num;
    public string UidRival = "";

    public void Show(int num, UiDungeonRace.SHOWRIVAL showType, USER user, int addScore, int minusScore, Action<int> selectAction)
    {
        Object.SetActive(true);
        AC_Select = selectAction;
        Num = num;
        Set(TextNickname, RichText.Escape(user.Nickname ?? ""));
        // The same Score field is shown in both lists; the IconType caption beside it tells
        // whether it is read as power or as score.
        Set(TextTotalPower, Info.GetTextCommaShort(user.Score, 3));
        UidRival = user.Uid ?? "";
        // Caption i belongs to the list type with value i, so 0 must stay the power list and 1 the
        // score list, as Build creates them. Another value hides both.
        for (int i = 0; i < IconType.Length; i++) IconType[i].SetActive(i == (int)showType);
        if (TextAddScore.Length > 1)
        {
            // Both amounts are expected as positive numbers, since the sign is added here: 5 and 2
            // read +5 in green and -2 in red.
            TextAddScore[0].Text = TextLocalization.GetLocalizationText(TextWin, Info.GetTextColor("+" + addScore, DungeonWindowKit.Green), false, -1);
            TextAddScore[1].Text = TextLocalization.GetLocalizationText(TextLose, Info.GetTextColor("-" + minusScore, DungeonWindowKit.Red), false, -1);
        }
        Set(TextRivalChapter, TextLocalization.GetLocalizationText(TextChapter, user.Chapter.ToString(), false, -1));
        // Decided once and used for both text and colour, so the two cannot disagree.
        bool skip = UiDungeonRace.CanSkipRival(showType, user);
        Set(TextEnter, TextLocalization.GetLocalizationText(skip ? TextSkip : TextRace));
        BgBtnEnter?.Show(skip ? UiBgBtn.STATE.Puple : UiBgBtn.STATE.On);
        // Null, empty and one-character names count as no guild. Hiding the node also hides a name
        // left from an earlier Show, so the label needs no clearing.
        bool guild = (user.GuildName ?? "").Length > 1;
        GoGuild?.SetActive(guild);
        if (guild) Set(TextGuildName, RichText.Escape(user.GuildName));
        scProfile?.UpdateProfile(user, false);
    }

    static void Set(UiLabel label, string text)
    {
        // Lets Show fill a row that lacks some of its labels.
        if (label != null) label.Text = text;
    }

    public void BtnSelect()
    {
        // Drops a quick second press, so one tap does not start two races.
        if (Manager.GetBtnLock(0.1f)) return;
        AC_Select?.Invoke(Num);
    }

    public static UiDungeonRaceRivalBar Build(SceneObject parent, string name)
    {
        var back = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 62));
        var bar = back.Object.Add<UiDungeonRaceRivalBar>();
        back.Rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var o = back.Object;
        // The 140 picture with 19 above it leaves 19 below in the 178-high row.
        bar.scProfile = UiProfileImg.Build(o, "scProfile", UiSkin.TopLeft, 140, new Vector2(20, -19));
        var icons = new SceneObject[2];
        for (int i = 0; i < icons.Length; i++)
        {
            // Both captions take the same spot, as Show leaves at most one of them visible.
            var icon = UiSkin.Text(o, "IconType@" + i, i == 0 ? UiDungeonRace.TextTabPower : UiDungeonRace.TextTabScore, 28, UiSkin.Dim, UiSkin.TopLeft,
                new Vector2(200, 40), new Vector2(195, -100), TextAlignH.Left);
            icons[i] = icon.Object;
        }
        bar.IconType = icons;
        bar.TextNickname = UiSkin.Label(o, "TextNickname", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(380, 56), new Vector2(195, -12), TextAlignH.Left);
        bar.TextTotalPower = UiSkin.Label(o, "TextTotalPower", "", 36, UiSkin.Accent, UiSkin.TopLeft, new Vector2(160, 44), new Vector2(400, -96), TextAlignH.Left);
        bar.TextRivalChapter = UiSkin.Label(o, "TextRivalChapter", "", 28, UiSkin.Dim, UiSkin.TopLeft, new Vector2(200, 40), new Vector2(195, -136), TextAlignH.Left);
        var guild = UiBuild.Node(o, "GoGuild");
        guild.At(UiSkin.TopLeft, new Vector2(380, 44), new Vector2(195, -62), UiSkin.TopLeft);
        bar.GoGuild = guild.Object;
        bar.TextGuildName = UiSkin.Label(guild.Object, "TextGuildName", "", 30, UiSkin.Dim, UiSkin.TopLeft, new Vector2(380, 44), Vector2.Zero, TextAlignH.Left);
        var add = UiBuild.Node(o, "GoAddScore");
        add.At(UiSkin.TopLeft, new Vector2(200, 100), new Vector2(560, -30), UiSkin.TopLeft);
        bar.GoAddScore = add.Object;
        bar.TextAddScore = new[]
        {
            UiSkin.Label(add.Object, "TextAddScore@0", "", 32, UiSkin.Ink, UiSkin.TopLeft, new Vector2(200, 48), Vector2.Zero, TextAlignH.Left),
            UiSkin.Label(add.Object, "TextAddScore@1", "", 32, UiSkin.Ink, UiSkin.TopLeft, new Vector2(200, 48), new Vector2(0, -56), TextAlignH.Left),
        };
        var enter = UiSkin.ButtonOf(o, "BtnEnter", UiSkin.ButtonGreen, 36);
        // Anchored to the middle of the right edge with a margin of 20, so it stays centred if the
        // row's height changes.
        enter.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(170, 120), new Vector2(-20, 0), new Vector2(1, 0.5f));
        enter.Clicked += bar.BtnSelect;
        bar.BgBtnEnter = enter.Object.Add<UiBgBtn>();
        // The caption has no text of its own here; Show sets it to race or skip.
        bar.TextEnter = UiSkin.Caption(enter);
        bar.Object.SetActive(false);
        return bar;
    }
}
