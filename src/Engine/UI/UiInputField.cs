using System.Globalization;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A one-line text box: a tap gives it the keyboard; typed characters (committed Hangul from an input
/// method included) and pasted text go in up to the character limit, Backspace takes the last
/// character off, Enter submits. Line breaks in pasted text become spaces.
/// </summary>
public sealed class UiInputField : Component, IPressHandler, ITextInputHandler
{
    string _text = "";
    public UiLabel TextLabel;
    public UiLabel PlaceholderLabel;
    /// <summary>Most characters (text elements) the field holds; 0 for no limit.</summary>
    public int CharacterLimit;
    public bool Interactable = true;
    public event Action<string> Changed, Submitted;
    public bool Focused { get; private set; }

    public string Text
    {
        get => _text;
        set { var v = Clean(value); if (v != _text) { _text = v; Refresh(); Changed?.Invoke(_text); } }
    }

    string Clean(string s)
    {
        s = (s ?? "").Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ').Replace('\t', ' ');
        if (CharacterLimit > 0)
        {
            var si = new StringInfo(s);
            if (si.LengthInTextElements > CharacterLimit) s = si.SubstringByTextElements(0, CharacterLimit);
        }
        return s;
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnDisabled()
    {
        var ui = World.Ui;
        if (ui.Focus == this) ui.Focus = null;
    }

    float _blink;
    protected override void OnUpdate()
    {
        if (!Focused) return;
        _blink += Time.RealDeltaTime;
        Refresh();
    }

    void Refresh()
    {
        bool caret = Focused && (_blink % 1f) < 0.5f;
        if (TextLabel != null)
        {
            // The typed text is shown as typed: a "<" must not start a colour tag.
            TextLabel.RichText = false;
            TextLabel.Text = _text + (caret ? "|" : "");
        }
        if (PlaceholderLabel != null) PlaceholderLabel.Object.SetActive(_text.Length == 0 && !Focused);
    }

    public void OnPress(PointerEvent e) { }

    public void OnText(string text)
    {
        if (!Interactable || string.IsNullOrEmpty(text)) return;
        Text = _text + text;
    }

    public void OnBackspace()
    {
        if (!Interactable || _text.Length == 0) return;
        var si = new StringInfo(_text);
        Text = si.LengthInTextElements <= 1 ? "" : si.SubstringByTextElements(0, si.LengthInTextElements - 1);
    }

    public void OnSubmit() { if (Interactable) Submitted?.Invoke(_text); }

    public void OnFocusChanged(bool focused)
    {
        Focused = focused && Interactable;
        _blink = 0;
        Refresh();
    }
}
