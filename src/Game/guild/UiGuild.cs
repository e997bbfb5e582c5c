using Engine.Core;

namespace Game;

/// <summary>The guild hub; not built yet, it says so.</summary>
public partial class UiGuild : RootUIWin
{
    public const int GuildLvRow = 1653, GuildLvRows = 20;

    /// <summary>The record of the player's guild that the hub holds (the other guild windows read it); none until the hub is built.</summary>
    public GuildInfo scGuildInfo;

    /// <summary>The guild-dungeon hub inside the guild window; its least form until the guild dungeons are built.</summary>
    public UiGuildDungeon scUiGuildDungeon;

    public static UiGuild Build(SceneObject parent) => UiSkin.ComingSoonWindow<UiGuild>(parent, "UiGuild", UiMainLobby.TextGuild);

    static UiGuild Hub => SC.Instance?.scUiGuild;

    public static GuildInfo GetGuildInfo() => Hub?.scGuildInfo;

    /// <summary>The level of a guild's experience: the first level row above it; past all 20 rows the last level, 19.</summary>
    public static int GetGuildLv(int exp)
    {
        for (int i = 0; i < GuildLvRows; i++)
            if (ExcelData.GetPrice(GuildLvRow + i) > exp) return i;
        return GuildLvRows - 1;
    }

    /// <summary>Closes the hub when it is on screen (the player was expelled).</summary>
    public static void CloseShown()
    {
        var hub = Hub;
        if (hub != null && hub.IsShown) hub.BtnClose();
    }

    public void Show()
    {
        Object.SetActive(true);
        AddEsc();
    }

    /// <summary>The level of the guild co-op dungeon; guild dungeons are not built yet, so 0.</summary>
    public static int GetGuildDungeonLv() => 0;

    /// <summary>The coop map chosen in the guild dungeon; none is chosen yet, so map 0.</summary>
    public static int GetGuildDungeonNum() => 0;

    /// <summary>The guild dungeon's weekly reward; guild dungeons are not built yet.</summary>
    public void CheckReward() { }

    /// <summary>Back to the lobby menu: the guild window is the guild mode's screen.</summary>
    public override void ACTION_Close()
    {
        if (Manager.Instance?.Mode == MODE.Guild) Manager.Instance.DelayAction(0, () => Manager.Instance?.ShowMenu(MODE.Lobby));
    }
}
