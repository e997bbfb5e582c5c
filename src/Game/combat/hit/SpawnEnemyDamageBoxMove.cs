namespace Game;

/// <summary>Launches an enemy's moving hit boxes. The launching comes with the spawners.</summary>
public partial class SpawnEnemyDamageBoxMove : RootObj
{
}
