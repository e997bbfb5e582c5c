using System.Globalization;
using Engine.Diagnostics;

namespace Game;

/// <summary>Object-side helpers: button numbers, title sprites, layers.</summary>
public static partial class Info
{
    public enum TEX_TITLE
    {
        Title00 = 0, Title00_c0 = 1, Title00_In = 2, TitleCircle01_in = 3, TitleCircle01 = 4,
        TitleCircle01_c0 = 5, TitleCircle01_off = 6, TitleCircle01_small = 7, TitleCircle02_in = 8,
    }

    /// <summary>
    /// The number after the first '@' of a name, up to the next '@' or the end ("BtnLvUp@1" → 1).
    /// Buttons that share one handler are told apart this way; a name without a number gives -1.
    /// </summary>
    public static int GetGameObjectNametoNum(string name)
    {
        int at = name?.IndexOf('@') ?? -1;
        if (at >= 0)
        {
            int end = name.IndexOf('@', at + 1);
            string digits = end < 0 ? name[(at + 1)..] : name[(at + 1)..end];
            if (int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int num)) return num;
        }
        EngineLog.Error("GetGameObjectNametoNum: no number after '@' in \"" + name + "\"");
        return -1;
    }

    /// <summary>The resource path of a title sprite.</summary>
    public static string GetTexByTitlePath(TEX_TITLE title) => "Ui/Title/" + title;
}
