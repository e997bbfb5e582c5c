using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The coin templates of the drop pools, built in code: a gold disc standing on its edge that
/// leaves the dead in a short arc, settles with a small bob and spins down. The near coin hops
/// backwards out of an enemy; the far coin of a boss scatters to all four sides, wider.
/// </summary>
public static class DropItemTemplates
{
    public const string PathCoinGold = "Prefabs/CoinGold", PathCoinGoldFar = "Prefabs/CoinGold_Far";
    public static readonly Rgba Gold = new(255, 205, 50), GoldEdge = new(200, 140, 30);
    public const float CoinDiameter = 0.6f;

    /// <summary>Registers both coins unless art is already registered under their paths.</summary>
    public static void Register()
    {
        if (!Templates.Has(PathCoinGold)) Templates.Register(PathCoinGold, p => Build(p, "CoinGold", far: false));
        if (!Templates.Has(PathCoinGoldFar)) Templates.Register(PathCoinGoldFar, p => Build(p, "CoinGold_Far", far: true));
    }

    public static SceneObject Build(SceneObject parent, string name, bool far)
    {
        var root = new SceneObject(name, parent);
        var mesh = new SceneObject("TmMesh", root);
        // The disc's axis lies along x, so it stands on its edge and shows its face while it spins about y.
        var disc = WorldBuild.Primitive(mesh, "Coin", PrimitiveShape.Cylinder, new Vector3(0, CoinDiameter / 2, 0),
            new Vector3(CoinDiameter, 0.1f, CoinDiameter), Gold);
        disc.Transform.LocalRotation = MathX.FromEuler(new Vector3(0, 0, 90));
        var rim = WorldBuild.Primitive(disc.Object, "Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 1.3f, 0.7f), GoldEdge);
        disc.Material.Lit = rim.Material.Lit = false;

        var drop = root.Add(new DropItem
        {
            Type = DropItem.TYPE.Gold,
            TmMesh = mesh.Transform,
            GoMesh = [disc.Object],
            FxDeath = POOLOBJ.FxCoinDeath00,
            SpawnDir = far ? DropItem.SPAWNDIR.Out : DropItem.SPAWNDIR.Up,
            bBossStage = far,
            // Up 4 to 6 against a fall of 16 to 20: about 0.6 s in the air, one to two units out.
            Power_Min = far ? new Vector3(1.2f, 4.5f, 1.2f) : new Vector3(1.5f, 4, 1.5f),
            Power_Max = far ? new Vector3(2.6f, 6.5f, 2.6f) : new Vector3(3, 6, 3),
            RandomMin_DownPower = new Vector3(1.5f, 16, 1.5f),
            RandomMax_DownPower = new Vector3(2.5f, 20, 2.5f),
            Rot_Speed = new Vector3(0, 900, 0),
            Rot_Speed_Min = new Vector3(0, 180, 0),
            Rot_Duration = new Vector2(0.5f, 0.9f),
            Idle_MoveSpeed = 4,
            Idle_MovePosY = 0.12f,
            Cuv_IdleMove = Curve.EaseInOut(0, 0, 1, 1),
            Sound_Land = Sound.SOUNDLIST.Pong1,
            Sound_Death = Sound.SOUNDLIST.ItemGet,
        });
        drop.Tm = root.Transform;
        return root;
    }
}
