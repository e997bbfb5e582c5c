namespace Game;

/// <summary>The lobby's one-line guild chat preview; guild chat is not built yet, so it stays hidden.</summary>
public partial class UiGuildChatMini : RootObj
{
}
