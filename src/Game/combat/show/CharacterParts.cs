using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The character's art, built in code: a skeleton with the look's bone names, part
/// templates "0_Chr/Item_…" + NN built from primitive shapes, the colour textures
/// "Tex/ColorTextrue/equipKK_VV" and the source materials of each situation. There is no weapon
/// template 00, so kind 0 of a hand-held part shows nothing and the face list holds face 00 only.
/// </summary>
public static class CharacterParts
{
    /// <summary>Template numbers 01 … KindCount−1 exist for every equipment part.</summary>
    public const int KindCount = 6;
    /// <summary>Helmet kind that covers the whole head (its hide list takes the face off).</summary>
    public const int FullHelmetKind = 5;
    public const int TextureKinds = CostumeCtl.TemplateCount, TextureVariations = 10;

    static readonly object Gate = new();
    static bool _registered;

    // One base colour per kind; the variation darkens it.
    static readonly Rgba[] KindColors =
    {
        new(214, 200, 186), new(176, 120, 70), new(120, 130, 150), new(200, 190, 170), new(90, 140, 210),
        new(200, 70, 70), new(90, 170, 110), new(160, 100, 200), new(230, 190, 60), new(60, 60, 70),
        new(240, 240, 245), new(80, 200, 210), new(220, 120, 170), new(140, 90, 60), new(110, 220, 90), new(250, 140, 40),
        new(120, 80, 160), new(200, 200, 90), new(90, 110, 90), new(230, 230, 230),
    };
    static readonly Rgba Skin = new(240, 205, 175);

    public static void Register()
    {
        lock (Gate)
        {
            if (_registered) return;
            RegisterAll();
            _registered = true;
        }
    }

    static void RegisterAll()
    {
        for (int kind = 0; kind < TextureKinds; kind++)
            for (int v = 0; v < TextureVariations; v++)
            {
                int k = kind, vv = v;
                Resources.Register(Costume.GetEquipColorTexture(k, vv), () => ColorTexture(k, vv));
            }
        for (int i = 0; i < Costume.BodyMtlCount; i++)
        {
            Resources.Register(Costume.MtlPathBattle + i, () => new Material(Rgba.White) { Name = "Main_Chr_Part" });
            Resources.Register(Costume.MtlPathLobby + i, () => new Material(Rgba.White) { Name = "Main_ChrBag_Part" });
        }
        Resources.Register(Costume.MtlPathGhost, () => new Material(new Rgba(150, 210, 255, 150)) { Name = "Main_ChrGhost", Emission = new Rgba(40, 70, 110) });
        Resources.Register(Costume.MtlPathDarkGhost, () => new Material(new Rgba(70, 40, 100, 190)) { Name = "Main_EnemyDarkSoul", Emission = new Rgba(50, 0, 70) });
        Resources.Register(Costume.MtlPathDamage, () => new Material(Rgba.White) { Name = "Main_DamagePlayer", Emission = new Rgba(235, 225, 225) });

        const string f = CostumeCtl.TemplateFolderDefault;
        Templates.Register(f + "Item_Body00", p => Body(p, "Item_Body00", 0));
        Templates.Register(f + "Item_Face00", Face);
        for (int nn = 1; nn < KindCount; nn++)
        {
            int k = nn;
            string n = nn.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            Templates.Register(f + "Item_Weapon" + n, p => Guarded(Link(p, "Item_Weapon" + n, CostumeCtl.COSTUME_PART.Weapon, PrimitiveShape.Box,
                new Vector3(0, 0.42f, 0), new Vector3(0.07f + 0.02f * k, 0.8f + 0.05f * k, 0.07f)), 0.26f + 0.02f * k));
            Templates.Register(f + "Item_Weapon" + n + "_1", p => Link(p, "Item_Weapon" + n + "_1", CostumeCtl.COSTUME_PART.Weapon, PrimitiveShape.Box,
                new Vector3(0, 0.6f, 0), new Vector3(0.12f + 0.02f * k, 1.2f, 0.1f)));
            Templates.Register(f + "Item_Weapon" + n + "_2", p => Link(p, "Item_Weapon" + n + "_2", CostumeCtl.COSTUME_PART.Weapon, PrimitiveShape.Box,
                new Vector3(0, 0.25f, 0), new Vector3(0.07f, 0.5f, 0.07f)));
            Templates.Register(f + "Item_Weapon" + n + "_3", p => Link(p, "Item_Weapon" + n + "_3", CostumeCtl.COSTUME_PART.Weapon, PrimitiveShape.Cylinder,
                new Vector3(0, 0.5f, 0), new Vector3(0.06f, 1.7f, 0.06f)));
            Templates.Register(f + "Item_Shield" + n, p => Link(p, "Item_Shield" + n, CostumeCtl.COSTUME_PART.Shield, PrimitiveShape.Box,
                new Vector3(-0.06f, 0, 0), new Vector3(0.08f, 0.42f + 0.03f * k, 0.36f + 0.03f * k)));
            Templates.Register(f + "Item_Arm" + n, p => Link(p, "Item_Arm" + n, CostumeCtl.COSTUME_PART.Arm, PrimitiveShape.Box,
                new Vector3(0, -0.05f, 0), new Vector3(0.17f, 0.26f, 0.17f)));
            Templates.Register(f + "Item_Helmet" + n, p => k == FullHelmetKind
                ? Link(p, "Item_Helmet" + n, CostumeCtl.COSTUME_PART.Helmet, PrimitiveShape.Sphere, new Vector3(0, 0.04f, 0), new Vector3(0.6f), CostumeCtl.COSTUME_PART.Face)
                : Link(p, "Item_Helmet" + n, CostumeCtl.COSTUME_PART.Helmet, PrimitiveShape.Cylinder, new Vector3(0, 0.24f, 0), new Vector3(0.54f, 0.1f + 0.03f * k, 0.54f)));
            Templates.Register(f + "Item_Body" + n, p => Body(p, "Item_Body" + n, k));
            Templates.Register(f + "Item_ShoulderArmor" + n, p => Link(p, "Item_ShoulderArmor" + n, CostumeCtl.COSTUME_PART.Shoulder, PrimitiveShape.Sphere,
                new Vector3(0, 0.04f, 0), new Vector3(0.22f + 0.02f * k)));
        }
    }

    /// <summary>The colour texture of a kind and variation: the kind's colour, darker by variation, with a lighter top band.</summary>
    public static Texture ColorTexture(int kind, int variation)
    {
        var c = GetPieceColor(kind, variation);
        const int size = 4;
        var pixels = new Rgba[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = y == 0 ? Lighter(c) : c;
        return Texture.FromPixels(Costume.GetEquipColorTexture(kind, variation), size, size, pixels);
    }

    public static Rgba GetPieceColor(int kind, int variation)
    {
        var c = KindColors[Math.Clamp(kind, 0, KindColors.Length - 1)];
        float shade = 1f - Math.Clamp(variation, 0, 9) * 0.07f;
        return new Rgba((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade));
    }

    static Rgba Lighter(Rgba c) => new((byte)Math.Min(255, c.R + 30), (byte)Math.Min(255, c.G + 30), (byte)Math.Min(255, c.B + 30));

    // A link piece: its renderer sits on a direct "Item_" child, shaped by the renderer's own offset
    // because attaching resets the child's placement.
    static SceneObject Link(SceneObject parent, string name, CostumeCtl.COSTUME_PART part, PrimitiveShape shape, Vector3 offset, Vector3 size,
        params CostumeCtl.COSTUME_PART[] hides)
    {
        var root = new SceneObject(name, parent);
        var piece = root.Add(new Costume { SkinType = Costume.SKINTYPE.Link, Part = part });
        piece.ListHidePart.AddRange(hides);
        var mesh = new SceneObject("Item_Mesh", root);
        var r = mesh.Add(new PrimitiveModel { Shape = shape, Offset = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) });
        piece.RenderItem.Add(r);
        piece.LoadSourceMtl();
        return root;
    }

    // A cross-guard over the hilt: a bare bar reads as a stick, with the guard it reads as a sword.
    static SceneObject Guarded(SceneObject weapon, float width)
    {
        var piece = weapon.Get<Costume>();
        var guard = new SceneObject("Item_Guard", weapon);
        piece.RenderItem.Add(guard.Add(new PrimitiveModel
        {
            Shape = PrimitiveShape.Box,
            Offset = Matrix4x4.CreateScale(new Vector3(width, 0.06f, 0.1f)) * Matrix4x4.CreateTranslation(new Vector3(0, 0.12f, 0)),
        }));
        return weapon;
    }

    // The body binds to the skeleton: its "Bip001 …" transforms go under the bones of those names.
    static SceneObject Body(SceneObject parent, string name, int kind)
    {
        var root = new SceneObject(name, parent);
        var piece = root.Add(new Costume { SkinType = Costume.SKINTYPE.Skin, Part = CostumeCtl.COSTUME_PART.Body });
        var chr = new SceneObject("Chr_Body", root);
        var spine = new SceneObject("Bip001 Spine", chr);
        piece.RenderBody.Add(Shape(spine, "Chr_Torso", PrimitiveShape.Capsule, new Vector3(0, 0.12f, 0), new Vector3(0.6f + 0.02f * kind, 0.5f, 0.44f)));
        var pelvis = new SceneObject("Bip001 Pelvis", chr);
        piece.RenderBody.Add(Shape(pelvis, "Chr_Hip", PrimitiveShape.Box, new Vector3(0, -0.12f, 0), new Vector3(0.5f, 0.22f, 0.36f)));
        foreach (var side in new[] { "R", "L" })
        {
            var foot = new SceneObject("Bip001 " + side + " Foot", chr);
            piece.RenderBody.Add(Shape(foot, "Chr_Foot" + side, PrimitiveShape.Box, new Vector3(0, 0.08f, 0.04f), new Vector3(0.16f, 0.16f, 0.24f)));
            var upper = new SceneObject("Bip001 " + side + " UpperArm", chr);
            piece.RenderBody.Add(Shape(upper, "Chr_Arm" + side, PrimitiveShape.Capsule, new Vector3(0, -0.16f, 0), new Vector3(0.14f, 0.2f, 0.14f)));
        }
        piece.LoadSourceMtl();
        return root;
    }

    static SceneObject Face(SceneObject parent)
    {
        var root = new SceneObject("Item_Face00", parent);
        var piece = root.Add(new Costume { SkinType = Costume.SKINTYPE.Skin, Part = CostumeCtl.COSTUME_PART.Face });
        var chr = new SceneObject("Chr_Face", root);
        var head = new SceneObject("Bip001 Head", chr);
        piece.RenderFace.Add(Shape(head, "Chr_Head", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f)));
        // the eyes keep their own dark material, whatever the face wears
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            var eye = WorldBuild.Primitive(head, "Eye", PrimitiveShape.Sphere, new Vector3(x, 0.03f, 0.22f), new Vector3(0.08f), new Rgba(40, 30, 30));
            eye.CastShadows = false;
        }
        piece.LoadSourceMtl();
        return root;
    }

    static Renderer Shape(SceneObject parent, string name, PrimitiveShape shape, Vector3 offset, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        return o.Add(new PrimitiveModel { Shape = shape, Offset = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) });
    }

    // ---- the skeleton ----

    /// <summary>
    /// The humanoid skeleton the look hangs on, under <paramref name="parent"/>: "Bip001" with the
    /// pelvis, spine, head, arms to the hands, feet, the weapon bones, the back and the archer spots.
    /// </summary>
    public static Transform BuildSkeleton(SceneObject parent)
    {
        var center = Bone(parent, "Bip001", 0, 0.62f, 0);
        var pelvis = Bone(center, "Bip001 Pelvis", 0, -0.1f, 0);
        Bone(pelvis, "Bip001 R Foot", 0.18f, -0.52f, 0);
        Bone(pelvis, "Bip001 L Foot", -0.18f, -0.52f, 0);
        var spine = Bone(center, "Bip001 Spine", 0, 0, 0);
        Bone(spine, "Bip001 Head", 0, 0.8f, 0);
        Bone(spine, "BoneShieldBack", 0, 0.1f, -0.3f);
        foreach (var (side, x) in new[] { ("R", 1f), ("L", -1f) })
        {
            var upper = Bone(spine, "Bip001 " + side + " UpperArm", 0.36f * x, 0.46f, 0);
            var fore = Bone(upper, "Bip001 " + side + " Forearm", 0.06f * x, -0.28f, 0);
            var hand = Bone(fore, "Bip001 " + side + " Hand", 0.03f * x, -0.08f, 0);
            Bone(hand, "Point_Hand_" + side, 0, 0, 0.1f);
            Bone(hand, side == "R" ? "BoneWeapon00" : "BoneWeapon01", 0.04f * x, 0, 0.05f);
        }
        Bone(center, "PosFireArcher@0", 0.6f, 0.7f, -0.2f);
        Bone(center, "PosFireArcher@1", -0.6f, 0.7f, -0.2f);
        Bone(center, "PosWaterArcher@0", 0.7f, 0.5f, -0.3f);
        Bone(center, "PosWaterArcher@1", -0.7f, 0.5f, -0.3f);
        return center.Transform;
    }

    /// <summary>A dressed character under <paramref name="parent"/>: its skeleton and the look controller over it.</summary>
    public static CostumeCtl BuildLook(SceneObject parent, CostumeCtl.TYPE type, string name = "Look")
    {
        var obj = new SceneObject(name, parent);
        var skeleton = BuildSkeleton(obj);
        return obj.Add(new CostumeCtl { Type = type, TmRootTarget = skeleton });
    }

    static SceneObject Bone(SceneObject parent, string name, float x, float y, float z)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = new Vector3(x, y, z);
        return bone;
    }
}
