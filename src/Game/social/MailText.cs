/*
 * Holds one keyed row of texts, a name and an explanation per language. Both getters turn the same
 * language number into a column, so their two mappings must stay in step.
 */
namespace Game;

/// <summary>A row of mail texts in nine languages.</summary>
public sealed class MailText
{
    public string key = "";
    public string korea_name = "", korea_expl = "", english_name = "", english_expl = "", japanese_name = "", japanese_expl = "",
        simplified_chinese_name = "", simplified_chinese_expl = "", traditional_chinese_name = "", traditional_chinese_expl = "",
        vietnamese_name = "", vietnamese_expl = "", thai_name = "", thai_expl = "", french_name = "", french_expl = "",
        german_name = "", german_expl = "";

    /// <summary>
    /// Numbers 0 to 8 each pick a column, so 3 gives simplified_chinese_name; any other, such as -1
    /// or 9, gives an empty text instead of throwing.
    /// </summary>
    public string GetName(int languageNum) => languageNum switch
    {
        0 => korea_name, 1 => english_name, 2 => japanese_name, 3 => simplified_chinese_name, 4 => traditional_chinese_name,
        5 => vietnamese_name, 6 => thai_name, 7 => french_name, 8 => german_name, _ => "",
    };

    public string GetExpl(int languageNum) => languageNum switch
    {
        0 => korea_expl, 1 => english_expl, 2 => japanese_expl, 3 => simplified_chinese_expl, 4 => traditional_chinese_expl,
        5 => vietnamese_expl, 6 => thai_expl, 7 => french_expl, 8 => german_expl, _ => "",
    };
}
