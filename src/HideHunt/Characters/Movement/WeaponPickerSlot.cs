namespace HideHunt.Characters.Movement;

/// <summary>The live source of weapon pick-ups, set by whatever spawns them; empty by default, so no human goes looking.</summary>
public static class WeaponPickerSlot
{
    public static IWeaponPickerSource? Source { get; set; }
}
