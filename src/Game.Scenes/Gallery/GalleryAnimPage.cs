/*
 * Builds a small stage with a jointed figure and keeps its two animation layers playing so that
 * blending, clip events and bone attachments can be watched. Build sets up the camera and ground,
 * makes the skeleton from the Bones table, hangs body shapes and gear on it, and starts both
 * layers. Controller makes the clips and puts them in layers; their track names must match the
 * bone names, and their clip names must match the strings given to Play and CrossFade. From then
 * on the nested Director drives everything: each update it may start the next cross-fade, then
 * rewrites the captions from the animator's state and its own event counts.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Game.Scenes;

/// <summary>
/// A rig of bones playing generated clips (idle, walk, attack) with cross-fades of a quarter, an
/// upper layer waving the left arm at 60 %, events at clip times, and a sword, shield and helmet
/// hung on bones that follow them.
/// </summary>
public sealed class GalleryAnimPage : GalleryPage
{
    public override string Name => "anim";
    public override string Tab => "애니 Anim";

    /// <summary>
    /// Offsets are relative to the parent, and each parent is listed before its children. Heights
    /// add up along the chain: HandR sits at 1.05 + 0.2 + 0.58 - 0.62 = 1.21 above the rig's
    /// origin.
    /// </summary>
    static readonly BoneSpec[] Bones =
    [
        new("Hips", "", new Vector3(0, 1.05f, 0)),
        new("Spine", "Hips", new Vector3(0, 0.2f, 0)),
        new("Head", "Spine", new Vector3(0, 0.78f, 0)),
        new("ArmR", "Spine", new Vector3(0.42f, 0.58f, 0)),
        new("HandR", "ArmR", new Vector3(0, -0.62f, 0)),
        new("ArmL", "Spine", new Vector3(-0.42f, 0.58f, 0)),
        new("HandL", "ArmL", new Vector3(0, -0.62f, 0)),
        new("LegR", "Hips", new Vector3(0.17f, -0.08f, 0)),
        new("LegL", "Hips", new Vector3(-0.17f, -0.08f, 0)),
    ];

    protected override void Build()
    {
        var cam = new SceneObject("Camera", WorldRoot);
        cam.Transform.Position = new Vector3(0, 2.2f, -6.5f);
        cam.Transform.LookAt(new Vector3(0, 1.1f, 0));
        // The view starts under the header and takes 1250 of the 1920 design units of height; the
        // caption positions further down begin at 1280 to stay clear of it.
        cam.Add(new WorldView { FieldOfView = 38, Background = new Rgba(26, 30, 46), ViewportFraction = new RectF(0, GalleryKit.HeaderHeight / 1920f, 1, 1250f / 1920f) });
        WorldBuild.Primitive(WorldRoot, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(12, 1, 8), new Rgba(64, 88, 76), World);

        var rig = Skeleton.Build(WorldRoot, "Hero", Bones, World);
        rig.Transform.LocalEulerAngles = new Vector3(0, 200, 0); // facing the camera, a little turned
        Dress(rig);
        var animator = rig.Object.Add<Animator>();
        animator.Controller = Controller();
        animator.Play("idle");
        animator.Play("wave", layer: 1);
        // The same 0.6 is given to AddLayer in Controller, so change both together.
        animator.SetLayerWeight(1, 0.6f);

        // The pieces hang on bones and follow them.
        var sword = new SceneObject("Sword", WorldRoot);
        // The blade runs along z from about -0.05 to 0.95 (centre 0.45, length 1), which puts the
        // guard at its near end, by the fist.
        WorldBuild.Primitive(sword, "Blade", PrimitiveShape.Box, new Vector3(0, -0.05f, 0.45f), new Vector3(0.07f, 0.07f, 1.0f), new Rgba(210, 220, 235), World);
        WorldBuild.Primitive(sword, "Guard", PrimitiveShape.Box, new Vector3(0, -0.05f, -0.05f), new Vector3(0.32f, 0.07f, 0.08f), new Rgba(200, 160, 60), World);
        rig.Attach(sword, "HandR");
        sword.Transform.LocalEulerAngles = new Vector3(55, 0, 0); // the blade forward and down from the fist
        var shield = new SceneObject("Shield", WorldRoot);
        // A cylinder only 0.06 thick is a disc lying flat; the 90 degree turn about z stands it on
        // edge, so its face points sideways from the arm.
        WorldBuild.Primitive(shield, "Board", PrimitiveShape.Cylinder, new Vector3(-0.08f, 0.1f, 0), new Vector3(0.55f, 0.06f, 0.55f), new Rgba(150, 60, 60), World)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        rig.Attach(shield, "HandL");
        var helmet = new SceneObject("Helmet", WorldRoot);
        WorldBuild.Primitive(helmet, "Cap", PrimitiveShape.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.56f, 0.36f, 0.56f), new Rgba(200, 170, 60), World);
        rig.Attach(helmet, "Head");
        var tag = new SceneObject("HandTag", WorldRoot);
        tag.Add(new WorldLabel { Text = "HandR", Size = 26, Color = GalleryKit.Accent, ScreenOffset = new Vector2(0, 26) });
        rig.Attach(tag, "HandR");

        // The band under the view is 1770 - 1250 = 520 high; taking off 48 leaves a 472 high panel
        // with a 24 margin above and below.
        Kit.Panel(Ui, "Back", new RectF(24, 24, 1032, 1770 - 1250 - 48));
        var caption = Kit.Text(Ui, "State", "", 34, GalleryKit.Ink, 30, 1280, 1020, 60);
        var events = Kit.Text(Ui, "Events", "", 30, GalleryKit.Dim, 30, 1350, 1020, 50);
        Kit.Text(Ui, "Note", "기본 층: 가만히 -> 걷기 -> 공격을 0.25씩 교차로 이어 갑니다. 위 층(왼팔 흔들기)은 60%로 섞입니다. 검·방패·투구는 뼈에 달려 함께 움직입니다.\n" +
            "Base layer: idle -> walk -> attack, cross-fading over a quarter of the clip; an upper layer waves the left arm at 60 %. Sword, shield and helmet hang on bones.", 26, GalleryKit.Dim, 30, 1420, 1020, 300);
        // The Director sits on the same object as the Animator whose events it handles; no call
        // here subscribes it.
        rig.Object.Add(new Director { Animator = animator, Caption = caption, Events = events });
    }

    /// <summary>
    /// Each shape is a child of a bone, so posing the bone moves it. Limb shapes are shifted down
    /// by half their length to hang from the joint: a sleeve 0.6 long centred at -0.3 spans 0 to
    /// -0.6, just short of the hand at -0.62.
    /// </summary>
    void Dress(Skeleton rig)
    {
        var skin = new Rgba(240, 205, 175);
        var cloth = new Rgba(80, 128, 230);
        WorldBuild.Primitive(rig.FindBone("Spine"), "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.12f, 0), new Vector3(0.62f, 0.36f, 0.42f), cloth, World);
        WorldBuild.Primitive(rig.FindBone("Head"), "Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.48f), skin, World);
        foreach (var arm in new[] { "ArmR", "ArmL" })
            WorldBuild.Primitive(rig.FindBone(arm), "Sleeve", PrimitiveShape.Box, new Vector3(0, -0.3f, 0), new Vector3(0.16f, 0.6f, 0.16f), cloth, World);
        foreach (var leg in new[] { "LegR", "LegL" })
            WorldBuild.Primitive(rig.FindBone(leg), "Trouser", PrimitiveShape.Box, new Vector3(0, -0.45f, 0), new Vector3(0.2f, 0.9f, 0.22f), new Rgba(60, 70, 90), World);
    }

    /// <summary>
    /// Spreads the values evenly over the length and loops them: Wave(1, 32, -32, 32) has keys at
    /// 0, 0.5 and 1. It needs at least two values, since one would divide zero by zero, and the
    /// first and last should be equal or the loop jumps.
    /// </summary>
    static Curve Wave(float length, params float[] values)
    {
        var c = new Curve();
        for (int i = 0; i < values.Length; i++) c.AddKey(length * i / (values.Length - 1), values[i]);
        c.PostWrap = CurveWrap.Loop;
        return c;
    }

    static AnimatorController Controller()
    {
        // The legs are keyed at a constant 0 so that idle itself sets them straight, whatever
        // angle walk had swung them to.
        var idle = new AnimationClip("idle") { Length = 2 }
            .AddTrack("Spine", AnimatedProperty.LocalScale, null, Wave(2, 1, 1.04f, 1))
            .AddTrack("ArmR", AnimatedProperty.LocalRotation, null, null, Wave(2, 6, 10, 6))
            .AddTrack("LegR", AnimatedProperty.LocalRotation, Curve.Constant(0))
            .AddTrack("LegL", AnimatedProperty.LocalRotation, Curve.Constant(0));
        // The legs swing in opposite phase. Five hip values put keys every 0.25, so the body rises
        // twice per cycle, at 0.25 and 0.75, together with the two foot events. The low value 1.05
        // repeats the Hips height in Bones and must follow it.
        var walk = new AnimationClip("walk") { Length = 1 }
            .AddTrack("LegR", AnimatedProperty.LocalRotation, Wave(1, 32, -32, 32))
            .AddTrack("LegL", AnimatedProperty.LocalRotation, Wave(1, -32, 32, -32))
            .AddTrack("ArmR", AnimatedProperty.LocalRotation, Wave(1, -25, 25, -25), null, Curve.Constant(6))
            .AddTrack("Hips", AnimatedProperty.LocalPosition, null, Wave(1, 1.05f, 1.12f, 1.05f, 1.12f, 1.05f))
            .AddEvent(0.25f, "OnSoundFoot0").AddEvent(0.75f, "OnSoundFoot1");
        // The arm winds back to -160 at 0.35, swings through to 50 at 0.55 and returns by 1.2; the
        // Hit event is timed to the end of the swing, so move the two together.
        var attack = new AnimationClip("attack") { Length = 1.2f }
            .AddTrack("ArmR", AnimatedProperty.LocalRotation,
                new Curve(new Keyframe(0, 0), new Keyframe(0.35f, -160), new Keyframe(0.55f, 50), new Keyframe(1.2f, 0)), null, Curve.Constant(6))
            .AddTrack("Spine", AnimatedProperty.LocalRotation, null, new Curve(new Keyframe(0, 0), new Keyframe(0.35f, -25), new Keyframe(0.55f, 20), new Keyframe(1.2f, 0)))
            .AddTrack("LegR", AnimatedProperty.LocalRotation, Curve.Constant(-15))
            .AddTrack("LegL", AnimatedProperty.LocalRotation, Curve.Constant(15))
            .AddEvent(0.55f, "Hit");
        // No base clip has a track for ArmL, so this layer's wave does not compete with idle, walk
        // or attack for that bone.
        var wave = new AnimationClip("wave") { Length = 1.6f }
            .AddTrack("ArmL", AnimatedProperty.LocalRotation, null, null, Wave(1.6f, -40, -150, -40));
        var c = new AnimatorController("Humanoid");
        c.AddState(idle);
        c.AddState(walk);
        c.AddState(attack);
        c.AddLayer("Upper", 0.6f);
        c.AddState(wave, layer: 1);
        return c;
    }

    /// <summary>Moves the base layer on every 2.5 s with a cross-fade and shows what it hears.</summary>
    sealed class Director : Component, IAnimationEventHandler
    {
        /// <summary>
        /// Walk appears twice so that the figure passes through it both into and out of the attack
        /// before idle comes round again.
        /// </summary>
        static readonly string[] Order = ["idle", "walk", "attack", "walk"];
        public Animator Animator;
        public UiLabel Caption, Events;
        /// <summary>
        /// Starting at 1.6 makes the first change come after 0.9 s instead of a full 2.5 s.
        /// </summary>
        float _t = 1.6f;
        /// <summary>
        /// Starts at 1 because Build has already put the animator in Order[0], idle.
        /// </summary>
        int _next = 1, _steps, _hits;
        string _from = "idle";

        public void OnAnimationEvent(Animator animator, in AnimationEvent e)
        {
            // Any name other than Hit counts as a footstep, which holds while the clips raise just
            // Hit and the two OnSoundFoot events; a new kind of event needs its own branch.
            if (e.FunctionName == "Hit") _hits++; else _steps++;
        }

        protected override void OnUpdate()
        {
            _t += Time.DeltaTime;
            if (_t >= 2.5f)
            {
                _t = 0;
                // Read before CrossFade, because the caption afterwards takes the current state as
                // the one being faded to.
                _from = Animator.GetCurrentState().Name;
                Animator.CrossFade(Order[_next], 0.25f);
                _next = (_next + 1) % Order.Length;
            }
            var s = Animator.GetCurrentState();
            // The remainder by 1 drops completed loops, so a normalized time of 3.25 shows as
            // 0.25.
            Caption.Text = Animator.IsInTransition()
                ? $"교차 중 · cross-fading {_from} -> <color=#FFD060>{s.Name}</color> (0.25)"
                : $"재생 중 · playing <color=#FFD060>{s.Name}</color>  {s.NormalizedTime % 1:0.00}";
            Events.Text = $"발소리 이벤트 {_steps}번 · footstep events {_steps}   타격 이벤트 {_hits}번 · hit events {_hits}";
        }
    }
}
