using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The heroes' skill objects, made once with the battle root and hidden until a skill puts them on
/// the field: for the hero and for the race rival, a fire and a water archer for the arrow skill
/// and one more of each for the double arrow (each following its archer bone on the hero), and a
/// ring of five nature balls that follows the hero, all built from primitive shapes.
/// </summary>
public static class BattleSkillObjs
{
    /// <summary>Distance of the balls from the hero.</summary>
    public const float RingRadius = 1.6f;
    public const float BallRadius = 0.35f;
    /// <summary>Degrees a second the ring turns at speed value 1.</summary>
    public const float RingTurnSpeed = 90;
    /// <summary>Game seconds between a ball's re-armings, so an enemy it stays on is hit again.</summary>
    public const float BallReArmTime = 0.5f;

    static readonly Rgba FireColor = new(255, 130, 50), WaterColor = new(80, 160, 255), BallColor = new(110, 230, 120);

    public static SkillObj[] Build(SceneObject battle)
    {
        var list = new List<SkillObj>();
        foreach (var side in new[] { OBJTYPE.Player, OBJTYPE.PlayerRival })
        {
            list.Add(Archer(battle, side, ATTRIBUTE.Fire, SkillInfo.INFO.Arrow, BIP.FireArcher0));
            list.Add(Archer(battle, side, ATTRIBUTE.Fire, SkillInfo.INFO.DoubleArrow, BIP.FireArcher1));
            list.Add(Archer(battle, side, ATTRIBUTE.Water, SkillInfo.INFO.Arrow, BIP.WaterArcher0));
            list.Add(Archer(battle, side, ATTRIBUTE.Water, SkillInfo.INFO.DoubleArrow, BIP.WaterArcher1));
            list.Add(Ring(battle, side));
        }
        return list.ToArray();
    }

    static SkillObj_Archer Archer(SceneObject parent, OBJTYPE side, ATTRIBUTE attribute, SkillInfo.INFO skill, BIP bone)
    {
        var obj = new SceneObject($"SkillObj_Archer_{side}_{attribute}_{(int)skill}", parent);
        obj.SetActive(false);
        var color = attribute == ATTRIBUTE.Fire ? FireColor : WaterColor;
        WorldBuild.Primitive(obj, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.25f, 0), new Vector3(0.22f, 0.28f, 0.22f), color);
        WorldBuild.Primitive(obj, "Bow", PrimitiveShape.Box, new Vector3(0, 0.35f, 0.15f), new Vector3(0.05f, 0.4f, 0.05f), new Rgba(120, 80, 40));
        var point = new SceneObject("TmAttackPoint", obj);
        point.Transform.LocalPosition = new Vector3(0, 0.45f, 0.2f);
        obj.Add(new AttachPlayer { ObjType = side, AttackPoint = bone, AttackValue = 0.25f, Rot = true });
        return obj.Add(new SkillObj_Archer { ObjType = side, Attribute = attribute, Skill = skill, TmAttackPoint = point.Transform });
    }

    static SkillObj_RotBall Ring(SceneObject parent, OBJTYPE side)
    {
        var obj = new SceneObject($"SkillObj_RotBall_{side}", parent);
        obj.SetActive(false);
        // Entry k−1 holds the places of k balls, evenly round the hero.
        var layouts = new Transform[SkillObj_RotBall.MaxLayout];
        for (int k = 1; k <= layouts.Length; k++)
        {
            var layout = new SceneObject("Layout" + k, obj);
            for (int i = 0; i < k; i++)
            {
                float a = MathF.Tau * i / k;
                new SceneObject("Pos" + i, layout).Transform.LocalPosition = new Vector3(MathF.Sin(a) * RingRadius, 0.6f, MathF.Cos(a) * RingRadius);
            }
            layouts[k - 1] = layout.Transform;
        }
        var balls = new DamageBoxMini[SkillObj_RotBall.MaxLayout];
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = new SceneObject("Ball" + i, obj);
            ball.SetActive(false);
            // The collider first: the box finds its colliders when it is added.
            ball.Add(new SphereCollider { Radius = BallRadius });
            var look = WorldBuild.Primitive(ball, "Mesh", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(BallRadius * 2), BallColor);
            look.Material.Lit = false;
            balls[i] = ball.Add(new DamageBoxMini
            {
                ObjType = side,
                Attribute = (int)ATTRIBUTE.Nature,
                CheckInfo = (int)SkillInfo.INFO.RotBall,
                LoopHit = true,
                ResetCheckTimeHit = BallReArmTime,
                LifeTime = float.PositiveInfinity,
                ColorDamageText = (int)UiDamageText.TEXTCOLOR.White,
            });
        }
        obj.Add(new AttachPlayer { ObjType = side, AttackPoint = BIP.Pivot, AttackValue = 1 });
        return obj.Add(new SkillObj_RotBall
        {
            ObjType = side, Attribute = ATTRIBUTE.Nature, Speed = RingTurnSpeed, scDamageBoxMini = balls, TmPosParent = layouts,
        });
    }
}
