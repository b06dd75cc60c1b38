using HideHunt.Engine;

namespace HideHunt.Characters.Movement;

/// <summary>
/// The live source of weapon pick-ups, set per host by whatever spawns them; empty by default, so no human goes
/// looking. <see cref="Source"/> is the current host's.
/// </summary>
public static class WeaponPickerSlot
{
    /// <summary>The current host's source; setting none clears it. Without a current host there is none and setting does nothing.</summary>
    public static IWeaponPickerSource? Source
    {
        get => EngineHost.Current is { } host ? For(host) : null;
        set
        {
            if (EngineHost.Current is { } host)
            {
                Set(host, value);
            }
        }
    }

    /// <summary>The pick-up source of <paramref name="host"/>, or none.</summary>
    public static IWeaponPickerSource? For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<IWeaponPickerSource>();
    }

    /// <summary>Makes <paramref name="source"/> the pick-up source of <paramref name="host"/>; none clears it.</summary>
    public static void Set(EngineHost host, IWeaponPickerSource? source)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (source == null)
        {
            host.Services.Remove<IWeaponPickerSource>();
        }
        else
        {
            host.Services.Set(source);
        }
    }
}
