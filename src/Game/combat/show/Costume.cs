using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// One attached look piece (a weapon, a helmet, a body...). A link piece hangs whole on one bone;
/// a skin piece spreads its bone-named transforms over the character's skeleton. The piece owns its
/// material copies and removes everything it spread when it goes.
/// </summary>
public partial class Costume : Component
{
    public enum SKINTYPE { Link = 0, Skin = 1 }

    public const string AddNameText_ = "_CostumeClone";

    public SKINTYPE SkinType;
    public CostumeCtl.COSTUME_PART Part = CostumeCtl.COSTUME_PART.Body;
    public List<CostumeCtl.COSTUME_PART> ListHidePart = new();
    public CostumeCtl.TYPE CostumeType;
    public Transform Tm;
    public Transform[] TmIgnoreAttach = Array.Empty<Transform>();
    public List<Renderer> RenderFace = new(), RenderBody = new(), RenderItem = new();
    public List<SceneObject> ListMyPart = new();
    public bool bAttach;
    public Transform TmAttach;
    public Vector3 BattleWeaponSize = new(1.5f, 1.5f, 1.5f);
    public int CostumeNum, Grade, Variation;

    protected override void OnAwake() => Tm ??= Transform;

    /// <summary>Sets the piece up for a part and attaches it to the skeleton.</summary>
    public void Show(int _num, int _grade, int _variation, CostumeCtl.COSTUME_PART _part, CostumeCtl.TYPE _type, Transform _tmParentRoot,
        CostumeCtl.OPTION _option, Dictionary<string, Transform> _dicParentBone)
    {
        Tm ??= Transform;
        Part = _part;
        CostumeType = _type;
        CostumeNum = _num;
        Grade = _grade;
        Variation = _variation;
        UpdateMtl(_type, _grade, _num, _variation);
        var bones = _dicParentBone ?? new Dictionary<string, Transform>();
        if (SkinType == SKINTYPE.Skin) AttachSkin(_tmParentRoot, bones);
        else AttachLink(_option, bones);
    }

    void AttachSkin(Transform parentRoot, Dictionary<string, Transform> bones)
    {
        ListMyPart.Clear();
        Bind(Object, bones);
        if (parentRoot != null)
        {
            Object.SetParent(parentRoot.Object, false);
            ResetLocal(Tm);
        }
    }

    // Children go last to first: moving one under a bone takes it out of this list.
    void Bind(SceneObject obj, Dictionary<string, Transform> bones)
    {
        foreach (var ignored in TmIgnoreAttach)
            if (ignored != null && ignored.Id == obj.Id) return;
        ListMyPart.Add(obj);
        string name = obj.Name;
        if (obj != Object && bones.TryGetValue(name, out var bone) && bone != null && !bone.Object.IsDestroyed)
        {
            obj.SetParent(bone.Object, false);
            ResetLocal(obj.Transform);
        }
        for (int i = obj.ChildCount - 1; i >= 0; i--)
            if (i < obj.ChildCount) Bind(obj.GetChild(i), bones);
        obj.Name = name + AddNameText_;
    }

    void AttachLink(CostumeCtl.OPTION option, Dictionary<string, Transform> bones)
    {
        foreach (var child in Object.Children) ResetLocal(child.Transform);
        var bone = GetFindTm(GetAttachTmName(Part, option), bones);
        if (bone != null)
        {
            Object.SetParent(bone.Object, false);
            ResetLocal(Tm);
            if (option == CostumeCtl.OPTION.Mirror) Tm.LocalScale = new Vector3(1, 1, -1);
        }
        Object.Name += AddNameText_;
    }

    static void ResetLocal(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>The bone a link piece of this part hangs on; none for the body, face and hand.</summary>
    public static string GetAttachTmName(CostumeCtl.COSTUME_PART _part, CostumeCtl.OPTION _option) => _part switch
    {
        CostumeCtl.COSTUME_PART.Weapon => _option switch
        {
            CostumeCtl.OPTION.Mirror => "BoneWeapon01",
            CostumeCtl.OPTION.Bag => "BoneShieldBack",
            _ => "BoneWeapon00",
        },
        CostumeCtl.COSTUME_PART.Shield => _option == CostumeCtl.OPTION.Bag ? "BoneShieldBack" : "Bip001 L Forearm",
        CostumeCtl.COSTUME_PART.Arm => _option == CostumeCtl.OPTION.Mirror ? "Bip001 L Forearm" : "Bip001 R Forearm",
        CostumeCtl.COSTUME_PART.Helmet => "Bip001 Head",
        CostumeCtl.COSTUME_PART.Shoulder => _option == CostumeCtl.OPTION.Mirror ? "Bip001 L UpperArm" : "Bip001 R UpperArm",
        _ => null,
    };

    public static Transform GetFindTm(string _name, Dictionary<string, Transform> _listParent) =>
        _name != null && _listParent != null && _listParent.TryGetValue(_name, out var tm) ? tm : null;

    /// <summary>Shows or hides every renderer's object (the hero puts its weapon away during skill shows).</summary>
    public void AvtiveMesh(bool _state)
    {
        // face, body, then item renderers, without a list of the lists (skill shows call it in battle)
        ActiveMesh(RenderFace, _state);
        ActiveMesh(RenderBody, _state);
        ActiveMesh(RenderItem, _state);
    }

    static void ActiveMesh(List<Renderer> list, bool state)
    {
        foreach (var r in list)
            if (r != null && !r.IsDestroyed) r.Object.SetActive(state);
    }

    /// <summary>Destroys at once everything the piece spread over the skeleton.</summary>
    public void Del()
    {
        foreach (var obj in ListMyPart)
            if (obj != null && !obj.IsDestroyed && obj != Object) obj.DestroyNow();
        ListMyPart.Clear();
    }

    protected override void OnLateUpdate()
    {
        if (!bAttach || TmAttach == null) return;
        Tm.Position = TmAttach.Position;
        Tm.Rotation = TmAttach.Rotation;
        Tm.LocalScale = TmAttach.LocalScale;
    }

    /// <summary>Authoring set-up: the source materials and the renderer lists from the model's own naming.</summary>
    public void InitInfo()
    {
        LoadSourceMtl();
        RenderFace.Clear();
        RenderBody.Clear();
        RenderItem.Clear();
        foreach (var child in Object.Children)
        {
            if (child.Name.Contains("Chr", StringComparison.Ordinal) || SkinType == SKINTYPE.Skin)
                RenderBody.AddRange(child.GetAllInChildren<Renderer>(true));
            else if (child.Name.Contains("Item_", StringComparison.Ordinal))
            {
                child.Transform.LocalPosition = Vector3.Zero;
                child.Transform.LocalRotation = Quaternion.Identity;
                var r = child.Get<Renderer>();
                if (r != null) RenderItem.Add(r);
            }
        }
        for (int i = 0; i < RenderBody.Count; i++)
            RenderBody[i].SharedMaterial = i < MtlBodyBattle.Length ? MtlBodyBattle[i] : null;
        foreach (var r in RenderItem)
        {
            r.SharedMaterial = MtlBodyBattle.Length > 0 ? MtlBodyBattle[0] : null;
            ResetLocal(r.Transform);
        }
    }

    public void ShowBattleMtl() => UpdateMtl(CostumeCtl.TYPE.Battle, Grade, CostumeNum, Variation);

    public void ShowDamageMtl() { }
}
