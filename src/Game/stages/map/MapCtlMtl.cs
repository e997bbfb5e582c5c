/*
 * Enabling the component finds the colour sheet and repaints everything once through UpdateMtl,
 * water first and then the gradation. The gradation is looked up by MapNum, the water by the
 * battle mode and map type the manager reports at that moment. Nothing here watches those values,
 * so a change made while enabled shows only after another update call.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// Gives a map's background materials the colours of its map number from the colour sheet, its
/// water the colours of the running map type, and the camera the background colour.
/// </summary>
public class MapCtlMtl : Component
{
    public enum MODE { Lobby = 0, Stage = 1 }

    public const string LerpYColor = "_LerpYColor", LerpYStartPos = "_LerpY_StartPos", LerpYEndPos = "_LerpY_EndPos",
        WaterColor0 = "_Color0", WaterColor1 = "_Color1";
    public const int WaterHard = 23, WaterGuildDungeon = 20;

    public MODE Mode = MODE.Stage;
    /// <summary>Editor values, not consulted.</summary>
    public int BattleMode, MapType;
    /// <summary>
    /// Index into the four gradation lists; a number outside a list leaves that list's property as
    /// it is.
    /// </summary>
    public int MapNum;
    public Material[] MtlBg = Array.Empty<Material>();
    public Material MtlWater;
    public WorldView Cam;
    public Info_BgColor InfoBgColor;
    public bool bInitMtl;

    protected override void OnEnabled()
    {
        bInitMtl = true;
        // A sheet that is already assigned wins. If none is found, UpdateMtl returns at once and
        // the next enabling looks again.
        InfoBgColor ??= ExcelData.Instance?.scInfoBgColor;
        UpdateMtl();
    }

    public void UpdateMtl()
    {
        if (InfoBgColor == null) return;
        UpdateWater();
        UpdateGradation();
    }

    /// <summary>The water of the running map type (23 in hard mode, 20 in the guild dungeons).</summary>
    public void UpdateWater()
    {
        if (MtlWater == null || InfoBgColor == null) return;
        // The battle mode is checked before the map type, so a hard battle on type 6 reads entry
        // 23, not 6. None is 100, so it is mapped to entry 0, which StageRoom also uses.
        int index = GetBattleMode() switch
        {
            BATTLEMODE.Hard => WaterHard,
            BATTLEMODE.GuildDungeon => WaterGuildDungeon,
            _ => GetMapType() == ManagerMap.MAPTYPE.None ? 0 : (int)GetMapType(),
        };
        if (At(InfoBgColor.Color_Water_Etc, index, out var water)) MtlWater.SetColor(WaterColor0, water.ToRgba());
        if (At(InfoBgColor.Color_WaterLine_Etc, index, out var line)) MtlWater.SetColor(WaterColor1, line.ToRgba());
    }

    public void UpdateGradation()
    {
        if (InfoBgColor == null) return;
        bool hasX = At(InfoBgColor.Color_GradationX, MapNum, out var x);
        bool hasY = At(InfoBgColor.Color_GradationY, MapNum, out var y);
        bool hasStart = At(InfoBgColor.GradationY_Start, MapNum, out var start);
        bool hasEnd = At(InfoBgColor.GradationY_End, MapNum, out var end);
        foreach (var m in MtlBg)
        {
            if (m == null) continue;
            if (hasX) m.SetColor(MapRoomLooks.LerpXColor, x.ToRgba());
            if (hasY) m.SetColor(LerpYColor, y.ToRgba());
            if (hasStart) m.SetFloat(LerpYStartPos, start);
            if (hasEnd) m.SetFloat(LerpYEndPos, end);
        }
        // The cameras take the Y gradation colour, so without one they keep their background.
        if (!hasY) return;
        var background = y.ToRgba();
        if (Cam != null) Cam.Background = background;
        // Stage mode also paints the manager's battle camera; lobby mode touches only Cam.
        if (Mode == MODE.Stage)
        {
            var battleCam = Manager.Instance?.CamGame?.Get<WorldView>();
            if (battleCam != null) battleCam.Background = background;
        }
    }

    public BATTLEMODE GetBattleMode() => Manager.Instance?.GetBattleMode() ?? BATTLEMODE.Nor;

    public ManagerMap.MAPTYPE GetMapType() => Manager.Instance?.MapType ?? ManagerMap.MAPTYPE.None;

    // A sheet shorter than the index leaves that value alone.
    static bool At<T>(IReadOnlyList<T> list, int index, out T value)
    {
        // On false the value is only the type's default, so callers must test the result before
        // using it.
        bool ok = list != null && index >= 0 && index < list.Count;
        value = ok ? list[index] : default;
        return ok;
    }
}
