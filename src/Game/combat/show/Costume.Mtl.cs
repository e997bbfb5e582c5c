using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

// A piece's materials. The piece keeps one copy per situation (battle, lobby, ghost, hit flash...)
// and wears the copy of the latest request, so the hero's hit flash shows on pieces first dressed
// for the lobby and its end gives the battle look back.
public partial class Costume
{
    public const int BodyMtlCount = 6;
    public const string MtlPathBattle = "Mtl/Main_Chr_Part", MtlPathLobby = "Mtl/Main_ChrBag_Part",
        MtlPathGhost = "Mtl/Main_ChrGhost", MtlPathDarkGhost = "Mtl/Main_EnemyDarkSoul", MtlPathDamage = "Mtl/Main_DamagePlayer";
    public const float OutLineValue = 0.05f;

    static readonly int IdShadow = Shader.PropertyToId("_ShadowColor"), IdSpec = Shader.PropertyToId("_Color_Spec"),
        IdPowerSpec = Shader.PropertyToId("_Power_Spec"), IdSizeSpec = Shader.PropertyToId("_Size_Spec"),
        IdRim = Shader.PropertyToId("_Color_Rim"), IdPowerRim = Shader.PropertyToId("_Power_Rim"), IdValueRim = Shader.PropertyToId("_Value_Rim"),
        IdMetal = Shader.PropertyToId("_Color_Metal"), IdPowerMetal = Shader.PropertyToId("_Power_Metal"),
        IdValueMetal = Shader.PropertyToId("_Value_Metal"), IdAddBright = Shader.PropertyToId("_AddBright_Metal"),
        IdOutLineColor = Shader.PropertyToId("_OutLineColor"), IdOutLineValue = Shader.PropertyToId("_OutLineValue");

    public Material MtlFaceBattle, MtlFaceLobby, MtlFaceLobbyBag, MtlGhost, MtlDarkGhost, MtlDamage;
    public Material[] MtlBodyBattle = new Material[BodyMtlCount], MtlBodyLobby = new Material[BodyMtlCount], MtlBodyLobbyBag = new Material[BodyMtlCount];

    public bool CreateMtl;
    public Material MtlCostume;
    readonly Dictionary<CostumeCtl.TYPE, Material> _mtlByType = new();

    /// <summary>The source materials by situation, as the authoring set-up stores them into the piece.</summary>
    public void LoadSourceMtl()
    {
        for (int i = 0; i < BodyMtlCount; i++)
        {
            MtlBodyBattle[i] = Resources.Load<Material>(MtlPathBattle + i);
            MtlBodyLobby[i] = Resources.Load<Material>(MtlPathLobby + i);
            MtlBodyLobbyBag[i] = MtlBodyLobby[i];
        }
        MtlFaceBattle = Resources.Load<Material>(MtlPathBattle + 3);
        MtlFaceLobby = MtlFaceLobbyBag = Resources.Load<Material>(MtlPathLobby + 3);
        MtlGhost = Resources.Load<Material>(MtlPathGhost);
        MtlDarkGhost = Resources.Load<Material>(MtlPathDarkGhost);
        MtlDamage = Resources.Load<Material>(MtlPathDamage);
    }

    Material SourceMtl(CostumeCtl.TYPE type)
    {
        bool face = Part == CostumeCtl.COSTUME_PART.Face;
        Material Body(Material[] list) => (uint)Part < (uint)list.Length ? list[(int)Part] : null;
        return type switch
        {
            CostumeCtl.TYPE.Battle => face ? MtlFaceBattle : Body(MtlBodyBattle),
            CostumeCtl.TYPE.Lobby => face ? MtlFaceLobby : Body(MtlBodyLobby),
            CostumeCtl.TYPE.LobbyBag => face ? MtlFaceLobbyBag : Body(MtlBodyLobbyBag),
            CostumeCtl.TYPE.Ghost => MtlGhost,
            CostumeCtl.TYPE.DarkGhost => MtlDarkGhost,
            CostumeCtl.TYPE.Damage => MtlDamage,
            _ => null,
        };
    }

    /// <summary>
    /// Makes and fills the piece's copy of a situation's material now, before its first use in play,
    /// without putting it on: the use later sets the same values again. A situation without a
    /// material of its own is left alone (its use falls back to what the piece wears).
    /// </summary>
    public void MakeMtlAhead(CostumeCtl.TYPE _type, int _grade)
    {
        if (SourceMtl(_type) == null) return;
        FillMtl(CopyFor(_type), _type, _grade, CostumeNum, Variation);
    }

    // A situation without a family of its own (a screenshot) keeps what the piece wears.
    Material CopyFor(CostumeCtl.TYPE type)
    {
        if (_mtlByType.TryGetValue(type, out var copy)) return copy;
        var source = SourceMtl(type);
        if (source == null)
        {
            if (MtlCostume != null) return MtlCostume;
            source = SourceMtl(CostumeCtl.TYPE.Battle);
        }
        copy = source?.Copy() ?? new Material();
        _mtlByType[type] = copy;
        return copy;
    }

    /// <summary>Puts the situation's material on the piece: colour texture, colour record and outline.</summary>
    public void UpdateMtl(CostumeCtl.TYPE _type, int _grade, int _itemKind, int _variation)
    {
        var mtl = CopyFor(_type);
        CreateMtl = true;
        MtlCostume = mtl;
        foreach (var r in RenderFace)
        {
            if (r == null) continue;
            r.SharedMaterial = mtl;
            r.CastShadows = r.ReceiveShadows = false;
        }
        foreach (var r in RenderBody) if (r != null) r.SharedMaterial = mtl;
        foreach (var r in RenderItem) if (r != null) r.SharedMaterial = mtl;
        FillMtl(mtl, _type, _grade, _itemKind, _variation);
    }

    void FillMtl(Material mtl, CostumeCtl.TYPE _type, int _grade, int _itemKind, int _variation)
    {
        mtl.Texture = GetTexture(_itemKind, _variation);
        if (_type is CostumeCtl.TYPE.Ghost or CostumeCtl.TYPE.DarkGhost || Part == CostumeCtl.COSTUME_PART.Face) return;

        var c = ExcelData.GetCostumeColor(_itemKind);
        if (c != null)
        {
            mtl.Color = ToRgba(c.Color_Main);
            mtl.SetColor(IdShadow, ToRgba(c.Color_Shadow));
            mtl.SetColor(IdSpec, ToRgba(c.Color_Spec));
            mtl.SetFloat(IdPowerSpec, c.SpecPower);
            mtl.SetFloat(IdSizeSpec, c.SpecSize);
            mtl.SetColor(IdRim, ToRgba(c.Color_Rim));
            mtl.SetFloat(IdPowerRim, c.RimPower);
            mtl.SetFloat(IdValueRim, c.RimValue);
            // a variation past the record's metal entries takes the last one
            int v = MetalIndex(c, _variation);
            if (v >= 0)
            {
                mtl.SetColor(IdMetal, ToRgba(c.Color_Metal[v]));
                mtl.SetFloat(IdPowerMetal, v < c.MetalPower.Length ? c.MetalPower[v] : 0);
                mtl.SetFloat(IdValueMetal, v < c.MetalValue.Length ? c.MetalValue[v] : 0);
            }
            mtl.SetFloat(IdAddBright, c.AddBright);
        }
        bool lobby = _type is CostumeCtl.TYPE.Lobby or CostumeCtl.TYPE.LobbyBag;
        mtl.SetColor(IdOutLineColor, lobby ? GradeOutline(_grade) : Rgba.White);
        mtl.SetFloat(IdOutLineValue, OutLineValue);
    }

    public static int MetalIndex(CostumeColor c, int variation)
    {
        int n = c?.Color_Metal?.Length ?? 0;
        return n == 0 ? -1 : Math.Clamp(variation, 0, n - 1);
    }

    static Rgba GradeOutline(int grade)
    {
        var colors = ExcelData.Instance?.scInfo_CostumeColor?.ColorGrade;
        return colors == null || colors.Length == 0 ? Rgba.White : ToRgba(ExcelData.GetCostumeGradeColor(grade));
    }

    static Rgba ToRgba(RGBA c) => Rgba.FromFloats(c.r, c.g, c.b, c.a);

    public void SetMtlMatal(Rgba _color, float _power, float _value)
    {
        if (MtlCostume == null) return;
        MtlCostume.SetColor(IdMetal, _color);
        MtlCostume.SetFloat(IdPowerMetal, _power);
        MtlCostume.SetFloat(IdValueMetal, _value);
    }

    public Texture GetTexture(int _kind, int _variation)
    {
        // The hero's hit flash and its end dress every piece again: keep the path of the piece's colours.
        if (_texturePath == null || _textureKind != _kind || _textureVariation != _variation)
        {
            _texturePath = GetEquipColorTexture(_kind, _variation);
            _textureKind = _kind;
            _textureVariation = _variation;
        }
        return Resources.Load<Texture>(_texturePath);
    }

    string _texturePath;
    int _textureKind, _textureVariation;

    /// <summary>"Tex/ColorTextrue/equipKK_VV", kind and variation in two digits each.</summary>
    public static string GetEquipColorTexture(int _kind, int _variation) =>
        "Tex/ColorTextrue/equip" + _kind.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "_" +
        _variation.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
