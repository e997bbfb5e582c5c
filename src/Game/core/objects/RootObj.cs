using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The base of nearly every scene object and window: the cached transform, the object kind, hide
/// and freeze hooks, item icons borrowed from the shared icon pool, blanking of Korean template
/// texts, and switching a window's texts on in batches over several frames.
/// A subclass that has its own awake, enable or disable hook replaces the base's work for it.
/// </summary>
public abstract class RootObj : Component
{
    public const int DefaultEnableTextFrameCount = 3;

    public Transform Tm;
    public OBJTYPE ObjType = OBJTYPE.None;
    /// <summary>Parent under which borrowed item icons are placed.</summary>
    public Transform TmParentItem;
    public List<UiItem> scUiItems = new();
    StepTask _coEnableTextByFrame;
    bool _enableTextByFrameOnEnable;
    int _enableTextFrameCount = DefaultEnableTextFrameCount;
    readonly List<UiLabel> _listNotoSansText = new();
    public bool bFrozen;
    public float CheckTimeFrozen;

    /// <summary>
    /// The font family whose texts are staged: the family of the default text font (settings.json's
    /// "fontPath"), or the host's default font while none is loaded (headless).
    /// </summary>
    public static string TextFontFamily => UiLabel.DefaultFont?.Name ?? DefaultFontFamily;
    static readonly string DefaultFontFamily = Path.GetFileNameWithoutExtension(GameDefaults.FontPath);

    /// <summary>True while the staged enabling has texts left to switch on.</summary>
    public bool IsEnablingTexts => _coEnableTextByFrame != null && _coEnableTextByFrame.IsRunning;
    public bool IsTextStagingArmed => _enableTextByFrameOnEnable;
    public int EnableTextFrameCount => _enableTextFrameCount;

    protected override void OnAwake() => InitTm();

    protected override void OnEnabled()
    {
        if (!_enableTextByFrameOnEnable) return;
        int option = ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.EnableTextFrameCount) ?? 0;
        EnableTextByFrame(Math.Max(option, _enableTextFrameCount));
    }

    protected override void OnDisabled()
    {
        _coEnableTextByFrame?.Stop();
        _coEnableTextByFrame = null;
        ReleaseUiItem();
    }

    public void InitTm() => Tm ??= Transform;

    /// <summary>True while the object is shown (active in the hierarchy).</summary>
    public bool IsShown => Object != null && Object.ActiveInHierarchy;

    /// <summary>Deactivates the object; windows that tidy up first override it.</summary>
    public virtual void Hide() => Object.SetActive(false);

    public virtual void StartFrozen(float duration) { }
    public virtual void EndFrozen() { }

    public void Frozen(float duration)
    {
        CheckTimeFrozen = duration;
        bFrozen = true;
        StartFrozen(duration);
    }

    /// <summary>Counts the freeze down on game time; the subclass calls it from its own per-frame code.</summary>
    public void UpdateFrozen()
    {
        if (!bFrozen) return;
        CheckTimeFrozen -= Time.DeltaTime;
        if (CheckTimeFrozen > 0) return;
        bFrozen = false;
        EndFrozen();
    }

    public void OffFrozen()
    {
        bFrozen = false;
        EndFrozen();
    }

    public bool isFrozen() => bFrozen;

    // ---- borrowed item icons ----

    /// <summary>Gives back the icons held, then borrows <paramref name="count"/> from the shared icon pool.</summary>
    public void InitUiItem(int count)
    {
        ReleaseUiItem();
        var pool = SC.Instance?.scPoolItemIcon;
        if (pool == null) return;
        for (int i = 0; i < count; i++)
        {
            var icon = pool.GetItemIcon(TmParentItem);
            if (icon == null) continue;
            icon.Borrower = this;
            scUiItems.Add(icon);
        }
    }

    /// <summary>Gives every borrowed icon back; one the pool has since lent to another window stays with it.</summary>
    public void ReleaseUiItem()
    {
        foreach (var icon in scUiItems)
        {
            if (icon == null || icon.Borrower != this) continue;
            icon.Borrower = null;
            icon.Release();
        }
        scUiItems.Clear();
    }

    // ---- staged enabling of texts ----

    /// <summary>Switches the texts off and arms the staging for the next time the object is enabled.</summary>
    public void DisableTextAll(int frameCount)
    {
        InitTm();
        _coEnableTextByFrame?.Stop();
        _coEnableTextByFrame = null;
        _enableTextByFrameOnEnable = true;
        _enableTextFrameCount = Math.Max(1, frameCount);
        foreach (var label in GetNotoSansTexts())
            if (label != null) label.Enabled = false;
    }

    public void EnableTextByFrame(int frameCount)
    {
        InitTm();
        _coEnableTextByFrame?.Stop();
        _coEnableTextByFrame = null;
        var texts = GetNotoSansTexts();
        _enableTextByFrameOnEnable = false;
        _coEnableTextByFrame = StartTask(IE_EnableTextByFrame(texts, frameCount));
        if (!_coEnableTextByFrame.IsRunning) _coEnableTextByFrame = null;
    }

    IEnumerator IE_EnableTextByFrame(List<UiLabel> texts, int frameCount)
    {
        int frames = Math.Max(1, frameCount);
        int batch = Math.Max(1, (int)Math.Ceiling(texts.Count / (double)frames));
        for (int i = 0; i < texts.Count; i++)
        {
            if (texts[i] != null) texts[i].Enabled = true;
            if ((i + 1) % batch == 0 && i + 1 < texts.Count) yield return null;
        }
        _coEnableTextByFrame = null;
    }

    /// <summary>
    /// The object's texts drawn in the game's text font, inactive ones included, in subtree order;
    /// cached once found (an object without any searches again on every call).
    /// </summary>
    public List<UiLabel> GetNotoSansTexts()
    {
        if (_listNotoSansText.Count > 0) return _listNotoSansText;
        InitTm();
        string family = TextFontFamily;
        UiItem.BuildPartsUnder(Tm.Object);
        foreach (var label in Tm.Object.GetAllInChildren<UiLabel>(includeInactive: true))
            if (InFamily(label, family)) _listNotoSansText.Add(label);
        return _listNotoSansText;
    }

    static bool InFamily(UiLabel label, string family)
    {
        if (string.IsNullOrEmpty(family)) return false;
        // A label that names no font draws in the default one.
        var name = (label.Font ?? UiLabel.DefaultFont)?.Name ?? DefaultFontFamily;
        return name.Contains(family, StringComparison.Ordinal);
    }

    // ---- Korean template texts ----

    /// <summary>Blanks every text under the object that holds Korean, so template texts never show before the window writes its own.</summary>
    public void ClearText()
    {
        InitTm();
        LoopClearText(Tm);
    }

    public void LoopClearText(Transform tm)
    {
        if (tm == null) return;
        var obj = tm.Object;
        foreach (var c in obj.Components)
            if (c is UiLabel label && HasKorean(label.Text)) label.Text = "";
        foreach (var child in obj.Children) LoopClearText(child.Transform);
    }

    /// <summary>True when any UTF-16 unit is a Hangul jamo, compatibility jamo or syllable.</summary>
    public static bool HasKorean(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (char c in text)
            if (c is >= '\u1100' and <= '\u11FF' or >= '\u3131' and <= '\u318E' or >= '\uAC00' and <= '\uD7A3') return true;
        return false;
    }

    /// <summary>
    /// The shared button check of panels and windows: true while the global button lock holds (the press
    /// is dropped); otherwise takes the lock for 0.1 s of real time, plays the button sound and returns false.
    /// </summary>
    protected internal static bool IsButtonLocked()
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return true;
        Sound.PlayUi(Sound.SOUNDLIST.Btn, 0);
        return false;
    }
}
