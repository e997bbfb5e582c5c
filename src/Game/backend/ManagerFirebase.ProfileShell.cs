namespace Game;

// The display nickname; the rest of the public profile records are not built yet.
public partial class ManagerFirebase
{
    /// <summary>
    /// The nickname as shown: the whole registry name once the player has chosen one, otherwise a
    /// generated temporary name without its "_" part.
    /// </summary>
    public string GetUserName()
    {
        var name = UserName ?? "";
        if (SaveData.GetSaveData(SAVEKEY.ChangeNicknameCount) >= 1 && bLoadUserName) return name;
        int cut = name.IndexOf('_');
        return cut < 0 ? name : name[..cut];
    }
}
