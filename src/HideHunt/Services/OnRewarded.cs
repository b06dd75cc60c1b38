namespace HideHunt.Services;

/// <summary>Told when a rewarded ad pays; <paramref name="amount"/> is 1 when the reward is earned.</summary>
public delegate void OnRewarded(int amount);
