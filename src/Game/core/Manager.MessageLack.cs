namespace Game;

// The shared "not enough" message of a currency or material.
public partial class Manager
{
    public const int TextLack = 2991;

    /// <summary>"Not enough" with the item's name (its item text), followed by an extra text when given.</summary>
    public static void ShowMessageLack(SAVEKEY key, string extra = "")
    {
        string name = TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, UiPreviewItem.GetTextNum((int)key));
        string text = TextLocalization.GetLocalizationText(TextLack, name, false, -1);
        Instance?.ShowMessage(string.IsNullOrEmpty(extra) ? text : text + " " + extra);
    }
}
