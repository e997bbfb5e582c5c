/*
 * Shows a tower as one pressable row and reports the press to whoever filled the row. Build
 * creates the row switched off and wires its button to BtnEnter. Show then switches it on, fills
 * the labels and the picture, and stores the number, code and callback. BtnEnter hands that number
 * and code back through the callback, so a press acts on the data of the latest Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One tower of the help list: the owner's picture, name (up to its first "_"), guild and floor; pressing it enters that tower.</summary>
public class UiDungeonCoopTowerHelpBar : RootUI
{
    public static readonly Vector2 Size = new(900, 140);

    public UiLabel TextName, TextLv, TextGuildName;
    public SceneObject GoGuildName;
    public UiProfileImg scProfile;
    int _num;
    string _code = "";
    Action<int, string> _acEnter;

    public string Code => _code;

    /// <summary>A name as the list shows it: up to its first "_".</summary>
    public static string ShownName(string name)
    {
        // Null counts as an empty name. "abc_12" gives "abc", and a name that begins with "_"
        // gives an empty string.
        name ??= "";
        int cut = name.IndexOf('_');
        return cut < 0 ? name : name[..cut];
    }

    public void Show(int num, CoopTowerPreviewData tower, Action<int, string> enter)
    {
        Object.SetActive(true);
        _num = num;
        _code = tower.code ?? "";
        _acEnter = enter;
        if (TextName != null) TextName.Text = RichText.Escape(ShownName(tower.name));
        // A guild name needs at least two characters to show; with null or a single character the
        // node is hidden, and its label keeps the earlier text unseen.
        bool guild = (tower.guild ?? "").Length >= 2;
        GoGuildName?.SetActive(guild);
        if (guild && TextGuildName != null) TextGuildName.Text = RichText.Escape(tower.guild);
        // The stored level counts from 0, so lv 0 is shown as floor 1.
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(UiDungeonCoopTower.TextFloor, (tower.lv + 1).ToString(), false, -1);
        scProfile?.UpdateProfile("", UiProfileImg.ClampPicture(tower.profileimg), UiProfileImg.ClampBackground(tower.profilebg));
    }

    public void BtnEnter()
    {
        // A press that meets the button lock is dropped before the callback can run.
        if (Manager.GetBtnLock(0.1f)) return;
        _acEnter?.Invoke(_num, _code);
    }

    public static UiDungeonCoopTowerHelpBar Build(SceneObject parent, string name)
    {
        var back = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 62));
        back.Rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = back.Object.Add<UiDungeonCoopTowerHelpBar>();
        var o = back.Object;
        bar.scProfile = UiProfileImg.Build(o, "scProfile", UiSkin.TopLeft, 110, new Vector2(20, -15));
        bar.TextName = UiSkin.Label(o, "TextName", "", 38, UiSkin.Ink, UiSkin.TopLeft, new Vector2(380, 56), new Vector2(150, -15), TextAlignH.Left);
        var guild = UiBuild.Node(o, "GoGuildName");
        guild.At(UiSkin.TopLeft, new Vector2(380, 44), new Vector2(150, -80), UiSkin.TopLeft);
        bar.GoGuildName = guild.Object;
        bar.TextGuildName = UiSkin.Label(guild.Object, "TextGuildName", "", 30, UiSkin.Dim, UiSkin.TopLeft, new Vector2(380, 44), Vector2.Zero, TextAlignH.Left);
        bar.TextLv = UiSkin.Label(o, "TextLv", "", 38, UiSkin.Accent, UiSkin.TopLeft, new Vector2(160, 56), new Vector2(540, -42), TextAlignH.Left);
        var enter = UiSkin.TextButton(o, "BtnEnter", UiDungeonCoopTower.TextEnter, UiSkin.ButtonGreen, new Vector2(1, 0.5f), new Vector2(170, 100), new Vector2(-20, 0), 36);
        enter.Clicked += bar.BtnEnter;
        bar.Object.SetActive(false);
        return bar;
    }
}
