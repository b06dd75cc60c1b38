namespace HideHunt.Content;

/// <summary>Where a weapon pick-up spawner may place its pick-ups.</summary>
public enum WeaponPickerSpawnerShape
{
    Circle = 0,
    Rectangle = 1,

    /// <summary>Always at the spawner's own point.</summary>
    Direct = 2,
}
