/*
 * Draws one tappable map slot and reports taps on it. Build wires the button once and leaves the
 * bar hidden; Show fills it, stores the callback and clears any chosen look. The owner calls
 * SetSelectState after Show for the chosen slot, since the next Show undoes it. A tap runs
 * BtnSelect, which passes the stored slot number to the callback of the latest Show.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One slot of the local battle (and of the three-way battle): its picture, number, map name and my guild's place badge.</summary>
public class UiGuildDungeonLocalBattleBar : Component
{
    /// <summary>
    /// Base text id of the map names; the layout is added, so slot 3 with layout 0 uses 300
    /// although its number reads 4.
    /// </summary>
    public const int TextMapName0 = 300;
    public const float Width = 330, Height = 230;

    public Transform TmRoot;
    public SceneObject GoArrow;
    public UiLabel TextNum, TextName;
    public UiBgBtn BgBtnSelect;
    public UiImage ImgMap;
    public UiRankNum scUiRankNum;
    public Rgba[] ColorBg = { new(44, 52, 88), new(92, 72, 40) };
    public Action<int> AC_Select;
    public int Num, MapNum;

    /// <summary>Slot numbers show from 1; the name is the layout's.</summary>
    public void Show(int slot, int layout, int rank, Action<int> select)
    {
        Num = slot;
        MapNum = layout;
        AC_Select = select;
        Object.SetActive(true);
        BgBtnSelect?.Show(UiBgBtn.STATE.None);
        if (TextNum != null) TextNum.Text = (slot + 1).ToString(CultureInfo.InvariantCulture);
        if (TextName != null) TextName.Text = TextLocalization.GetLocalizationText(TextMapName0 + layout);
        if (TmRoot != null) TmRoot.LocalScale = Vector3.One;
        GoArrow?.SetActive(false);
        if (scUiRankNum != null)
        {
            // The rank counts from 0, so 0 is a real first place and only a negative value hides
            // the badge.
            if (rank < 0) scUiRankNum.Hide();
            else scUiRankNum.Show(rank);
        }
    }

    /// <summary>
    /// Enlarges the bar to 363 by 253. In the window's grid, with steps of 350 and 250, the growth
    /// of 16.5 and 11.5 per side stays within the gaps of 20.
    /// </summary>
    public void SetSelectState()
    {
        BgBtnSelect?.Show(UiBgBtn.STATE.On);
        if (TmRoot != null) TmRoot.LocalScale = new Vector3(1.1f, 1.1f, 1);
        GoArrow?.SetActive(true);
    }

    public void BtnSelect()
    {
        if (RootUIWin.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select?.Invoke(Num);
    }

    public static UiGuildDungeonLocalBattleBar Build(SceneObject parent, int index, Vector2 position)
    {
        var button = UiSkin.ButtonOf(parent, "UiGuildDungeonLocalBattleBar@" + index, new Rgba(44, 52, 88));
        button.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(Width, Height), position, UiSkin.Center);
        var skin = button.Object.Get<UiImage>();
        var root = button.Object;
        var bar = root.Add<UiGuildDungeonLocalBattleBar>();
        // The handler reads AC_Select at the time of the tap, so Show can swap the callback
        // without wiring the button again.
        button.Clicked += bar.BtnSelect;
        bar.TmRoot = root.Transform;
        bar.BgBtnSelect = root.Add(new UiBgBtn { Type = UiBgBtn.TYPE.Btn, ImgBtn = skin });
        bar.ImgMap = UiBuild.Image(root, "ImgMap", Rgba.White);
        bar.ImgMap.Rect.At(UiSkin.TopCenter, new Vector2(300, 150), new Vector2(0, -14), UiSkin.TopCenter);
        // Keeps the picture from taking pointer hits, so that a tap on it reaches the button
        // behind.
        bar.ImgMap.RaycastTarget = false;
        bar.TextNum = UiSkin.Label(bar.ImgMap.Object, "TextNum", "", 72, UiSkin.Ink, UiSkin.Center, new Vector2(140, 100), Vector2.Zero);
        bar.TextNum.Effect = TextEffect.Outline;
        bar.TextName = UiSkin.Label(root, "TextName", "", 34, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(310, 56), new Vector2(0, 8));
        bar.scUiRankNum = UiRankNum.Build(root, 64);
        var arrow = UiSkin.Label(root, "GoArrow", "▼", 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(80, 50), new Vector2(0, 46));
        bar.GoArrow = arrow.Object;
        arrow.Object.SetActive(false);
        root.SetActive(false);
        return bar;
    }
}
