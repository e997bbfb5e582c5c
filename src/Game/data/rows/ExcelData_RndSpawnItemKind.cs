namespace Game;

// Tables kept in the shape of the spreadsheets they come from: a container of named sheets,
// each sheet a list of rows. The game reads sheet 0 and indexes its rows directly.

public class ExcelData_RndSpawnItemKind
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
        public int S;
        public int NorBox;
        public int RareBox;
        public int GiantBox;
        public int MagicGiantBox;
        public int Rune;
        public int Relic;
        public int CostumePiece;
        public int Costume;
        public int Accessories;
    }
}
