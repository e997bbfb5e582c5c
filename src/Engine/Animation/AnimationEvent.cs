namespace Engine.Animation;

/// <summary>A named call at a time of a clip (footsteps, the frame a blow lands), with optional values.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, string StringParameter = null, float FloatParameter = 0, int IntParameter = 0);
