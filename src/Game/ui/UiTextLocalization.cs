using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>A label whose text is a text number, written again in the current language on demand.</summary>
public class UiTextLocalization : Component
{
    public int TextNum;
    public string Prefix = "", Suffix = "";
    public bool UpperCase;
    public UiLabel Label;

    protected override void OnAwake() => Label ??= Object.Get<UiLabel>();

    protected override void OnEnabled() => Update_Txt();

    public void Update_Txt()
    {
        var label = Label ??= Object?.Get<UiLabel>();
        if (label == null) return;
        var text = TextLocalization.GetLocalizationText(TextNum, false, -1);
        if (UpperCase) text = text.ToUpperInvariant();
        label.Text = Prefix + text + Suffix;
    }
}
