namespace Game;

/// <summary>Authoring table of dummy ghosts, one list per chapter.</summary>
public partial class Info_Ghost
{
    public List<string> TmpName = new();
    public List<ChpaterGhosts> ListGhosts = new();
    public Info_Ghost() { }

    public const int DummyCostumeValues = 6;

    /// <summary>
    /// Authoring: gives every ghost of every chapter a name from <see cref="TmpName"/>, a random
    /// result, a score short of the chapter's goal (its map type is the chapter number's low two
    /// bits) and a look of six values 1 to 3.
    /// </summary>
    public void CreateDummy()
    {
        for (int c = 0; c < ListGhosts.Count; c++)
        {
            var ghosts = ListGhosts[c]?.ListGhost;
            if (ghosts == null) continue;
            int max = Manager.GetMaxScoreCount((ManagerMap.MAPTYPE)(c & 3));
            foreach (var ghost in ghosts)
            {
                if (ghost == null) continue;
                ghost.Name = TmpName.Count > 0 ? TmpName[Info.GetRandom(0, TmpName.Count)] : "";
                ghost.Win = Info.GetRandom(0, 2) == 1;
                ghost.Score = Info.GetRandom(1, max - 1);
                var look = new List<int>(DummyCostumeValues);
                for (int i = 0; i < DummyCostumeValues; i++) look.Add(Info.GetRandom(1, 4));
                ghost.Costume = Ghost.EncodeValues(look);
            }
        }
    }
}
