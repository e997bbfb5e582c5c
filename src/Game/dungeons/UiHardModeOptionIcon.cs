using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A picked hard-mode option on the battle screen: its icon, its explanation on a press, and for
/// two options a clock: the HP loss hits the hero every 20 s (a share of the maximum HP taken anew
/// at each start), the time limit kills the hero when it runs out. Both run on scaled game time,
/// only while an enemy is on the map and the hero is neither spawning nor dead.
/// </summary>
public class UiHardModeOptionIcon : RootObj
{
    public const string IconPath = "Ui/HardModeOption/HardModeOption";
    public const float HpLossSeconds = 20;

    public UiImage ImgIcon, ImgBg;
    public SceneObject GoExplain, GoTimer;
    public UiLabel TextExplain, TextTimer;
    public Rgba[] ColorBg = { new(70, 40, 50, 235), new(40, 40, 48, 200) };
    public bool ActiveTimer, bActive;
    public float TimeLimit;
    public UiHardModeOption.HARDMODE_OPTOIN Option = UiHardModeOption.HARDMODE_OPTOIN.None;
    /// <summary>The HP-loss hit: the hard-mode side, red, its power from the hero's maximum HP when the clock (re)starts.</summary>
    public readonly InfoDamage InfoDamageSecDamage = new() { Who = (int)OBJTYPE.HardModeEtc, DamageColor = (int)UiDamageText.TEXTCOLOR.Red };

    /// <summary>The option's sprite: the path and its number in two digits.</summary>
    public static string GetIconPath(UiHardModeOption.HARDMODE_OPTOIN option) => IconPath + ((int)option).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public static Sprite GetIcon(UiHardModeOption.HARDMODE_OPTOIN option) => Manager.GetSprite(GetIconPath(option));

    public void Show(int num, UiHardModeOption.HARDMODE_OPTOIN option)
    {
        Object.SetActive(true);
        GoExplain?.SetActive(false);
        bActive = true;
        Option = option;
        if (ImgIcon != null) UiBundleSprite.On(ImgIcon, GetIconPath(option));
        if (TextExplain != null) TextExplain.Text = UiHardModeOption.GetExplain(option, 0);
        ActiveTimer = false;
        GoTimer?.SetActive(false);
        if (option == UiHardModeOption.HARDMODE_OPTOIN.HpLossPerSec)
        {
            GoTimer?.SetActive(true);
            InitSecDamage();
        }
        else if (option == UiHardModeOption.HARDMODE_OPTOIN.TimeLimit)
        {
            GoTimer?.SetActive(true);
            ActiveTimer = true;
            TimeLimit = UiHardModeOption.GetHardModeOptionValue(option) / 1000f;
            if (TextTimer != null) TextTimer.Text = TimeLimit.ToString("N1", System.Globalization.CultureInfo.InvariantCulture);
        }
        if (ImgBg != null) ImgBg.Color = ColorBg[0];
    }

    /// <summary>The HP-loss clock: 20 s, the hit a share of the hero's maximum HP now.</summary>
    public void InitSecDamage()
    {
        ActiveTimer = true;
        TimeLimit = HpLossSeconds;
        InfoDamageSecDamage.Power = GetSecDamage(UiHardModeOption.GetHardModeOptionValue(UiHardModeOption.HARDMODE_OPTOIN.HpLossPerSec), ManagerSkill.Instance != null ? ManagerSkill.GetHp(OBJTYPE.Player) : 0);
    }

    public static float GetSecDamage(int optionValue, float maxHp) => optionValue / 100000f * maxHp;

    public void StopTimer()
    {
        ActiveTimer = false;
        GoTimer?.SetActive(false);
    }

    public float GetLimitTime() => TimeLimit;

    public void BtnSelect()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoExplain?.SetActive(!(GoExplain?.ActiveSelf ?? true));
    }

    /// <summary>Whether the clocks run: an enemy on the map, the hero neither spawning nor dead.</summary>
    public static bool ClockRuns(int enemies, Unit.STATE heroState) => enemies > 0 && heroState != Unit.STATE.Spawn && heroState != Unit.STATE.Death;

    protected override void OnUpdate()
    {
        if (!ActiveTimer) return;
        var main = Manager.Instance;
        var hero = main?.UnitPlayer;
        if (main == null || hero == null || !ClockRuns(main.GetEnemyCount(), hero.GetState())) return;
        Tick(Time.DeltaTime, hero);
    }

    /// <summary>One step of the clock; at 0 the HP loss hits and restarts, the time limit kills.</summary>
    public void Tick(float dt, Unit hero)
    {
        TimeLimit -= dt;
        if (TimeLimit > 0)
        {
            if (TextTimer != null) TextTimer.Text = TimeLimit.ToString("N1", System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        if (TextTimer != null) TextTimer.Text = "0";
        if (Option == UiHardModeOption.HARDMODE_OPTOIN.HpLossPerSec)
        {
            hero?.Damage(InfoDamageSecDamage);
            InitSecDamage();
        }
        else if (Option == UiHardModeOption.HARDMODE_OPTOIN.TimeLimit)
        {
            ActiveTimer = false;
            hero?.Death(false);
        }
    }

    public static UiHardModeOptionIcon Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(70, 40, 50, 235));
        bg.Rect.At(UiSkin.TopLeft, new Vector2(110, 110), Vector2.Zero, UiSkin.TopLeft);
        var icon = bg.Object.Add<UiHardModeOptionIcon>();
        icon.ImgBg = bg;
        bg.Object.Add<UiButton>().Clicked += icon.BtnSelect;
        icon.ImgIcon = UiBuild.Image(bg.Object, "ImgIcon", Rgba.White);
        icon.ImgIcon.Rect.At(UiSkin.Center, new Vector2(90, 90), Vector2.Zero, UiSkin.Center);
        icon.ImgIcon.PreserveAspect = true;
        icon.ImgIcon.RaycastTarget = false;
        var timer = UiSkin.PanelImage(bg.Object, "GoTimer", new Rgba(0, 0, 0, 190));
        timer.Rect.At(UiSkin.BottomCenter, new Vector2(110, 40), new Vector2(0, -40), UiSkin.BottomCenter);
        timer.RaycastTarget = false;
        icon.GoTimer = timer.Object;
        icon.TextTimer = UiSkin.Label(timer.Object, "TextTimer", "", 28, UiSkin.Accent, UiSkin.Center, new Vector2(106, 38), Vector2.Zero);
        var explain = UiSkin.PanelImage(bg.Object, "GoExplain", new Rgba(16, 20, 36, 240));
        explain.Rect.At(new Vector2(1, 1), new Vector2(520, 130), new Vector2(10, 0), UiSkin.TopLeft);
        explain.RaycastTarget = false;
        icon.GoExplain = explain.Object;
        icon.TextExplain = UiSkin.Label(explain.Object, "TextExplain", "", 28, UiSkin.Ink, UiSkin.Center, new Vector2(500, 120), Vector2.Zero);
        icon.TextExplain.Wrap = true;
        explain.Object.SetActive(false);
        icon.InitTm();
        return icon;
    }
}
