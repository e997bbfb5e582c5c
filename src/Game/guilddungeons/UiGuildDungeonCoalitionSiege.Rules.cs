using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Game;

// The window's arithmetic without the window: who holds a map, which ranking lines show, how a
// roster is written, the legacy bonus and the two bonus texts.
public partial class UiGuildDungeonCoalitionSiege
{
    public const int TextNoMap = 716, TextNoBest = 941, TextHighScore = 942, TextBonusLegacy = 1210, TextTitleRank = 1232,
        TextBonusV2 = 1378, TextExplainRule = 1380;
    public const int RosterMax = 20, RankTop = 5;
    public const float MultiplierStep = 0.05f;

    /// <summary>The team with the highest score (the first on ties), or -1 when none is above 0.</summary>
    public static int BestTeam(IReadOnlyList<float> scores)
    {
        int best = -1;
        float value = 0;
        if (scores == null) return -1;
        for (int i = 0; i < scores.Count; i++)
            if (scores[i] > value)
            {
                value = scores[i];
                best = i;
            }
        return best;
    }

    /// <summary>Whether an entry is mine: its key is my guild-side id with or without the base server's text.</summary>
    static bool IsMine(UserDamageInfo e, string id, string idBase) =>
        e != null && !string.IsNullOrEmpty(e.Uid) && (e.Uid == id || e.Uid == idBase);

    /// <summary>The ranking lines shown: the top five in order, and my own entry wherever it stands (once).</summary>
    public static List<(UserDamageInfo Info, bool Mine)> RankLines(IReadOnlyList<UserDamageInfo> ranking, string id, string idBase)
    {
        var lines = new List<(UserDamageInfo, bool)>();
        if (ranking == null) return lines;
        bool mineTaken = false;
        foreach (var e in ranking)
        {
            if (e == null) continue;
            if (!mineTaken && IsMine(e, id, idBase))
            {
                mineTaken = true;
                lines.Add((e, true));
            }
            else if (lines.Count < RankTop) lines.Add((e, false));
        }
        return lines;
    }

    /// <summary>A roster as plain lines: at most 20 names, then "+" and the rest of the count.</summary>
    public static string RosterText(IReadOnlyList<string> names, int count)
    {
        var sb = new StringBuilder();
        int written = 0;
        if (names != null)
            foreach (var n in names)
            {
                if (written >= RosterMax) break;
                if (written > 0) sb.Append('\n');
                sb.Append(n ?? "");
                written++;
            }
        if (written < count)
        {
            if (written > 0) sb.Append('\n');
            sb.Append('+').Append((count - written).ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The explanation window's 20 slots: with more than 20 in all, 19 names and "+" the rest; else up to 20 names.</summary>
    public static List<string> RosterSlots(IReadOnlyList<string> names, int count)
    {
        var slots = new List<string>();
        int have = names?.Count ?? 0, total = Math.Max(count, have);
        int shown = total > RosterMax ? RosterMax - 1 : Math.Min(have, RosterMax);
        for (int i = 0; i < shown && i < have; i++) slots.Add(names[i] ?? "");
        if (total > RosterMax) slots.Add("+" + (total - slots.Count).ToString(CultureInfo.InvariantCulture));
        return slots;
    }

    /// <summary>A value rounded up to a step in single precision, then to two decimals with halves to even.</summary>
    public static float RoundUpToStep(float value, float step)
    {
        float up = MathF.Ceiling(value / step) * step;
        return (float)Math.Round(up, 2, MidpointRounding.ToEven);
    }

    /// <summary>The legacy battle multiplier of a server: its list entry rounded up to 0.05 when above 0, else 1.</summary>
    public static float LegacyMultiplier(IReadOnlyList<float> list, int server)
    {
        if (list == null || server < 0 || server >= list.Count || !(list[server] > 0)) return 1;
        return RoundUpToStep(list[server], MultiplierStep);
    }

    static string Percent1(double v) => v.ToString("0.0", CultureInfo.InvariantCulture) + "%";

    /// <summary>Text 1378: the bonus per attack, its cap and the selected map's bonus (green), each as "0.0%".</summary>
    public static string BonusTextV2(string format, double perAttack, double maxMultiplier, double selectedMultiplier, Rgba green) =>
        (format ?? "").Replace("{0}", Percent1(perAttack * 100)).Replace("{1}", Percent1((maxMultiplier - 1) * 100))
            .Replace("{2}", Info.GetTextColor(Percent1((selectedMultiplier - 1) * 100), green));

    /// <summary>Text 1210: the legacy bonus of my server ("N1" and "%"), green.</summary>
    public static string BonusTextLegacy(string format, float multiplier, Rgba green) =>
        (format ?? "").Replace("{0}", Info.GetTextColor(((multiplier - 1) * 100).ToString("N1", CultureInfo.InvariantCulture) + "%", green));
}
