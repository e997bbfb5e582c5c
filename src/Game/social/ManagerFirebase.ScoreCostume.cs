using Engine.Diagnostics;

namespace Game;

public partial class ManagerFirebase
{
    /// <summary>The player's current look as the "costume" member of a score entry.</summary>
    public void SaveScoreCostume(string path)
    {
        if (mDatabaseRank == null) return;
        var values = new Dictionary<string, object> { ["costume"] = GetMyProfile().CostumeDataText ?? "" };
        var write = Begin(() => mDatabaseRank.Ref(path).Update(values));
        write.ContinueWith(t => { if (!t.IsCompletedSuccessfully) EngineLog.Debug("[MonsterBattle] look not written at " + path); }, TaskScheduler.Default);
    }
}
