using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The store stand-in's purchase sheet: the product, its price and that nothing is charged, with
/// buy and cancel. It stands where a phone's store sheet would, above the game's screen locks; the
/// back key and closing cancel.
/// </summary>
public sealed class UiStoreStandInDialog : Component
{
    public const int TextExplain = 3240, TextBuy = 3241, TextCancel = 3242;

    static UiStoreStandInDialog instance_;

    UiLabel _explain;
    Action<bool> _answer;

    /// <summary>Asks the player about the product; without a lobby to draw on, the purchase is cancelled.</summary>
    public static void Ask(StoreProduct product, Action<bool> answer)
    {
        var dialog = Instance();
        if (dialog == null)
        {
            answer(false);
            return;
        }
        dialog.Open(product, answer);
    }

    static UiStoreStandInDialog Instance()
    {
        if (instance_ != null && instance_.Object != null && !instance_.Object.IsDestroyed) return instance_;
        // above the screen locks, as the store's own sheet would be
        var parent = Manager.Instance?.GoLockNoTouch?.Parent;
        if (parent == null) return null;
        var t = UiYesNo.BuildTree<UiStoreStandInDialog>(parent, "UiStoreStandInDialog", 80);
        var d = t.Window;
        d._explain = t.Explain;
        t.YesCaption.Text = TextLocalization.GetLocalizationText(TextBuy);
        t.NoCaption.Text = TextLocalization.GetLocalizationText(TextCancel);
        t.Yes.Clicked += () => d.Answer(true);
        t.No.Clicked += () => d.Answer(false);
        d.Object.SetActive(false);
        return instance_ = d;
    }

    void Open(StoreProduct product, Action<bool> answer)
    {
        _answer = answer;
        string text = TextLocalization.GetLocalizationText(TextExplain)
            .Replace("{0}", product.id).Replace("{1}", product.metadata?.localizedPriceString ?? "");
        UiYesNo.SetText(_explain, text);
        Manager.Instance?.AddActionEsc(Cancel);
        Object.SetActive(true);
    }

    void Cancel() => Answer(false);

    void Answer(bool buy)
    {
        var answer = _answer;
        _answer = null;
        Manager.Instance?.DelActionEsc(Cancel);
        Object.SetActive(false);
        answer?.Invoke(buy);
    }

    protected override void OnDisabled()
    {
        // closed some other way (a scene change): that is a cancel
        if (_answer != null) Answer(false);
    }
}
