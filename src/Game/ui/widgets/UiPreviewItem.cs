using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The small pop-up that names and explains an item without a detail window of its own
/// (currencies, materials, relic pieces, costume pieces, profiles, random boxes): one icon, the
/// item's name and its explanation, read from the item texts by a number worked out from the key.
/// </summary>
public class UiPreviewItem : Component
{
    public UiItem scUiItem;
    public UiLabel TextName, TextExplain;
    public Action AC_Close;

    public static UiPreviewItem Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiPreviewItem>(parent, "UiPreviewItem", new Vector2(820, 640));
        win.scUiItem = UiItem.Build(panel, "UiItem");
        win.scUiItem.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(0, -50), UiSkin.TopCenter);
        win.TextName = UiSkin.Text(panel, "TextName", 50, UiSkin.Accent);
        UiSkin.PlaceCentred(win.TextName.Rect, 230, 760, 70);
        win.TextExplain = UiSkin.Text(panel, "TextExplain", 36, UiSkin.Ink);
        win.TextExplain.Wrap = true;
        UiSkin.PlaceCentred(win.TextExplain.Rect, 310, 740, 150);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(340, 110), new Vector2(0, 36));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    public void Show(int key, int count, bool activeCount, Action closeAction)
    {
        Object.SetActive(true);
        Manager.Instance?.AddActionEsc(BtnClose);
        AC_Close = closeAction;
        int t = GetTextNum(key);
        if (TextName != null) TextName.Text = TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, t);
        if (TextExplain != null) TextExplain.Text = TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Explain, t);
        scUiItem?.Show(0, key, count, activeCount, null);
    }

    public void Show(SAVEKEY key, int count, bool activeCount, Action closeAction) => Show((int)key, count, activeCount, closeAction);

    /// <summary>
    /// The item text number of a key: equipment by type and kind, currencies, random equipment and
    /// profiles at key − 100, random runes at key − 39139, relic pieces at key + 70; 0 for the rest.
    /// </summary>
    public static int GetTextNum(int key)
    {
        switch (UiItem.GetItemType(key))
        {
            case UiItem.TYPE.Equip:
                if (key >= (int)SAVEKEY.RandomEquipItem_Grade0 && key <= (int)SAVEKEY.RandomEquipItem_Grade3_S) return key - 100;
                var item = new EquipItem(key);
                return item.Type + item.Kind * 6 + Manager.ItemTextEquipBase;
            case UiItem.TYPE.Property:
            case UiItem.TYPE.Profile:
                return key - 100;
            case UiItem.TYPE.Rune:
                return key >= (int)SAVEKEY.Random_Rune && key <= 39624 ? key - 39139 : key - 100;
            case UiItem.TYPE.RelicPiece:
                return key < (int)SAVEKEY.RelicCount ? key - 100 : key + 70;
            default:
                return 0;
        }
    }

    public void BtnClose()
    {
        if (Manager.Instance != null && Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn, 0);
        Manager.Instance?.DelActionEsc(BtnClose);
        var close = AC_Close;
        AC_Close = null;
        close?.Invoke();
        Object.SetActive(false);
    }

    /// <summary>Closes without running the close action; its back-key entry goes too, so no later back press is lost on it.</summary>
    public void Hide()
    {
        Manager.Instance?.DelActionEsc(BtnClose);
        Object.SetActive(false);
    }

    public bool GetActive() => Object.ActiveInHierarchy;
}
