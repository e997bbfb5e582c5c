namespace Game;

// The in-battle widget layer's speech bubbles: bubble 0 speaks for the hero, bubble 1 for
// everyone else.
public partial class UiCtlInGame : RootObj
{
    public UiBattleMessage[] scUiBattleMessage = new UiBattleMessage[2];

    public void ShowBattleMessage(OBJTYPE objType, int iconType, string textDamage, Engine.Core.Transform tmTarget, float offsetY)
    {
        var bubble = scUiBattleMessage[objType == OBJTYPE.Player ? 0 : 1];
        bubble?.Show(iconType, tmTarget, textDamage, offsetY);
    }

    public void HideBattleMessage()
    {
        foreach (var bubble in scUiBattleMessage) bubble?.Hide();
    }
}
