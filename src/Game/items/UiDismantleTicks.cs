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

    /// <summary>Scene-adjustable texts: nothing to dismantle, the confirmation, a worn kind, the confirm button.</summary>
    public int TextNoDismantleTarget, TextDismantleConfirm, TextEquippedKind, TextConfirmButton;

    protected abstract string LogTag { get; }
    /// <summary>The device keys of the ticks: the kind's or the band's number follows.</summary>
    protected abstract string TickKey { get; }
    protected abstract string BandKey { get; }
    protected abstract bool IsWornKind(int kind);
    protected abstract bool CanDismantleNow();
    protected abstract void DismantleConfirmed();
    /// <summary>Draws icon i; its kind, or -1 for an icon the window hides.</summary>
    protected abstract int ShowIcon(int i, UiItem icon);

    /// <summary>
    /// Each icon with its worn mark (a worn kind loses its tick) and its tick (a ticked icon greyed),
    /// the band marks, and the button: on once a band and a shown kind are ticked.
    /// </summary>
    public void UpdateUi()
    {
        foreach (var c in GoCheck) c?.SetActive(false);
        bool anyKind = false;
        for (int i = 0; i < scUiItems.Count; i++)
        {
            var icon = scUiItems[i];
            int kind = ShowIcon(i, icon);
            if (kind < 0) continue;
            bool worn = IsWornKind(kind);
            if (worn) SetFlag(TickKey + kind, false);
            icon.ActiveEquip(0, 0, worn);
            bool ticked = GetTick(kind);
            anyKind |= ticked;
            if (i < GoCheck.Length) GoCheck[i]?.SetActive(ticked);
            if (ticked) icon.OffBg();
        }
        bool anyBand = false;
        for (int b = 0; b < Bands; b++)
        {
            anyBand |= GetBand(b);
            if (b < GoCheckDismantleGrade.Length) GoCheckDismantleGrade[b]?.SetActive(GetBand(b));
        }
        BgBtnDismantle?.Show(anyBand && anyKind ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    protected static bool GetFlag(string key) => Engine.Services.KeyValueStore.Shared.GetInt(key, 0) == 1;

    protected static void SetFlag(string key, bool state) => Engine.Services.KeyValueStore.Shared.SetInt(key, state ? 1 : 0);

    bool GetTick(int kind) => GetFlag(TickKey + kind);

    bool GetBand(int band) => GetFlag(BandKey + band);

    /// <summary>A worn kind says so; any other kind's tick flips.</summary>
    protected void ToggleKind(int kind)
    {
        if (IsWornKind(kind))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextEquippedKind, false, -1));
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SetFlag(TickKey + kind, !GetTick(kind));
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
        SetFlag(BandKey + band, !GetBand(band));
        UpdateUi();
    }

    /// <summary>Nothing to dismantle says so; otherwise the one-button confirmation.</summary>
    protected void ConfirmDismantle()
    {
        if (GetBtnLock()) return;
        if (!CanDismantleNow())
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoDismantleTarget, false, -1));
            return;
        }
        SC.Instance?.scUiYesNo?.ShowYes(_confirmed ??= DismantleConfirmed, UiBgBtn.STATE.On, TextLocalization.GetLocalizationText(TextDismantleConfirm, false, -1),
            TextLocalization.GetLocalizationText(TextConfirmButton, false, -1));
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
