/*
 * Describes one preview line: a text number, up to two stats and an attribute, which default to
 * None.
 */
namespace Game;

public class PreviewStat
{
    public int TextNum;
    public STAT Stat0 = STAT.None;
    public STAT Stat1 = STAT.None;
    public ATTRIBUTE Attribute = ATTRIBUTE.None;
}
