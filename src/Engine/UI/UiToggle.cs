using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>An on/off switch: a tap flips it; the check mark shows while it is on.</summary>
public sealed class UiToggle : UiButton
{
    bool _on;
    public UiGraphic Checkmark;
    public event Action<bool> Changed;

    public bool IsOn
    {
        get => _on;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state; without notify the change event stays quiet (filling a window).</summary>
    public void Set(bool on, bool notify)
    {
        bool changed = _on != on;
        _on = on;
        if (Checkmark != null) Checkmark.Object.SetActive(on);
        if (changed && notify) Changed?.Invoke(on);
    }

    public override void OnClick(PointerEvent e)
    {
        if (!Interactable) return;
        IsOn = !IsOn;
        base.OnClick(e);
    }
}
