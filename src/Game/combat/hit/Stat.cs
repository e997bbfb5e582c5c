namespace Game;

/// <summary>An empty record the skill tables name; nothing uses it or its kinds.</summary>
public class Stat
{
    public enum TYPE { Power = 0, Hp = 1, Def = 2 }
}
