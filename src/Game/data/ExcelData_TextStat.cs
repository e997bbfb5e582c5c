namespace Game;

// Tables kept in the shape of the spreadsheets they come from: a container of named sheets,
// each sheet a list of rows. The game reads sheet 0 and indexes its rows directly.

public class ExcelData_TextStat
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
        public string Korea;
        public string English;
        public string Japanese;
        public string Simplified_Chinese;
        public string Traditional_Chinese;
        public string Vietnamese;
        public string Thai;
        public string French;
        public string German;
        public string Spanish;
        public string Portuguese;
        public string Italian;
        public string Dutch;
        public string Indonesian;
    }
}
