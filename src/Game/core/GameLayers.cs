using Engine.Physics;

namespace Game;

/// <summary>
/// The game's physics layers, at the indices its maps are built with: enemies, walls and obstacles
/// ("BG"), and the map's ground collision ("Coll"). Layers the game adds later ("Player") take the
/// next free index.
/// </summary>
public static class GameLayers
{
    public const int Enemy = 1, BG = 2, Coll = 3;

    static volatile bool _defined;

    /// <summary>Names the layers in the engine (once; every reader of a layer name calls it first).</summary>
    public static void Define()
    {
        if (_defined) return;
        Layers.Define("Enemy", Enemy);
        Layers.Define("BG", BG);
        Layers.Define("Coll", Coll);
        _defined = true;
    }
}
