using Engine.Diagnostics;

namespace Game;

/// <summary>The yellow moon-shard exchange; not built yet, so its one-time grant of shards waits for it.</summary>
public partial class UiChangeEquipS
{
    public static void InitMoonShardYellow()
    {
        if (SaveData.GetSaveData(SAVEKEY.TutoMoonShardYellow) == 0)
            EngineLog.Debug("[MoonShard] the yellow moon-shard grant is not available yet");
    }
}
