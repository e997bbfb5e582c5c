using Engine.Diagnostics;

namespace Game;

// The back-end side of the guild. Guilds are not built yet: the player has no guild key, and a
// load of it reports failure, so the lobby tries again on its next rebuild.
public partial class ManagerFirebase
{
    /// <summary><c>None</c> until the guild state was loaded once.</summary>
    public START_END LoadGuildState = START_END.None;

    /// <summary>Forgets the guild key and state.</summary>
    public void OffGuildInfo()
    {
        GuildKey = "0";
        GuildName = "";
        bGuildKey = false;
        LoadGuildState = START_END.None;
    }

    public void LoadGuildKey(string uid, Action<bool, string> end)
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.guild)) return;
        EngineLog.Debug("[Guild] guilds are not available yet");
        end?.Invoke(false, "0");
    }

    public void LoadGuildName(string guildKey) { }
}
