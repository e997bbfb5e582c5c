using Engine.Diagnostics;

namespace Game;

/// <summary>The rare-drop ticker. The ticker itself comes with the chat and rankings; until then a notice is a log line.</summary>
public partial class UiNotify : RootObj
{
    /// <summary>Equipment of grades 3 to 6, runes of grade 4 and up and relics of grades 4 to 6 are announced; nothing else.</summary>
    public static bool IsAnnounced(UiItem.TYPE type, int grade) => type switch
    {
        UiItem.TYPE.Equip => grade >= 3 && grade <= 6,
        UiItem.TYPE.Rune => grade >= 4,
        UiItem.TYPE.Relic => grade >= 4 && grade <= 6,
        _ => false,
    };

    public static void SendNotift(UiItem.TYPE type, int kind, int grade)
    {
        if (!IsAnnounced(type, grade)) return;
        EngineLog.Info($"[Notify] ticker not available yet: {type} kind {kind} grade {grade}");
    }
}
