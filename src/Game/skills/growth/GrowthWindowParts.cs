using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The pieces the point-spending windows share: the step buttons, a list of skill bars and the unlock panel.</summary>
static class GrowthWindowParts
{
    public const int BarCount = 8;
    public const float BarPitch = 215;

    /// <summary>Three step buttons "x1", "x5", "x10" named with their number; returns their skins.</summary>
    public static UiBgBtn[] MulButtons(SceneObject parent, Vector2 position, Action<SceneObject> press)
    {
        var row = UiBuild.Node(parent, "MulButtons");
        row.At(UiSkin.TopCenter, new Vector2(600, 100), position, UiSkin.TopCenter);
        var skins = new UiBgBtn[3];
        string[] captions = { "x1", "x5", "x10" };
        for (int i = 0; i < 3; i++)
        {
            var b = UiSkin.ButtonOf(row.Object, "BtnMul@" + i, UiSkin.ButtonGrey, 40);
            b.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(180, 90), new Vector2((i - 1) * 200, 0), UiSkin.Center);
            UiSkin.Caption(b).Text = captions[i];
            skins[i] = b.Object.Add<UiBgBtn>();
            var o = b.Object;
            b.Clicked += () => press(o);
        }
        return skins;
    }

    /// <summary>A scrolling list of skill bars under the parent's top, <paramref name="height"/> tall.</summary>
    public static (UiScrollView View, UiSkillUpgradeBar[] Bars) BarList(SceneObject parent, float top, float height)
    {
        var view = UiBuild.ScrollView(parent, "ScrollBar", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1020, height), new Vector2(0, -top), UiSkin.TopCenter);
        view.ContentSize = new Vector2(1020, BarCount * BarPitch + 20);
        var bars = new UiSkillUpgradeBar[BarCount];
        for (int i = 0; i < BarCount; i++)
        {
            bars[i] = UiSkillUpgradeBar.Build(view.Content.Object, "Bar" + i);
            bars[i].Object.Get<UiRect>().At(UiSkin.TopLeft, UiSkillUpgradeBar.Size, new Vector2(10, -10 - i * BarPitch), UiSkin.TopLeft);
        }
        return (view, bars);
    }

    /// <summary>The unlock panel: a price over the unlock and close buttons; switched off.</summary>
    public static (SceneObject Panel, UiBgBtn Unlock, UiLabel Price) UnlockPanel(SceneObject parent, int title, Action unlock, Action close)
    {
        var dim = UiSkin.FullScreen(parent, "GoUnlock", UiSkin.Backdrop);
        var panel = UiSkin.PanelImage(dim.Object, "Panel", UiSkin.PanelColor);
        panel.Rect.At(UiSkin.Center, new Vector2(760, 460), Vector2.Zero, UiSkin.Center);
        UiSkin.Text(panel.Object, "Title", title, 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 90), new Vector2(0, -30));
        var price = UiSkin.Label(panel.Object, "TextPriceUnlock", "", 50, UiSkin.Ink, UiSkin.Center, new Vector2(700, 90), new Vector2(0, 30));
        var b = UiSkin.TextButton(panel.Object, "BtnUnlock", title, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(-170, 40));
        b.Clicked += unlock;
        var c = UiSkin.TextButton(panel.Object, "BtnCloseUnlock", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(170, 40));
        c.Clicked += close;
        dim.Object.SetActive(false);
        return (dim.Object, b.Object.Add<UiBgBtn>(), price);
    }

    /// <summary>The unlock panel's price: the amount held (red when short, green otherwise) over the price, and the button's skin.</summary>
    public static void ShowUnlockPrice(UiLabel text, UiBgBtn skin, SAVEKEY currency, int price)
    {
        int held = SaveData.GetSaveData(currency);
        if (text != null)
            text.Text = Info.GetTextColor(Info.GetTextCommaShort(held, 3, false), held < price ? UiSkillLimitBreak.Red : UiSkillLimitBreak.Green)
                + "/" + Info.GetTextCommaShort(price, 3, false);
        skin?.Show(held < price ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
    }

    /// <summary>
    /// Buys one tier: the shared shortage message when the currency is short (false), else the
    /// change set that pays the price and raises the tier key by 1, with the button lock released.
    /// </summary>
    public static bool BuyTier(SAVEKEY currency, int price, int tierKey, PLACE place)
    {
        var main = Manager.Instance;
        if (SaveData.GetSaveData(currency) < price)
        {
            main?.ShowMessageLack(currency, "");
            return false;
        }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(currency, price);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, tierKey, 1);
        ManagerFirebase.Instance?.PurchaseGameItem(set, place, "", false, null, null);
        main?.OffBtnLock();
        return true;
    }

    /// <summary>Height of the currency bar the lobby's pages leave in view above them.</summary>
    public const float PropertyBarHeight = 130;

    /// <summary>
    /// A growth window's page: it takes every touch of the screen, and its panel leaves the
    /// currency bar's strip in view; the title below it; the window component on its root.
    /// </summary>
    public static (T Window, SceneObject Root) Page<T>(SceneObject parent, string name, int title, bool leaveBar = true) where T : Component, new()
    {
        var root = UiSkin.FullScreen(parent, name, new Rgba(0, 0, 0, 0)).Object;
        var back = UiBuild.Image(root, "Bg", new Rgba(18, 22, 40));
        back.Rect.Stretch(0, 0, 0, leaveBar ? PropertyBarHeight : 0);
        var win = root.Add<T>();
        UiSkin.Text(root, "Title", title, 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -150));
        return (win, root);
    }
}
