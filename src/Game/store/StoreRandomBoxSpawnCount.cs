/*
 * Offers another draw from the same box, once or ten times. Show places the panel, writes both
 * prices and works out from the player's gems or keys which button is on, keeping that in
 * ActiveBtn0 and ActiveBtn1. The two button handlers pass their flag and count to Spawn, which
 * starts the draw through StoreRandomBox.OnSpawn and then closes the chooser. The box, price type
 * and end action stay in fields, so ShowOld can open it again with the same values. Build leaves
 * it hidden until one of the two is called.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The small chooser the result window offers after a gem draw: the same box again, once or ten
/// times, each button on only while the gems (or keys) cover it. It closes after one use.
/// </summary>
public partial class StoreRandomBoxSpawnCount : RootObj
{
    public SceneObject GoBg;
    /// <summary>[0] one draw, [1] ten draws.</summary>
    public UiLabel[] TextPrice = Array.Empty<UiLabel>();
    public UiBgBtn[] BgBtn = Array.Empty<UiBgBtn>();
    public Transform TmRoot;
    /// <summary>
    /// The panel's place when it is shown with DIR.Down; DIR.Center uses zero instead.
    /// </summary>
    public Vector2 TmPosDown = new(0, 300);
    public Action AC_End;
    public StoreRandomBox.TYPE BoxType;
    public SAVEKEY PriceType = SAVEKEY.Gem;
    /// <summary>
    /// Written by Show from the amount held at that moment and read at the press; they are not
    /// refreshed while the chooser stays open.
    /// </summary>
    public bool ActiveBtn0, ActiveBtn1;
    /// <summary>The price's icon on each button.</summary>
    public UiImage[] ImgPriceType = Array.Empty<UiImage>();

    public void SetBoxType(StoreRandomBox.TYPE type) => BoxType = type;

    /// <summary>Shows the chooser again with the box it had last.</summary>
    public void ShowOld(DIR showPos, bool showBg) => Show(BoxType, PriceType, showPos, showBg, AC_End);

    public void Show(StoreRandomBox.TYPE boxType, SAVEKEY priceType, DIR showPos, bool showBg, Action endAction)
    {
        Object.SetActive(true);
        GoBg?.SetActive(showBg);
        // The close action is taken off before it is added, so showing an open chooser again does
        // not register it twice.
        Manager.Instance.DelActionEsc(BtnClose);
        Manager.Instance.AddActionEsc(BtnClose);
        AC_End = endAction;
        BoxType = boxType;
        PriceType = priceType;
        // A direction other than Down or Center leaves the panel where it was last put.
        var rect = TmRoot?.Object.Get<UiRect>();
        if (rect != null && showPos == DIR.Down) rect.Position = TmPosDown;
        else if (rect != null && showPos == DIR.Center) rect.Position = Vector2.Zero;
        switch (priceType)
        {
            case SAVEKEY.Gem:
                // Ten draws are priced by their own call, not as ten times the single price, so a
                // box can charge a different sum for them.
                int one = StoreRandomBox.GetPriceGem(boxType, 1), ten = StoreRandomBox.GetPriceGem(boxType, 10);
                TextPrice[0].Text = Info.GetTextComma(one, 0);
                TextPrice[1].Text = Info.GetTextComma(ten, 0);
                int gems = SaveData.GetSaveData(SAVEKEY.Gem);
                // Holding exactly the price is enough, so the comparison includes equality.
                ActiveBtn0 = gems >= one;
                ActiveBtn1 = gems >= ten;
                break;
            case SAVEKEY.KeySilver or SAVEKEY.KeyGold or SAVEKEY.KeyMagic:
                int held = SaveData.GetSaveData(priceType);
                // Keys cost one per draw, and the text shows held against needed: with 7 keys the
                // buttons read "7/1" and "7/10", and only the first is on.
                TextPrice[0].Text = held + "/1";
                TextPrice[1].Text = held + "/10";
                ActiveBtn0 = held >= 1;
                ActiveBtn1 = held >= 10;
                break;
            default:
                return;
        }
        foreach (var img in ImgPriceType) img.Sprite = Manager.GetImgBySaveKey(priceType);
        BgBtn[0].Show(ActiveBtn0 ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        BgBtn[1].Show(ActiveBtn1 ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void BtnSpawn1() => Spawn(ActiveBtn0, 1);

    public void BtnSpawn10() => Spawn(ActiveBtn1, 10);

    void Spawn(bool active, int count)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // A button that is off, or a full bag, leaves the chooser open and starts nothing.
        if (!active || StoreRandomBox.CheckBagFull(BoxType)) return;
        // The draw gets the end action before EndSpawn hides the chooser; the fields outlive the
        // closing, which is what ShowOld relies on.
        StoreRandomBox.OnSpawn(BoxType, PriceType, count, AC_End);
        EndSpawn();
    }

    public void EndSpawn()
    {
        // The button lock is released before closing, so the window underneath can be pressed
        // again.
        Manager.Instance.OffBtnLock();
        BtnClose();
    }

    public void BtnClose()
    {
        Manager.Instance.DelActionEsc(BtnClose);
        Object.SetActive(false);
    }

    public static StoreRandomBoxSpawnCount Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, nameof(StoreRandomBoxSpawnCount));
        root.Stretch();
        var chooser = root.Object.Add<StoreRandomBoxSpawnCount>();
        var bg = UiSkin.FullScreen(root.Object, "GoBg", UiSkin.Backdrop);
        chooser.GoBg = bg.Object;
        var panel = UiSkin.PanelImage(root.Object, "TmRoot", new Rgba(30, 36, 62, 240));
        panel.Rect.At(UiSkin.BottomCenter, new Vector2(900, 190), Vector2.Zero, UiSkin.BottomCenter);
        // The panel's picture takes no presses itself; the two buttons on it do.
        panel.RaycastTarget = false;
        chooser.TmRoot = panel.Object.Transform;
        chooser.TextPrice = new UiLabel[2];
        chooser.BgBtn = new UiBgBtn[2];
        chooser.ImgPriceType = new UiImage[2];
        for (int i = 0; i < 2; i++)
        {
            var b = UiSkin.ButtonOf(panel.Object, "BtnSpawn@" + i, UiSkin.ButtonBlue, 30);
            // The buttons sit 200 to the left and right of the centre; index 0 is the single draw,
            // matching TextPrice and BgBtn.
            b.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(360, 130), new Vector2(i == 0 ? -200 : 200, 0), UiSkin.Center);
            UiSkin.Caption(b).Text = "";
            UiSkin.Label(b.Object, "TextCount", TextLocalization.GetLocalizationText(StoreRandomBoxBtn.TextSpawnCount, i == 0 ? "1" : "10", false, -1),
                30, UiSkin.Ink, UiSkin.TopCenter, new Vector2(340, 50), new Vector2(0, -10));
            var icon = UiBuild.Image(b.Object, "ImgGem", Rgba.White);
            icon.Rect.At(UiSkin.BottomCenter, new Vector2(46, 46), new Vector2(-70, 14), UiSkin.BottomCenter);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            chooser.ImgPriceType[i] = icon;
            chooser.TextPrice[i] = UiSkin.Label(b.Object, "TextPrice", "", 32, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(180, 56), new Vector2(40, 8), TextAlignH.Left);
            var img = b.Object.Get<UiImage>();
            chooser.BgBtn[i] = b.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline, ImgBtn = img });
            if (i == 0) b.Clicked += chooser.BtnSpawn1;
            else b.Clicked += chooser.BtnSpawn10;
        }
        chooser.InitTm();
        root.Object.SetActive(false);
        return chooser;
    }
}
