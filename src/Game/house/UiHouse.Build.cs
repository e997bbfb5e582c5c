/*
 * Builds the house menu in one static call and returns it switched off, so Show has to be called
 * before anything is seen. The windows go under one stretched root, and one loop then makes the
 * menu buttons plus the shop button and fills the parallel arrays that UpdateBtn later indexes by
 * menu number. Clicks lead to the handlers of the new UiHouse. Init runs near the end because it
 * closes windows that must already exist.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The house menu's tree: the menu bar along the bottom (blueprints, floors, objects, quests, shop),
// the options button, and the windows it opens, each built by its own class.
public partial class UiHouse
{
    public const int TextBluePrint = 4553, TextQuest = 4554, TextStore = 4555, TextOption = 4556;
    /// <summary>
    /// The order is the meaning: position i is the caption of menu number i, so it has to follow
    /// MenuBlueprint, MenuFloor, MenuObj and MenuQuest.
    /// </summary>
    static readonly int[] MenuTexts = { TextBluePrint, UiHouseListView.TextFloor, UiHouseListView.TextObj, TextQuest };

    public static UiHouse Build(SceneObject layer, ManagerHouse house)
    {
        var root = UiBuild.Node(layer, "UiHouse");
        root.Stretch();
        var menu = root.Object.Add<UiHouse>();
        menu.scManagerHouse = house;
        menu.scUiHouseSelect = UiHouseSelect.Build(root.Object);
        menu.scUiHouseSelect.Cam = house.CamHouse;
        menu.scUiHouseSelect.scManagerHouse = house;
        menu.scUiHouseListView = UiHouseListView.Build(root.Object, house);
        menu.scUiHouseBluePrint = UiHouseBluePrint.Build(root.Object);
        menu.scUiHouseBluePrint.scManagerHouse = house;
        menu.scUiHouseOption = UiHouseOption.Build(root.Object);
        menu.scUiHouseOption.scManagerHouse = house;

        var bar = UiBuild.Image(root.Object, "GoBtnMenu", new Rgba(20, 24, 40, 220), UiSkin.Panel, ImageKind.Sliced);
        bar.Rect.At(UiSkin.BottomCenter, new Vector2(1060, 180), new Vector2(0, 10), UiSkin.BottomCenter);
        menu.GoBtnMenu = bar.Object;
        var arrow = UiBuild.Image(root.Object, "TmHouseListViewArrow", new Rgba(250, 196, 80), UiSkin.Dot);
        arrow.Rect.At(UiSkin.BottomLeft, new Vector2(40, 40), new Vector2(0, 180), new Vector2(0.5f, 0));
        arrow.RaycastTarget = false;
        menu.TmHouseListViewArrow = arrow.Transform;
        int n = MenuTexts.Length;
        menu.ImgBtnHouse = new UiButton[n];
        menu.GoImgHouse = new SceneObject[n];
        menu.GoImgHouseX = new SceneObject[n];
        menu.GoAlarmHouse = new SceneObject[n];
        // Runs one step past the menu buttons: with n = 4, steps 0 to 3 are menu entries and step
        // 4 is the shop button, which leaves at the continue and so never reaches the arrays of
        // length n.
        for (int i = 0; i <= n; i++)
        {
            // The click handler needs its own copy, since a lambda would capture the loop variable
            // itself and see its final value.
            int num = i;
            var b = UiSkin.ButtonOf(bar.Object, i < n ? "ImgBtnHouse@" + i : "BtnStore", i < n ? menu.ColorBtnHouseType[1] : UiSkin.ButtonPurple, 34);
            var rect = b.Object.Get<UiRect>();
            // Buttons are 196 wide and start 208 apart, at 20, 228, 436, 644 and 852.
            // MenuButtonCentre repeats these numbers, so both change together.
            rect.At(UiSkin.BottomLeft, new Vector2(196, 150), new Vector2(20 + 208 * i, 15), UiSkin.BottomLeft);
            var image = UiSkin.Text(b.Object, "GoImgHouse", i < n ? MenuTexts[i] : TextStore, 34, UiSkin.Ink, UiSkin.Center, new Vector2(180, 110), Vector2.Zero);
            image.RaycastTarget = false;
            var alarm = UiBuild.Image(b.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.Dot).Object;
            alarm.Get<UiRect>().At(new Vector2(1, 1), new Vector2(34, 34), new Vector2(-4, -4), new Vector2(1, 1));
            alarm.Get<UiImage>().RaycastTarget = false;
            alarm.SetActive(false);
            if (i == n)
            {
                b.Clicked += menu.BtnStore;
                menu.GoAlarmStore = alarm;
                continue;
            }
            var close = UiSkin.Label(b.Object, "GoImgHouseX", "X", 60, UiSkin.Ink, UiSkin.Center, new Vector2(120, 110), Vector2.Zero);
            close.RaycastTarget = false;
            close.Object.SetActive(false);
            menu.ImgBtnHouse[i] = b;
            menu.GoImgHouse[i] = image.Object;
            menu.GoImgHouseX[i] = close.Object;
            menu.GoAlarmHouse[i] = alarm;
            // The quest button has its own handler instead of BtnMenu, because it opens a window
            // and does not toggle.
            if (i == MenuQuest)
            {
                b.Clicked += menu.BtnOpenQuest;
                menu.GoAlarmQuest = alarm;
            }
            else b.Clicked += () => menu.BtnMenu(num);
        }
        var option = UiSkin.TextButton(root.Object, "BtnOption", TextOption, UiSkin.ButtonBlue, new Vector2(1, 1), new Vector2(220, 110), new Vector2(-30, -200));
        option.Clicked += menu.BtnOption;
        menu.scUiHouseLvUpView = UiHouseLvUpView.Build(root.Object);
        // The list opens the level-up window itself, but was built before it, so the link is made
        // here.
        menu.scUiHouseListView.scHouseLvUpView = menu.scUiHouseLvUpView;
        menu.scUiHouseQuest = UiHouseQuest.Build(root.Object);
        menu.Init();
        root.Object.SetActive(false);
        return menu;
    }
}
