using System.Globalization;

namespace Game;

/// <summary>
/// Texts by number in the chosen language, from the text tables (<see cref="ExcelData.scInfoText"/>).
/// A blank row in the chosen language reads the Korean row; a missing table or row reads "-".
/// </summary>
public static partial class TextLocalization
{
    public enum TYPE { Name = 0, Explain = 1 }

    public const int LanguageCount = 15;
    public const int LanguageKorean = 0;
    public const int LanguageEnglish = 1;

    /// <summary>
    /// The device's own language setting (the desktop locale: LC_ALL, LC_MESSAGES or LANG). The
    /// text language and the first server both read it, so one device never gets two answers.
    /// </summary>
    public static Func<CultureInfo> DeviceCulture = () => CultureInfo.InstalledUICulture;

    static Info_Text Table => ExcelData.Instance?.scInfoText;

    public static DeviceLanguage GetLanguage(int num) =>
        num is >= 0 and < LanguageCount ? (DeviceLanguage)num : DeviceLanguage.English;

    public static int GetSystemLanguageNum() => LanguageNumOf(DeviceCulture() ?? CultureInfo.InvariantCulture);

    /// <summary>A device without a language (the "C" locale) and any language the game has no texts for read as English.</summary>
    public static int LanguageNumOf(CultureInfo culture)
    {
        string name = culture.Name;
        string two = culture.TwoLetterISOLanguageName;
        if (two == "zh")
        {
            // Plain Chinese without a script is not taken as either form.
            if (name.Contains("Hans") || name is "zh-CN" or "zh-SG") return 3;
            if (name.Contains("Hant") || name is "zh-TW" or "zh-HK" or "zh-MO") return 4;
            return LanguageEnglish;
        }
        return two switch
        {
            "ko" => 0, "en" => 1, "ja" => 2, "vi" => 5, "th" => 6, "fr" => 7, "de" => 8, "es" => 9,
            "pt" => 10, "it" => 11, "nl" => 12, "id" => 13, "ru" => 14, _ => LanguageEnglish,
        };
    }

    public static string CheckTextHideNewLine(string text, bool newLine)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('◇')) return text;
        return text.Replace("◇", newLine ? "\n" : "");
    }

    // ---- public lookups: resolve the language and the number, then read the table ----

    static int Lang(int languageNum) => languageNum < 0 ? Manager.GetTextLanguageNum() : languageNum;
    static int Num(int textNum) => textNum < 0 ? 0 : textNum;

    public static string GetLocalizationText(int textNum, bool newLine = false, int languageNum = -1) =>
        GetLocalizationText(Table?.ListText, Num(textNum), newLine, Lang(languageNum));

    public static string GetLocalizationText(int textNum, string replace, bool newLine, int languageNum) =>
        GetLocalizationText(Table?.ListText, Num(textNum), replace, newLine, Lang(languageNum));

    public static string GetLocalizationTextStat(int textNum, bool newLine = false, int languageNum = -1) =>
        GetLocalizationTextStat(Table?.ListTextStat, Num(textNum), newLine, Lang(languageNum));

    public static string GetLocalizationTextSkill(TYPE type, int textNum, bool newLine = false, int languageNum = -1) =>
        GetLocalizationTextSkill(Table?.ListTextSkill, type, Num(textNum), newLine, Lang(languageNum));

    public static string GetLocalizationTextMail(TYPE type, int textNum, bool newLine = false, int languageNum = -1) =>
        GetLocalizationTextMail(Table?.ListTextMail, type, Num(textNum), newLine, Lang(languageNum));

    public static string GetLocalizationTextItem(TYPE type, int textNum, bool newLine = false, int languageNum = -1) =>
        GetLocalizationTextItem(Table?.ListTextItem, type, Num(textNum), newLine, Lang(languageNum));

    public static string GetLocalizationTextTalk(int textNum, int languageNum = -1) =>
        GetLocalizationTextTalk(Table?.ListTextTalk, Num(textNum), Lang(languageNum));

    // ---- companions: the table itself and a language already resolved ----

    public static string GetLocalizationText(List<TextLocal> table, int textNum, bool newLine, int languageNum) =>
        Lookup(table, TYPE.Name, textNum, languageNum, newLine, true);

    public static string GetLocalizationText(List<TextLocal> table, int textNum, string replace, bool newLine, int languageNum)
    {
        string text = Lookup(table, TYPE.Name, textNum, languageNum, newLine, true);
        return text.Contains("{0}") ? text.Replace("{0}", replace ?? "") : text;
    }

    public static string GetLocalizationTextStat(List<TextLocal> table, int textNum, bool newLine, int languageNum) =>
        Lookup(table, TYPE.Name, textNum, languageNum, newLine, true);

    public static string GetLocalizationTextSkill(List<TextLocal> table, TYPE type, int textNum, bool newLine, int languageNum) =>
        Lookup(table, type, textNum, languageNum, newLine, true);

    public static string GetLocalizationTextMail(List<TextLocal> table, TYPE type, int textNum, bool newLine, int languageNum) =>
        Lookup(table, type, textNum, languageNum, newLine, true);

    public static string GetLocalizationTextItem(List<TextLocal> table, TYPE type, int textNum, bool newLine, int languageNum) =>
        Lookup(table, type, textNum, languageNum, newLine, true);

    /// <summary>Talk lines keep their "◇": the talk window breaks them itself.</summary>
    public static string GetLocalizationTextTalk(List<TextLocal> table, int textNum, int languageNum) =>
        Lookup(table, TYPE.Name, textNum, languageNum, false, false);

    /// <summary>The attribute's name: type 0 the short form (text 265 + attribute), otherwise the long form (280 + attribute).</summary>
    public static string GetTextAttribute(int type, ATTRIBUTE attribute) =>
        GetLocalizationText((type == 0 ? 265 : 280) + (int)attribute, false, -1);

    /// <summary>The attribute's explanation: the explanation column of its short name's row (265 + attribute).</summary>
    public static string GetTextAttributeExplain(ATTRIBUTE attribute) =>
        Lookup(Table?.ListText, TYPE.Explain, 265 + (int)attribute, Lang(-1), false, false);

    static string Lookup(List<TextLocal> table, TYPE type, int textNum, int languageNum, bool newLine, bool hideMarker)
    {
        string text = Info_Text.GetText(type, languageNum, textNum, table);
        if (string.IsNullOrWhiteSpace(text)) text = Info_Text.GetText(type, LanguageKorean, textNum, table);
        if (hideMarker) text = CheckTextHideNewLine(text, newLine);
        return ReplaceMarkers(text);
    }

    static string ReplaceMarkers(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (text.Contains('#')) text = text.Replace("#", "\n");
        if (text.Contains('＞')) text = text.Replace("＞", ">");
        if (text.Contains('？')) text = text.Replace("？", "?");
        return text;
    }
}
