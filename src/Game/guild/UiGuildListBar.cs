/*
 * Draws one guild as a pressable card that holds no guild data beyond its texts and a number.
 * Build creates the hidden-or-shown parts and wires the button once; Show then refills the same
 * card for any guild, and a press hands the number back through SelectAction.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One guild's card: mark, level, name and member count; a press passes its number to the owner.</summary>
public class UiGuildListBar : RootObj
{
    public const int TextPeople = 636;
    public const float Width = 960, Height = 150;

    /// <summary>
    /// The trailing underscore keeps the label's name apart from the constant TextPeople, the id of
    /// its text.
    /// </summary>
    public UiLabel TextGuildLv, TextName, TextPeople_;
    public UiImage ImgMark;
    public Action<int> SelectAction;
    public int Num;

    public void Show(int num, int guildLv, string name, int people, Action<int> selectAction)
    {
        Num = num;
        TextName.Text = name ?? "";
        // Levels are stored from 0 and shown from 1, so 0 reads "Lv. 1"; the mark below takes the
        // stored value.
        TextGuildLv.Text = "Lv. " + (guildLv + 1).ToString(CultureInfo.InvariantCulture);
        TextPeople_.Text = TextLocalization.GetLocalizationText(TextPeople).Replace("{0}", Info.ToShort(people))
            .Replace("{1}", UiGuild.GuildMemberMax.ToString(CultureInfo.InvariantCulture));
        // Assigned, not added, so refilling a card never makes one press call several handlers.
        SelectAction = selectAction;
        Object.SetActive(true);
        UiGuild.UpdateMarkImg(guildLv, ImgMark);
    }

    public override void Hide() => Object.SetActive(false);

    public void BtnSelect() => SelectAction?.Invoke(Num);

    public static UiGuildListBar Build(SceneObject parent, string name, Vector2 position)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(52, 62, 100), UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopCenter, new Vector2(Width, Height), position, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiGuildListBar>();
        bar.ImgMark = UiBuild.Image(bg.Object, "ImgMark", Rgba.White);
        bar.ImgMark.Rect.At(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(20, 0), new Vector2(0, 0.5f));
        // The mark ignores presses so that they reach the card's button.
        bar.ImgMark.RaycastTarget = false;
        bar.TextGuildLv = UiSkin.Label(bg.Object, "TextGuildLv", "", 34, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(140, 60), new Vector2(160, 0), TextAlignH.Left);
        bar.TextName = UiSkin.Label(bg.Object, "TextName", "", 42, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(420, 70), new Vector2(300, 0), TextAlignH.Left);
        // Names are shown as plain text, so markup in one is not interpreted.
        bar.TextName.RichText = false;
        bar.TextPeople_ = UiSkin.Label(bg.Object, "TextPeople", "", 32, UiSkin.Dim, new Vector2(1, 0.5f), new Vector2(220, 60), new Vector2(-20, 0), TextAlignH.Right);
        var button = bg.Object.Add<UiButton>();
        button.PressedTint = new Rgba(200, 206, 220);
        button.Clicked += bar.BtnSelect;
        return bar;
    }
}
