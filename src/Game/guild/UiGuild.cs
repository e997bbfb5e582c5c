using Engine.Core;

namespace Game;

/// <summary>The guild hub; not built yet, it says so.</summary>
public partial class UiGuild : RootUIWin
{
    public static UiGuild Build(SceneObject parent) => UiSkin.ComingSoonWindow<UiGuild>(parent, "UiGuild", UiMainLobby.TextGuild);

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
