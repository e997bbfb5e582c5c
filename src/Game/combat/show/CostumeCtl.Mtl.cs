namespace Game;

// The look's materials by situation, and putting the hand-held pieces away during skill shows.
public partial class CostumeCtl
{
    public enum TYPE { Battle = 0, Lobby = 1, LobbyBag = 2, Ghost = 3, DarkGhost = 4, Damage = 98, ScreenShot = 99 }

    /// <summary>Re-applies every current piece's material for a situation, each with its own kind and variation.</summary>
    public void UpdateMtl(TYPE _type, int _grade)
    {
        foreach (var piece in Pieces())
            if (piece != null && !piece.IsDestroyed) piece.UpdateMtl(_type, _grade, piece.CostumeNum, piece.Variation);
    }

    /// <summary>Makes and fills every current piece's material for a situation now, without putting it on (the hero's damage flash, with the room's load).</summary>
    public void MakeMtlAhead(TYPE _type, int _grade)
    {
        foreach (var piece in Pieces())
            if (piece != null && !piece.IsDestroyed) piece.MakeMtlAhead(_type, _grade);
    }

    public void ShowBattleMtl()
    {
        foreach (var piece in Pieces())
            if (piece != null && !piece.IsDestroyed) piece.ShowBattleMtl();
    }

    public void ShowDamageMtl() { }

    /// <summary>Shows or hides the weapon and shield pieces that are worn.</summary>
    public void ActiveItemMesh(bool _state)
    {
        // one by one in this order: skill shows hide and show them mid-battle
        ActiveItemMesh(CurrentWeapon0, _state);
        ActiveItemMesh(CurrentWeapon1, _state);
        ActiveItemMesh(CurrentShield, _state);
    }

    static void ActiveItemMesh(Costume piece, bool state)
    {
        if (piece != null && !piece.IsDestroyed) piece.AvtiveMesh(state);
    }
}
