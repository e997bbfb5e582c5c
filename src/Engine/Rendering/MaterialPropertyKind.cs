namespace Engine.Rendering;

/// <summary>The kinds of values a material holds by name.</summary>
public enum MaterialPropertyKind : byte { Float, Color, Vector, Matrix, Texture }
