/*
 * Declares the single callback through which an implementer receives a release.
 */
namespace Engine.UI;

public interface IReleaseHandler { void OnRelease(PointerEvent e); }
