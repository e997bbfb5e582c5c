using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The dismantles' ticks: kinds (rune numbers, accessory kinds) and grade bands ticked once on the
/// device; a worn kind cannot be ticked; one confirmed press dismantles what the ticks match.
/// </summary>
public abstract class UiDismantleTicks : UiBagGridWindow
{
    public const int Bands = 3;
    public SceneObject[] GoCheck = Array.Empty<SceneObject>(), GoCheckDismantleGrade = Array.Empty<SceneObject>();
    public UiBgBtn BgBtnDismantle;

    protected abstract string LogTag { get; }
    protected abstract int TextWornKind { get; }
    protected abstract int TextNothing { get; }
    protected abstract int TextConfirmDismantle { get; }
    protected abstract int TextConfirmDismantleButton { get; }
    protected abstract bool IsWornKind(int kind);
    protected abstract bool GetTick(int kind);
    protected abstract void SetTick(int kind, bool state);
    protected abstract bool GetBand(int band);
    protected abstract void SetBand(int band, bool state);
    protected abstract bool CanDismantleNow();
    protected abstract void DismantleConfirmed();
    public abstract void UpdateUi();

    /// <summary>A worn kind says so; any other kind's tick flips.</summary>
    protected void ToggleKind(int kind)
    {
        if (IsWornKind(kind))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextWornKind, false, -1));
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SetTick(kind, !GetTick(kind));
        UpdateUi();
    }

    /// <summary>The number after the button name's at-sign is the band (0-2); any other does nothing.</summary>
    public void BtnCheckGrade(SceneObject button)
    {
        if (GetBtnLock()) return;
        int band = Info.GetGameObjectNametoNum(button?.Name);
        if (band is < 0 or >= Bands)
        {
            EngineLog.Warn(LogTag + " band button " + (button?.Name ?? "(none)") + " names no band: ignored");
            return;
        }
        SetBand(band, !GetBand(band));
        UpdateUi();
    }

    /// <summary>Nothing to dismantle says so; otherwise the one-button confirmation.</summary>
    protected void ConfirmDismantle()
    {
        if (GetBtnLock()) return;
        if (!CanDismantleNow())
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNothing, false, -1));
            return;
        }
        SC.Instance?.scUiYesNo?.ShowYes(_confirmed ??= DismantleConfirmed, UiBgBtn.STATE.On, TextLocalization.GetLocalizationText(TextConfirmDismantle, false, -1),
            TextLocalization.GetLocalizationText(TextConfirmDismantleButton, false, -1));
    }

    Action _confirmed;

    /// <summary>The three grade-band buttons, each with its tick mark; the marks are returned.</summary>
    public static SceneObject[] BuildBands(SceneObject panel, int firstText, Action<SceneObject> check)
    {
        var marks = new SceneObject[Bands];
        for (int b = 0; b < Bands; b++)
        {
            var band = UiSkin.TextButton(panel, "BtnCheckGrade@" + b, firstText + b, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(280, 100), new Vector2((b - 1) * 300, 330), 36);
            var obj = band.Object;
            band.Clicked += () => check(obj);
            var mark = UiSkin.Box(obj, "GoCheck", new Engine.Rendering.Rgba(96, 230, 110), new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(14, 0));
            mark.Sprite = UiSkin.Dot;
            mark.RaycastTarget = false;
            mark.Object.SetActive(false);
            marks[b] = mark.Object;
        }
        return marks;
    }
}
