/*
 * Declares the single callback through which an implementer receives wheel input.
 */
namespace Engine.UI;

public interface IWheelHandler { void OnWheel(PointerEvent e); }
