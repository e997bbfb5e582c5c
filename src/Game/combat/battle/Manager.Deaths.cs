namespace Game;

// The hero's death as the battle screen answers it: a skill revive first, then the revive offer
// on the stage maps, else the lost result.
public partial class Manager
{
    public const float DeathLostDelay = 2f;

    public void DeathPlayer(bool checkResurrection)
    {
        if (checkResurrection && ManagerSkill.GetResurrection() && ManagerSkill.Instance != null && ManagerSkill.Instance.UseRsurrection()) return;
        LastBattleState = WIN_FAILED.Failed;
        var revive = Sc?.scMainBattle?.scUiResurrection;
        if ((int)MapType is >= 0 and <= 3 && revive != null && revive.GetActionResurection())
        {
            revive.Show();
            return;
        }
        ShowStageComplete(DeathLostDelay, false);
    }
}
