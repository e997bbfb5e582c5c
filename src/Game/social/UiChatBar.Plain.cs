namespace Game;

// The chat line view comes with the chat window; the back end already needs its text rule.
public partial class UiChatBar
{
    /// <summary>Player text made safe for a rich-text field: full-width angle brackets, line breaks as blanks.</summary>
    public static string Plain(string value)
    {
        if (value == null) return "";
        return value.Replace('<', '＜').Replace('>', '＞').Replace('\r', ' ').Replace('\n', ' ');
    }
}
