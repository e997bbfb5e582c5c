namespace Game;

// Tables kept in the shape of the spreadsheets they come from: a container of named sheets,
// each sheet a list of rows. The game reads sheet 0 and indexes its rows directly.

public class ExcelData_Schedule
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
        public string Day;
        public int DayNum;
        public string DayText;
        public string DayEnd;
        public int Event_Bingo;
        public int Event_Roulette;
        public int Event_RandomBox;
        public int EDIT_Bingo;
        public int EDIT_Roulette;
        public int EDIT_RandomBox;
        public int Event_Link;
        public int EDIT_Link;
        public int Event_GateKeeper;
        public int EDIT_GateKeeper;
        public int Event_SealedBattle;
        public int EDIT_SealedBattle;
        public int GuildDungeon;
        public int EDIT_GuildDungeon;
        public int FlashSlashBattle;
        public int EDIT_FlashSlashBattle;
        public int DoubleMoney;
        public int EDIT_DoubleMoney;
        public int Gem7;
        public int EDIT_Gem7;
        public int Scroll;
        public int EDIT_Scroll;
        public int Talk;
        public int EDTI_Talk;
        public int Energy;
        public int EDIT_Energy;
        public int TimeRift;
        public int EDTI_TimeRift;
        public int MonsterBattle;
        public int EDIT_MonsterBattle;
        public int GiftBox;
        public int EDTI_GiftBox;
    }
}
