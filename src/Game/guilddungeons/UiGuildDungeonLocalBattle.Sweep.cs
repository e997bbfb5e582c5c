using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The sweep: one guild key contributes my best of the day on the chosen slot again, without a fight,
// for a guild battle's reward. The transaction goes first; the world-boss count, the entry count, the
// connect time, the chat line and the contribution follow its success only, so a refused sweep leaves
// no trace on the guild.
public partial class UiGuildDungeonLocalBattle
{
    public const int TextNoBestToday = 941, TextNoBestWeek = 943;

    /// <summary>The sweep's change set: a guild battle's reward and one key 119.</summary>
    public static PurchaseItemInfo GetSweepSet()
    {
        var set = UiEndStage.GetRewardByGuildDungeon(null);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonKeyGuild, -1, false);
        return set;
    }

    public void BtnSkip()
    {
        if (RootUIWin.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int slot = SelectDungeonNum;
        if (slot < 0) return;
        var main = Manager.Instance;
        if (SaveData.GetSaveData(SAVEKEY.DungeonKeyGuild) < 1)
        {
            main?.ShowMessageLack(SAVEKEY.DungeonKeyGuild, "");
            return;
        }
        if (!(UiGuildDungeon.Instance?.ActiveSkipCount(-1) ?? true))
        {
            OpenKeyPurchase();
            return;
        }
        float amount = UiGuildDungeon.GetMyHighScore(RESETTIME.Daily, slot);
        if (amount <= 0)
        {
            Message(TextNoBestToday);
            return;
        }
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        string log = slot.ToString(CultureInfo.InvariantCulture) + " - " + SelectMapGuildTotalDamage.ToString(CultureInfo.InvariantCulture) + " > "
            + Manager.GetCompressionDamage(amount, -1).ToString(CultureInfo.InvariantCulture);
        var score = mf.BeginGuildDungeonScore(UiGuildDungeon.TYPE.LocalBattle);
        string name = mf.GetUserName();
        mf.PurchaseGameItem(GetSweepSet(), PLACE.Guild_Dungeon_LocalBattleSkip, log, true, ok =>
        {
            if (!ok)
            {
                EngineLog.Info("[GuildDungeon] the sweep of slot " + slot + " was refused; nothing contributed");
                return;
            }
            UiWorldEventGateKeeper.AddGuildDungeonEnterCount();
            SaveData.AddSaveData(SAVEKEY.CheckNumGuildDungeonEnterCount, 1, SAVETYPE.DB);
            mf.SaveGuildMyConnectTime(mf.GuildKey, 0, null);
            mf.SendSystemChat(NOTIFYITEM.GuildDungeonLocalBattle, name, Manager.GetCompressionDamage(amount, -1), slot + 1);
            Manager.AddPlayAction(SAVEKEY.Action_GuildDungeon, 1);
            UiGuildDungeon.TotalDamage = 0;
            StartUploadDamage(slot, score, amount);
        }, () => Instance?.UpdateUi());
    }

    public void BtnOpenAttack()
    {
        if (RootUIWin.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int slot = SelectDungeonNum;
        if (slot < 0) return;
        if (SaveData.GetSaveData(SAVEKEY.DungeonKeyGuildAttack) < 1)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyGuildAttack, "");
            return;
        }
        if (UiGuildDungeon.GetMyHighScore(RESETTIME.Weak, slot) <= 0)
        {
            Message(TextNoBestWeek);
            return;
        }
        if (ActiveAttack()) scSkip?.Show(slot);
    }
}
