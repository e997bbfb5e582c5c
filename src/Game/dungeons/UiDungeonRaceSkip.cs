namespace Game;

/// <summary>The win-skip's marker on the race window; it does nothing (the skip is <see cref="UiDungeonRace.CanSkipRival"/>).</summary>
public class UiDungeonRaceSkip : Engine.Core.Component
{
}
