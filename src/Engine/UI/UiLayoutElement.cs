namespace Engine.UI;

/// <summary>
/// Overrides what a layout group reads of an element: its least, preferred and flexible sizes
/// (negative: not set, the content decides), or leaves it out of the group altogether.
/// </summary>
public sealed class UiLayoutElement : Core.Component
{
    float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;
    bool _ignore;

    public float MinWidth { get => _minW; set => Set(ref _minW, value); }
    public float MinHeight { get => _minH; set => Set(ref _minH, value); }
    public float PreferredWidth { get => _prefW; set => Set(ref _prefW, value); }
    public float PreferredHeight { get => _prefH; set => Set(ref _prefH, value); }
    /// <summary>Share of the room left over that this element takes (0: none).</summary>
    public float FlexibleWidth { get => _flexW; set => Set(ref _flexW, value); }
    public float FlexibleHeight { get => _flexH; set => Set(ref _flexH, value); }
    /// <summary>Left where it is: groups place and count only the others.</summary>
    public bool IgnoreLayout { get => _ignore; set { if (value != _ignore) { _ignore = value; Changed(); } } }

    void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    void Changed() { if (Object != null) UiLayoutControllers.ContentChanged(Object); }

    protected override void OnEnabled() => Changed();
    protected override void OnDisabled() => Changed();
}
