/*
 * Pairs a main-table key with a value; without arguments it holds SAVEKEY.None and 0.
 */
namespace Game;

public class SaveKeyAndValue
{
    public SAVEKEY Key = SAVEKEY.None;
    public int Value;

    public SaveKeyAndValue() { }
    public SaveKeyAndValue(SAVEKEY key, int value) { Key = key; Value = value; }
    public SaveKeyAndValue(int key, int value) { Key = (SAVEKEY)key; Value = value; }
}
