namespace Game;

/// <summary>Whose axes an offset is in: the target's own (a local point) or the world's.</summary>
public enum AXISTYPE { Local = 0, World = 1 }
