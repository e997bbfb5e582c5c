using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The publisher's account service. This machine has none: the account check says so once and
/// sends nothing (its answer is used by nobody anyway).
/// </summary>
public static class Orbifane
{
    static bool _told;

    public static void UserCheck()
    {
        if (_told) return;
        _told = true;
        EngineLog.Info("publisher account check \"user/check\": no publisher service on this machine");
    }
}
