namespace Game;

// The notice ticker is not built yet: shown, it stays hidden.
public partial class UiNotify
{
    public void Show() => Object.SetActive(false);
}
