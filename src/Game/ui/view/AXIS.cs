namespace Game;

/// <summary>An axis of a direction setting.</summary>
public enum AXIS { X = 0, Y = 1, Z = 2 }
