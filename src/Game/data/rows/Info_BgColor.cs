/*
 * Holds background colour and saturation settings as separate lists, with water and water-line
 * colours kept apart for the base, hard-mode, guild-dungeon and remaining cases. Nothing here ties
 * the list lengths together, so an index is valid only in lists that were filled that far.
 */
namespace Game;

/// <summary>Background colours per chapter; held by the map's material controller.</summary>
public class Info_BgColor
{
    public List<RGBA> Color_Ambient = new();
    public List<float> Saturation = new();
    public List<RGBA> Color_Water = new();
    public List<RGBA> Color_WaterLine = new();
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
