namespace Game;

public partial class ExcelData
{
    /// <summary>The first event table of that event; null when none.</summary>
    public Info_Event GetEventInfo(UiEvent.EVENT eventNum)
    {
        foreach (var row in scInfoEvent)
            if (row != null && row.Event == eventNum) return row;
        return null;
    }

    public Info_Event GetEventInfo(int eventNum) => GetEventInfo((UiEvent.EVENT)eventNum);
}
