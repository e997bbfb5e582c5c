namespace Game;

// Tables kept in the shape of the spreadsheets they come from: a container of named sheets,
// each sheet a list of rows. The game reads sheet 0 and indexes its rows directly.

public class ExcelData_LvUpStat
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    public class Param
    {
        public int num;
        public int price;
        public int price_DungeonCoin;
        public int fire;
        public int water;
        public int nature;
        public int pricemul;
        public int mul;
        public int ability_goldstat;
        public int house;
        public int skillup;
        public int runeslot_upgrade;
    }
}
