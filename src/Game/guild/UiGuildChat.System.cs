namespace Game;

// The guild chat's system-line texts: the membership lines are written here; the dungeon, purchase
// and event-talk lines come with the guild chat page, so they read as an empty text until then.
public partial class UiGuildChat
{
    public enum CHANNEL { Guild = 0, Coalition = 1, Event = 9 }
    public enum TYPE { My = 0, Member = 1, System = 2 }

    public const int TextCreateGuild = 725, TextChangeGuildMaster = 727, TextGuildJoin = 729, TextGuildExpulsion = 730, TextAutoChangeGuildMaster = 746;

    public static string GetSystem(int notify, string userName, int value, float etc)
    {
        int text = (NOTIFYITEM)notify switch
        {
            NOTIFYITEM.CreateGuild => TextCreateGuild,
            NOTIFYITEM.ChangeGuildMaster => TextChangeGuildMaster,
            NOTIFYITEM.GuildJoin => TextGuildJoin,
            NOTIFYITEM.GuildExpulsion => TextGuildExpulsion,
            NOTIFYITEM.AutoChangeGuildMaster => TextAutoChangeGuildMaster,
            _ => -1,
        };
        if (text < 0) return "";
        // the founding line names the guild the hub holds, not its sender
        string arg = notify == (int)NOTIFYITEM.CreateGuild ? UiGuild.GetGuildInfo()?.Name ?? "" : userName ?? "";
        return TextLocalization.GetLocalizationText(text).Replace("{0}", arg);
    }
}
