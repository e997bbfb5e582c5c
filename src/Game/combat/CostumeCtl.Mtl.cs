using Engine.Rendering;

namespace Game;

// The look's materials by situation, and hiding the hand-held pieces during skill shows.
public partial class CostumeCtl
{
    public enum TYPE { Battle = 0, Lobby = 1, LobbyBag = 2, Ghost = 3, DarkGhost = 4, Damage = 98, ScreenShot = 99 }

    static readonly Rgba DamageFlash = new(255, 245, 245);

    public TYPE CurrentMtlType = TYPE.Battle;

    /// <summary>
    /// Re-applies every piece's material for a situation. The primitive pieces have one colour each:
    /// the hit flash paints them all pale, every other situation gives back their part colours.
    /// </summary>
    public void UpdateMtl(TYPE _type, int _grade)
    {
        CurrentMtlType = _type;
        if (_type == TYPE.Damage)
        {
            foreach (var piece in _pieces)
                if (piece != null) piece.Material.Color = DamageFlash;
            if (_shoulderMirror != null) _shoulderMirror.Material.Color = DamageFlash;
            return;
        }
        for (int part = 0; part < PartCount; part++) Apply(part, CurrentNum[part]);
        if (CurrentNum[(int)PART.Shoulder] >= 0) ApplyGrade(CostumeGrade);
    }

    /// <summary>Shows or hides the weapon and shield pieces that are worn.</summary>
    public void ActiveItemMesh(bool _state)
    {
        ActivePiece(PART.Weapon, _state);
        ActivePiece(PART.Shield, _state);
    }

    void ActivePiece(PART part, bool state)
    {
        var piece = _pieces[(int)part];
        if (piece != null && CurrentNum[(int)part] >= 0) piece.Object.SetActive(state);
    }
}
