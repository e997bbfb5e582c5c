/*
 * Holds plain data rows for several game tables: random grades, offline items, pop-ups,
 * achievements, dice options, colours, profiles, stat previews and option defaults. The classes
 * have no methods; some are containers whose lists hold the row classes declared beside them,
 * while the pop-up and option tables spread one entry over parallel lists. Lists start empty, so a
 * reader must check the count before indexing. Parallel lists must be filled and reordered
 * together, because the shared index is what ties an entry's values together.
 */
namespace Game;

public class Info_RandomGrade
{
    public int Id;
    public List<StoreRandomBox.RANDOM_GRADE> ListGrade = new();
}

public class Info_OfflineItem
{
    public List<int> OfflineItem = new();
}

/// <summary>Pop-up offers, one per index across seven parallel lists.</summary>
public class Info_Popup
{
    public List<bool> ListActive = new();
    public List<SAVEKEY> ListAction = new();
    public List<int> ListTextNum = new();
    public List<int> ListPercent = new();
    public List<int> ListImgNum = new();
    public List<int> ListTargetCount = new();
    public List<REWARDLIST> ListReward = new();
}

public class Info_Achievement
{
    public List<AchievementData> ListAchievement = new();
    public List<AchievementData> ListHouseAchievement = new();
}

public class AchievementData
{
    public SAVEKEY Action;
    public int TextNum;
    /// <summary>
    /// A row can carry several targets but has just one reward item and one reward count.
    /// </summary>
    public List<int> ListTargetCount = new();
    public SAVEKEY RewardItem;
    public int RewardItemCount;
}

/// <summary>Dice options, one list per source.</summary>
public class Info_DiceSlot
{
    public List<DiceOption> Chapter0 = new();
    public List<DiceOption> Fire0 = new();
    public List<DiceOption> Water0 = new();
    public List<DiceOption> HardMode0 = new();
    public List<DiceOption> Lv0 = new();
}

public class DiceOption
{
    public const int GradeCount = 7;

    public STAT Stat = STAT.None;
    public ATTRIBUTE Attribute = ATTRIBUTE.None;
    public int TextNum;
    /// <summary>
    /// Grade and Value are both indexed by grade, 0 to 6; a new option has every grade false and
    /// every value 0.
    /// </summary>
    public bool[] Grade = new bool[GradeCount];
    public int[] Value = new int[GradeCount];
}

public class Info_CostumeColor
{
    public List<CostumeColor> ListCostumeColor = new();
    /// <summary>
    /// Starts with length zero, so no grade can be indexed until a filled array replaces it.
    /// </summary>
    public RGBA[] ColorGrade = Array.Empty<RGBA>();
}

/// <summary>Material colours of one costume.</summary>
public class CostumeColor
{
    public int CostumeNum;
    public RGBA Color_Main = RGBA.White;
    public RGBA Color_Shadow = RGBA.White;
    public RGBA Color_Spec = RGBA.White;
    public float SpecPower = 2f;
    public float SpecSize = 0.9f;
    public RGBA Color_Rim = RGBA.White;
    public float RimPower = 2f;
    public float RimValue = 0.9f;
    /// <summary>
    /// RGBA is a struct, so these five slots start at 0, 0, 0, 0, not at White like the colours
    /// above; a slot left unset keeps alpha 0.
    /// </summary>
    public RGBA[] Color_Metal = new RGBA[5];
    public float[] MetalPower = new float[5];
    public float[] MetalValue = new float[5];
    public float AddBright = 0.01f;
}

/// <summary>Background colours per chapter; held by the map's material controller.</summary>
public class Info_BgColor
{
    public List<RGBA> Color_Ambient = new();
    public List<float> Saturation = new();
    public List<RGBA> Color_Water = new();
    public List<RGBA> Color_WaterLine = new();
    /// <summary>
    /// Hard mode, guild dungeon and Etc have their own water lists, so an index valid in one list
    /// may be out of range in another.
    /// </summary>
    public List<RGBA> Color_Water_HardMode = new();
    public List<RGBA> Color_WaterLine_HardMode = new();
    public List<RGBA> Color_Water_GuildDungeon = new();
    public List<RGBA> Color_WaterLine_GuildDungeon = new();
    public List<RGBA> Color_Water_Etc = new();
    public List<RGBA> Color_WaterLine_Etc = new();
    public List<string> TxtExplain = new();
    public List<RGBA> Color_GradationX = new();
    public List<RGBA> Color_GradationY = new();
    public List<float> GradationY_Start = new();
    public List<float> GradationY_End = new();
}

public class Info_Profile
{
    public List<ProfileData> ListProfileData = new();
    public List<ProfileData> ListProfileBgData = new();
}

public class ProfileData
{
    public SAVEKEY CheckKey;
    public int CheckValue;
    public int TextNum;
    public int ProfileNum;
    public bool AnimationImg;
    public float PlayTime = 1.0f;
    public float PlayTime_StartDelay = 0.25f;
    public float PlayTime_EndDelay = 0.5f;
}

public class Info_PreviewTotalStatList
{
    public List<PreviewStat> ListPreviewStat = new();
}

public class PreviewStat
{
    public int TextNum;
    public STAT Stat0 = STAT.None;
    /// <summary>
    /// Both stats start at None, so a row can name one stat or two.
    /// </summary>
    public STAT Stat1 = STAT.None;
    public ATTRIBUTE Attribute = ATTRIBUTE.None;
}

/// <summary>Remote-option defaults; not held by the registry.</summary>
public class Info_Option
{
    /// <summary>
    /// Key i belongs to value i; adding or removing on one side alone shifts the later pairs.
    /// </summary>
    public List<GAMEOPTIONKEY> GameOptionKeys = new();
    public List<int> GameOptionValues = new();
}

public class Info_SubQuest
{
}
