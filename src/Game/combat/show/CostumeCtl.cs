/*
 * Builds and swaps the pieces a character wears, from template keys gathered once at awake and a
 * name-to-bone map of its skeleton. The UpdateCostume overloads end in the nine-argument one,
 * which takes off what the weapon type cannot carry, runs CreateCostume part by part, and lets
 * HideParts drop covered pieces last. CreateCostume compares the wanted kind with the stored
 * Costume…Num field and either keeps the piece in its Current… field or replaces it through
 * Costume.Show. OnAwake must have filled the template lists before any dressing, since an empty
 * list means the part is removed.
 */
using Engine.Core;

namespace Game;

/// <summary>
/// Dresses one character: turns part numbers (kind × 10 + variation; negative: no piece) into
/// pieces made from the part templates and attached to the character's skeleton. A piece is made
/// again only when its kind changes (or it carries an option); otherwise only its material moves.
/// </summary>
public partial class CostumeCtl : Component
{
    /// <summary>
    /// Values 0 to 5 double as equipment slot indexes in GetCurrentCostumeNum and as the order of
    /// the numbers passed to UpdateCostume, so they cannot be reordered alone.
    /// </summary>
    public enum COSTUME_PART { Weapon = 0, Shield = 1, Arm = 2, Helmet = 3, Body = 4, Shoulder = 5, Face = 6, Hand = 7 }
    /// <summary>
    /// UpdateCostume tests for a known type by the range OneHand to Fist, so a new value must stay
    /// inside it and get its own switch case.
    /// </summary>
    public enum WEAPONTYPE { OneHand = 0, TwoHand = 1, DoubleWeapon = 2, Spear = 3, Fist = 4 }
    /// <summary>
    /// Mirror picks the opposite-side bone and flips the piece's Z scale; Bag hangs a weapon or
    /// shield on the back bone. Anything but None also makes CreateCostume rebuild the piece on
    /// every dressing.
    /// </summary>
    public enum OPTION { None = 0, Mirror = 1, Bag = 2 }

    /// <summary>Template numbers tried per part: 00 … 19.</summary>
    public const int TemplateCount = 20;
    public const string TemplateFolderDefault = "0_Chr/";

    /// <summary>
    /// Handed to each piece to choose its material; only the two lobby types also let the grade be
    /// kept in CostumeGrade.
    /// </summary>
    public TYPE Type = TYPE.Lobby;
    public bool AutoShowCurrentCostume = true;
    /// <summary>
    /// Root of the bone search and the parent given to skin pieces. While it is null no bones are
    /// found, and new pieces stay where the template put them.
    /// </summary>
    public Transform TmRootTarget;
    /// <summary>
    /// Matters only for OneHand: when false the weapon number is replaced by -1, which removes the
    /// weapon. A spear ignores it.
    /// </summary>
    public bool ShowSword = true;
    public int CostumeGrade;
    /// <summary>
    /// Kinds, not full part numbers: 37 is stored as 3. A built kind is never negative, so setting
    /// a field to -1 forces that piece to be made again at the next dressing.
    /// </summary>
    public int CostumeWeaponNum = -1, CostumeShieldNum = -1, CostumeArmNum = -1, CostumeHelmetNum = -1, CostumeBodyNum,
        CostumeShoulderNum = -1, CostumeFaceNum = -1;
    public int VariationNumWeapon, VariationNumShield, VariationNumArm, VariationNumHelmet, VariationNumBody, VariationNumShoulder, VariationNumFace;
    public Costume CurrentWeapon0, CurrentWeapon1, CurrentShield, CurrentArm0, CurrentArm1, CurrentHelmet, CurrentBody,
        CurrentShoulder0, CurrentShoulder1, CurrentFace;
    /// <summary>Template keys by kind; null entries have no template.</summary>
    public List<string> PfWeapon = new(), PfWeaponBig = new(), PfWeaponSmall = new(), PfWeaponSpear = new(), PfShield = new(),
        PfArm = new(), PfHelmet = new(), PfBody = new(), PfShoulder = new(), PfFace = new();
    /// <summary>Where the part templates are registered (a test brings its own set).</summary>
    public string TemplateFolder = TemplateFolderDefault;
    public Transform Tm;
    public bool bInitBoneList;
    public Dictionary<string, Transform> BoneList = new();
    public List<SceneObject> ListClone = new();

    readonly List<COSTUME_PART> _hide = new();

    protected override void OnAwake()
    {
        Tm = Transform;
        // The body starts at kind 0 instead of -1, yet it is still built at the first dressing
        // because DelCostumeAll leaves CurrentBody null.
        CostumeWeaponNum = CostumeShieldNum = CostumeArmNum = CostumeHelmetNum = CostumeShoulderNum = CostumeFaceNum = -1;
        CostumeBodyNum = 0;
        CostumeGrade = 0;
        LoadCostumeList();
        DelCostumeAll();
    }

    protected override void OnEnabled() => InitBone();

    void LoadCostumeList()
    {
        // Only the default folder is registered here; another folder's templates must already be
        // registered when this runs, or every key comes back null.
        if (TemplateFolder == TemplateFolderDefault) CharacterParts.Register();
        foreach (var list in new[] { PfWeapon, PfWeaponBig, PfWeaponSmall, PfWeaponSpear, PfShield, PfArm, PfHelmet, PfBody, PfShoulder, PfFace })
            list.Clear();
        // Builds a key such as 0_Chr/Item_Weapon03_1 and returns null when no such template is
        // registered, which CreateCostume later reads as "no piece".
        string Key(string name, int nn, string suffix = "")
        {
            string key = TemplateFolder + name + nn.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + suffix;
            return Templates.Has(key) ? key : null;
        }
        for (int nn = 0; nn < TemplateCount; nn++)
        {
            // The plain weapon template decides whether a number counts at all: without it, a
            // shield or helmet registered under that number is not looked up.
            if (Key("Item_Weapon", nn) != null)
            {
                PfWeapon.Add(Key("Item_Weapon", nn));
                PfWeaponBig.Add(Key("Item_Weapon", nn, "_1"));
                PfWeaponSmall.Add(Key("Item_Weapon", nn, "_2"));
                PfWeaponSpear.Add(Key("Item_Weapon", nn, "_3"));
                PfShield.Add(Key("Item_Shield", nn));
                PfArm.Add(Key("Item_Arm", nn));
                PfHelmet.Add(Key("Item_Helmet", nn));
                PfBody.Add(Key("Item_Body", nn));
                PfShoulder.Add(Key("Item_ShoulderArmor", nn));
                continue;
            }
            // Nulls pad the equipment lists so that the index stays equal to the kind; skipping
            // them would make part number 37 read some other kind's template instead of entry 3.
            PfWeapon.Add(null); PfWeaponBig.Add(null); PfWeaponSmall.Add(null); PfWeaponSpear.Add(null);
            PfShield.Add(null); PfArm.Add(null); PfHelmet.Add(null); PfShoulder.Add(null);
            // Number 00 keeps its body and face even without a weapon. An empty slot reads as part
            // number 0, so a character with no armour still gets a body from this entry.
            PfBody.Add(nn == 0 ? Key("Item_Body", 0) : null);
            PfFace.Add(nn == 0 ? Key("Item_Face", 0) : null);
        }
    }

    /// <summary>Every transform under the skeleton's root by name; the first met wins.</summary>
    public void InitBone()
    {
        // Both conditions are needed: a call made before TmRootTarget was set leaves the map
        // empty, and the next dressing then tries again. To read another skeleton, clear the flag
        // or the map first.
        if (bInitBoneList && BoneList.Count > 0) return;
        bInitBoneList = true;
        BoneList.Clear();
        if (TmRootTarget != null) AddBones(TmRootTarget.Object);
    }

    /// <summary>
    /// Walks parent before children, so of two equal names on one branch the one nearer the root is
    /// kept.
    /// </summary>
    void AddBones(SceneObject obj)
    {
        BoneList.TryAdd(obj.Name, obj.Transform);
        foreach (var child in obj.Children) AddBones(child);
    }

    // ---- the look from part numbers ----

    public void UpdateCostume(int _grade, WEAPONTYPE _weaponType, int _weapon, int _shield, int _arm, int _helmet, int _body, int _shoulder, int _face)
    {
        // DressPlayer sets this true again after its own call returns, so its shortcut holds only
        // while its own dressing was the last.
        _dressed = false;
        InitBone();
        VariationNumWeapon = VariationNumShield = VariationNumArm = VariationNumHelmet = VariationNumBody = VariationNumShoulder = 0;
        CostumeGrade = Type is TYPE.Lobby or TYPE.LobbyBag ? _grade : 0;

        // A weapon type without a second weapon or a left arm guard takes off those left by another type.
        bool second = _weaponType == WEAPONTYPE.DoubleWeapon;
        bool mirrorArm = _weaponType is WEAPONTYPE.TwoHand or WEAPONTYPE.DoubleWeapon or WEAPONTYPE.Fist;
        // A value outside the enum matches no case below, so weapons, shield and arms stay as they
        // are while the other parts are still updated.
        bool known = _weaponType is >= WEAPONTYPE.OneHand and <= WEAPONTYPE.Fist;
        if (known && !second) DelCostume(ref CurrentWeapon1);
        if (known && !mirrorArm) DelCostume(ref CurrentArm1);
        switch (_weaponType)
        {
            case WEAPONTYPE.OneHand:
            case WEAPONTYPE.Spear:
                bool spear = _weaponType == WEAPONTYPE.Spear;
                CreateCostume(COSTUME_PART.Weapon, _grade, spear || ShowSword ? _weapon : -1, ref CostumeWeaponNum, ref VariationNumWeapon, OPTION.None,
                    ref CurrentWeapon0, spear ? PfWeaponSpear : PfWeapon);
                CreateCostume(COSTUME_PART.Shield, _grade, _shield, ref CostumeShieldNum, ref VariationNumShield, OPTION.None, ref CurrentShield, PfShield);
                CreateCostume(COSTUME_PART.Arm, _grade, _arm, ref CostumeArmNum, ref VariationNumArm, OPTION.None, ref CurrentArm0, PfArm);
                break;
            case WEAPONTYPE.TwoHand:
                CreateCostume(COSTUME_PART.Weapon, _grade, _weapon, ref CostumeWeaponNum, ref VariationNumWeapon, OPTION.None, ref CurrentWeapon0, PfWeaponBig);
                // The two-handed, double and fist looks carry the shield on the back, through
                // OPTION.Bag, instead of on the left forearm.
                CreateCostume(COSTUME_PART.Shield, _grade, _shield, ref CostumeShieldNum, ref VariationNumShield, OPTION.Bag, ref CurrentShield, PfShield);
                CreateArms(_grade, _arm);
                break;
            case WEAPONTYPE.DoubleWeapon:
                CreateCostume(COSTUME_PART.Weapon, _grade, _weapon, ref CostumeWeaponNum, ref VariationNumWeapon, OPTION.None, ref CurrentWeapon0, PfWeaponSmall);
                // The call above has already stored the new kind, so the kinds compare equal here;
                // it is the Mirror option that gets the second weapon rebuilt.
                CreateCostume(COSTUME_PART.Weapon, _grade, _weapon, ref CostumeWeaponNum, ref VariationNumWeapon, OPTION.Mirror, ref CurrentWeapon1, PfWeaponSmall);
                CreateCostume(COSTUME_PART.Shield, _grade, _shield, ref CostumeShieldNum, ref VariationNumShield, OPTION.Bag, ref CurrentShield, PfShield);
                CreateArms(_grade, _arm);
                break;
            case WEAPONTYPE.Fist:
                CreateCostume(COSTUME_PART.Weapon, _grade, _weapon, ref CostumeWeaponNum, ref VariationNumWeapon, OPTION.Bag, ref CurrentWeapon0, PfWeaponSmall);
                CreateCostume(COSTUME_PART.Shield, _grade, _shield, ref CostumeShieldNum, ref VariationNumShield, OPTION.Bag, ref CurrentShield, PfShield);
                CreateArms(_grade, _arm);
                break;
        }
        CreateCostume(COSTUME_PART.Helmet, _grade, _helmet, ref CostumeHelmetNum, ref VariationNumHelmet, OPTION.None, ref CurrentHelmet, PfHelmet);
        CreateCostume(COSTUME_PART.Body, _grade, _body, ref CostumeBodyNum, ref VariationNumBody, OPTION.None, ref CurrentBody, PfBody);
        CreateCostume(COSTUME_PART.Face, _grade, _face, ref CostumeFaceNum, ref VariationNumFace, OPTION.None, ref CurrentFace, PfFace);
        // Taken before the first shoulder call overwrites the field, so the mirrored call compares
        // with the earlier kind and its own writes stay out of CostumeShoulderNum.
        int shoulderKind = CostumeShoulderNum;
        CreateCostume(COSTUME_PART.Shoulder, _grade, _shoulder, ref CostumeShoulderNum, ref VariationNumShoulder, OPTION.None, ref CurrentShoulder0, PfShoulder);
        CreateCostume(COSTUME_PART.Shoulder, _grade, _shoulder, ref shoulderKind, ref VariationNumShoulder, OPTION.Mirror, ref CurrentShoulder1, PfShoulder);
        HideParts();
    }

    /// <summary>
    /// Dresses both forearms from one number; the mirrored side works on a copy of the kind, as the
    /// shoulders do.
    /// </summary>
    void CreateArms(int grade, int arm)
    {
        int mirrorKind = CostumeArmNum;
        CreateCostume(COSTUME_PART.Arm, grade, arm, ref CostumeArmNum, ref VariationNumArm, OPTION.None, ref CurrentArm0, PfArm);
        CreateCostume(COSTUME_PART.Arm, grade, arm, ref mirrorKind, ref VariationNumArm, OPTION.Mirror, ref CurrentArm1, PfArm);
    }

    /// <summary>Another player's look: grade = entry 9, one-handed, parts = entries 0-6.</summary>
    public void UpdateCostume(USER _user)
    {
        var c = _user?.Costume;
        // A missing or short record leaves the present look untouched instead of undressing the
        // character.
        if (c == null || c.Length < USER.COSTUME_COUNT) return;
        UpdateCostume(c[9], WEAPONTYPE.OneHand, c[0], c[1], c[2], c[3], c[4], c[5], c[6]);
    }

    /// <summary>One kind and variation on all six equipment parts, face 0, one-handed.</summary>
    public void UpdateCostume(int _grade, int _kind, int _variation)
    {
        // Kind 3 with variation 2 gives 32 for each part; the variation must stay within 0 to 9 or
        // it spills into the kind.
        int n = _kind * 10 + _variation;
        UpdateCostume(_grade, WEAPONTYPE.OneHand, n, n, n, n, n, n, 0);
    }

    void CreateCostume(COSTUME_PART part, int grade, int num, ref int currentKind, ref int currentVariation, OPTION option,
        ref Costume piece, List<string> templates)
    {
        // HideParts destroys pieces without clearing their fields, so a dead reference is dropped
        // here and the part is built again.
        if (piece != null && (piece.IsDestroyed || piece.Object.IsDestroyed)) piece = null;
        // Kinds past the end use the last entry: with 20 templates, 257 gives index 19 and
        // variation 7. The separate test for a negative number is needed because -1 / 10 is 0 in
        // C#.
        int index = templates.Count == 0 ? -1 : Math.Min(num / 10, templates.Count - 1);
        if (num < 0 || index < 0 || templates[index] == null)
        {
            DelCostume(ref piece);
            // Kind 0 could equal the next wanted kind, but the piece is now null, and that alone
            // forces a build.
            currentKind = 0;
            currentVariation = 0;
            return;
        }
        int kind = index, variation = num % 10;
        if (kind != currentKind || option != OPTION.None || piece == null)
        {
            DelCostume(ref piece);
            var obj = Templates.Create(templates[index], Object);
            piece = obj?.Get<Costume>();
            if (piece == null)
            {
                // A template without a Costume component is thrown away at once, so no unmanaged
                // object is left behind.
                obj?.DestroyNow();
                currentKind = 0;
                currentVariation = 0;
                return;
            }
            piece.Show(kind, grade, variation, part, Type, TmRootTarget, option, BoneList);
            currentKind = kind;
            currentVariation = variation;
        }
        // A kept piece skips Show, so its grade and variation are refreshed here; ShowBattleMtl
        // later reads them from the piece.
        piece.Grade = grade;
        piece.Variation = variation;
        piece.UpdateMtl(Type, grade, kind, variation);
    }

    // Parts that another piece covers (a full helmet over the face) go at the end of the frame.
    void HideParts()
    {
        // The hide lists are gathered in full before anything is removed, so a piece that is
        // itself hidden still hides the parts it names.
        _hide.Clear();
        foreach (var piece in Pieces())
            if (piece != null && !piece.IsDestroyed) _hide.AddRange(piece.ListHidePart);
        foreach (var part in _hide)
            foreach (var piece in Pieces())
            {
                if (piece == null || piece.IsDestroyed || piece.Part != part) continue;
                // A piece's failing disable or destroy hook is logged by the engine and does not stop the others.
                piece.Object.SetActive(false);
                piece.Object.Destroy();
            }
    }

    // Filled afresh on each call into one array: the hero's hit flash walks the pieces on every hit.
    Costume[] Pieces()
    {
        // The array is shared and overwritten by the next call, so callers must walk it at once
        // and not keep it.
        var p = _pieces;
        p[0] = CurrentWeapon0; p[1] = CurrentWeapon1; p[2] = CurrentShield; p[3] = CurrentArm0; p[4] = CurrentArm1;
        p[5] = CurrentHelmet; p[6] = CurrentBody; p[7] = CurrentShoulder0; p[8] = CurrentShoulder1; p[9] = CurrentFace;
        return p;
    }

    readonly Costume[] _pieces = new Costume[10];

    // ---- removal ----

    public void DelCostume(Costume _costume)
    {
        _dressed = false;
        if (_costume == null || _costume.IsDestroyed) return;
        // Skin parts were moved under the bones and would outlive the piece's own object, so Del
        // has to take them off first. The caller's field is not cleared here.
        _costume.Del();
        if (!_costume.Object.IsDestroyed) _costume.Object.DestroyNow();
    }

    /// <summary>
    /// Used when swapping pieces: the old object is switched off so it does not show beside its
    /// replacement until it is destroyed.
    /// </summary>
    void DelCostume(ref Costume piece)
    {
        if (piece != null && !piece.IsDestroyed)
        {
            // spread parts go at once, the piece itself at the end of the frame
            piece.Del();
            piece.Object.SetActive(false);
            piece.Object.Destroy();
        }
        piece = null;
    }

    public void DelCostumeAll()
    {
        DelCostume(CurrentWeapon0); DelCostume(CurrentWeapon1); DelCostume(CurrentShield); DelCostume(CurrentArm0); DelCostume(CurrentArm1);
        DelCostume(CurrentHelmet); DelCostume(CurrentBody); DelCostume(CurrentFace); DelCostume(CurrentShoulder0); DelCostume(CurrentShoulder1);
        CurrentWeapon0 = CurrentWeapon1 = CurrentShield = CurrentArm0 = CurrentArm1 = CurrentHelmet = CurrentBody = CurrentFace = CurrentShoulder0 = CurrentShoulder1 = null;
        ListClone.Clear();
        // Catches pieces no Current… field points to, found by the name suffix Costume adds on
        // attaching. They are listed first because destroying them during the walk would change
        // the child lists being read.
        CollectClones(Object, ListClone);
        foreach (var clone in ListClone)
            if (!clone.IsDestroyed) clone.DestroyNow();
        ListClone.Clear();
    }

    static void CollectClones(SceneObject obj, List<SceneObject> into)
    {
        foreach (var child in obj.Children)
        {
            // The search stops at a match, since whatever hangs below a clone is destroyed with
            // it.
            if (child.Name.Contains(Costume.AddNameText_, StringComparison.Ordinal)) into.Add(child);
            else CollectClones(child, into);
        }
    }

    /// <summary>Authoring: the look from the kinds and variations shown now, one-handed, face 0.</summary>
    public void EDIT_Update_Costume() =>
        UpdateCostume(CostumeGrade, WEAPONTYPE.OneHand, CostumeWeaponNum * 10 + VariationNumWeapon, CostumeShieldNum * 10 + VariationNumShield,
            CostumeArmNum * 10 + VariationNumArm, CostumeHelmetNum * 10 + VariationNumHelmet, CostumeBodyNum * 10 + VariationNumBody,
            CostumeShoulderNum * 10 + VariationNumShoulder, 0);
}
