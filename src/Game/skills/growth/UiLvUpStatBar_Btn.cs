/*
 * Shows one of a row's three stat steps and sells it for gold. Each step has a number in one
 * sequence over all rows, and the saved count of bought steps is also the number of the next one
 * to buy, so comparing the two tells bought, buyable and locked apart. Show repaints the step for
 * the row its pooled bar now holds. BtnLvUp checks order and gold, raises the counter by one and
 * starts the window's effect, after which the window calls Show again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One stat step of a level row: its value and price, and whether it is bought, buyable or locked.</summary>
public class UiLvUpStatBar_Btn : RootObj
{
    public static readonly Vector2 Size = new(220, 210);
    public const int TextFire = 82, TextWater = 83, TextNature = 84;

    public UiLabel TextStatName, TextStat, TextPrice;
    /// <summary>The locked mark: the level that opens the row.</summary>
    public UiLabel TextLock;
    public UiImage ImgLock;
    public UiImage ImgAttribute;
    /// <summary>0 the buy button, 1 locked, 2 bought.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public SceneObject GoAlarm;
    public UiBgBtn BgBtnLvUp;
    public UiImage ImgBg;
    public SceneObject GoBgMulOn;
    public UiShake ShakeWin;
    public Anim_TweenRotation TweenRoot;
    /// <summary>
    /// Index 0 is for rows up to and including the next multiplier to buy, 1 for the rows beyond
    /// it.
    /// </summary>
    public Rgba[] ColorBg = { new(60, 72, 110), new(40, 46, 70) };
    public Action AC_Update;
    /// <summary>
    /// MyNum is the step's place in the whole sequence, Lv the zero-based row, ChrLv the character
    /// level at the last Show, and AttributeNum the place in the row.
    /// </summary>
    public int MyNum, Lv, ChrLv, AttributeNum;

    /// <summary>The shown group (0 buy, 1 locked, 2 bought) of step n of a row at character level L with S steps bought.</summary>
    public static int Group(int row, int myNum, int chrLv, int bought) =>
        row >= chrLv ? 1 : myNum == bought ? 0 : myNum < bought ? 2 : 1;

    public void Show(int chrLv, int row, int attribute, Action updateAction)
    {
        Object.SetActive(true);
        ChrLv = chrLv;
        Lv = row;
        AttributeNum = attribute;
        AC_Update = updateAction;
        // Three steps per row: water in row 4 is number 13. With 13 steps bought it is the next to
        // buy; with 12 it waits for fire, and with 14 it is done, provided the character level is
        // above 4.
        MyNum = 3 * row + attribute;
        // The price belongs to the row, so its three steps cost the same.
        int price = UiLvUpStat.GetPriceLv(row);
        if (TextPrice != null) TextPrice.Text = Info.ToShort(price);
        if (ImgAttribute != null) ImgAttribute.Sprite = Manager.GetImgByAttributeIcon((ATTRIBUTE)attribute);
        if (TextStat != null) TextStat.Text = "+" + UiLvUpStat.GetStat(row, attribute);
        // locked by the character level: the level that opens the row; locked by order: the lock alone
        if (TextLock != null) TextLock.Text = row >= chrLv ? "Lv. " + (row + 2) : "";
        if (ImgLock != null) ImgLock.Sprite = Manager.GetImgByAttributeIcon(ATTRIBUTE.UnsealItem);
        // A reused step may still swing from its former row, at any angle; it is stopped and set
        // straight before the alarm decides anew.
        if (TweenRoot != null)
        {
            TweenRoot.Enabled = false;
            TweenRoot.Transform.LocalRotation = Quaternion.Identity;
        }

        int bought = UiLvUpStat.GetCurrentLv();
        int group = Group(row, MyNum, chrLv, bought);
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i]?.SetActive(i == group);
        // Lack of gold does not lock the step: the buy button stays, in its off skin, and a press
        // on it reports what is missing.
        bool covered = SaveData.GetSaveData(SAVEKEY.Gold) >= price;
        bool alarm = group == 0 && covered;
        if (group == 0) BgBtnLvUp?.Show(covered ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarm?.SetActive(alarm);
        if (alarm && TweenRoot != null) TweenRoot.Enabled = true;

        int m = UiLvUpStat.GetCurrentMulLv();
        // The frame marks rows whose multiplier is bought, while the background colour takes in
        // the next row too. With 4 multipliers bought, rows 0 to 3 have both, row 4 only the
        // colour, and row 5 neither.
        GoBgMulOn?.SetActive(row < m);
        if (ImgBg != null) ImgBg.Color = ColorBg[row <= m ? 0 : 1];
        if (TextStatName != null) TextStatName.Text = TextLocalization.GetLocalizationText(attribute switch { 0 => TextFire, 1 => TextWater, _ => TextNature });
    }

    /// <summary>Buys this step when it is the next one.</summary>
    public void BtnLvUp()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // The count is read afresh, so a press on a step that is no longer the next one does
        // nothing. The character level is not checked here; Show offers the buy button only in
        // rows below it.
        if (MyNum != UiLvUpStat.GetCurrentLv()) return;
        int price = UiLvUpStat.GetPriceLv(Lv);
        var main = Manager.Instance;
        if (SaveData.GetSaveData(SAVEKEY.Gold) < price)
        {
            main?.ShowMessageLack(SAVEKEY.Gold, "");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Sound.PlayUi(Sound.SOUNDLIST.LvUp, 0.3f);
        // The step shows no group at all while the effect runs. The refresh at the end of ShowFx
        // calls Show, which turns on the group that fits the new count.
        foreach (var o in GoBtn) o?.SetActive(false);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.Gold, price);
        // One more step bought moves the sequence on: this step becomes bought and the following
        // number is next, in this row or, after nature, at fire in the row below.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.LvUpStatState, 1);
        // Names the stat and the levels the row spans: row 0 gives "1 -> 2", in line with the "Lv.
        // 2" its bar shows.
        string message = (TextStatName?.Text ?? "") + " : " + (Lv + 1) + " -> " + (Lv + 2);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.LvUpStat_Up, message, false, null, null, new[] { ManagerFirebase.PII_OPTION.NoSetDataValue });
        var at = Transform.Position;
        SC.Instance?.scUiLvUpStat?.ShowFx(UiLvUpStat.UPTYPE.Stat, at.X, at.Y, at.Z);
        // The step shakes at once; the window's own shake follows when the effect ends.
        ShakeWin?.OnShake();
    }

    /// <summary>The step at its place in the row (the shake keeps the place it was given).</summary>
    public static UiLvUpStatBar_Btn Build(SceneObject parent, string name, Vector2 position)
    {
        var bg = UiSkin.PanelImage(parent, name, Rgba.White);
        bg.Rect.At(UiSkin.TopLeft, Size, position, UiSkin.TopLeft);
        var btn = bg.Object.Add<UiLvUpStatBar_Btn>();
        btn.ImgBg = bg;
        // Starts in the colour of a row beyond the next multiplier, until Show picks the right
        // one.
        bg.Color = btn.ColorBg[1];
        btn.GoBgMulOn = UiBuild.Image(bg.Object, "GoBgMulOn", new Rgba(250, 196, 80, 70), UiSkin.Frame, ImageKind.Sliced).Object;
        btn.GoBgMulOn.Get<UiRect>().Stretch();
        btn.ImgAttribute = UiBuild.Image(bg.Object, "ImgAttribute", Rgba.White);
        btn.ImgAttribute.Rect.At(UiSkin.TopLeft, new Vector2(56, 56), new Vector2(10, -10), UiSkin.TopLeft);
        btn.ImgAttribute.PreserveAspect = true;
        btn.TextStatName = UiSkin.Label(bg.Object, "TextStatName", "", 28, UiSkin.Ink, UiSkin.TopLeft, new Vector2(150, 56), new Vector2(68, -10), TextAlignH.Left);
        btn.TextStat = UiSkin.Label(bg.Object, "TextStat", "", 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(200, 56), new Vector2(0, -70));

        var buy = UiSkin.ButtonOf(bg.Object, "GoBtn@0", UiSkin.ButtonGrey, 32);
        buy.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(200, 70), new Vector2(0, 8), UiSkin.BottomCenter);
        buy.Clicked += btn.BtnLvUp;
        btn.BgBtnLvUp = buy.Object.Add<UiBgBtn>();
        btn.TextPrice = UiSkin.Caption(buy);
        // The swing sits on the buy button alone, so the value, the name and the background stay
        // still.
        btn.TweenRoot = buy.Object.Add(new Anim_TweenRotation { Type = Anim_Tween.TYPE.PingPong, Loop = true, From = new Vector3(0, 0, -5), To = new Vector3(0, 0, 5), Duration = 0.25f });
        btn.TweenRoot.Enabled = false;
        btn.GoAlarm = UiBuild.Image(buy.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.Dot).Object;
        btn.GoAlarm.Get<UiRect>().At(new Vector2(1, 1), new Vector2(30, 30), new Vector2(4, 4), new Vector2(1, 1));
        var locked = UiBuild.Node(bg.Object, "GoBtn@1");
        locked.At(UiSkin.BottomCenter, new Vector2(200, 70), new Vector2(0, 8), UiSkin.BottomCenter);
        btn.ImgLock = UiBuild.Image(locked.Object, "ImgLock", UiSkin.Dim);
        btn.ImgLock.Rect.At(new Vector2(0, 0.5f), new Vector2(50, 50), new Vector2(20, 0), new Vector2(0, 0.5f));
        btn.ImgLock.PreserveAspect = true;
        btn.TextLock = UiSkin.Label(locked.Object, "TextLock", "", 32, UiSkin.Dim, new Vector2(1, 0.5f), new Vector2(120, 60), new Vector2(-10, 0), TextAlignH.Right);
        var done = UiBuild.Image(bg.Object, "GoBtn@2", new Rgba(112, 230, 96), UiSkin.Dot);
        done.Rect.At(UiSkin.BottomCenter, new Vector2(54, 54), new Vector2(0, 16), UiSkin.BottomCenter);
        // The order must match the numbers Group returns: 0 buy, 1 locked, 2 bought.
        btn.GoBtn = new[] { buy.Object, locked.Object, done.Object };
        btn.ShakeWin = bg.Object.Add(new UiShake { Duration = 0.2f, Power = 8, LocalPos = new Vector3(position.X, position.Y, 0) });
        btn.InitTm();
        return btn;
    }
}
