/*
 * Numbers one secondary table's keys; Text is the one entry between PATH and END.
 */
namespace Game;

public enum SDATA
{
    PATH = -1,
    Text = 0,
    END = 10,
}
