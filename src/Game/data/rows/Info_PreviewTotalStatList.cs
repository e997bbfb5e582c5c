/*
 * Wraps the list of stat preview rows, empty until filled.
 */
namespace Game;

public class Info_PreviewTotalStatList
{
    public List<PreviewStat> ListPreviewStat = new();
}
