/*
 * Draws one map's button and passes its clicks to the window. Build creates the parts once and the
 * window calls Show on each refresh, which finds the holding team through BestTeam and sets score,
 * colour and check from it. A click runs BtnSelect, which gives Num to the window's callback; the
 * window stores the choice and redraws all bars. The bar itself doesn't remember being selected,
 * so SetSelect must be called after each Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One map of the siege window: its number, the score of the team holding it, a check when that team is mine.</summary>
public class UiGuildDungeonCoalitionSiegeBar : Component
{
    public const float Width = 300, Height = 180;

    public SceneObject TmRoot, GoArrow, GoCheck, GoLock;
    public UiLabel TextNum, TextHp;
    public UiImage ImgDungeon;
    public UiBgBtn BgBtnSelect;
    /// <summary>[0] my team holds the map, [1] another team does, [2] nobody has scored.</summary>
    public Rgba[] ColorHp = { new(255, 255, 255), new(255, 120, 110), new(40, 48, 80) };
    public Action<int> AC_Select;
    /// <summary>
    /// Num is the bar's index, handed back on a click; MapNum is the map whose picture and number
    /// are shown.
    /// </summary>
    public int Num, MapNum;
    /// <summary>The team holding the map as last drawn (-1 nobody).</summary>
    public int Holder = -1;

    public void Show(int myTeam, int num, int mapNum, IReadOnlyList<float> scores, Action<int> select)
    {
        Object.SetActive(true);
        Num = num;
        MapNum = mapNum;
        AC_Select = select;
        if (TextNum != null) TextNum.Text = (mapNum + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // the image bundle may come after the window is built
        if (ImgDungeon != null && ImgDungeon.Sprite == null) ImgDungeon.Sprite = UiGuildDungeon.GetImgDungeon(mapNum);
        Holder = UiGuildDungeonCoalitionSiege.BestTeam(scores);
        // Holder is -1 when nobody has scored and can't be used as an index then.
        float value = Holder >= 0 ? scores[Holder] : 0;
        // The first test keeps the check off when nobody holds the map, even if myTeam were -1 as
        // well.
        GoCheck?.SetActive(Holder >= 0 && Holder == myTeam);
        if (TextHp != null)
        {
            TextHp.Text = Holder < 0 ? "0" : Info.GetTextCommaShort(value, 3, false);
            // With Holder 1, team 1 sees colour 0 and team 0 sees colour 1; with Holder -1
            // everyone sees colour 2.
            TextHp.Color = ColorHp[Holder < 0 ? 2 : Holder == myTeam ? 0 : 1];
        }
        BgBtnSelect?.Show(UiBgBtn.STATE.On);
        GoLock?.SetActive(false);
        SetSelect(false);
    }

    public void SetSelect(bool selected)
    {
        // Only TmRoot grows. The frame GoArrow hangs on the bar's own node, so it keeps its size.
        if (TmRoot != null) TmRoot.Transform.LocalScale = new Vector3(selected ? 1.1f : 1f);
        GoArrow?.SetActive(selected);
    }

    /// <summary>
    /// Does nothing before the first Show, which supplies the callback.
    /// </summary>
    public void BtnSelect() => AC_Select?.Invoke(Num);

    public static UiGuildDungeonCoalitionSiegeBar Build(SceneObject parent, int num, Vector2 position)
    {
        var node = UiBuild.Node(parent, "UiGuildDungeonCoalitionSiegeBar@" + num);
        node.At(UiSkin.TopCenter, new Vector2(Width, Height), position, UiSkin.TopCenter);
        var bar = node.Object.Add<UiGuildDungeonCoalitionSiegeBar>();
        var root = UiBuild.Node(node.Object, "TmRoot");
        root.Stretch();
        bar.TmRoot = root.Object;
        var button = UiSkin.ButtonOf(root.Object, "BgBtnSelect", Rgba.White, 30);
        button.Object.Get<UiRect>().Stretch();
        button.Clicked += bar.BtnSelect;
        bar.BgBtnSelect = button.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.Btn, ImgBtn = button.Object.Get<UiImage>() });
        var picture = UiBuild.Image(root.Object, "ImgDungeon", Rgba.White);
        picture.Rect.At(UiSkin.TopCenter, new Vector2(Width - 30, 96), new Vector2(0, -12), UiSkin.TopCenter);
        // The picture lies over the button; letting the pointer through keeps that area clickable.
        picture.RaycastTarget = false;
        bar.ImgDungeon = picture;
        bar.TextNum = UiSkin.Label(picture.Object, "TextNum", "", 64, UiSkin.Ink, UiSkin.Center, new Vector2(140, 90), Vector2.Zero);
        bar.TextHp = UiSkin.Label(root.Object, "TextHp", "0", 42, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(Width - 70, 56), new Vector2(-20, 14));
        var check = UiBuild.Image(root.Object, "GoCheck", bar.ColorHp[0], UiSkin.Dot);
        check.Rect.At(new Vector2(1, 0), new Vector2(36, 36), new Vector2(-18, 24), new Vector2(1, 0));
        check.RaycastTarget = false;
        bar.GoCheck = check.Object;
        var arrow = UiBuild.Image(node.Object, "GoArrow", UiSkin.Accent, UiSkin.Frame, ImageKind.Sliced);
        arrow.Rect.Stretch();
        arrow.RaycastTarget = false;
        bar.GoArrow = arrow.Object;
        var lockMark = UiBuild.Node(root.Object, "GoLock");
        lockMark.Stretch();
        bar.GoLock = lockMark.Object;
        // The marks start hidden; Show and SetSelect decide about the check and the frame
        // afterwards.
        bar.GoLock.SetActive(false);
        bar.GoArrow.SetActive(false);
        bar.GoCheck.SetActive(false);
        return bar;
    }
}
