namespace Engine.UI;

public enum ImageKind
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine pieces by the sprite's borders: corners keep their size.</summary>
    Sliced,
    /// <summary>A bar: only FillAmount of it is drawn, from one side.</summary>
    Filled,
}
