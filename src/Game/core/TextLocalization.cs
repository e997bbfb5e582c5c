using System.Globalization;

namespace Game;

/// <summary>Device languages, in the order of the game's language numbers 0 to 14.</summary>
public enum DeviceLanguage
{
    Korean, English, Japanese, ChineseSimplified, ChineseTraditional, Vietnamese, Thai, French,
    German, Spanish, Portuguese, Italian, Dutch, Indonesian, Russian,
}

/// <summary>
/// Texts by number in the chosen language, read from the general text table
/// (<see cref="ExcelData.scInfoText"/>). While no table is loaded every row reads as missing ("-"),
/// as a missing row does in the tables.
/// </summary>
public static partial class TextLocalization
{
    public enum TYPE { Name = 0, Explain = 1 }

    /// <summary>Replaces the general text table when set (tools, tests): (language, text number) → the row's name, or null when absent.</summary>
    public static Func<int, int, string> RowSource;

    public static DeviceLanguage GetLanguage(int num) =>
        num is >= 0 and <= 14 ? (DeviceLanguage)num : DeviceLanguage.English;

    public static int GetSystemLanguageNum() => LanguageNumOf(CultureInfo.CurrentUICulture);

    internal static int LanguageNumOf(CultureInfo culture)
    {
        string name = culture.Name;
        string two = culture.TwoLetterISOLanguageName;
        if (two == "zh")
        {
            // Plain Chinese without a script is not taken as either form.
            if (name.Contains("Hans") || name is "zh-CN" or "zh-SG") return 3;
            if (name.Contains("Hant") || name is "zh-TW" or "zh-HK" or "zh-MO") return 4;
            return 1;
        }
        return two switch
        {
            "ko" => 0, "en" => 1, "ja" => 2, "vi" => 5, "th" => 6, "fr" => 7, "de" => 8, "es" => 9,
            "pt" => 10, "it" => 11, "nl" => 12, "id" => 13, "ru" => 14, _ => 1,
        };
    }

    public static string CheckTextHideNewLine(string text, bool newLine)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('◇')) return text;
        return text.Replace("◇", newLine ? "\n" : "");
    }

    public static string GetLocalizationText(int textNum, bool newLine, int languageNum)
    {
        if (languageNum < 0) languageNum = Manager.GetTextLanguageNum();
        if (textNum < 0) textNum = 0;
        string text = Row(languageNum, textNum);
        if (string.IsNullOrWhiteSpace(text)) text = Row(0, textNum);
        text = CheckTextHideNewLine(text, newLine);
        return text.Replace("#", "\n").Replace("＞", ">").Replace("？", "?");
    }

    public static string GetLocalizationText(int textNum, string replace, bool newLine, int languageNum)
    {
        string text = GetLocalizationText(textNum, newLine, languageNum);
        return text.Contains("{0}") ? text.Replace("{0}", replace) : text;
    }

    static string Row(int languageNum, int textNum)
    {
        if (RowSource != null) return RowSource(languageNum, textNum) ?? "-";
        var table = ExcelData.Instance?.scInfoText?.ListText;
        if (table == null || languageNum < 0 || languageNum >= table.Count) return "-";
        var rows = table[languageNum]?.ListData;
        if (rows == null || textNum >= rows.Count || rows[textNum] == null) return "-";
        // A row without a name counts as blank, so the Korean row stands in.
        return rows[textNum].Name ?? "";
    }
}
