using Engine.Core;

namespace Game;

/// <summary>Serves an operator tool outside the game; does nothing when created or during play.</summary>
public class FirebaseGateKeeperRewardRecovery : Component { }
