/*
 * Shows one guild buff and passes the player's choice on without saving it. Build makes the
 * controls and ties each button to BtnSelect; Show then binds the bar to a buff type and a
 * callback, and UpdateUi fills in texts, marks and alarm dots from UiGuildBuff's static getters. A
 * press goes through AC_Select to the window, which saves the choice and calls Show again, so the
 * bar keeps no copy of the choice. Show has to run before a press can have an effect, since
 * AC_Select is null until then.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One guild buff's row: its name, the chosen bonus (or the prompt) and the four choices, one per element.</summary>
public class UiGuildBuffBar : Component
{
    public const int Choices = 4;
    /// <summary>
    /// The window also reads these: it stacks bars 480 apart, leaving 30 between them, and sizes
    /// the dungeon cover from Width and Height - 80 so the name line stays visible.
    /// </summary>
    public const float Width = 940, Height = 450;

    public SceneObject[] GoSelect = Array.Empty<SceneObject>();
    public SceneObject[] GoAlarm = Array.Empty<SceneObject>();
    public UiLabel TextStat, TextName;
    public UiLabel[] TextChoice = Array.Empty<UiLabel>();
    public UiImage[] ImgAttribute = Array.Empty<UiImage>();
    public int BuffType;
    /// <summary>
    /// Set by UpdateUi from the buff's active state, so it is as old as the last refresh.
    /// </summary>
    public bool bLock;
    public Action<int, int> AC_Select;

    public void Show(int type, Action<int, int> select)
    {
        TextName.Text = UiGuildBuff.GetBuffName(type);
        AC_Select = select;
        BuffType = type;
        // the pictures come from the image bundle, loaded after the tree is built
        for (int i = 0; i < ImgAttribute.Length; i++) ImgAttribute[i].Sprite ??= Manager.GetImgByAttributeIcon(Elements[i]);
        foreach (var dot in GoAlarm) dot?.SetActive(false);
        foreach (var mark in GoSelect) mark?.SetActive(false);
        UpdateUi();
    }

    /// <summary>
    /// Needs BuffType set. An inactive buff shows the prompt even if a choice is saved, and its
    /// dots stay off; an active one without a valid choice lights the dots on all the choices.
    /// </summary>
    public void UpdateUi()
    {
        bool active = UiGuildBuff.GetActiveBuff(BuffType);
        bLock = !active;
        foreach (var mark in GoSelect) mark?.SetActive(false);
        for (int i = 0; i < TextChoice.Length; i++) TextChoice[i].Text = UiGuildBuff.GetBuffExplainStat(BuffType, i);
        bool chosen = UiGuildBuff.GetSelectStat(BuffType) != STAT.None;
        if (active && chosen)
        {
            foreach (var dot in GoAlarm) dot?.SetActive(false);
            int num = UiGuildBuff.GetSelectBuffNum(BuffType);
            // The saved value is the choice plus 1, so a saved 3 gives num 2 and marks the third
            // button.
            if (num >= 0 && num < GoSelect.Length) GoSelect[num]?.SetActive(true);
            TextStat.Text = UiGuildBuff.GetBuffExplainStat(BuffType, num);
            return;
        }
        TextStat.Text = TextLocalization.GetLocalizationText(UiGuildBuff.TextChoose);
        foreach (var dot in GoAlarm) dot?.SetActive(active);
    }

    /// <summary>
    /// The choice index is read from the button's name, "BtnSelect@2" giving 2, so renaming the
    /// buttons breaks the selection. A locked bar still plays the click sound.
    /// </summary>
    public void BtnSelect(SceneObject button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (bLock) return;
        AC_Select?.Invoke(BuffType, Info.GetGameObjectNametoNum(button.Name));
    }

    /// <summary>
    /// Indexed by choice, so the order must match the lines of GetBuffExplainStat: 0 fire, 1 water,
    /// 2 nature, 3 lightning.
    /// </summary>
    static readonly ATTRIBUTE[] Elements = { ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Nature, ATTRIBUTE.Lightning };

    public static UiGuildBuffBar Build(SceneObject parent, string name, Vector2 position)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(24, 30, 52, 235));
        bg.Rect.At(UiSkin.TopCenter, new Vector2(Width, Height), position, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiGuildBuffBar>();
        bar.TextName = UiSkin.Label(bg.Object, "TextName", "", 42, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 60), new Vector2(0, -16));
        bar.TextStat = UiSkin.Label(bg.Object, "TextStat", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(880, 56), new Vector2(0, -80));
        bar.GoSelect = new SceneObject[Choices];
        bar.GoAlarm = new SceneObject[Choices];
        bar.TextChoice = new UiLabel[Choices];
        bar.ImgAttribute = new UiImage[Choices];
        for (int i = 0; i < Choices; i++)
        {
            // Four columns centred on the bar: x is -345, -115, 115 and 345.
            var at = new Vector2(-345 + 230 * i, -160);
            // The mark is 16 larger than the 180 button and sits 8 higher, so it shows as an even
            // border of 8 around it.
            var select = UiSkin.Box(bg.Object, "GoSelect@" + i, new Rgba(255, 214, 90), UiSkin.TopCenter, new Vector2(196, 196), at + new Vector2(0, 8));
            select.Sprite = UiSkin.Button;
            select.Kind = ImageKind.Sliced;
            select.RaycastTarget = false;
            bar.GoSelect[i] = select.Object;
            var button = UiSkin.ButtonOf(bg.Object, "BtnSelect@" + i, new Rgba(60, 70, 104), 30);
            button.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(180, 180), at, UiSkin.TopCenter);
            // Declared inside the loop so each click handler captures its own button; capturing i
            // would give all of them its final value.
            var obj = button.Object;
            button.Clicked += () => bar.BtnSelect(obj);
            var icon = UiBuild.Image(obj, "ImgAttribute", Rgba.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.Rect.At(UiSkin.Center, new Vector2(120, 120), Vector2.Zero, UiSkin.Center);
            bar.ImgAttribute[i] = icon;
            bar.GoAlarm[i] = UiSkin.AlarmDot(obj, 34, 4);
            bar.TextChoice[i] = UiSkin.Label(bg.Object, "TextChoice@" + i, "", 26, UiSkin.Dim, UiSkin.TopCenter, new Vector2(220, 70), at + new Vector2(0, -190));
            bar.TextChoice[i].Wrap = true;
        }
        return bar;
    }
}
