namespace Game;

// Tables kept in the shape of the spreadsheets they come from: a container of named sheets,
// each sheet a list of rows. The game reads sheet 0 and indexes its rows directly.

public class ExcelData_TextSkill
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    public class Param
    {
        public long num;
        public string Korea;
        public string Korea_Explain;
        public string English;
        public string English_Explain;
        public string Japanese;
        public string Japanese_Explain;
        public string Simplified_Chinese;
        public string Simplified_Chinese_Explain;
        public string Traditional_Chinese;
        public string Traditional_Chinese_Explain;
        public string Vietnamese;
        public string Vietnamese_Explain;
        public string Thai;
        public string Thai_Explain;
        public string French;
        public string French_Explain;
        public string German;
        public string German_Explain;
    }
}
