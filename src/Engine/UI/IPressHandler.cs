/*
 * Declares the single callback through which an implementer receives a press.
 */
namespace Engine.UI;

public interface IPressHandler { void OnPress(PointerEvent e); }
