/*
 * Holds a plain list of integer offline item entries, empty until filled.
 */
namespace Game;

public class Info_OfflineItem
{
    public List<int> OfflineItem = new();
}
