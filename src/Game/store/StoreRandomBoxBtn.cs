/*
 * Draws one button of a random box and passes its press on. Show stores the box, kind, price and
 * callback, then UpdateBtn turns on the one face that matches the kind and fills in its price and
 * count. A press runs BtnSelect, which calls the callback with MaxSpawnCount and then redraws. For
 * keys UpdateBtn works that count out itself from the keys held, so the number sent is the one
 * from the latest redraw. Build creates the four faces in the order of BTNTYPE.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>A box's draw button: its face by kind (free, ad, keys, gems), what it costs and how many it draws.</summary>
public class StoreRandomBoxBtn : RootObj
{
    public enum BTNTYPE { Free = 0, Ad = 1, Key = 2, Gem = 3 }

    public const int TextSpawnCount = 39, TextFree = 986;
    public const float Width = 320, Height = 130;

    /// <summary>The look of each kind, by <see cref="BTNTYPE"/>.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    /// <summary>
    /// These two arrays and ImgPriceType run in parallel, one entry for the key face and one for
    /// the gem face. UpdateBtn loops by the icon count, so all three need the same length.
    /// </summary>
    public UiLabel[] TextPrice = Array.Empty<UiLabel>(), TextSpawnCount_ = Array.Empty<UiLabel>();
    public UiImage[] ImgPriceType = Array.Empty<UiImage>();
    public SceneObject GoAlarm;
    public Action<StoreRandomBox.TYPE, BTNTYPE, int> AC_Select;
    public StoreRandomBox.TYPE BoxType;
    public BTNTYPE BtnType;
    public SAVEKEY PriceType;
    /// <summary>
    /// For gems this is the count Show was given; for keys UpdateBtn overwrites it.
    /// </summary>
    public int MaxSpawnCount = 10;
    bool _alarm;

    public void Show(StoreRandomBox.TYPE boxType, BTNTYPE btnType, SAVEKEY priceType, int maxSpawnCount, Action<StoreRandomBox.TYPE, BTNTYPE, int> select, bool alarm)
    {
        BoxType = boxType;
        BtnType = btnType;
        PriceType = priceType;
        MaxSpawnCount = maxSpawnCount;
        AC_Select = select;
        _alarm = alarm;
        Object.SetActive(true);
        UpdateBtn();
    }

    public void SetAlarm(bool state) => GoAlarm?.SetActive(state);

    public void UpdateBtn()
    {
        // The faces are matched by index, so GoBtn must follow the numbers of BTNTYPE.
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i].SetActive(i == (int)BtnType);
        SetAlarm(false);
        foreach (var img in ImgPriceType) img.Sprite = Manager.GetImgBySaveKey(PriceType);
        int held = SaveData.GetSaveData(PriceType);
        switch (BtnType)
        {
            case BTNTYPE.Key:
                // One press spends at most ten keys and the count never falls below 1: 7 keys give
                // 7 and the text "7/7", 25 keys give 10 and "25/10".
                MaxSpawnCount = held < 2 ? 1 : Math.Min(held, 10);
                int u = Math.Min(MaxSpawnCount, held);
                for (int i = 0; i < ImgPriceType.Length; i++)
                {
                    TextSpawnCount_[i].Text = TextLocalization.GetLocalizationText(TextSpawnCount, u.ToString(), false, -1);
                    TextPrice[i].Text = held + "/" + u;
                }
                break;
            case BTNTYPE.Gem:
                for (int i = 0; i < ImgPriceType.Length; i++)
                {
                    TextPrice[i].Text = "x" + Info.GetTextComma(StoreRandomBox.GetPriceGem(BoxType, MaxSpawnCount), 0);
                    TextSpawnCount_[i].Text = TextLocalization.GetLocalizationText(TextSpawnCount, MaxSpawnCount.ToString(), false, -1);
                }
                break;
        }
        // The dot is decided last, and a gem button does not show it even when the caller asked
        // for an alarm.
        SetAlarm(_alarm && BtnType != BTNTYPE.Gem);
    }

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // A full bag ends the press here, before the callback can start a draw.
        if (StoreRandomBox.CheckBagFull(BoxType)) return;
        AC_Select?.Invoke(BoxType, BtnType, MaxSpawnCount);
        // The draw may have used up keys, so the held amount is read again and the next press gets
        // a fitting count.
        UpdateBtn();
    }

    public static StoreRandomBoxBtn Build(SceneObject parent, string name)
    {
        var btn = UiSkin.ButtonOf(parent, name, UiSkin.ButtonBlue, 30);
        btn.Object.Get<UiRect>().At(UiSkin.BottomLeft, new Vector2(Width, Height), Vector2.Zero, UiSkin.BottomLeft);
        UiSkin.Caption(btn).Text = "";
        var o = btn.Object;
        var b = o.Add<StoreRandomBoxBtn>();
        btn.Clicked += b.BtnSelect;
        var faces = new SceneObject[4];
        for (int f = 0; f < faces.Length; f++)
        {
            var face = UiBuild.Node(o, "GoBtn@" + f);
            face.Stretch();
            faces[f] = face.Object;
        }
        UiSkin.Text(faces[(int)BTNTYPE.Free], "Text", TextFree, 38, UiSkin.Ink, UiSkin.Center, new Vector2(Width - 20, 80), Vector2.Zero);
        UiSkin.Text(faces[(int)BTNTYPE.Ad], "Text", UiStoreProduct.TextAd, 38, UiSkin.Ink, UiSkin.Center, new Vector2(Width - 20, 80), Vector2.Zero);
        // the key and gem faces: the draw count above, the price's icon and amount below
        var prices = new UiLabel[2];
        var counts = new UiLabel[2];
        var icons = new UiImage[2];
        for (int k = 0; k < 2; k++)
        {
            // Key is 2, so k = 0 and 1 reach faces 2 and 3, the key and gem faces; the free and ad
            // faces carry only a fixed text.
            var face = faces[(int)BTNTYPE.Key + k];
            counts[k] = UiSkin.Label(face, "TextSpawnCount", "", 32, UiSkin.Ink, UiSkin.TopCenter, new Vector2(Width - 20, 50), new Vector2(0, -10));
            icons[k] = UiBuild.Image(face, "ImgPriceType", Rgba.White);
            icons[k].Rect.At(UiSkin.BottomCenter, new Vector2(50, 50), new Vector2(-70, 14), UiSkin.BottomCenter);
            icons[k].PreserveAspect = true;
            icons[k].RaycastTarget = false;
            prices[k] = UiSkin.Label(face, "TextPrice", "", 32, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(180, 56), new Vector2(40, 10), TextAlignH.Left);
        }
        b.GoBtn = faces;
        b.TextPrice = prices;
        b.TextSpawnCount_ = counts;
        b.ImgPriceType = icons;
        b.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(o);
        b.InitTm();
        return b;
    }
}
