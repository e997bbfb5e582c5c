/*
 * Explains the local battle with a rules text, the ticket count and a picture. Build creates the
 * dialog hidden with empty labels, and Show fills them and the picture at each opening. The two
 * texts come from static methods, which need no window instance.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>The local battle's explanation: how guild totals race, and the week's attack tickets.</summary>
public class UiGuildDungeonExplainLocalBattle : RootUIWin
{
    public const int TextTitle = 830, TextExplainNum = 833, TextExplainSkipNum = 939;

    public UiLabel TextExplain, TextExplainSkip;
    public UiImage ImgMap;

    /// <summary>The explanation with its "&lt;C0&gt;" part in the game's green, and the tickets a week.</summary>
    public static string ExplainText() => Info.GetTextColor(TextLocalization.GetLocalizationText(TextExplainNum), Manager.Instance?.ColorGreen ?? new Engine.Rendering.Rgba(112, 230, 96), 0);

    /// <summary>
    /// The count comes from the game options at the time of the call; without a manager it is shown
    /// as 0.
    /// </summary>
    public static string ExplainSkipText() => TextLocalization.GetLocalizationText(TextExplainSkipNum)
        .Replace("{0}", (ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.GuildDungeonSkipCard) ?? 0).ToString(CultureInfo.InvariantCulture));

    public void Show()
    {
        AddEsc();
        Object.SetActive(true);
        // The labels and the image are used without null checks, so the window has to come from
        // Build.
        TextExplain.Text = ExplainText();
        TextExplainSkip.Text = ExplainSkipText();
        ImgMap.Sprite = UiGuildDungeonLocalBattle.GetImgLocalBattle();
    }

    public override void ACTION_Close() => Sound.PlayUi(Sound.SOUNDLIST.Btn);

    public static UiGuildDungeonExplainLocalBattle Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiGuildDungeonExplainLocalBattle>(parent, nameof(UiGuildDungeonExplainLocalBattle), new Vector2(900, 1000), TextTitle);
        var map = UiBuild.Image(panel, "ImgMap", Engine.Rendering.Rgba.White);
        map.Rect.At(UiSkin.TopCenter, new Vector2(460, 260), new Vector2(0, -140), UiSkin.TopCenter);
        win.ImgMap = map;
        // Left empty because the text depends on the language and the game's colour, which Show
        // reads anew through ExplainText.
        win.TextExplain = UiSkin.Label(panel, "TextExplain", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(800, 360), new Vector2(0, -420));
        win.TextExplain.Wrap = true;
        win.TextExplainSkip = UiSkin.Label(panel, "TextExplainSkip", "", 34, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 100), new Vector2(0, -760));
        win.TextExplainSkip.Wrap = true;
        UiSkin.CloseButton(panel, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
