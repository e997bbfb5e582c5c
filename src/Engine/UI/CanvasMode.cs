using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Engine.UI;

public enum CanvasMode
{
    /// <summary>Drawn over everything, after every camera.</summary>
    Overlay,
    /// <summary>Drawn right after its camera's scene, filling that camera's viewport.</summary>
    Camera,
}
