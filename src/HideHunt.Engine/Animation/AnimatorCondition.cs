namespace HideHunt.Engine.Animation;

/// <summary>One test of a transition: a parameter (by hash), a mode and a threshold.</summary>
public readonly record struct AnimatorCondition(int ParameterHash, AnimatorConditionMode Mode, float Threshold = 0f);
