namespace HideHunt.Model;

/// <summary>Which weapon types the game can show and shoot with; the content is checked against these.</summary>
public static class WeaponKinds
{
    /// <summary>Every weapon type that has a model, in value order.</summary>
    public static IReadOnlyList<WeaponType> Modelled { get; } =
    [
        WeaponType.zombie, WeaponType.claymore, WeaponType.katana, WeaponType.laze_sword, WeaponType.bow,
        WeaponType.bat, WeaponType.crowbar, WeaponType.hammer, WeaponType.handgun005, WeaponType.pipe,
        WeaponType.tivi, WeaponType.titan,
    ];

    /// <summary>True when <paramref name="type"/> has a model.</summary>
    public static bool Has(WeaponType type) => Modelled.Contains(type);

    /// <summary>True for the models that shoot an arrow: the only ones a gun role may hold.</summary>
    public static bool IsBow(WeaponType type) => type is WeaponType.bow or WeaponType.handgun005;
}
