using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The terms window: the terms of service and the personal-data terms, each accepted once per
/// install and remembered in the key-value store. <see cref="Show"/> calls back at once when both
/// were accepted before; otherwise the window stays until the player starts, which marks what is
/// missing one by one and then ends.
/// </summary>
public class UiTermsOfService : RootUI
{
    public static readonly string[] KeyTerms = { "KEY_TERMSOFSERVICE0", "KEY_TERMSOFSERVICE1" };
    /// <summary>The names earlier builds stored the consents under; an accepted one is carried over once.</summary>
    static readonly string[] OldKeyTerms = { "KEY_TERMSOFSERVICE_0", "KEY_TERMSOFSERVICE_1" };
    /// <summary>Real seconds between two marks of the start animation.</summary>
    public const float StepDelay = 0.3f;
    public const int TextTitle = 1930, TextTermsService = 1931, TextTermsPrivacy = 1932, TextAgreeAll = 1933, TextConfirm = 0, TextView = 4200, TextWhere = 3793;

    public UiLabel TextTitleLabel;
    public UiToggle[] ToggleTerms = new UiToggle[2];
    public UiLabel[] TextTerms = new UiLabel[2];
    public UiButton BtnAgreeAll, BtnConfirm;
    public UiButton[] BtnViews = new UiButton[2];
    /// <summary>The flash over each mark as it is given.</summary>
    public SceneObject[] GoFxCheck = new SceneObject[2];
    public UiShake ShakeWin;
    /// <summary>Where a document is, shown when nothing here opens web pages.</summary>
    public UiLabel TextWhereLabel;
    Action AC_End;
    /// <summary>Set while the start animation runs: presses do nothing.</summary>
    public bool bLockBtn;
    int _stepNext = -1;
    float _stepWait;

    public static bool GetCheck(int i) => KeyValueStore.Shared.GetInt(KeyTerms[i]) > 0;
    public static void SetCheck(int i) => KeyValueStore.Shared.SetInt(KeyTerms[i], 1);
    /// <summary>Both consents stored as exactly 1.</summary>
    public static bool GetCheckAll() => KeyTerms.All(k => KeyValueStore.Shared.GetInt(k) == 1);
    public static bool IsAccepted() => GetCheckAll();

    /// <summary>Moves consents stored under the old names to the current ones, once.</summary>
    public static void CarryOverOldKeys()
    {
        var kv = KeyValueStore.Shared;
        bool moved = false;
        for (int i = 0; i < KeyTerms.Length; i++)
        {
            if (!kv.HasKey(OldKeyTerms[i])) continue;
            if (!kv.HasKey(KeyTerms[i]) && kv.GetInt(OldKeyTerms[i]) > 0) kv.SetInt(KeyTerms[i], 1);
            kv.DeleteKey(OldKeyTerms[i]);
            moved = true;
        }
        if (moved) kv.Save();
    }

    /// <summary>Builds the window under <paramref name="parent"/>, hidden.</summary>
    public static UiTermsOfService Build(SceneObject parent)
    {
        var (win, p) = UiSkin.Dialog<UiTermsOfService>(parent, "UiTermsOfService", new System.Numerics.Vector2(900, 900));
        win.ShakeWin = p.Add(new UiShake { Duration = 0.25f, Power = 10 });

        win.TextTitleLabel = UiSkin.Text(p, "Title", 56, UiSkin.Accent);
        UiSkin.PlaceCentred(win.TextTitleLabel.Rect, 50, 800, 90);
        for (int i = 0; i < 2; i++)
        {
            var box = UiBuild.Image(p, "Toggle@" + i, new Rgba(20, 24, 40), UiSkin.Button, ImageKind.Sliced);
            UiSkin.Place(box.Rect, 70, 210 + i * 170, 80, 80);
            var check = UiBuild.Image(box.Object, "Check", UiSkin.ButtonGreen, UiSkin.Button, ImageKind.Sliced);
            check.Rect.Stretch(14, 14, 14, 14);
            check.RaycastTarget = false;
            var toggle = box.Object.Add(new UiToggle { Checkmark = check });
            toggle.Set(false, notify: false);
            int n = i;
            toggle.Changed += on => win.BtnCheck(n, on);
            win.ToggleTerms[i] = toggle;
            win.GoFxCheck[i] = UiSkin.Flash(box.Object, new Rgba(160, 255, 160, 150), UiSkin.Center, new System.Numerics.Vector2(150, 150), System.Numerics.Vector2.Zero, 1.4f);
            var label = UiSkin.Text(p, "TextTerms@" + i, 36, UiSkin.Ink, TextAlignH.Left);
            label.Wrap = true;
            UiSkin.Place(label.Rect, 180, 190 + i * 170, 500, 120);
            win.TextTerms[i] = label;
            var view = UiSkin.ButtonOf(p, "BtnView@" + i, UiSkin.ButtonGrey, 34);
            UiSkin.Place(view.Object.Get<UiRect>(), 700, 215 + i * 170, 150, 70);
            view.Clicked += () => win.BtnView(n);
            win.BtnViews[i] = view;
        }
        win.TextWhereLabel = UiSkin.Text(p, "TextWhere", 28, UiSkin.Dim);
        win.TextWhereLabel.Wrap = true;
        UiSkin.PlaceCentred(win.TextWhereLabel.Rect, 480, 800, 76);
        win.TextWhereLabel.Object.SetActive(false);
        win.BtnAgreeAll = UiSkin.ButtonOf(p, "BtnAgreeAll", UiSkin.ButtonGreen, 44);
        UiSkin.PlaceCentred(win.BtnAgreeAll.Object.Get<UiRect>(), 560, 700, 130);
        win.BtnAgreeAll.Clicked += win.BtnStart;
        win.BtnConfirm = UiSkin.ButtonOf(p, "BtnConfirm", UiSkin.ButtonBlue, 40);
        UiSkin.PlaceCentred(win.BtnConfirm.Object.Get<UiRect>(), 720, 400, 110);
        win.BtnConfirm.Clicked += win.BtnStart;
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>Runs <paramref name="end"/> at once when every term was accepted before, otherwise opens the window.</summary>
    public void Show(Action end)
    {
        CarryOverOldKeys();
        if (GetCheckAll())
        {
            end?.Invoke();
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Pong1);
        AC_End = end;
        bLockBtn = false;
        _stepNext = -1;
        Object.SetActive(true);
        foreach (var fx in GoFxCheck) fx?.SetActive(false);
        RefreshMarks();
        RefreshTexts();
    }

    void RefreshMarks()
    {
        for (int i = 0; i < ToggleTerms.Length; i++) ToggleTerms[i]?.Set(GetCheck(i), notify: false);
        RefreshConfirm();
    }

    public void RefreshTexts()
    {
        if (TextTitleLabel != null) TextTitleLabel.Text = TextLocalization.GetLocalizationText(TextTitle);
        if (TextTerms[0] != null) TextTerms[0].Text = TextLocalization.GetLocalizationText(TextTermsService);
        if (TextTerms[1] != null) TextTerms[1].Text = TextLocalization.GetLocalizationText(TextTermsPrivacy);
        if (BtnAgreeAll != null) UiSkin.Caption(BtnAgreeAll).Text = TextLocalization.GetLocalizationText(TextAgreeAll);
        if (BtnConfirm != null) UiSkin.Caption(BtnConfirm).Text = TextLocalization.GetLocalizationText(TextConfirm);
        foreach (var v in BtnViews) if (v != null) UiSkin.Caption(v).Text = TextLocalization.GetLocalizationText(TextView);
    }

    void RefreshConfirm()
    {
        if (BtnConfirm != null) BtnConfirm.Interactable = ToggleTerms.All(t => t == null || t.IsOn);
    }

    /// <summary>The mark of consent <paramref name="i"/> was pressed: a given consent is withdrawn, a missing one given.</summary>
    public void BtnCheck(int i, bool on)
    {
        if (bLockBtn)
        {
            ToggleTerms[i]?.Set(GetCheck(i), notify: false);
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (GetCheck(i) && !on) KeyValueStore.Shared.SetInt(KeyTerms[i], 0);
        else if (on) Mark(i);
        KeyValueStore.Shared.Save();
        RefreshMarks();
    }

    /// <summary>Gives consent <paramref name="i"/> with its flash and a shake of the window.</summary>
    void Mark(int i)
    {
        UiSkin.Replay(GoFxCheck[i]);
        ShakeWin?.OnShake();
        SetCheck(i);
    }

    /// <summary>Opens document <paramref name="i"/> (0 the terms of service, any other the privacy policy) in the device's language.</summary>
    public void BtnView(int i)
    {
        if (bLockBtn || GetBtnLock()) return;
        bool korean = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ko";
        string link = i == 0 ? (korean ? UiCS.LinkTermsKorean : UiCS.LinkTermsOther)
            : (korean ? UiCS.LinkPrivacyKorean : UiCS.LinkPrivacyOther);
        bool opened = UiCS.OpenPage(link);
        if (TextWhereLabel == null) return;
        TextWhereLabel.Text = opened ? "" : TextLocalization.GetLocalizationText(TextWhere).Replace("{0}", link);
        TextWhereLabel.Object.SetActive(!opened);
    }

    /// <summary>Accepts what is missing, one mark every <see cref="StepDelay"/> real seconds, then ends.</summary>
    public void BtnStart()
    {
        if (bLockBtn || GetBtnLock()) return;
        bLockBtn = true;
        _stepNext = 0;
        _stepWait = 0;
        Step();
    }

    // Marks the next missing consent and waits, or ends when none is left.
    void Step()
    {
        while (_stepNext >= 0 && _stepNext < KeyTerms.Length)
        {
            int i = _stepNext++;
            if (GetCheck(i))
            {
                // A consent stored as another non-zero number is kept as the plain 1 the next start looks for.
                if (KeyValueStore.Shared.GetInt(KeyTerms[i]) != 1) SetCheck(i);
                continue;
            }
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            Mark(i);
            KeyValueStore.Shared.Save();
            RefreshMarks();
            _stepWait = StepDelay;
            return;
        }
        _stepNext = -1;
        var end = AC_End;
        AC_End = null;
        end?.Invoke();
        Hide();
    }

    public override void Hide()
    {
        bLockBtn = false;
        _stepNext = -1;
        base.Hide();
    }

    // The texts come with the data bundle, which may arrive while the window is open.
    Info_Text _textsShown;

    protected override void OnUpdate()
    {
        if (TextLocalization.TableChanged(ref _textsShown)) RefreshTexts();
        if (_stepNext < 0) return;
        _stepWait -= Time.RealDeltaTime;
        if (_stepWait <= 0) Step();
    }
}
