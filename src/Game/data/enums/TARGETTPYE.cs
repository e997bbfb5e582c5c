namespace Game;

/// <summary>Whom a show entry is placed on: the performer, the hero, or nobody.</summary>
public enum TARGETTPYE { My = 0, Player = 1, Player_Sub = 2, None = 99 }
