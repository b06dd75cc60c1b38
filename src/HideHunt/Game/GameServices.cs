using HideHunt.Game.EndRound;
using HideHunt.Presentation;
using HideHunt.Services;

namespace HideHunt.Game;

/// <summary>
/// The outside pieces the game flow calls into. Each starts as a quiet stand-in so that the flow runs
/// headless; the program swaps in the real ones it has.
/// </summary>
public sealed class GameServices
{
    public ICameraRig Camera { get; set; } = new NullCameraRig();

    public ISoundPlayer Sound { get; set; } = new NullSoundPlayer();

    public ILightManager Light { get; set; } = new NullLightManager();

    public IAnalytics Analytics { get; set; } = new NullAnalytics();

    public IAdService Ads { get; set; } = new NullAdService();

    /// <summary>The advertising facade; the master scene builds one on the local ad network when none is given.</summary>
    public AdManager? AdManager { get; set; }

    public IGameScreens Screens { get; set; } = new NullGameScreens();

    /// <summary>The end of a round's calls into the sound manager and the tutorial hand.</summary>
    public IEndRoundHooks EndRound { get; set; } = new NullEndRoundHooks();

    /// <summary>Simulates a machine without an internet connection.</summary>
    public bool Offline { get; set; }

    /// <summary>
    /// When set, the run starts at this normal level instead of the stored one, shown as that level in the
    /// lobby; its win leads to the next one (nothing is stored until then).
    /// </summary>
    public int? StartNormalLevel { get; set; }

    /// <summary>
    /// When set, the player takes this role in every level that does not force one of its own, instead of the
    /// chance draw: how a side's balance is measured.
    /// </summary>
    public Model.Role? PlayerRole { get; set; }

    /// <summary>The local date and time, for the day-based rules; the host sets a real or test clock.</summary>
    public Core.ILocalClock LocalClock { get; set; } = new Core.ManualLocalClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
}
