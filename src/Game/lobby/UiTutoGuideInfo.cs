namespace Game;

/// <summary>The steps of one tutorial.</summary>
public sealed class UiTutoGuideInfo
{
    public List<TutoInfo> ListTuto = new();
}
