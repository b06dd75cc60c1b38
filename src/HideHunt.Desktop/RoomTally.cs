using HideHunt.Engine;
using HideHunt.Map.House;
using HideHunt.UI;

namespace HideHunt.Desktop;

/// <summary>
/// The room over the run: its upgrades, whoever paid for them (gold or a video), and the time between frames while
/// the room screen is up, which at the frame cap says whether the room holds 60 frames a second.
/// </summary>
public sealed class RoomTally
{
    private readonly List<double> frameMs = [];
    private HouseSystem? watched;
    private UiController? screens;

    public int Upgrades { get; private set; }

    /// <summary>Milliseconds between consecutive frames while the room screen was shown, in order.</summary>
    public IReadOnlyList<double> FrameMs => frameMs;

    /// <summary>Call once per frame: follows the game's house system as it comes and goes.</summary>
    public void Observe(EngineHost host)
    {
        var house = HouseSystem.For(host);
        if (house != watched)
        {
            if (watched != null)
            {
                watched.Upgraded -= OnUpgraded;
            }

            watched = house;
            if (house != null)
            {
                house.Upgraded += OnUpgraded;
            }

            screens = host.Scenes.FindObjectOfType<UiController>();
        }

        if (screens is { IsDestroyed: false, UiRoom.IsShow: true })
        {
            frameMs.Add(Math.Round(host.Time.UnscaledDeltaTime * 1000.0, 3));
        }
    }

    /// <summary>p50, p95, max and count of <see cref="FrameMs"/>.</summary>
    public Dictionary<string, object> FrameFields()
    {
        var sorted = frameMs.Order().ToList();
        double At(double q) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(q * sorted.Count) - 1)];
        return new Dictionary<string, object> { ["p50"] = At(0.5), ["p95"] = At(0.95), ["max"] = sorted.Count == 0 ? 0 : sorted[^1], ["count"] = sorted.Count };
    }

    private void OnUpgraded(int id, int level) => Upgrades++;
}
