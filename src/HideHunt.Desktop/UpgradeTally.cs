using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.UI;
using HideHunt.UI.Upgrade;

namespace HideHunt.Desktop;

/// <summary>Counts the upgrades bought during the run, by stat and by how they were paid.</summary>
public sealed class UpgradeTally
{
    private readonly SortedDictionary<string, int> byStat = new(StringComparer.Ordinal);
    private UIUpgrade? watched;

    /// <summary>Upgrades bought, gold and video together.</summary>
    public int Bought { get; private set; }

    /// <summary>Of those, the ones a video paid for.</summary>
    public int ByVideo { get; private set; }

    /// <summary>Upgrades by stat name ("Speed", "AtkSpeed").</summary>
    public IReadOnlyDictionary<string, int> ByStat => byStat;

    /// <summary>Call once per frame: follows the screens of the run (found again if they are built anew).</summary>
    public void Observe(EngineHost host)
    {
        if (watched is { IsDestroyed: false })
        {
            return;
        }

        watched = host.Scenes.FindObjectOfType<UiController>()?.UIUpgrade;
        if (watched != null)
        {
            watched.Upgraded += OnUpgraded;
        }
    }

    private void OnUpgraded(Stats.Type type, bool byVideo)
    {
        Bought++;
        ByVideo += byVideo ? 1 : 0;
        var name = type.ToString();
        byStat[name] = byStat.GetValueOrDefault(name) + 1;
    }
}
