namespace Game;

// Server clock values until the clock sync exists; 0 means "not loaded yet".
public partial class ManagerFirebase
{
    public static int TimeDay;
    public static int TimeWeek;
}
