using Engine.Diagnostics;

namespace Game;

// The ranking uploads a result makes; the rankings come with chat, mail and rankings, so each
// says in one line that it is not there yet and uploads nothing.
public partial class ManagerFirebase
{
    public void UploadScoreByStage(int mapType, int score) => NotYet("score of map type " + mapType + ": " + score);

    public void SaveCompleteLv(RANK rank, int lv) => NotYet("completed level " + lv + " of " + rank);

    public void UploadChatperTimeRift(int chapter) => NotYet("time-rift chapter " + chapter);

    public void UploadTimeRiftDummyScore(int chapter) => NotYet("time-rift dummy score " + chapter);

    static void NotYet(string what) => EngineLog.Info("[Rank] not available yet: " + what);
}
