namespace HideHunt.Engine.Animation;

/// <summary>A named call placed at <see cref="Time"/> seconds into a clip.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
