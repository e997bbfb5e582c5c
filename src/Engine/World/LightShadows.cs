namespace Engine.World;

/// <summary>The shadow look a light asks for. The renderer draws no shadows yet; the mode is kept for when it does.</summary>
public enum LightShadows { None = 0, Hard = 1, Soft = 2 }
