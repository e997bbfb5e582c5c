namespace Game;

/// <summary>The attack-area previews of a battle; battles are not built yet, so none is ever shown.</summary>
public class PreviewAreaCtl : RootObj
{
}
