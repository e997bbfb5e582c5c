/*
 * Draws one level row of the stat list and sells that row's multiplier. The bar is pooled: the
 * window calls Show with a new row index as the list scrolls, so Show must repaint whatever the
 * previous row could have changed. It reads the progress from the save, passes the three steps to
 * their own buttons and lets MulLook decide the multiplier column. A purchase raises the saved
 * counter and starts the window's effect, whose end refreshes the rows through UpdateUi.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One level row of the stat level-ups: its three steps and its multiplier.</summary>
public class UiLvUpStatBar : RootObj
{
    /// <summary>
    /// The height is 20 less than the window's row pitch of 330, which leaves the gap between rows.
    /// </summary>
    public static readonly Vector2 Size = new(1000, 310);

    /// <summary>
    /// The index is the attribute passed to the step: 0 fire, 1 water, 2 nature.
    /// </summary>
    public UiLvUpStatBar_Btn[] scBtn = Array.Empty<UiLvUpStatBar_Btn>();
    public UiImage[] ImgLine = Array.Empty<UiImage>();
    public SceneObject GoMulOn, GoMulOff;
    public UiLabel[] TextMul = Array.Empty<UiLabel>();
    /// <summary>0 the buy button, 1 the bought mark.</summary>
    public SceneObject[] GoBtnX2 = Array.Empty<SceneObject>();
    public UiBgBtn BgBtnX2;
    public UiLabel TextLv, TextMulPrice;
    public SceneObject GoAlarm;
    public UiImage ImgStone;
    /// <summary>
    /// Swings the buy button only while the multiplier can be bought and the stones cover it.
    /// </summary>
    public Anim_TweenRotation TweenRoot;
    /// <summary>
    /// Index 0 is the line's colour while the multiplier is off, 1 while it is on.
    /// </summary>
    public Rgba[] Color_Line = { new(70, 76, 100), new(250, 196, 80) };
    /// <summary>
    /// The zero-based row now shown. It doubles as the multiplier's place in the buying order,
    /// which BtnLvUp compares with the saved counter.
    /// </summary>
    public int num;
    public Action acUpdate, acExplainPoint;

    /// <summary>What the multiplier column shows for a row.</summary>
    public enum MulState { Locked, Buyable, Bought }

    /// <summary>The multiplier's look: the shown group, its skin, whether its red dot shows and whether the lines are on.</summary>
    public static (int Group, UiBgBtn.STATE? Skin, bool Alarm, bool Lines) MulLook(int row, int chrLv, int mulLv, bool timeRift, bool stonesCover)
    {
        // The order of the cases matters: rows above the character level are settled before the
        // counter is looked at. In a time rift they show the bought mark with lit lines, whatever
        // the counter says.
        if (row > chrLv && timeRift) return (1, UiBgBtn.STATE.Off, false, true);
        if (row > chrLv) return (0, UiBgBtn.STATE.Off, false, false);
        // With character level 10 and 4 multipliers bought, row 4 is the next to buy, row 3 is
        // bought, and rows 5 to 10 show a grey buy button, as does row 11 outside a time rift.
        if (row == mulLv) return (0, UiBgBtn.STATE.On, stonesCover, false);
        // The bought mark replaces the buy button, so there is no skin to set and Show leaves the
        // hidden button's skin alone.
        if (row < mulLv) return (1, null, false, true);
        return (0, UiBgBtn.STATE.Off, false, false);
    }

    public void Show(int row, Action updateAction, Action explainPointAction)
    {
        Object.SetActive(true);
        num = row;
        acUpdate = updateAction;
        acExplainPoint = explainPointAction;
        int stones = SaveData.GetSaveData(SAVEKEY.MagicStone), price = UiLvUpStat.GetPriceMul(row);
        // Row 0 holds the step from level 1 to level 2, hence the offset of two: row 4 reads "Lv.
        // 6".
        if (TextLv != null) TextLv.Text = "Lv. " + (row + 2);
        // The stone is the same for all rows, so a reused bar fetches the sprite only while it has
        // none.
        if (ImgStone != null && ImgStone.Sprite == null) ImgStone.Sprite = Manager.GetImgBySaveKey(SAVEKEY.MagicStone);
        if (TextMulPrice != null) TextMulPrice.Text = stones + "/" + price;
        int chrLv = Manager.GetChrLv();
        for (int a = 0; a < scBtn.Length; a++) scBtn[a]?.Show(chrLv, row, a, updateAction);
        foreach (var t in TextMul) if (t != null) t.Text = "X" + UiLvUpStat.GetMul(row);
        // The bar may still swing from the row it showed before; stop it first, and let the alarm
        // below start it again if this row earns it.
        StopWobble();

        var (group, skin, alarm, lines) = MulLook(row, chrLv, UiLvUpStat.GetCurrentMulLv(), UiTimeRift.isTimeRift(), stones >= price);
        for (int i = 0; i < GoBtnX2.Length; i++) GoBtnX2[i]?.SetActive(i == group);
        if (skin.HasValue) BgBtnX2?.Show(skin.Value);
        GoAlarm?.SetActive(alarm);
        if (alarm && TweenRoot != null) TweenRoot.Enabled = true;
        foreach (var line in ImgLine) if (line != null) line.Color = Color_Line[lines ? 1 : 0];
        GoMulOn?.SetActive(lines);
        GoMulOff?.SetActive(!lines);
    }

    void StopWobble()
    {
        if (TweenRoot == null) return;
        TweenRoot.Enabled = false;
        // Stopping the tween leaves the button at the angle it had reached, so it is set straight
        // by hand.
        TweenRoot.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Buys the row's multiplier when it is the next one; the character level is not asked (its effect waits for it).</summary>
    public void BtnLvUp()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        int m = UiLvUpStat.GetCurrentMulLv();
        var main = Manager.Instance;
        // Multipliers are bought strictly in row order. With 4 bought, only row 4 goes on; row 6
        // gets the message to buy the earlier ones first, and row 2 just the click sound.
        if (num != m)
        {
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            if (m < num) main?.ShowMessage(TextLocalization.GetLocalizationText(UiLvUpStat.TextBuyEarlierMul));
            return;
        }
        // Price and stones are read again at the press, since the stones may have changed after
        // the row was drawn.
        int price = UiLvUpStat.GetPriceMul(num);
        if (SaveData.GetSaveData(SAVEKEY.MagicStone) < price)
        {
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            main?.ShowMessageLack(SAVEKEY.MagicStone, "");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        Sound.PlayUi(Sound.SOUNDLIST.LvUp_Stone, 0.3f);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.MagicStone, price);
        // Adding one to the counter is the whole purchase: the row then lies below the counter,
        // and MulLook shows it as bought.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.LvUpStatMul, 1);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.LvUpStat_Mul, "", false, null, null, new[] { ManagerFirebase.PII_OPTION.NoSetDataValue });
        // The effect plays over the buy button, or over the bar if there is none. The row is not
        // repainted here; ShowFx does that through UpdateUi after its half second.
        var at = GoBtnX2.Length > 0 && GoBtnX2[0] != null ? GoBtnX2[0].Transform.Position : Transform.Position;
        SC.Instance?.scUiLvUpStat?.ShowFx(UiLvUpStat.UPTYPE.Mul, at.X, at.Y, at.Z);
    }

    public void BtnExplainPoint()
    {
        if (IsButtonLocked()) return;
        acExplainPoint?.Invoke();
    }

    public static UiLvUpStatBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 62, 235));
        bg.Rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiLvUpStatBar>();
        // The component is added before its parts because the line takes its first colour from the
        // bar's own Color_Line.
        var line = UiBuild.Image(bg.Object, "ImgLine", bar.Color_Line[0]);
        line.Rect.At(new Vector2(0, 0.5f), new Vector2(8, 280), new Vector2(6, 0), new Vector2(0, 0.5f));
        bar.ImgLine = new[] { line };
        bar.TextLv = UiSkin.Label(bg.Object, "TextLv", "", 44, UiSkin.Accent, UiSkin.TopLeft, new Vector2(200, 60), new Vector2(30, -12), TextAlignH.Left);
        var explain = UiSkin.ButtonOf(bg.Object, "BtnExplainPoint", UiSkin.ButtonGrey, 36);
        explain.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(60, 60), new Vector2(240, -12), UiSkin.TopLeft);
        UiSkin.Caption(explain).Text = "?";
        explain.Clicked += bar.BtnExplainPoint;

        bar.scBtn = new UiLvUpStatBar_Btn[3];
        for (int a = 0; a < 3; a++)
        {
            // The steps start at x 30, 270 and 510. Each is 220 wide, so the last ends at 730,
            // clear of the multiplier column that begins at 760.
            bar.scBtn[a] = UiLvUpStatBar_Btn.Build(bg.Object, "Btn" + a, new Vector2(30 + a * 240, -84));
        }

        // the multiplier column
        var mul = UiBuild.Node(bg.Object, "Mul");
        mul.At(new Vector2(1, 1), new Vector2(230, 290), new Vector2(-10, -10), new Vector2(1, 1));
        bar.GoMulOn = UiBuild.Image(mul.Object, "GoMulOn", new Rgba(250, 196, 80, 60), UiSkin.Panel, ImageKind.Sliced).Object;
        bar.GoMulOn.Get<UiRect>().Stretch();
        bar.GoMulOff = UiBuild.Image(mul.Object, "GoMulOff", new Rgba(0, 0, 0, 60), UiSkin.Panel, ImageKind.Sliced).Object;
        bar.GoMulOff.Get<UiRect>().Stretch();
        bar.TextMul = new[] { UiSkin.Label(mul.Object, "TextMul", "", 50, UiSkin.Accent, UiSkin.TopCenter, new Vector2(220, 70), new Vector2(0, -10)) };
        var buy = UiSkin.ButtonOf(mul.Object, "GoBtnX2@0", UiSkin.ButtonGrey, 34);
        buy.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(210, 150), new Vector2(0, 10), UiSkin.BottomCenter);
        buy.Clicked += bar.BtnLvUp;
        bar.BgBtnX2 = buy.Object.Add<UiBgBtn>();
        var stone = UiBuild.Image(buy.Object, "ImgStone", Rgba.White);
        stone.Rect.At(UiSkin.TopCenter, new Vector2(60, 60), new Vector2(0, -10), UiSkin.TopCenter);
        stone.PreserveAspect = true;
        bar.ImgStone = stone;
        stone.RaycastTarget = false;
        // The button's own caption serves as the price label, moved to the bottom so that the
        // stone fits above it.
        var label = UiSkin.Caption(buy);
        label.Rect.At(UiSkin.BottomCenter, new Vector2(200, 60), new Vector2(0, 10), UiSkin.BottomCenter);
        bar.TextMulPrice = label;
        bar.TweenRoot = buy.Object.Add(new Anim_TweenRotation { Type = Anim_Tween.TYPE.PingPong, Loop = true, From = new Vector3(0, 0, -6), To = new Vector3(0, 0, 6), Duration = 0.25f });
        bar.TweenRoot.Enabled = false;
        bar.GoAlarm = UiBuild.Image(buy.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.Dot).Object;
        bar.GoAlarm.Get<UiRect>().At(new Vector2(1, 1), new Vector2(36, 36), new Vector2(4, 4), new Vector2(1, 1));
        var bought = UiBuild.Image(mul.Object, "GoBtnX2@1", new Rgba(112, 230, 96), UiSkin.Dot);
        bought.Rect.At(UiSkin.BottomCenter, new Vector2(80, 80), new Vector2(0, 50), UiSkin.BottomCenter);
        // The order must match the group numbers of MulLook, because Show activates the object
        // whose index equals the group.
        bar.GoBtnX2 = new[] { buy.Object, bought.Object };
        bar.InitTm();
        bg.Object.SetActive(false);
        return bar;
    }
}
