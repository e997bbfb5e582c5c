/*
 * Draws one entry of the race log in a row that is reused as the list scrolls. Show fills in the
 * names and pictures, then ShowMarks turns the entry's state number into visible marks through the
 * table in Marks. Because a row carries over from entry to entry, each part is either set or
 * hidden on each Show. BtnSelect hands the entry's list index to the callback given to Show; the
 * row itself starts no race.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One race log entry: both players' pictures, the other player's name and guild, who won (and, once answered, the revenge's result), and the answer button.</summary>
public class UiDungeonRaceLogBar : RootObj
{
    public const int TextRevenge = 4064, TextAnswered = 4065, TextWinMy = 4066, TextWinRival = 4067, TextX2 = 4068;
    public static readonly Vector2 Size = new(900, 200);

    public SceneObject GoWinMy;
    public SceneObject[] GoWinRival = Array.Empty<SceneObject>();
    public UiProfileImg[] UiProfile = Array.Empty<UiProfileImg>();
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public SceneObject[] GoX2 = Array.Empty<SceneObject>();
    public SceneObject GoGuild;
    public UiLabel TextGuildName, TextNickname;
    /// <summary>
    /// Index of the entry in the log's shown list, not of the pooled row; it changes with each
    /// Show.
    /// </summary>
    public int Num;
    public Action<int> AC_Select;

    /// <summary>The marks of a log state: my win, the two rival-win marks, the two double marks, the answer button; null for a state the log does not know.</summary>
    public static (bool WinMy, bool Rival0, bool Rival1, bool X2_0, bool X2_1, int Btn)? Marks(int state) => state switch
    {
        0 => (false, true, false, false, false, 0),
        1 => (true, false, false, false, false, 0),
        4 => (true, false, false, true, false, 1),
        6 => (true, true, false, false, false, 1),
        7 => (true, false, true, false, false, 1),
        8 => (false, true, false, false, true, 1),
        _ => null,
    };

    public void Show(int num, USER rival, Action<int> selectAction)
    {
        InitTm();
        Object.SetActive(true);
        AC_Select = selectAction;
        Num = num;
        // Picture 0 is the player's own and needs no user data; picture 1 is the rival's.
        if (UiProfile.Length > 1)
        {
            UiProfile[0].UpdateProfile(false);
            UiProfile[1].UpdateProfile(rival, false);
        }
        // Names are chosen by players, so they are escaped to keep markup in them from being read
        // as formatting.
        if (TextNickname != null) TextNickname.Text = RichText.Escape(rival.Nickname ?? "");
        // A null, empty or one-character guild name counts as no guild. The whole guild node is
        // hidden then, so the text a previous entry left in the label does not show.
        bool guild = (rival.GuildName ?? "").Length > 1;
        GoGuild?.SetActive(guild);
        if (guild && TextGuildName != null) TextGuildName.Text = RichText.Escape(rival.GuildName);
        foreach (var x in GoX2) x.SetActive(false);
        ShowMarks(rival.EtcInfo[(int)USER.ETCINFO.RACE_STATE]);
    }

    /// <summary>
    /// The marks of the entry's state. A state the log does not know hides every mark and the
    /// answer button: a recycled row must not keep the previous entry's result.
    /// </summary>
    public void ShowMarks(int state)
    {
        // State 4 gives my win, the first double mark and button 1; state 1 gives my win and
        // button 0. For an unknown state m is null, so the comparisons with true below come out
        // false and hide their marks.
        var m = Marks(state);
        GoWinMy?.SetActive(m?.WinMy == true);
        if (GoWinRival.Length > 1)
        {
            GoWinRival[0].SetActive(m?.Rival0 == true);
            GoWinRival[1].SetActive(m?.Rival1 == true);
        }
        if (GoX2.Length > 1)
        {
            GoX2[0].SetActive(m?.X2_0 == true);
            GoX2[1].SetActive(m?.X2_1 == true);
        }
        // Lights the one button whose index the table names, and none for an unknown state. Index
        // 0 is the revenge button and 1 the answered one, so the order of GoBtn in Build must
        // match the table.
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i].SetActive(m != null && i == m.Value.Btn);
    }

    public void BtnSelect()
    {
        // The short lock drops a second press that follows within 0.1.
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select?.Invoke(Num);
    }

    static SceneObject Mark(SceneObject parent, string name, int text, Rgba color, Vector2 position)
    {
        var l = UiSkin.Text(parent, name, text, 30, color, UiSkin.TopLeft, new Vector2(150, 44), position);
        l.Effect = TextEffect.Outline;
        // Marks start hidden; ShowMarks alone turns them on, according to the state.
        l.Object.SetActive(false);
        return l.Object;
    }

    public static UiDungeonRaceLogBar Build(SceneObject parent, string name)
    {
        var back = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 62));
        back.Rect.At(UiSkin.TopLeft, Size, Vector2.Zero, UiSkin.TopLeft);
        var bar = back.Object.Add<UiDungeonRaceLogBar>();
        var o = back.Object;
        bar.UiProfile = new[]
        {
            UiProfileImg.Build(o, "UiProfile@0", UiSkin.TopLeft, 140, new Vector2(20, -30)),
            UiProfileImg.Build(o, "UiProfile@1", UiSkin.TopLeft, 140, new Vector2(330, -30)),
        };
        UiSkin.Label(o, "TextVs", "VS", 40, UiSkin.Accent, UiSkin.TopLeft, new Vector2(100, 60), new Vector2(205, -70)).Effect = TextEffect.Outline;
        bar.GoWinMy = Mark(o, "GoWinMy", TextWinMy, new Rgba(112, 230, 96), new Vector2(15, -160));
        // Both carry the same text in different places: mark 0 under the rival's picture (x 325,
        // the picture at 330), mark 1 between the two pictures (x 170). States 0, 6 and 8 use the
        // first, state 7 the second.
        bar.GoWinRival = new[]
        {
            Mark(o, "GoWinRival@0", TextWinRival, new Rgba(255, 110, 110), new Vector2(325, -160)),
            Mark(o, "GoWinRival@1", TextWinRival, new Rgba(255, 110, 110), new Vector2(170, -160)),
        };
        bar.GoX2 = new[]
        {
            Mark(o, "GoX2@0", TextX2, UiSkin.Accent, new Vector2(170, -15)),
            Mark(o, "GoX2@1", TextX2, UiSkin.Accent, new Vector2(330, -15)),
        };
        bar.TextNickname = UiSkin.Label(o, "TextNickname", "", 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(250, 56), new Vector2(490, -40), TextAlignH.Left);
        var guild = UiBuild.Node(o, "GoGuild");
        guild.At(UiSkin.TopLeft, new Vector2(250, 44), new Vector2(490, -100), UiSkin.TopLeft);
        bar.GoGuild = guild.Object;
        bar.TextGuildName = UiSkin.Label(guild.Object, "TextGuildName", "", 28, UiSkin.Dim, UiSkin.TopLeft, new Vector2(250, 44), Vector2.Zero, TextAlignH.Left);
        var revenge = UiSkin.TextButton(o, "GoBtn@0", TextRevenge, UiSkin.ButtonRed, new Vector2(1, 0.5f), new Vector2(150, 110), new Vector2(-20, 0), 34);
        revenge.Clicked += bar.BtnSelect;
        // Shares the exact place and size of the revenge button, which works because ShowMarks
        // never shows both.
        var answered = UiSkin.TextButton(o, "GoBtn@1", TextAnswered, UiSkin.ButtonGrey, new Vector2(1, 0.5f), new Vector2(150, 110), new Vector2(-20, 0), 34);
        answered.Clicked += bar.BtnSelect;
        bar.GoBtn = new[] { revenge.Object, answered.Object };
        // The row stays hidden until the log has an entry for it and calls Show.
        bar.Object.SetActive(false);
        return bar;
    }
}
