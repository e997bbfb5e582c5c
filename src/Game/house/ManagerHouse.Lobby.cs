namespace Game;

// The house is not built yet: the lobby shows no house button and opening it says so.
public partial class ManagerHouse
{
    public enum HOUSEMASTER { My = 0, Other = 1 }

    public static bool GetActive() => false;

    public static bool GetAlarm() => false;

    public static void Show(HOUSEMASTER master, Action closeAction) => Manager.Instance?.ShowMessagePreparing();
}
