using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Characters.Movement;
using HideHunt.Engine;
using HideHunt.Game;
using HideHunt.Pickups.WeaponPickers;
using HideHunt.UI;
using HideHunt.UI.Bonuses;

namespace HideHunt.Desktop;

/// <summary>
/// Counts what the pick-ups do from outside the game: takes, drops, placings and bonus uses since the last
/// level end. Placed collectibles are read off the level's own list as it grows, so a level laid out before the
/// first observation is still seen whole.
/// </summary>
public sealed class PickupTally
{
    private readonly SortedDictionary<string, int> byPlayer = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> byAI = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> takenBy = new(StringComparer.Ordinal);
    private readonly List<string> bonuses = [];
    private readonly List<PlacedPickup> placed = [];
    private int weaponTaken;
    private int weaponDropped;
    private LevelManager? level;
    private int collectiblesSeen;
    private WeaponPickerManager? weapons;
    private BonusBar? bar;

    /// <summary>The player took a collectible of the kind named, or a weapon pick-up ("WeaponPickup").</summary>
    public event Action<string>? PlayerTook;

    /// <summary>Follows the live level, its weapon pick-ups and the bonus buttons; call once per frame.</summary>
    public void Observe(EngineHost host, LevelManager? current)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (current is { IsDestroyed: true })
        {
            current = null;
        }

        if (current != level)
        {
            if (level != null)
            {
                level.CollectibleTaken -= OnCollectibleTaken;
            }

            level = current;
            collectiblesSeen = 0;
            if (level != null)
            {
                level.CollectibleTaken += OnCollectibleTaken;
            }
        }

        if (level != null)
        {
            var list = level.Collectibles;
            if (list.Count < collectiblesSeen)
            {
                // Laid out again (a new start of the same scene): every collectible counts as placed anew.
                collectiblesSeen = 0;
            }

            for (; collectiblesSeen < list.Count; collectiblesSeen++)
            {
                var c = list[collectiblesSeen];
                if (c != null && !c.IsDestroyed)
                {
                    placed.Add(PlacedPickup.At(c.Parameters.Name, c.Transform.Position));
                }
            }
        }

        var source = WeaponPickerSlot.For(host) as WeaponPickerManager;
        if (source is { IsDestroyed: true })
        {
            source = null;
        }

        if (source != weapons)
        {
            if (weapons != null)
            {
                weapons.PickupTaken -= OnWeaponTaken;
                weapons.DropSpawned -= OnWeaponDropped;
                weapons.PickupPlaced -= OnWeaponPlaced;
            }

            weapons = source;
            if (weapons != null)
            {
                weapons.PickupTaken += OnWeaponTaken;
                weapons.DropSpawned += OnWeaponDropped;
                weapons.PickupPlaced += OnWeaponPlaced;
            }
        }

        if (bar == null || bar.IsDestroyed)
        {
            bar = host.Scenes.FindObjectOfType<UiController>()?.BonusBar;
            if (bar != null)
            {
                foreach (var bonus in bar.Bonuses)
                {
                    bonus.Used += OnBonusUsed;
                }
            }
        }
    }

    /// <summary>What happened since the last call (or the start), and a fresh count from here on.</summary>
    public LevelPickups TakeLevel()
    {
        var result = new LevelPickups(
            new SortedDictionary<string, int>(byPlayer, StringComparer.Ordinal),
            new SortedDictionary<string, int>(byAI, StringComparer.Ordinal),
            weaponTaken,
            weaponDropped,
            new SortedDictionary<string, int>(takenBy, StringComparer.Ordinal),
            [.. bonuses],
            [.. placed]);
        byPlayer.Clear();
        byAI.Clear();
        takenBy.Clear();
        bonuses.Clear();
        placed.Clear();
        weaponTaken = 0;
        weaponDropped = 0;
        return result;
    }

    private void OnCollectibleTaken(Collectible collectible, Character taker)
    {
        var counts = taker.IsPlayer ? byPlayer : byAI;
        var kind = collectible.Parameters.Name;
        counts[kind] = counts.GetValueOrDefault(kind) + 1;
        if (taker.IsPlayer)
        {
            PlayerTook?.Invoke(kind);
        }
    }

    private void OnWeaponTaken(WeaponPicker picker, Character taker)
    {
        weaponTaken++;
        // The take has already handed the taker its new role.
        var role = taker.Role.ToString();
        takenBy[role] = takenBy.GetValueOrDefault(role) + 1;
        if (taker.IsPlayer)
        {
            PlayerTook?.Invoke(ShotPlan.WeaponPickup);
        }
    }

    private void OnWeaponDropped(WeaponPicker picker) => weaponDropped++;

    private void OnWeaponPlaced(WeaponPicker picker) => placed.Add(PlacedPickup.At("Weapon:" + picker.Role, picker.Transform.Position));

    private void OnBonusUsed(Bonus bonus) => bonuses.Add(bonus.GetId());
}
