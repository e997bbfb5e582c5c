namespace Game;

/// <summary>Directions (a floating text spins left or right), also the phases of a time-scale ramp (down to the stop factor, hold, back up).</summary>
public enum DIR { Left = 0, Right = 1, Up = 2, Down = 3, Center = 90, None = 99 }
