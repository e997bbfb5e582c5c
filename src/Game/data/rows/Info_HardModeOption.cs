namespace Game;

/// <summary>Hard-mode option groups per stage type and the options' values.</summary>
public partial class Info_HardModeOption
{
    public const int GroupCount = 10;
    public const int OptionsPerGroup = 10;

    public List<HardModeOptionGroup> HardModeOption_Room = new();
    public List<HardModeOptionGroup> HardModeOption_Wave = new();
    public List<HardModeOptionGroup> HardModeOption_TimeLimit = new();
    public List<HardModeOptionGroup> HardModeOption_Enemy100 = new();
    public List<int> PowerUpValue = new();
    public List<int> HpUpValue = new();
    public List<int> OptionValue = new();
    /// <summary>The <see cref="VALUETYPE"/> of each option, as an integer.</summary>
    public List<int> OptionValueType = new();
    public List<int> OptionGroupNum = new();

    public Info_HardModeOption() { }

    /// <summary>Authoring: ten groups of ten distinct options for each of the four story map types.</summary>
    public void UpdateOption()
    {
        PutOption(HardModeOption_Room, 0);
        PutOption(HardModeOption_Wave, 1);
        PutOption(HardModeOption_TimeLimit, 2);
        PutOption(HardModeOption_Enemy100, 3);
    }

    public static void PutOption(List<HardModeOptionGroup> list, int mapType)
    {
        list.Clear();
        for (int g = 0; g < GroupCount; g++)
        {
            var pool = GetHardModeOptionAll(mapType);
            var group = new HardModeOptionGroup();
            for (int k = 0; k < OptionsPerGroup && pool.Count > 0; k++)
            {
                int index = Info.GetRandom(0, pool.Count);
                group.HardModeOption.Add(pool[index]);
                pool.RemoveAt(index);
            }
            list.Add(group);
        }
    }

    /// <summary>Every option 0-21; the time limit only on the room map type.</summary>
    public static List<UiHardModeOption.HARDMODE_OPTOIN> GetHardModeOptionAll(int mapType)
    {
        var all = new List<UiHardModeOption.HARDMODE_OPTOIN>();
        for (int i = 0; i <= 21; i++)
        {
            var option = (UiHardModeOption.HARDMODE_OPTOIN)i;
            if (option == UiHardModeOption.HARDMODE_OPTOIN.TimeLimit && mapType is >= 1 and <= 3) continue;
            all.Add(option);
        }
        return all;
    }
}
