using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// Dresses a character in costume pieces. Until the character models exist, a character is a
/// stack of primitive shapes, one per part; a part number (kind × 10 + variation) picks the
/// piece's colour (kind) and shade (variation), and the costume grade colours the shoulders.
/// </summary>
public partial class CostumeCtl : Component
{
    public enum PART { Weapon = 0, Shield = 1, Arm = 2, Helmet = 3, Body = 4, Shoulder = 5, Face = 6 }

    public const int PartCount = 7;

    // One colour per costume kind; kinds past the end show the last one, as missing templates do.
    static readonly Rgba[] KindColors =
    {
        new(150, 120, 90), new(176, 120, 70), new(120, 130, 150), new(200, 190, 170), new(90, 140, 210),
        new(200, 70, 70), new(90, 170, 110), new(160, 100, 200), new(230, 190, 60), new(60, 60, 70),
        new(240, 240, 245), new(80, 200, 210), new(220, 120, 170), new(140, 90, 60), new(110, 220, 90), new(250, 140, 40),
    };
    static readonly Rgba Skin = new(240, 205, 175);

    /// <summary>The part numbers shown (−1: no piece).</summary>
    public readonly int[] CurrentNum = { -1, -1, -1, -1, -1, -1, -1 };
    public int CostumeGrade;

    readonly PrimitiveModel[] _pieces = new PrimitiveModel[PartCount];
    PrimitiveModel _shoulderMirror;

    protected override void OnAwake()
    {
        _pieces[(int)PART.Body] = Piece("Body", PrimitiveShape.Capsule, new Vector3(0, 0.62f, 0), new Vector3(0.62f, 0.52f, 0.46f));
        _pieces[(int)PART.Face] = Piece("Face", PrimitiveShape.Sphere, new Vector3(0, 1.42f, 0), new Vector3(0.5f));
        _pieces[(int)PART.Helmet] = Piece("Helmet", PrimitiveShape.Cylinder, new Vector3(0, 1.66f, 0), new Vector3(0.54f, 0.14f, 0.54f));
        _pieces[(int)PART.Shoulder] = Piece("Shoulder", PrimitiveShape.Sphere, new Vector3(0.36f, 1.08f, 0), new Vector3(0.27f));
        _shoulderMirror = Piece("ShoulderMirror", PrimitiveShape.Sphere, new Vector3(-0.36f, 1.08f, 0), new Vector3(0.27f));
        _pieces[(int)PART.Arm] = Piece("Arm", PrimitiveShape.Box, new Vector3(0.42f, 0.72f, 0), new Vector3(0.15f, 0.42f, 0.15f));
        _pieces[(int)PART.Weapon] = Piece("Weapon", PrimitiveShape.Box, new Vector3(0.55f, 0.95f, -0.15f), new Vector3(0.08f, 0.95f, 0.08f));
        _pieces[(int)PART.Shield] = Piece("Shield", PrimitiveShape.Box, new Vector3(-0.45f, 0.75f, -0.1f), new Vector3(0.1f, 0.5f, 0.42f));
        for (int part = 0; part < PartCount; part++) Apply(part, -1);
    }

    PrimitiveModel Piece(string name, PrimitiveShape shape, Vector3 position, Vector3 scale) =>
        WorldBuild.Primitive(Object, name, shape, position, scale, Rgba.White);

    /// <summary>The colour of a part number: the kind's colour, darker by variation.</summary>
    public static Rgba GetPieceColor(int num)
    {
        int kind = Math.Clamp(num / 10, 0, KindColors.Length - 1);
        float shade = 1f - Math.Clamp(num % 10, 0, 9) * 0.07f;
        var c = KindColors[kind];
        return new Rgba((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade));
    }

    void Apply(int part, int num)
    {
        CurrentNum[part] = num;
        var piece = _pieces[part];
        if (piece == null) return;
        // the bare character keeps a body and a face; other parts without a piece are not drawn
        bool bare = num < 0;
        piece.Object.SetActive(!bare || part == (int)PART.Body || part == (int)PART.Face);
        piece.Material.Color = part == (int)PART.Face ? Skin : bare ? new Rgba(190, 190, 190) : GetPieceColor(num);
        if (part == (int)PART.Shoulder) _shoulderMirror.Object.SetActive(!bare);
    }

    void ApplyGrade(int grade)
    {
        CostumeGrade = grade;
        var colors = ExcelData.Instance?.scInfo_CostumeColor?.ColorGrade;
        if (colors == null || colors.Length == 0) return;
        var g = ExcelData.GetCostumeGradeColor(grade);
        var rgba = new Rgba((byte)(g.r * 255), (byte)(g.g * 255), (byte)(g.b * 255));
        _pieces[(int)PART.Shoulder].Material.Color = rgba;
        _shoulderMirror.Material.Color = rgba;
    }

    /// <summary>Takes every piece off: the bare character.</summary>
    public void DelCostumeAll()
    {
        for (int part = 0; part < PartCount; part++) Apply(part, -1);
    }

    /// <summary>The look from part numbers; a negative number removes the part's piece.</summary>
    public void UpdateCostume(int _grade, int _weapon, int _shield, int _arm, int _helmet, int _body, int _shoulder, int _face)
    {
        Apply((int)PART.Weapon, _weapon);
        Apply((int)PART.Shield, _shield);
        Apply((int)PART.Arm, _arm);
        Apply((int)PART.Helmet, _helmet);
        Apply((int)PART.Body, _body);
        Apply((int)PART.Shoulder, _shoulder);
        Apply((int)PART.Face, _face);
        if (_shoulder >= 0) ApplyGrade(_grade);
    }

    /// <summary>Another player's look from the record: entries 0-6 are the parts, entry 9 the grade.</summary>
    public void UpdateCostume(USER _user)
    {
        var c = _user?.Costume;
        if (c == null || c.Length < USER.COSTUME_COUNT) return;
        UpdateCostume(c[9], c[0], c[1], c[2], c[3], c[4], c[5], c[6]);
    }

    /// <summary>
    /// The part number of an equipment slot (0-5) from the saved state: the worn costume (kind × 10 +
    /// variation), else the equipped item's kind × 10 in the current preset. The sealed tower's
    /// battle-only override comes with that battle; <paramref name="_saveData"/> callers skip it anyway.
    /// </summary>
    public static int GetCurrentCostumeNum(int _type, bool _saveData)
    {
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem);
        int costume = SaveData.GetEquipCostume(_type);
        if (costume < 1) return SaveData.GetEquipItemKind(preset, _type) * 10;
        return costume * 10 + SaveData.GetEquipVariation(_type);
    }
}
