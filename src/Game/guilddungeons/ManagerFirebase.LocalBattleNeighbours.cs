namespace Game;

// The rival graph of a local battle: the damage records of players near my own power, per slot.
public partial class ManagerFirebase
{
    public const float LocalBattleNeighbourReloadSec = 900;
    /// <summary>Server seconds before which the neighbourhood is not read again.</summary>
    public float CheckTimeLoadLocalBattleUserDamageInfo;

    /// <summary>Each slot's neighbourhood, one callback per slot spread 0.1 s apart; nothing at all within 900 s of the last load.</summary>
    public void LoadLocalBattleUserDamageInfo(int slotCount, float totalPower, Action<bool, int, List<UserDamageInfo>> endAction)
    {
        float now = GetTimeSec();
        if (CheckTimeLoadLocalBattleUserDamageInfo > now) return;
        CheckTimeLoadLocalBattleUserDamageInfo = now + LocalBattleNeighbourReloadSec;
        for (int slot = 0; slot < slotCount; slot++)
            RunTask(IE_LoadGuildUserDamageInfo(GetPathGuildDungeonLocalBattleDamageText(slot), slot, totalPower, slot * 0.1f, endAction));
    }
}
