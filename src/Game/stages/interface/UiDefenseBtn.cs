using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The defence button of the joystick's defence mode: shown where the finger left the stick; the
/// next touch defends when the cooldown is over. The cooldown runs on game time, so it stands
/// still while the battle is paused.
/// </summary>
public class UiDefenseBtn : RootObj
{
    public UiImage ImgIcon;
    public float ChargeDuration = 3f;
    /// <summary>Game time from which a defence is ready again; 0 at start, so the first one always is.</summary>
    public float ChargeTime;

    public static UiDefenseBtn Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiDefenseBtn");
        root.At(UiSkin.BottomCenter, new Vector2(220, 220), new Vector2(0, 420), UiSkin.Center);
        var btn = root.Object.Add<UiDefenseBtn>();
        var bg = UiSkin.Box(root.Object, "ImgBg", new Rgba(20, 24, 40, 170), UiSkin.Center, new Vector2(220, 220), Vector2.Zero);
        bg.Sprite = UiSkin.Dot;
        bg.RaycastTarget = false;
        btn.ImgIcon = UiSkin.Box(root.Object, "ImgIcon", new Rgba(120, 190, 255, 230), UiSkin.Center, new Vector2(190, 190), Vector2.Zero);
        btn.ImgIcon.Sprite = UiSkin.Dot;
        btn.ImgIcon.Kind = ImageKind.Filled;
        btn.ImgIcon.FillMethod = FillMethod.Radial360;
        btn.ImgIcon.RaycastTarget = false;
        btn.InitTm();
        root.Object.SetActive(false);
        return btn;
    }

    float Now => Object?.World != null ? (float)Time.Time : 0f;

    /// <summary>Shows the button where the finger left the stick.</summary>
    public void Show(Vector2 pos)
    {
        Object.SetActive(true);
        UpdateFill();
    }

    /// <summary>Whether a defence is ready now (the position plays no part); the very first is, at any time.</summary>
    public bool GetActive(Vector2 pos) => ChargeTime <= Now;

    public void SetDefenseTime() => ChargeTime = Now + ChargeDuration;

    /// <summary>The icon's fill at a game time: what is left of the cooldown, or full once ready.</summary>
    public float GetFill(float now) => ChargeTime > now && ChargeDuration > 0 ? (ChargeTime - now) / ChargeDuration : 1f;

    protected override void OnUpdate() => UpdateFill();

    void UpdateFill()
    {
        if (ImgIcon != null) ImgIcon.FillAmount = GetFill(Now);
    }
}
