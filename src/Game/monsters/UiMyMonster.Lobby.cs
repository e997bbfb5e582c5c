namespace Game;

// The lobby's my-monster button: open content mymonster outside the time rift; the window has no red dot of its own yet.
public partial class UiMyMonster
{
    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.mymonster) && !UiTimeRift.isTimeRift();

    public virtual bool GetAlarm() => false;

    /// <summary>Opens the window over the lobby, closed again by the back key.</summary>
    public void Show()
    {
        Object.SetActive(true);
        AddEsc();
    }
}
