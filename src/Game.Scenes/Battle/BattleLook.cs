using Game;

namespace Game.Scenes;

/// <summary>What the developer battle looks share.</summary>
static class BattleLook
{
    /// <summary>The hero once it stands in the room and may be steered (the wave task has let go); null before.</summary>
    public static Unit HeroIn(Manager main)
    {
        var hero = main.UnitPlayer;
        return hero == null || !hero.Object.ActiveInHierarchy || main.GetLockJoystick() ? null : hero;
    }
}
