using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One running frame animation of <see cref="UiPlaySprite"/>.</summary>
public sealed class InfoPlaySprite
{
    public const int Forward = 2, Backward = 3;

    /// <summary>While this object is shown the animation goes on.</summary>
    public SceneObject GoImg;
    public UiImage Img;
    public UiPlaySprite.PLAYTYPE PlayType;
    public int Dir = Forward;
    public readonly List<Sprite> Sprites = new();
    /// <summary>The frame the player last put on the image; any other picture there means someone else took it over.</summary>
    public string CurrentSpriteName = "";
}
