using Engine.Diagnostics;

namespace Game;

public static partial class Info
{
    /// <summary>
    /// False when the text has no hyphen. When a hyphen ends a line, every hyphen is moved to the
    /// start of a new line instead (so it never dangles) and the answer is false; otherwise true.
    /// </summary>
    public static bool CheckHyphenNewline(ILaidOutText textField)
    {
        string text = textField.text ?? "";
        if (!text.Contains('-')) return false;
        int count = textField.characterCount;
        if (count <= 1) return true;
        bool broke = false;
        for (int i = 0; i < count - 1; i++)
        {
            if (textField.GetCharacter(i) == '-' && textField.IsVisible(i) &&
                textField.GetLineNumber(i) != textField.GetLineNumber(i + 1))
            {
                EngineLog.Debug("Hyphen '-' causes a line break.");
                broke = true;
            }
        }
        if (!broke) return true;
        textField.text = text.Replace("-", "\n-");
        return false;
    }

    /// <summary>Puts a line break before every findText0 unless its first occurrence shares a line with one of findText1.</summary>
    public static void PutNewLine(ILaidOutText textField, string findText0, string findText1)
    {
        int line0 = -1, line1 = -1;
        int count = textField.characterCount;
        for (int i = 0; i < count; i++)
        {
            string c = textField.GetCharacter(i).ToString();
            if (line0 < 0 && c == findText0) line0 = textField.GetLineNumber(i);
            if (line1 < 0 && !string.IsNullOrEmpty(findText1) && findText1.Contains(c)) line1 = textField.GetLineNumber(i);
        }
        if (line0 >= 0 && line1 >= 0 && line0 == line1)
        {
            EngineLog.Debug(findText0 + "와 " + findText1 + "가 같은 줄에 있습니다.");
            return;
        }
        EngineLog.Debug(findText0 + "와 " + findText1 + "가 같은 줄에 있지 않습니다.");
        if (!string.IsNullOrEmpty(findText0))
            textField.text = (textField.text ?? "").Replace(findText0, "\n" + findText0);
    }
}

public static partial class Info
{
    public static bool CheckHyphenNewline(Engine.UI.UiLabel label) => CheckHyphenNewline(new UiLabelText(label));

    public static void PutNewLine(Engine.UI.UiLabel label, string findText0, string findText1) =>
        PutNewLine(new UiLabelText(label), findText0, findText1);
}
