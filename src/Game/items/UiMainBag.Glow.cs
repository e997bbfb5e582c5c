using Engine.Core;
using Engine.Rendering;

namespace Game;

// The equipment glow: a slot whose worn item changed shines at full power for half a second, then
// fades to normal over a third of a second, on real time (a paused or slowed game still fades).
public partial class UiMainBag
{
    public const string TexColorPower = "_TexColorPower";
    public const float GlowStart = -1.5f, GlowSpeed = 3, GlowFull = 5;

    /// <summary>One material per equipment slot icon.</summary>
    public Material[] MtlEquip = Array.Empty<Material>();
    /// <summary>The worn key of each equipment type as last seen.</summary>
    public readonly int[] ListEquipNum = new int[EquipTypes];
    public readonly List<float> ListMtlChangeTime = new();
    public readonly List<Material> ListMtlChange = new();

    /// <summary>The power at a glow's time: full below 0, then down to 1 by time 1.</summary>
    public static float GetGlowPower(float time) => time < 0 ? GlowFull : GlowFull - (GlowFull - 1) * Math.Min(time, 1);

    void InitMtlEquip()
    {
        ListMtlChangeTime.Clear();
        ListMtlChange.Clear();
        int preset = UiPresetBtn.GetPresetNum(MENU.EquipItem);
        for (int t = 0; t < EquipTypes; t++) ListEquipNum[t] = SaveData.GetEquipKeyByItem(preset, t);
        foreach (var m in MtlEquip) m?.SetFloat(TexColorPower, 1);
    }

    /// <summary>A glow for every slot whose worn key differs from the last seen.</summary>
    public void CheckMtlEquip()
    {
        int preset = UiPresetBtn.GetPresetNum(MENU.EquipItem);
        for (int t = 0; t < EquipTypes; t++)
        {
            int key = SaveData.GetEquipKeyByItem(preset, t);
            if (key == ListEquipNum[t]) continue;
            ListEquipNum[t] = key;
            if (t >= MtlEquip.Length || MtlEquip[t] == null) continue;
            ListMtlChangeTime.Add(GlowStart);
            ListMtlChange.Add(MtlEquip[t]);
        }
    }

    void UpdateGlow(float realDelta)
    {
        for (int i = ListMtlChange.Count - 1; i >= 0; i--)
        {
            float time = ListMtlChangeTime[i] + GlowSpeed * realDelta;
            ListMtlChange[i].SetFloat(TexColorPower, GetGlowPower(time));
            if (time >= 1)
            {
                ListMtlChangeTime.RemoveAt(i);
                ListMtlChange.RemoveAt(i);
            }
            else ListMtlChangeTime[i] = time;
        }
    }

    static Material GlowMaterial(int type)
    {
        GameShaders.Register(EngineServices.Current.Shaders);
        var shader = EngineServices.Current.Shaders.Find(GameShaders.ColorPower);
        var m = shader != null ? new Material(shader, "BagGlow" + type) : new Material(Rgba.White) { Name = "BagGlow" + type };
        m.SetFloat(TexColorPower, 1);
        return m;
    }
}
