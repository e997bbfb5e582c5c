/*
 * Names the side a straight fill grows from; LeftToRight is the default.
 */
namespace Engine.UI;

public enum FillDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
