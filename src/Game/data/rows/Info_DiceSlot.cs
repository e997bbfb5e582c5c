namespace Game;

/// <summary>Dice options, one list per source.</summary>
public class Info_DiceSlot
{
    public List<DiceOption> Chapter0 = new();
    public List<DiceOption> Fire0 = new();
    public List<DiceOption> Water0 = new();
    public List<DiceOption> HardMode0 = new();
    public List<DiceOption> Lv0 = new();
}
