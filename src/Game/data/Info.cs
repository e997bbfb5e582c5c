/*
 * Turns stored integers, seconds, colours and version strings into the texts and numbers the
 * interface shows, through static helpers. Amounts are held in thousandths, so the percent, second
 * and stat helpers scale them down before use. Number texts follow the current culture, while
 * clock digits, tag numbers and version parts use the invariant one; the percent sign, range sign
 * and time words depend on the text language reported by Manager. Shared state is the separator
 * pair cached behind bComma, the ShortTexts cache, and the settable AppVersion and MarketUrl.
 */
using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>The small shared helpers every window uses: number, time and rich-text texts.</summary>
public static partial class Info
{
    /// <summary>
    /// A year is 365 days of 86,400 seconds; leap days are not counted.
    /// </summary>
    public const int Sec_Year = 31536000;
    public const int Sec_Week = 604800;
    public const int Sec_Day = 86400;
    public const int Sec_Hour = 3600;
    public const int Sec_Minute = 60;

    // Percentages are stored in thousandths of a percent: 100,000 is 100 %.
    public const int PERCENT100 = 100000;
    public const int PERCENT10 = 10000;
    public const int PERCENT1 = 1000;

    /// <summary>Unit letters of the short number form, one per division by 1,000.</summary>
    public static readonly string[] TextUnits = { "", "K", "M", "B", "T", "qa" };

    /// <summary>
    /// Both signs are '\0' until CacheSeparators has run, so read them through GetComma and
    /// GetShortComma; bComma records that they are filled.
    /// </summary>
    public static char Comma;
    public static char ShortComma;
    public static bool bComma;

    public enum SHOWTIMETEXT { Text = 0, Symbol = 1 }

    /// <summary>The app's own version text (the form compared by <see cref="IsVersion"/>).</summary>
    public static string AppVersion = "1.0.0";

    /// <summary>
    /// Read anew on each use, so number texts follow a culture change at once, unlike the signs
    /// held in Comma and ShortComma.
    /// </summary>
    static CultureInfo Culture => CultureInfo.CurrentCulture;

    // ---- number texts ----

    static string CommaFormat(int pointCount) => pointCount switch
    {
        1 => "{0:#,0.0}",
        2 => "{0:#,0.00}",
        3 => "{0:#,0.000}",
        _ => "{0:#,0}",
    };

    /// <summary>
    /// A pointCount of 1 to 3 fixes the decimals, zeros included, and any other value gives a whole
    /// number: with commas for grouping, 1234 becomes "1,234.0" for 1 and "1,234" for 0.
    /// </summary>
    public static string GetTextComma(int value, int pointCount) => string.Format(Culture, CommaFormat(pointCount), value);
    public static string GetTextComma(long value, int pointCount) => string.Format(Culture, CommaFormat(pointCount), value);
    public static string GetTextComma(double value, int pointCount) => string.Format(Culture, CommaFormat(pointCount), value);

    public static string GetTextComma(float value, bool decimalPoint) =>
        decimalPoint ? value.ToString("N1", Culture) : string.Format(Culture, "{0:#,0}", value);

    /// <summary>Short form: whole with grouping below 100,000, else two decimals and a unit letter.</summary>
    // Damage numbers are made of it every hit: the texts of recent values are kept.
    public static string GetTextCommaShort(double value, int point = 2, bool percent = false) => ShortTexts.Get(value, Culture);

    /// <summary>
    /// The formatter receives just the value and the culture, and being static it captures nothing.
    /// A kept text may therefore depend on nothing else; any further input would have to pass
    /// through the cache too.
    /// </summary>
    static readonly NumberTextCache ShortTexts = new(static (value, culture) => FormatCommaShort(value, culture));

    static string FormatCommaShort(double value, IFormatProvider culture)
    {
        // Negative numbers of any size also end here, so -250000 is written whole and gets no unit
        // letter.
        if (value < 100000) return value.ToString("N0", culture);
        int div = 0;
        // Each pass moves one unit up: 12,345,678 becomes 12,345.678, then 12.345678, and reads
        // "12.35M" with a point as decimal sign. The limit of 5 keeps div inside TextUnits, so
        // from 1,000 "qa" upwards the number itself just grows.
        while (value >= 1000 && div < 5)
        {
            value /= 1000;
            div++;
        }
        return value.ToString("F2", culture) + TextUnits[div];
    }

    public static string ToShort(float value) => GetTextCommaShort(value);
    public static string ToShort(int value) => GetTextCommaShort(value);
    public static string ToShort(double value) => GetTextCommaShort(value);

    /// <summary>
    /// Thousandths of a percent become percent before rounding to the asked decimals: 12,345 with
    /// point 1 is 12.345 and reads "12.3%", or "12.3 %" in German.
    /// </summary>
    public static string GetTextPercent(int value, int point) => GetTextComma(value * 0.001, point) + GetCharPercent();
    public static string GetTextPercent(long value, int point) => GetTextComma(value * 0.001, point) + GetCharPercent();
    public static string GetTextPercent(float value, int point) => GetTextComma(value * 0.001, point) + GetCharPercent();
    public static string GetTextPercent(double value, int point) => GetTextComma(value * 0.001, point) + GetCharPercent();

    /// <summary>
    /// Looks the language up on each call, so texts built after a language switch use the new one
    /// without any reset.
    /// </summary>
    static DeviceLanguage ChosenLanguage() => TextLocalization.GetLanguage(Manager.GetTextLanguageNum());

    public static string GetCharPercent() => ChosenLanguage() == DeviceLanguage.German ? " %" : "%";

    public static string GetCharPercent(int languageNum) =>
        TextLocalization.GetLanguage(languageNum) == DeviceLanguage.German ? " %" : "%";

    /// <summary>
    /// The sign between the two ends of a range: a hyphen for the four languages listed in CharTo,
    /// a tilde for the rest.
    /// </summary>
    public static string GetCharTo() => CharTo(ChosenLanguage());
    public static string GetCharTo(int languageNum) => CharTo(TextLocalization.GetLanguage(languageNum));

    static string CharTo(DeviceLanguage lang) => lang is DeviceLanguage.English or DeviceLanguage.French
        or DeviceLanguage.German or DeviceLanguage.Vietnamese ? "-" : "~";

    public static string GetStatValueToText(VALUETYPE type, int value) => type switch
    {
        // Divided rather than multiplied so the text reads 1.5, not the float noise of 1500 × 0.001.
        VALUETYPE.Sec or VALUETYPE.Number1000To1 => (value / 1000.0).ToString(Culture),
        VALUETYPE.AddPercent or VALUETYPE.Base_X_Percet => GetTextPercent(value, 1),
        _ => value.ToString(Culture),
    };

    public static char GetComma()
    {
        // The signs are worked out once. After a culture change they stay as they were until
        // bComma is set back to false.
        if (!bComma) CacheSeparators();
        return Comma;
    }

    public static char GetShortComma()
    {
        if (!bComma) CacheSeparators();
        return ShortComma;
    }

    static void CacheSeparators()
    {
        // Formats a sample made only of ones and strips the ones, leaving the culture's own signs:
        // "1,111" leaves "," and "1.1" leaves ".".
        string group = string.Format(Culture, "{0:#,0}", 1111).Replace("1", "");
        string dec = 1.1.ToString(Culture).Replace("1", "");
        // Cultures without a grouping sign leave nothing behind; a space stands in.
        Comma = group.Length > 0 ? group[0] : ' ';
        ShortComma = dec.Length > 0 ? dec[0] : '.';
        bComma = true;
    }

    // ---- value conversions ----

    public static float GetValueToSec(int value) => value * 0.001f;
    /// <summary>
    /// Thousandths to whole units, so 2500 becomes 2.5; the double overloads stay in double to keep
    /// precision.
    /// </summary>
    public static float GetValueToSec(float value) => value * 0.001f;
    public static double GetValueToSec(double value) => value * 0.001;
    public static float GetValueToOne(int value) => value * 0.001f;
    public static float GetValueToOne(float value) => value * 0.001f;
    public static double GetValueToOne(double value) => value * 0.001;

    /// <summary>
    /// Gives a ratio, not a percent number: 100,000 becomes 1 and 12,500 becomes 0.125, ready to
    /// multiply with.
    /// </summary>
    public static float GetValueToPercent(float value) => value * 0.001f * 0.01f;
    public static float GetValueToPercent(int value) => value * 0.001f * 0.01f;
    public static double GetValueToPercent(long value) => value * 0.001 * 0.01;
    public static float GetValueToPercent_Float(float value) => value * 0.001f * 0.01f;

    // ---- time texts ----

    public static string GetTimeTextNum(int value)
    {
        // Pads 0 to 9 to two digits; a negative number is left as it is.
        string num = value is >= 0 and < 10 ? "0" + value.ToString(CultureInfo.InvariantCulture)
                                            : value.ToString(CultureInfo.InvariantCulture);
        // Outside these four languages a space follows the number, so 5 gives "05 " there and "05"
        // here.
        return ChosenLanguage() is DeviceLanguage.French or DeviceLanguage.Japanese
            or DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional ? num : num + " ";
    }

    /// <summary>
    /// Same padding as GetTimeTextNum but without the language's trailing space, which would split
    /// clock digits such as "05:09".
    /// </summary>
    static string TwoDigits(int value) =>
        value is >= 0 and < 10 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    static string TimeWord(int textNum, int value, int languageNum) =>
        TextLocalization.GetLocalizationText(textNum, GetTimeTextNum(value), false, languageNum);

    /// <summary>The remaining time in words (72 s, 73 min, 74 h, 75 days) or as clock digits.</summary>
    public static string GetTimeText_RemainTime(SHOWTIMETEXT type, int remainSec, bool day, bool hour, bool minute, bool sec)
    {
        // Fetched once and passed to each TimeWord, so all words of one text share a language. As
        // an example for the split below, 93,784 seconds give d 1, h 2, m 3 and s 4.
        int languageNum = Manager.GetTextLanguageNum();
        var lang = TextLocalization.GetLanguage(languageNum);
        int d = remainSec / Sec_Day;
        int rest = remainSec % Sec_Day;
        int h = rest / Sec_Hour;
        int m = rest % Sec_Hour / Sec_Minute;
        int s = rest % Sec_Hour % Sec_Minute;

        if (lang == DeviceLanguage.Japanese)
        {
            // Japanese texts count hours past a day rather than writing days.
            if (remainSec >= Sec_Day) h += 24 * d;
            // The days are now inside h (93,784 seconds count as 26 hours), so the flag is
            // cleared; it would otherwise still steer the choice for seconds at the end.
            day = false;
        }
        else if (remainSec >= Sec_Day && day)
        {
            // From one day up, the text stops at days and, if asked, hours, in words even for
            // Symbol; minutes and seconds are dropped.
            string text = TimeWord(75, d, languageNum) + " ";
            if (hour) text += TimeWord(74, h, languageNum);
            return text;
        }

        string result = "";
        bool minutesPart = minute;
        if (hour)
        {
            // With at least one hour, minutes follow whatever the minute flag says. Below one hour
            // the zero hours are left out and the minutes step writes the text.
            if (type == SHOWTIMETEXT.Text && h >= 1)
            {
                result += TimeWord(74, h, languageNum) + " " + TimeWord(73, m, languageNum) + " ";
                if (!sec) return result;
                return result + TimeWord(72, s, languageNum);
            }
            if (type == SHOWTIMETEXT.Symbol)
            {
                result += TwoDigits(h);
                if (minute) result += ":";
            }
            // Asking for hours brings the minutes along even when minute is false.
            minutesPart = true;
        }

        if (minutesPart)
        {
            if (type == SHOWTIMETEXT.Text)
                result += TimeWord(73, m, languageNum) + " ";
            else
            {
                // Symbol ends in this branch, with or without seconds: 184 seconds read "03:04" or
                // "03".
                result += TwoDigits(m);
                if (!sec) return result;
                return result + ":" + TwoDigits(s);
            }
        }

        if (!sec) return result;
        // Symbol gets here only when hour and minute are both false, so day alone decides: a word
        // without it, bare digits with it.
        if (type == SHOWTIMETEXT.Text || (!day && !hour && !minute))
            return result + TimeWord(72, s, languageNum);
        return result + TwoDigits(s);
    }

    // ---- rich text ----

    static string Hex(byte r, byte g, byte b, byte a) => $"{r:X2}{g:X2}{b:X2}{a:X2}";

    /// <summary>Colours the whole text; the colour's alpha is always written as opaque.</summary>
    public static string GetTextColor(string text, Engine.Rendering.Rgba color) =>
        "<#" + Hex(color.R, color.G, color.B, 0xFF) + ">" + text + "</color>";

    /// <summary>The opening tag <see cref="GetTextColor(string, RGBA)"/> writes before the text.</summary>
    public static string GetTextColorOpen(RGBA color)
    {
        // Only the three colour channels are used; alpha is written as FF whatever the colour
        // holds.
        var c = ToBytes(color);
        return "<#" + Hex(c.R, c.G, c.B, 0xFF) + ">";
    }

    public static string GetTextColor(string text, RGBA color) => GetTextColor(text, ToBytes(color));
    public static string GetTextColor(string text, RGBA color, int startCodeNum) => GetTextColor(text, ToBytes(color), startCodeNum);
    public static string GetTextColor(string text, RGBA color, string startCode, string endCode) => GetTextColor(text, ToBytes(color), startCode, endCode);
    public static string GetTextCodeToEmphasis(string text, RGBA color) => GetTextCodeToEmphasis(text, ToBytes(color));

    /// <summary>
    /// Clamped before the cast so that channels outside 0 to 1 stay in byte range: 1.2 gives 306
    /// and is held at 255.
    /// </summary>
    static byte Channel(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);
    static Engine.Rendering.Rgba ToBytes(RGBA c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    public static string GetTextColor(string text, Engine.Rendering.Rgba color, int startCodeNum) =>
        GetTextColor(text, color, "<C" + startCodeNum.ToString(CultureInfo.InvariantCulture) + ">", "</>");

    public static string GetTextColor(string text, Engine.Rendering.Rgba color, string startCode, string endCode)
    {
        // Without the start code the text is returned untouched, end codes included, so no closing
        // tag appears without an opening one.
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(startCode) || !text.Contains(startCode)) return text;
        // Here the colour's own alpha is written, unlike the overload that colours the whole text.
        text = text.Replace(startCode, "<#" + Hex(color.R, color.G, color.B, color.A) + ">");
        // The first call turns every end code into a closing tag. A text with both <C1> and <C2>
        // can still be coloured by two calls, as the second needs only its start code.
        return string.IsNullOrEmpty(endCode) ? text : text.Replace(endCode, "</color>");
    }

    public static string GetTextCodeToEmphasis(string text, Engine.Rendering.Rgba color)
    {
        // The brackets stay in the result inside the tags, so a second pass over the same text
        // would wrap them again.
        if (string.IsNullOrEmpty(text) || !text.Contains('[') || !text.Contains(']')) return text;
        return text.Replace("[", "<#" + Hex(color.R, color.G, color.B, color.A) + "><size=+110%><u>[")
                   .Replace("]", "]</u></size></color>");
    }

    public static string GetTextSize(string text, int sizePercent) =>
        "<size=+" + sizePercent.ToString(CultureInfo.InvariantCulture) + "%>" + text + "</size>";

    public static string GetTextSize(string text, int sizePercent, string startCode, string endCode) =>
        ReplaceCodes(text, startCode, "<size=+" + sizePercent.ToString(CultureInfo.InvariantCulture) + "%>", endCode, "</size>");

    /// <summary>
    /// The text goes in as an argument, so braces inside it are plain characters.
    /// </summary>
    public static string GetTextBold(string text) => string.Format("<b>{0}</b>", text);

    public static string GetTextBold(string text, string startCode, string endCode) =>
        ReplaceCodes(text, startCode, "<b>", endCode, "</b>");

    public static string GetTextLine(string text) => string.Format("<u>{0}</u>", text);

    public static string GetTextOutline(string text) =>
        "<font=\"NotoSans-Bold SDF\" material=\"NotoSans-Bold SDF_Outline\">" + text + "</font>";

    static string ReplaceCodes(string text, string startCode, string start, string endCode, string end)
    {
        if (string.IsNullOrEmpty(text)) return text;
        // Start and end codes are replaced independently, and an empty code is skipped because
        // string.Replace throws on an empty search text.
        if (!string.IsNullOrEmpty(startCode)) text = text.Replace(startCode, start);
        if (!string.IsNullOrEmpty(endCode)) text = text.Replace(endCode, end);
        return text;
    }

    // ---- versions ----

    /// <summary>major × 1,000,000 + minor × 10,000 + patch; 0 for a text without three whole parts.</summary>
    public static int GetVersionValue(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return BadVersion(text);
        // An underscore anywhere selects the database key form, so "1.2.3" and "1_2_3" give the
        // same number.
        var parts = text.Trim().Split(text.Contains('_') ? '_' : '.');
        if (parts.Length != 3) return BadVersion(text);
        var v = new int[3];
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out v[i])) return BadVersion(text);
        // "1.2.3" becomes 1,020,003. Values sort like versions as long as minor stays below 100
        // and patch below 10,000.
        return v[0] * 1000000 + v[1] * 10000 + v[2];
    }

    // The start-up's version check counts on 0 for a text it cannot read; the line says which text.
    static int BadVersion(string text)
    {
        Engine.Diagnostics.EngineLog.Warn("[Version] not a version of three whole parts: \"" + text + "\"");
        return 0;
    }

    /// <summary>
    /// With AppVersion "1.0.0" the answer is true for "0.9.5" and false for "1.0.1". An unreadable
    /// version counts as 0 and so gives true.
    /// </summary>
    public static bool IsVersion(string version) => GetVersionValue(AppVersion) >= GetVersionValue(version);

    /// <summary>The version in the form used for database keys ("1.2.3" → "1_2_3").</summary>
    public static string GetVersionToString(string text) => text?.Replace(".", "_");

    // ---- other text utilities ----

    public static int GetParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, Culture, out var v) && float.IsFinite(v)
            ? (int)MathF.Floor(v) : 0;

    /// <summary>
    /// Floating-point values keep a point as decimal sign in any culture; other types use their own
    /// ToString.
    /// </summary>
    public static string GetObjectToString(object value) => value switch
    {
        double d => d.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        null => "",
        _ => value.ToString(),
    };

    public static string RemoveLineBreaks(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        // Lines are joined with nothing between them, so "a", a break and "b" become "ab".
        return text.Replace("\r\n", "").Replace("\n", "").Replace("\r", "");
    }

    /// <summary>The game's store page; configuration, not code, decides the package.</summary>
    public static string MarketUrl = "https://play.google.com/store/apps/details?id=com.roomquest.game";

    public static string GetMarketUrl() => MarketUrl;

    public static int GetIphoneMarketingNumber(int major, int minor)
    {
        if (major < 11) return 8;
        // Majors 15 and 16 each cover two numbers, so minor decides: 15 with 2 gives 14, 15 with 4
        // gives 15. A major above 16 gives 999, which compares higher than every number listed
        // here.
        return major switch
        {
            11 => 10,
            12 => 11,
            13 => 12,
            14 => 13,
            15 => minor is 2 or 3 ? 14 : 15,
            16 => minor is 1 or 2 ? 15 : 16,
            _ => 999,
        };
    }

    public static bool IsBelowOrEqualIphoneMarketingName(int number) => false;
}
