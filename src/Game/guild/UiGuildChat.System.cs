using System.Globalization;

namespace Game;

// The guild rooms' system lines: the text of a notice code. The lobby chat's parser, the guild chat
// views and the event chat window all read it; a code without a text gives the empty text.
public partial class UiGuildChat
{
    public enum CHANNEL { Guild = 0, Coalition = 1, Event = 9 }
    public enum TYPE { My = 0, Member = 1, System = 2 }

    public const int TextCreateGuild = 725, TextCompleteGuildDungeon = 726, TextChangeGuildMaster = 727, TextGuildJoin = 729, TextGuildExpulsion = 730,
        TextAutoChangeGuildMaster = 746, TextAttackLocalBattle0 = 931, TextAttackLocalBattle1 = 933, TextPurchaseBenefit = 1323, EventTalkTextOffset = 767;
    /// <summary>The local battle's attack lines (the guild dungeons send them).</summary>
    public const int NotifyAttackLocalBattle0 = 108, NotifyAttackLocalBattle1 = 109;
    /// <summary>The highest grade colour an event-talk text may name ("&lt;C0&gt;" to "&lt;C5&gt;").</summary>
    public const int EventTalkCodes = 6;

    static string T(int text) => TextLocalization.GetLocalizationText(text);

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    public static string GetSystem(int notify, string userName, int value, float etc)
    {
        userName ??= "";
        var main = Manager.Instance;
        switch (notify)
        {
            case (int)NOTIFYITEM.CreateGuild:
                // the founding line names the guild the hub holds, not its sender
                return T(TextCreateGuild).Replace("{0}", UiGuild.GetGuildInfo()?.Name ?? "");
            case (int)NOTIFYITEM.CompleteGuildDungeon:
                // senders pass map + level × 7: {1} the level, {2} the map, both from 1
                return T(TextCompleteGuildDungeon).Replace("{0}", userName).Replace("{1}", Num(value / 7 + 1)).Replace("{2}", Num(value % 7 + 1));
            case (int)NOTIFYITEM.ChangeGuildMaster: return T(TextChangeGuildMaster).Replace("{0}", userName);
            case (int)NOTIFYITEM.GuildJoin: return T(TextGuildJoin).Replace("{0}", userName);
            case (int)NOTIFYITEM.GuildExpulsion: return T(TextGuildExpulsion).Replace("{0}", userName);
            case (int)NOTIFYITEM.AutoChangeGuildMaster: return T(TextAutoChangeGuildMaster).Replace("{0}", userName);
            case (int)NOTIFYITEM.PurchaseBenefit: return T(TextPurchaseBenefit).Replace("{0}", userName);
            case (int)NOTIFYITEM.GuildDungeonLocalBattle:
            {
                if (main == null) return "";
                string text = main.GetDamageText(userName, Manager.GetDecompressionDamage((long)value));
                return etc > 0 ? Info.GetTextColor("[" + Num((long)etc) + "] ", main.ColorGray) + text : text;
            }
            case NotifyAttackLocalBattle0:
            case NotifyAttackLocalBattle1:
            {
                if (main == null) return "";
                string damage = Info.GetTextCommaShort(Manager.GetDecompressionDamage((long)value), 3, false);
                return T(notify == NotifyAttackLocalBattle0 ? TextAttackLocalBattle0 : TextAttackLocalBattle1)
                    .Replace("{0}", Info.GetTextColor(userName, main.ColorRed)).Replace("{1}", Info.GetTextColor(damage, main.ColorRed));
            }
        }
        if (notify >= (int)NOTIFYITEM.EventTalk_Item0 && notify <= (int)NOTIFYITEM.EventTalk_Item9) return EventTalkText(notify, userName);
        return "";
    }

    /// <summary>An event-talk prize line: the name in the notice feed's name colour, then the first grade code the text holds in that grade's colour.</summary>
    static string EventTalkText(int notify, string userName)
    {
        var main = Manager.Instance;
        var nameColor = SC.Instance?.scUiNotify?.ColorName ?? new Engine.Rendering.Rgba(120, 220, 255);
        string text = T(notify + EventTalkTextOffset).Replace("{0}", Info.GetTextColor(userName, nameColor));
        if (main == null) return text;
        for (int k = 0; k < EventTalkCodes && k < main.ColorGrade.Length; k++)
            if (text.Contains("<C" + Num(k) + ">", StringComparison.Ordinal)) return Info.GetTextColor(text, main.ColorGrade[k], k);
        return text;
    }
}
