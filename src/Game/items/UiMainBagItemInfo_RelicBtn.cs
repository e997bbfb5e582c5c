/*
 * Shows whether a relic can be acquired or levelled up and passes the click on to the owner. Build
 * creates the button and wires BtnLvUp; Show then stores the relic and callback and derives the
 * price text, caption, alarm and background state from the current piece count, price and level.
 * BtnLvUp spends nothing and redraws nothing itself, so the owner has to call Show again after a
 * change.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The relic level-up button shared by the relic info and the bag's item info: pieces held over the
/// price (red when short), "acquire" for a relic not owned and "level up" for an owned one.
/// </summary>
public class UiMainBagItemInfo_RelicBtn : RootObj
{
    public const int TextAcquire = 374, TextLvUp = 375;

    public UiLabel TextPrice, TextBtn;
    public UiImage ImgPiece;
    public UiBgBtn BgBtn;
    public SceneObject GoAlarm;
    public int RelicNum;
    public Action<int> AC_LvUp;

    public void Show(int r, Action<int> lvUpAction)
    {
        RelicNum = r;
        AC_LvUp = lvUpAction;
        int pieces = UiAbilityRelic.GetPieceCount(r);
        int price = UiAbilityRelic.GetPrice(r);
        bool covered = pieces >= price;
        // Level 0 already counts as owned; only a negative level means the relic is not held.
        bool owned = UiAbilityRelic.GetLv(r) >= 0;
        var red = Manager.Instance?.ColorRed ?? new Rgba(255, 82, 82);
        if (TextPrice != null)
        {
            string held = Info.GetTextCommaShort(pieces);
            // Only the held count is coloured: 5 pieces at a price of 10 give a red 5 followed by
            // a plain "/10".
            TextPrice.Text = (covered ? held : Info.GetTextColor(held, red)) + "/" + Info.GetTextCommaShort(price);
        }
        if (ImgPiece != null) ImgPiece.Sprite = UiItem.GetImgRelicPiece(r);
        if (TextBtn != null) TextBtn.Text = TextLocalization.GetLocalizationText(owned ? TextLvUp : TextAcquire, false, -1);
        // Having exactly the price is enough, for the alarm as well as the On state below.
        GoAlarm?.SetActive(covered);
        // not owned and short: the disabled look
        BgBtn?.Show(covered ? UiBgBtn.STATE.On : owned ? UiBgBtn.STATE.Off : UiBgBtn.STATE.None);
    }

    public void BtnLvUp()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        // The counts are read again at the click, since they may have changed since Show. The
        // sound has already played by then, even if pieces are short.
        if (UiAbilityRelic.GetPieceCount(RelicNum) < UiAbilityRelic.GetPrice(RelicNum)) return;
        AC_LvUp?.Invoke(RelicNum);
    }

    public static UiMainBagItemInfo_RelicBtn Build(SceneObject parent, Vector2 position)
    {
        var button = UiSkin.ButtonOf(parent, "UiMainBagItemInfo_RelicBtn", UiSkin.ButtonGreen, 40);
        button.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(420, 150), position, UiSkin.BottomCenter);
        var btn = button.Object.Add<UiMainBagItemInfo_RelicBtn>();
        btn.BgBtn = button.Object.Add<UiBgBtn>();
        button.Clicked += btn.BtnLvUp;
        btn.TextBtn = UiSkin.Caption(button);
        // The 64 equals the price label's offset of 8 plus its height of 56.
        btn.TextBtn.Rect.Stretch(8, 64, 8, 8);
        btn.ImgPiece = UiSkin.Box(button.Object, "ImgPiece", Rgba.White, new Vector2(0, 0), new Vector2(52, 52), new Vector2(60, 10));
        btn.ImgPiece.RaycastTarget = false;
        btn.TextPrice = UiSkin.Label(button.Object, "TextPrice", "", 36, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(260, 56), new Vector2(30, 8));
        var dot = UiBuild.Image(button.Object, "GoAlarm", new Rgba(240, 60, 60), UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(36, 36), new Vector2(8, 8), new Vector2(1, 1));
        dot.RaycastTarget = false;
        btn.GoAlarm = dot.Object;
        return btn;
    }
}
