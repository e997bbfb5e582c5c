using Engine.Core;

namespace Game;

// The guild's windows over the hub: attendance (from the info page), the buffs and the rankings
// (from the info page and the extra menu).
public partial class UiGuild
{
    public UiGuildAttendance scUiGuildAttendance;

    static void BuildWindows(UiGuild hub, SceneObject root)
    {
        hub.scUiGuildAttendance = UiGuildAttendance.Build(root);
    }

    void HideWindows()
    {
        scUiGuildAttendance?.Hide();
    }
}
