namespace Game;

/// <summary>The open chapters of one server, parallel to the content list.</summary>
public partial class InfoOpenContentStageList
{
    public List<int> Stage = new();
    public InfoOpenContentStageList() { }
}
