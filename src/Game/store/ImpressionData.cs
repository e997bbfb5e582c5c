namespace Game;

/// <summary>Revenue of one mediation impression.</summary>
public sealed record ImpressionData(double Revenue, string AdNetwork, string AdUnit, string InstanceId, string InstanceName);
