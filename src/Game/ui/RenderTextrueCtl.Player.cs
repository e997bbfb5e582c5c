namespace Game;

// The player's picture in the result window. The model views come with the character look, so
// the pose is only remembered for them.
public partial class RenderTextrueCtl
{
    /// <summary>The last pose asked for: 0 a win, 2 a loss; -1 none yet.</summary>
    public int PlayerPose { get; private set; } = -1;

    public void ShowPlayer(int pose) => PlayerPose = pose;
}
