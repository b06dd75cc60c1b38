namespace HideHunt.Model;

/// <summary>How many characters of one role a level holds (or how many pick-ups of its weapons).</summary>
public sealed record CharacterProperty(Role Role, int Amount = 0);
