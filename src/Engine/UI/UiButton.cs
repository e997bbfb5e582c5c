using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A tappable element: down, up and click events, an optional drag event, and a normal, pressed and
/// disabled look (tints, and sprites when the target graphic is an image).
/// </summary>
public class UiButton : Component, IPressHandler, IReleaseHandler, IClickHandler, IDragHandler
{
    bool _interactable = true;
    bool _held;

    /// <summary>The graphic whose look changes; the object's own first graphic when not set.</summary>
    public UiGraphic Target;
    public Rgba PressedTint = new(200, 200, 200);
    public Rgba DisabledTint = new(128, 128, 128, 200);
    public Sprite PressedSprite, DisabledSprite;
    Rgba _normalTint = Rgba.White;
    Sprite _normalSprite;
    ButtonLook? _shown; // the look last written to the target

    /// <summary>
    /// The colour of the normal look. The target's own colour and sprite may also be changed directly
    /// (a greyed-out "off" button, another sprite): the button only writes them when its look changes,
    /// and takes them as its normal look when it leaves it.
    /// </summary>
    public Rgba NormalTint
    {
        get => _normalTint;
        set { _normalTint = value; if (_shown == ButtonLook.Normal && Target != null) Target.Color = value; }
    }

    public Sprite NormalSprite
    {
        get => _normalSprite;
        set { _normalSprite = value; if (_shown == ButtonLook.Normal && Target is UiImage img && value != null) img.Sprite = value; }
    }
    /// <summary>Shows the pressed look whatever the finger does (previews, tutorials).</summary>
    public bool ForcePressed;

    public event Action Clicked;
    public event Action<PointerEvent> Down, Up;
    /// <summary>Drags over the button; while nobody listens, drags go to the parents (a scrolling list).</summary>
    public event Action<PointerEvent> Dragged;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) _held = false; ApplyLook(); }
    }

    public bool IsHeld => _held;

    public ButtonLook Look => !_interactable ? ButtonLook.Disabled : (_held || ForcePressed) ? ButtonLook.Pressed : ButtonLook.Normal;

    protected override void OnAwake()
    {
        Target ??= Object.Get<UiGraphic>();
        if (Target is UiImage img && _normalSprite == null) _normalSprite = img.Sprite;
        if (Target != null) _normalTint = Target.Color;
    }

    protected override void OnEnabled() { _held = false; ApplyLook(); }
    protected override void OnDisabled() => _held = false;
    protected override void OnLateUpdate() => ApplyLook();

    void ApplyLook()
    {
        if (Target == null) return;
        var look = Look;
        if (_shown == look) return; // leave colours and sprites that game code set since alone
        // What the target shows now becomes the normal look when it is the normal look, or when game
        // code changed it while another look was up (a window recolouring a disabled button).
        if (_shown != null)
        {
            if (_shown == ButtonLook.Normal || Target.Color != _writtenColor) _normalTint = Target.Color;
            if (Target is UiImage shown && shown.Sprite != null && (_shown == ButtonLook.Normal || shown.Sprite != _writtenSprite))
                _normalSprite = shown.Sprite;
        }
        _shown = look;
        Target.Color = _writtenColor = look switch { ButtonLook.Disabled => DisabledTint, ButtonLook.Pressed => PressedTint, _ => _normalTint };
        if (Target is UiImage img)
        {
            var s = look switch { ButtonLook.Disabled => DisabledSprite, ButtonLook.Pressed => PressedSprite, _ => null } ?? _normalSprite;
            if (s != null) img.Sprite = s;
            _writtenSprite = img.Sprite;
        }
    }

    Rgba _writtenColor;
    Sprite _writtenSprite;

    public virtual void OnPress(PointerEvent e)
    {
        if (!_interactable) return;
        _held = true;
        ApplyLook();
        UiButtonEvents.RaisePressed(this);
        Down?.Invoke(e);
    }

    public virtual void OnRelease(PointerEvent e)
    {
        bool was = _held;
        _held = false;
        ApplyLook();
        if (was) Up?.Invoke(e);
    }

    public virtual void OnClick(PointerEvent e)
    {
        if (!_interactable) return;
        UiButtonEvents.RaiseClicked(this);
        Clicked?.Invoke();
    }

    /// <summary>Same as a tap, from code (tests, tutorials); nothing happens while disabled.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        UiButtonEvents.RaiseClicked(this);
        Clicked?.Invoke();
    }

    bool IDragHandler.TakesDrag => Dragged != null;
    void IDragHandler.OnDragStart(PointerEvent e) => Dragged?.Invoke(e);
    void IDragHandler.OnDrag(PointerEvent e) => Dragged?.Invoke(e);
    void IDragHandler.OnDragEnd(PointerEvent e) => Dragged?.Invoke(e);
}
