using Engine.Core;

namespace Game.Scenes;

/// <summary>
/// One page of the gallery: its interface under <see cref="Ui"/> (the area below the header) and
/// its 3D objects under <see cref="WorldRoot"/>; both are switched on only while it is shown.
/// </summary>
public abstract class GalleryPage
{
    /// <summary>The page's name for --page.</summary>
    public abstract string Name { get; }
    /// <summary>Its tab's label.</summary>
    public abstract string Tab { get; }

    public SceneObject Ui { get; internal set; }
    public SceneObject WorldRoot { get; internal set; }
    protected GalleryKit Kit { get; private set; }
    protected GameWorld World => Kit.World;

    internal void Build(GalleryKit kit)
    {
        Kit = kit;
        Build();
    }

    /// <summary>Builds the page once, at start.</summary>
    protected abstract void Build();

    /// <summary>Frees what the page made outside the scene (render surfaces).</summary>
    public virtual void Dispose() { }
}
