using Engine.Rendering;

namespace Game;

/// <summary>
/// The house's light and colours as the options hold them: read from the table when the own house
/// opens and applied to the view (the background behind the house and the water line around it).
/// The window that changes them is not built yet.
/// </summary>
public class UiHouseOption : RootObj
{
    public static readonly Rgba BaseColorBg = new(60, 125, 145);
    public static readonly Rgba BaseLineColorBg = new(255, 255, 255);
    public const int LightSteps = 36;

    public int LightRot;
    public Rgba ColorBg = BaseColorBg;
    public Rgba ColorLine = BaseLineColorBg;
    public ManagerHouse scManagerHouse;

    public static Rgba ToColor(int r, int g, int b) => new((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255));

    /// <summary>The table's light and colours; the base ones before the first save has set them.</summary>
    public void Init()
    {
        if (SaveDataEtc.GetData(SHOUSE.Tuto_FirstOpen) == 0) { UpdateOption(0, BaseColorBg, BaseLineColorBg); return; }
        UpdateOption(SaveDataEtc.GetData(SHOUSE.LightRot),
        ToColor(SaveDataEtc.GetData(SHOUSE.BgColor), SaveDataEtc.GetData(SHOUSE.BgColor + 1), SaveDataEtc.GetData(SHOUSE.BgColor + 2)),
        ToColor(SaveDataEtc.GetData(SHOUSE.WaterLineColor), SaveDataEtc.GetData(SHOUSE.WaterLineColor + 1), SaveDataEtc.GetData(SHOUSE.WaterLineColor + 2)));
    }

    public void UpdateOption(int lightRot, Rgba bg, Rgba line)
    {
        LightRot = Math.Clamp(lightRot, 0, LightSteps - 1);
        ColorBg = bg;
        ColorLine = line;
        scManagerHouse?.ApplyLook(LightRot, bg, line);
    }
}
