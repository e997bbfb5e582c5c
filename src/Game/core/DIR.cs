namespace Game;

/// <summary>Directions, also the phases of a time-scale ramp (down to the stop factor, hold, back up).</summary>
public enum DIR { Up = 2, Down = 3, Center = 90, None = 99 }
