namespace Game;

/// <summary>Which chapter opens each content, on server 0 and per server.</summary>
public partial class Info_OpenContent
{
    public List<OPENCONTENT> OpenContent = new();
    public List<int> OpenStage = new();
    /// <summary>Entry n holds the stages for server n (entry 0 is not read).</summary>
    public List<InfoOpenContentStageList> OpenStageExtra = new();

    // Authoring columns; the game does not read them.
    public List<int> EtcServerOpenStage = new();
    public List<int> EDITMODE_OpenStage = new();
    public List<string> TextExplain = new();
    public List<string> CodeOpenContent = new();

    public Info_OpenContent() { }
}
