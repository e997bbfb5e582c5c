namespace Game;

// The heroes' skill objects (archers, rings): each decides at a show whether its skill puts it on the field.
public partial class Manager
{
    public SkillObj[] scSkillObj = Array.Empty<SkillObj>();

    public void UpdateSkillObj(bool init)
    {
        foreach (var obj in scSkillObj)
            if (obj != null && !obj.IsDestroyed) obj.Show();
    }

    public void HideSkillObj()
    {
        foreach (var obj in scSkillObj)
            if (obj != null && !obj.IsDestroyed && obj.Object != null) obj.Object.SetActive(false);
    }
}
