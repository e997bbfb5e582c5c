using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// Generated stand-ins for the pooled effects and hit boxes, registered as templates under their
/// resource paths: a burst of particles with a simple shape whose colour and form follow the name
/// (fire orange, water blue, lightning yellow; rings, bolts, orbs, coins). A template already
/// registered under a path is left alone, so real art registered first takes its place.
/// </summary>
public static class PoolStandIns
{
    public enum SHAPE { Burst, Ring, Bolt, Orb, Coin, Blade }

    public readonly record struct Look(Rgba Color, SHAPE Shape, float Size, float Life);

    /// <summary>Reach of an arrow burst, and the game seconds its colliders stay open.</summary>
    public const float ArrowBoomRadius = 0.8f, ArrowBoomHitTime = 0.25f;

    public static void Register(IEnumerable<string> effectPaths, IEnumerable<string> damageBoxPaths)
    {
        foreach (var path in effectPaths)
            if (!string.IsNullOrEmpty(path) && !Templates.Has(path)) Templates.Register(path, parent => BuildEffect(path, parent));
        foreach (var path in damageBoxPaths)
            if (!string.IsNullOrEmpty(path) && !Templates.Has(path)) Templates.Register(path, parent => BuildDamageBox(path, parent));
    }

    static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    static bool Has(string name, string part) => name.Contains(part, StringComparison.Ordinal);

    /// <summary>The stand-in's colour, shape, size and life, read from its name.</summary>
    public static Look LookOf(string path)
    {
        var name = NameOf(path);
        // A walking pet's dust: a small brown puff.
        if (Has(name, "MonsterBattleUnitMove")) return new Look(new Rgba(170, 140, 100), SHAPE.Burst, 0.45f, 0.5f);
        Rgba color =
            Has(name, "Radiance") ? new Rgba(255, 240, 170) :
            Has(name, "Fire") ? new Rgba(255, 120, 40) :
            Has(name, "Water") ? new Rgba(70, 160, 255) :
            Has(name, "Lightning") ? new Rgba(250, 235, 90) :
            Has(name, "Heal") ? new Rgba(90, 230, 120) :
            Has(name, "Coin") || Has(name, "Gold") ? new Rgba(255, 205, 50) :
            Has(name, "Dark") || Has(name, "Hide") ? new Rgba(160, 90, 220) :
            Has(name, "Cri") ? new Rgba(255, 70, 170) :
            Has(name, "Death") ? new Rgba(190, 190, 210) :
            Has(name, "Enemy") || Has(name, "Boom") ? new Rgba(255, 80, 70) :
            Has(name, "Dash") || Has(name, "Slash") ? new Rgba(200, 235, 255) :
            Has(name, "Spawn") ? new Rgba(110, 255, 220) :
            new Rgba(255, 255, 255);
        SHAPE shape =
            Has(name, "Coin") && !Has(name, "Death") ? SHAPE.Coin :
            Has(name, "Ring") || Has(name, "Circle") || Has(name, "Wave") || Has(name, "Shouting") ? SHAPE.Ring :
            Has(name, "Sword") || Has(name, "Slash") || Has(name, "Attack0") ? SHAPE.Blade :
            Has(name, "Arrow") && !Has(name, "Boom") || Has(name, "Frag") ? SHAPE.Bolt :
            Has(name, "Boom") || Has(name, "Strike") || Has(name, "Hand") || Has(name, "Shield") ? SHAPE.Orb :
            SHAPE.Burst;
        float size = Has(name, "Boss") ? 2.2f : shape == SHAPE.Ring ? 2f : shape == SHAPE.Coin ? 0.35f : 1f;
        float life = shape == SHAPE.Coin ? 1.5f : Has(name, "Boss") ? 1.2f : 0.8f;
        return new Look(color, shape, size, life);
    }

    /// <summary>The stand-in effect of a path, built at once (scene effects that no pool holds).</summary>
    public static SceneObject BuildEffect(string path, SceneObject parent)
    {
        var look = LookOf(path);
        var root = new SceneObject(NameOf(path), parent);
        // The skill-spawn burst learns its attribute just before the pool activates it; the tint
        // goes first so the burst already carries it.
        if (NameOf(path) == "FxSpawnSkill00") root.Add(new FxAttributeColor { ColorType = FxAttributeColor.COLORTYPE.SetAttributePlayPrefs });
        BuildLook(root, look);
        var hide = root.Add(new GM_Hide { CheckType = GM_Hide.CHECKTYPE.Time, HideTime = look.Life });
        hide.LoopFindParticle(root.Transform);
        return root;
    }

    static SceneObject BuildDamageBox(string path, SceneObject parent)
    {
        var look = LookOf(path);
        var root = new SceneObject(NameOf(path), parent);
        var name = NameOf(path);
        RootDamageBox box;
        if (look.Shape == SHAPE.Bolt)
        {
            // Skill arrows home on an enemy near the hero; fragments fly straight.
            var move = new DamageBoxMove
            {
                MoveType = (int)(Has(name, "Arrow") ? RootDamageBox.MOVETYPE.Cuv_TargetUnit : RootDamageBox.MOVETYPE.Straight),
                Speed = Has(name, "Arrow") ? 1.2f : 8f,
                LifeTime = 1.5f,
            };
            // The collider first: the box finds its colliders when it is added.
            root.Add(new SphereCollider { Radius = 0.3f, Continuous = true });
            box = root.Add(move);
        }
        else if (Has(name, "ArrowBoom"))
        {
            // An arrow's burst hurts each enemy in reach once, with the burst's skill power.
            root.Add(new SphereCollider { Radius = ArrowBoomRadius });
            var burst = new DamageBoxMini
            {
                LifeTime = ArrowBoomHitTime,
                HitCount = 0,
                ColorDamageText = (int)(Has(name, "Water") ? UiDamageText.TEXTCOLOR.Water : UiDamageText.TEXTCOLOR.Fire),
                DamageFontSize = 0.75f,
            };
            box = root.Add(burst);
            root.Add(new GM_Hide { CheckType = GM_Hide.CHECKTYPE.Time, HideTime = look.Life });
        }
        else
        {
            var dummy = new RootDamageBoxDummy { LifeTime = look.Life };
            dummy.Options.Add(RootDamageBox.OPTION.EndLifeToHide);
            box = root.Add(dummy);
        }
        BuildLook(root, look);
        return root;
    }

    static void BuildLook(SceneObject root, Look look)
    {
        var particles = root.Add(new ParticleEffect { PlayOnEnable = false });
        var e = particles.Emitter;
        e.StartColor = look.Color;
        e.Rate = 0;
        e.Lifetime = look.Life * 0.8f;
        e.StartSpeed = 2.5f * look.Size;
        e.StartSize = 0.18f * look.Size;
        e.SpreadDegrees = 70;
        e.MaxParticles = 32;
        var fx = root.Add(new PoolFxStandIn { Particles = particles, Life = look.Life, BurstCount = look.Shape == SHAPE.Coin ? 4 : 14 });
        var (shape, start, end, lift) = look.Shape switch
        {
            SHAPE.Ring => (PrimitiveShape.Cylinder, new Vector3(0.3f, 0.04f, 0.3f), new Vector3(1.6f, 0.04f, 1.6f), 0.05f),
            SHAPE.Bolt => (PrimitiveShape.Box, new Vector3(0.12f, 0.12f, 0.6f), new Vector3(0.12f, 0.12f, 0.6f), 0f),
            SHAPE.Orb => (PrimitiveShape.Sphere, new Vector3(0.3f), new Vector3(1.1f), 0.5f),
            SHAPE.Coin => (PrimitiveShape.Cylinder, new Vector3(1, 0.15f, 1), new Vector3(1, 0.15f, 1), 0.3f),
            SHAPE.Blade => (PrimitiveShape.Box, new Vector3(1.4f, 0.05f, 0.25f), new Vector3(1.8f, 0.05f, 0.35f), 0.6f),
            _ => (PrimitiveShape.Sphere, new Vector3(0.25f), new Vector3(0.6f), 0.5f),
        };
        var model = WorldBuild.Primitive(root, "Shape", shape, new Vector3(0, lift * look.Size, 0), start * look.Size, look.Color);
        model.Material.Lit = false;
        fx.Shape = model.Transform;
        fx.StartScale = start * look.Size;
        fx.EndScale = end * look.Size;
    }
}
