namespace Game;

// The lobby's two shakes: the lobby backdrop and the main-menu buttons, each with its own duration and power.
public partial class Manager
{
    public UiShake scShakeLobbyCamera, scShakeMainBtnCamera;

    public void ShakeLobbyCamera() => scShakeLobbyCamera?.OnShake();

    public void ShakeMainBtnCamera() => scShakeMainBtnCamera?.OnShake();
}
