/*
 * Draws one house piece as a bar whose figures come from ManagerHouse, looked up by type, kind and
 * number. Build creates the bar and its child elements; Show then stores the piece and the select
 * callback, activates the bar and refreshes it. UpdateUi also puts back the unselected look, so
 * Select has to come after it. A press goes through BtnSelect to the stored callback and does not
 * highlight the bar by itself.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One piece of the list: its icon (black while not owned), pieces held against the next level's need, and its free copies.</summary>
public class UiHouseListViewBar : RootObj
{
    public ManagerHouse.HOUSETYPE HouseType = ManagerHouse.HOUSETYPE.None;
    public int Kind, ObjNum;
    public Action<ManagerHouse.HOUSETYPE, int, int> AC_Select;
    public UiImage ImgBg, ImgIcon;
    public UiLabel TextPieceCount, TextCount;
    public UiSlider SliderPieceCount;
    public SceneObject GoAlarm, GoCount;
    /// <summary>
    /// Index 0 is the resting background, the same colour Build starts with; index 1 is set by
    /// Select.
    /// </summary>
    public Rgba[] ColorBg = { new(52, 62, 96), new(120, 96, 40) };

    /// <summary>
    /// The fields are stored before UpdateUi because it reads the piece from them. A null
    /// selectAction is allowed and makes presses do nothing.
    /// </summary>
    public void Show(ManagerHouse.HOUSETYPE type, int kind, int num, Action<ManagerHouse.HOUSETYPE, int, int> selectAction)
    {
        Object.SetActive(true);
        HouseType = type;
        Kind = kind;
        ObjNum = num;
        AC_Select = selectAction;
        UpdateUi();
    }

    public void UpdateUi()
    {
        // Level 0 already counts as owned; a negative level means the piece is not owned yet.
        bool owned = ManagerHouse.GetLv(HouseType, Kind, ObjNum) >= 0;
        if (ImgIcon != null)
        {
            ImgIcon.Sprite = GM_Bundle.Instance?.GetTexture(ManagerHouse.GetImgName(HouseType, Kind, ObjNum));
            ImgIcon.Color = owned ? Rgba.White : new Rgba(0, 0, 0, 255);
        }
        if (ImgBg != null) ImgBg.Color = ColorBg[0];
        Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        UpdateCount();
    }

    Rgba Green => Manager.Instance?.ColorGreen ?? new Rgba(112, 230, 96);
    Rgba Red => Manager.Instance?.ColorRed ?? new Rgba(255, 82, 82);

    /// <summary>
    /// Can be called alone to refresh the numbers without losing the selected look.
    /// </summary>
    public void UpdateCount()
    {
        int lv = ManagerHouse.GetLv(HouseType, Kind, ObjNum);
        int held = ManagerHouse.GetPieceCount(HouseType, Kind, ObjNum), need = ManagerHouse.GetMaxPieceCount(lv);
        // With 7 held of 10 needed the text is a red 7/10 and the alarm is off; from 10 held on it
        // turns green and the alarm shows.
        if (TextPieceCount != null)
            TextPieceCount.Text = Info.GetTextColor(held.ToString(CultureInfo.InvariantCulture), held >= need ? Green : Red) + "/" + need.ToString(CultureInfo.InvariantCulture);
        GoAlarm?.SetActive(held >= need);
        // A need of zero or less shows a full bar and avoids the division. The cast keeps the
        // fraction: 7 / 10 in integers would be 0.
        if (SliderPieceCount != null) Info.UpdateSliderValue(SliderPieceCount, need <= 0 ? 1 : (float)held / need, 0.04f);
        if (lv < 0)
        {
            GoCount?.SetActive(false);
            return;
        }
        GoCount?.SetActive(true);
        int all = ManagerHouse.GetBuildCount(HouseType, Kind, ObjNum, lv);
        // Copies in use are taken off the total for this level: 5 in all with 3 in use reads 2/5.
        // Without a house manager none count as used.
        int free = all - (SC.Instance?.scManagerHouse?.GetUseObj(HouseType, Kind, ObjNum) ?? 0);
        if (TextCount != null) TextCount.Text = Info.GetTextColor(free.ToString(CultureInfo.InvariantCulture), free < 1 ? Red : Green) + "/" + all.ToString(CultureInfo.InvariantCulture);
    }

    public void Select()
    {
        if (ImgBg != null) ImgBg.Color = ColorBg[1];
        Transform.LocalScale = new Vector3(1.05f, 1.05f, 1);
    }

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        AC_Select?.Invoke(HouseType, Kind, ObjNum);
    }

    /// <summary>A bar of a given size, its pivot at the top left.</summary>
    public static UiHouseListViewBar Build(SceneObject parent, string name, Vector2 size, bool button = true)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(52, 62, 96), UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopLeft, size - new Vector2(12, 12), Vector2.Zero, UiSkin.TopLeft);
        var bar = bg.Object.Add<UiHouseListViewBar>();
        bar.ImgBg = bg;
        if (button) bg.Object.Add<UiButton>().Clicked += bar.BtnSelect;
        bar.ImgIcon = UiBuild.Image(bg.Object, "ImgIcon", Rgba.White);
        bar.ImgIcon.Rect.At(UiSkin.TopCenter, new Vector2(size.X * 0.6f, size.X * 0.6f), new Vector2(0, -12), UiSkin.TopCenter);
        bar.ImgIcon.PreserveAspect = true;
        bar.ImgIcon.RaycastTarget = false;
        bar.SliderPieceCount = UiSkin.Bar(bg.Object, "SliderPieceCount", UiSkin.BottomCenter, new Vector2(size.X - 40, 34), new Vector2(0, 14), new Rgba(112, 200, 96));
        bar.TextPieceCount = UiSkin.Label(bar.SliderPieceCount.Object, "TextPieceCount", "", 26, UiSkin.Ink, UiSkin.Center, new Vector2(size.X - 40, 34), Vector2.Zero);
        // TextCount hangs under this node, so switching GoCount off hides the copy count with it.
        var count = UiBuild.Node(bg.Object, "GoCount");
        count.At(UiSkin.BottomCenter, new Vector2(size.X - 40, 34), new Vector2(0, 54), UiSkin.BottomCenter);
        bar.GoCount = count.Object;
        bar.TextCount = UiSkin.Label(count.Object, "TextCount", "", 26, UiSkin.Ink, UiSkin.Center, new Vector2(size.X - 40, 34), Vector2.Zero);
        bar.GoAlarm = UiBuild.Image(bg.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.Dot).Object;
        bar.GoAlarm.Get<UiRect>().At(new Vector2(1, 1), new Vector2(30, 30), new Vector2(-6, -6), new Vector2(1, 1));
        bar.GoAlarm.Get<UiImage>().RaycastTarget = false;
        return bar;
    }
}
