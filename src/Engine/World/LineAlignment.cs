namespace Engine.World;

/// <summary>How a wide line's band turns: toward the camera, or flat in the horizontal plane.</summary>
public enum LineAlignment { View = 0, Flat = 1 }
