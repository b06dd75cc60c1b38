using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Hand;
using HideHunt.Characters.Movement;
using HideHunt.Core;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Pickups.WeaponPickers;

/// <summary>
/// The weapon pick-ups of a level: how many each role gets, which spawner places the next, the drops of dying AI
/// and the replacement of a taken pick-up after <see cref="TimeRespawn"/>. While it lives it is its host's source of
/// pick-ups, the one unarmed AI look through. Pitfalls:
/// <list type="bullet">
/// <item>The counts are set up by <see cref="Spawn"/>: until the level's first spawn nothing, not even a drop, can be placed.</item>
/// <item>The spawners that can still spawn are the first <c>maxWeaponSpawner</c> of the list; full ones are parked behind them
/// and come back only once none is left in front.</item>
/// <item>A replacement waits in the manager's own list, not in a routine, so that a take allocates nothing; switching the
/// manager off drops the waiting ones, as it would stop routines.</item>
/// </list>
/// </summary>
public sealed class WeaponPickerManager : Component, IWeaponPickerSource
{
    /// <summary>The text of the error when no spawner can spawn.</summary>
    public const string NoSpawnerMessage = "Cannot find any spawners that can spawn!";

    // Game-time slack of a due replacement, seconds: a float clock may land a hair short of the due time.
    private const float ReplacementTolerance = 1e-5f;

    private readonly List<CharacterProperty> roles = [];
    private readonly List<WeaponPickerSpawner> weaponPickerSpawners = [];
    private readonly List<WeaponPicker> weaponPickers = [];
    private readonly List<Transform?> pickerTransforms = [];
    private readonly Dictionary<Role, List<WeaponPicker>> roleWeaponPickers = [];

    // The roles of roleWeaponPickers in the order they were first added.
    private readonly List<Role> roleOrder = [];
    private readonly List<Role> extraRoles = [];
    private readonly List<WeaponPickerSpawner> found = [];
    private readonly List<Replacement> replacements = [];
    private Action<WeaponPicker>? onPickerTaken;
    private Action<WeaponPicker>? forget;
    private IRound round = NullRound.Instance;
    private int maxWeaponSpawner;
    private int weaponCount;
    private int minWeaponPerRole;
    private int maxWeaponPerRole;

    /// <summary>Seconds before a taken pick-up is replaced.</summary>
    public float TimeRespawn { get; set; }

    /// <summary>How many pick-ups each role gets.</summary>
    public IReadOnlyList<CharacterProperty> Roles => roles;

    /// <summary>The level's spawners: those that may still spawn first, the parked ones after them.</summary>
    public IReadOnlyList<WeaponPickerSpawner> WeaponPickerSpawners => weaponPickerSpawners;

    /// <summary>The pick-ups on the map.</summary>
    public IReadOnlyList<WeaponPicker> WeaponPickers => weaponPickers;

    IReadOnlyList<Transform?> IWeaponPickerSource.WeaponPickers => pickerTransforms;

    /// <summary>How many spawners lie in front of the parked ones.</summary>
    public int MaxWeaponSpawner => maxWeaponSpawner;

    /// <summary>Pick-ups due in all, as the last <see cref="Spawn"/> counted them.</summary>
    public int WeaponCount => weaponCount;

    /// <summary>The round whose characters take the pick-ups and whose role data gives the models.</summary>
    public IRound Round
    {
        get => round;
        set => round = value ?? NullRound.Instance;
    }

    /// <summary>Raised when a character takes one of the pick-ups (pick-up, taker).</summary>
    public event Action<WeaponPicker, Character>? PickupTaken;

    /// <summary>Raised when a dying character's weapon is dropped as a pick-up.</summary>
    public event Action<WeaponPicker>? DropSpawned;

    /// <summary>Raised whenever a pick-up is put on the map, spawned or dropped.</summary>
    public event Action<WeaponPicker>? PickupPlaced;

    /// <summary>Sets the pick-ups due per role; before <see cref="Spawn"/>.</summary>
    public void SetRoles(IReadOnlyList<CharacterProperty> amounts)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        roles.Clear();
        roles.AddRange(amounts);
    }

    /// <summary>Adds a spawner to the ones that may spawn.</summary>
    public void AddSpawner(WeaponPickerSpawner spawner)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        spawner.Manager = this;
        weaponPickerSpawners.Add(spawner);
        MoveSpawnerIndex(weaponPickerSpawners.Count - 1, maxWeaponSpawner);
        maxWeaponSpawner++;
    }

    /// <summary>Takes every spawner below the manager as the level's spawners, all of them free to spawn.</summary>
    public void GetAllSpawners()
    {
        GetComponentsInChildren(found, includeInactive: true);
        weaponPickerSpawners.Clear();
        maxWeaponSpawner = 0;
        foreach (var spawner in found)
        {
            AddSpawner(spawner);
        }

        found.Clear();
    }

    protected override void Awake() => WeaponPickerSlot.Set(Host, this);

    protected override void OnDisable() => replacements.Clear();

    protected override void Update()
    {
        // Ready as a timed routine would be: in a later frame, once its game time has come.
        var now = Host.Time.Time;
        var frame = Host.Time.FrameCount;
        for (var i = 0; i < replacements.Count; i++)
        {
            var due = replacements[i];
            if (frame <= due.Frame || now + ReplacementTolerance < due.Time)
            {
                continue;
            }

            replacements.RemoveAt(i--);
            try
            {
                SpawnWeaponPicker(due.Role);
            }
            catch (IndexOutOfRangeException e)
            {
                Host.Log.Warning(Name + ": " + e.Message);
            }
        }
    }

    /// <summary>
    /// Parks ahead of play the role models the level's counts can show at once and sizes the lists the pick-ups go
    /// in, so that showing and replacing them in play builds nothing. The counts themselves are left to <see cref="Spawn"/>.
    /// </summary>
    /// <remarks>
    /// The pick-ups themselves are made at the level's first spawn: made earlier, their bodies would join the
    /// physics world in a different order and the run of a seed would change.
    /// </remarks>
    public void Prepare()
    {
        var total = 0;
        foreach (var entry in roles)
        {
            total += Math.Max(0, entry.Amount);
        }

        foreach (var entry in roles)
        {
            if (!roleWeaponPickers.TryGetValue(entry.Role, out var list))
            {
                roleWeaponPickers[entry.Role] = list = [];
                roleOrder.Add(entry.Role);
            }

            list.EnsureCapacity(total);
            var models = round.RoleDatas is { } table && (int)entry.Role < table.Count ? table[(int)entry.Role].Weapons : RoleData.DefaultWeapons(entry.Role);
            for (var i = 0; i < models.Count && entry.Amount > 0; i++)
            {
                // Drawn at random, one type may show on every pick-up of the role.
                if (WeaponModels.Has(models[i]))
                {
                    SimplePool.Preload(WeaponModels.Template(models[i]), entry.Amount);
                }
            }
        }

        onPickerTaken ??= OnPickerTaken;
        forget ??= Forget;
        extraRoles.EnsureCapacity(roles.Count);
        weaponPickers.EnsureCapacity(total);
        pickerTransforms.EnsureCapacity(total);
        replacements.EnsureCapacity(total);
        foreach (var spawner in weaponPickerSpawners)
        {
            spawner.Prepare();
        }
    }

    protected override void OnDestroy()
    {
        if (WeaponPickerSlot.For(Host) == this)
        {
            WeaponPickerSlot.Set(Host, null);
        }
    }

    /// <summary>Places the level's pick-ups: every role its smallest share, then the rest to roles drawn at random.</summary>
    public void Spawn()
    {
        if (weaponPickerSpawners.Count == 0)
        {
            return;
        }

        SetupWeaponPerRole();
        foreach (var role in roleOrder)
        {
            for (var i = 0; i < minWeaponPerRole; i++)
            {
                try
                {
                    SpawnWeaponPicker(role);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Host.Log.Warning(Name + ": " + e.Message);
                }
            }
        }

        // Each entry of the roles may take one extra at most; the extras beyond that are not placed.
        extraRoles.Clear();
        foreach (var entry in roles)
        {
            extraRoles.Add(entry.Role);
        }

        var extras = weaponCount - (minWeaponPerRole * roleOrder.Count);
        for (var i = 0; i < extras && extraRoles.Count > 0; i++)
        {
            var at = Host.Random.Range(0, extraRoles.Count);
            var role = extraRoles[at];
            extraRoles.RemoveAt(at);
            try
            {
                SpawnWeaponPicker(role);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Host.Log.Error(Name + ": " + e.Message);
            }
        }
    }

    /// <summary>Counts the pick-ups due: in all, the smallest share, the most one role may hold; every role gets its list.</summary>
    public void SetupWeaponPerRole()
    {
        weaponCount = 0;
        minWeaponPerRole = roles.Count == 0 ? 0 : int.MaxValue;
        foreach (var entry in roles)
        {
            weaponCount += entry.Amount;
            minWeaponPerRole = Math.Min(minWeaponPerRole, entry.Amount);
            if (!roleWeaponPickers.ContainsKey(entry.Role))
            {
                roleWeaponPickers[entry.Role] = [];
                roleOrder.Add(entry.Role);
            }
        }

        maxWeaponPerRole = weaponCount;
    }

    /// <summary>True when one more pick-up of <paramref name="role"/> may be placed.</summary>
    public bool CanSpawn(Role role) =>
        weaponPickers.Count < weaponCount
        && Listed(role)
        && roleWeaponPickers.TryGetValue(role, out var list) && list.Count < maxWeaponPerRole;

    /// <summary>One new pick-up of <paramref name="role"/> from a spawner, when the counts allow.</summary>
    /// <exception cref="IndexOutOfRangeException">No spawner can spawn.</exception>
    public void SpawnWeaponPicker(Role role)
    {
        if (!CanSpawn(role))
        {
            return;
        }

        var picker = GetSpawner().Spawn();
        if (picker == null)
        {
            return;
        }

        picker.SetRole(role);
        if (picker.Model != null)
        {
            SetUpNewlySpawned(picker);
        }
    }

    /// <summary>
    /// A pick-up tied to no spawner, showing <paramref name="model"/> itself (or a random model of the role) at
    /// <paramref name="position"/> (or at a free random spot), when the counts allow.
    /// </summary>
    /// <exception cref="IndexOutOfRangeException">A spot was to be found and no spawner can spawn.</exception>
    public void SpawnWeaponPicker(Role role, WeaponUser? model, Vector3? position)
    {
        if (!CanSpawn(role))
        {
            return;
        }

        if (model == null && position == null)
        {
            SpawnWeaponPicker(role);
            return;
        }

        var template = WeaponPickerTemplate.For(Host);
        var picker = template.Create(position ?? Transform.Position, Quaternion.Identity);
        Adopt(picker);
        if (model == null)
        {
            picker.SetRole(role);
        }
        else
        {
            picker.SetWeaponUser(model, role);
        }

        if (picker.Model == null)
        {
            return;
        }

        Vector3 at;
        if (position is { } given)
        {
            at = given;
        }
        else
        {
            try
            {
                at = GetUnoccupiedRandomPosition(picker.Radius);
            }
            catch
            {
                picker.Clean();
                throw;
            }

            if (!WeaponPickerSpawner.IsFinite(at))
            {
                picker.Clean();
                return;
            }
        }

        picker.PlaceAt(at);
        SetUpNewlySpawned(picker);
        DropSpawned?.Invoke(picker);
    }

    /// <summary>A spawner that can still spawn, drawn among the ones in front; full ones are parked on the way.</summary>
    /// <exception cref="IndexOutOfRangeException">No spawner can spawn, parked ones included.</exception>
    public WeaponPickerSpawner GetSpawner()
    {
        while (true)
        {
            if (maxWeaponSpawner == 0 && TryReAddSpawner() == 0)
            {
#pragma warning disable CA2201 // the error a caller of this lookup is told to expect
                throw new IndexOutOfRangeException(NoSpawnerMessage);
#pragma warning restore CA2201
            }

            var index = Host.Random.Range(0, maxWeaponSpawner);
            var spawner = weaponPickerSpawners[index];
            if (!spawner.CannotSpawnMore())
            {
                return spawner;
            }

            maxWeaponSpawner--;
            MoveSpawnerIndex(index, maxWeaponSpawner);
        }
    }

    /// <summary>Brings back the parked spawners that can spawn again; returns how many came back.</summary>
    public int TryReAddSpawner()
    {
        var readded = 0;
        for (var i = maxWeaponSpawner; i < weaponPickerSpawners.Count; i++)
        {
            if (!weaponPickerSpawners[i].CannotSpawnMore())
            {
                MoveSpawnerIndex(i, maxWeaponSpawner);
                maxWeaponSpawner++;
                readded++;
            }
        }

        return readded;
    }

    /// <summary>Swaps two spawners of the list; an index outside it changes nothing.</summary>
    public void MoveSpawnerIndex(int from, int to)
    {
        if (from < 0 || to < 0 || from >= weaponPickerSpawners.Count || to >= weaponPickerSpawners.Count)
        {
            return;
        }

        (weaponPickerSpawners[from], weaponPickerSpawners[to]) = (weaponPickerSpawners[to], weaponPickerSpawners[from]);
    }

    /// <summary>A free random point of a spawner that can spawn, for a pick-up of <paramref name="radius"/>; +∞ when none is free.</summary>
    public Vector3 GetUnoccupiedRandomPosition(float radius) => GetSpawner().GetUnoccupiedRandomPosition(radius);

    /// <summary>A random point of a spawner that can spawn.</summary>
    public Vector3 GetRandomPosition() => GetSpawner().GetRandomPosition();

    /// <summary>Counts <paramref name="picker"/> as on the map, and replaces it once it is taken.</summary>
    public void SetUpNewlySpawned(WeaponPicker picker)
    {
        ArgumentNullException.ThrowIfNull(picker);
        picker.OnPickedUp += onPickerTaken ??= OnPickerTaken;
        picker.Released += forget ??= Forget;
        weaponPickers.Add(picker);
        pickerTransforms.Add(picker.Transform);
        if (!roleWeaponPickers.TryGetValue(picker.Role, out var list))
        {
            roleWeaponPickers[picker.Role] = list = [];
            roleOrder.Add(picker.Role);
        }

        list.Add(picker);
        PickupPlaced?.Invoke(picker);
    }

    /// <summary>Stops the pending replacements.</summary>
    public void StopSpawning() => replacements.Clear();

    /// <summary>Moves a new pick-up into the level (under the manager) and into the manager's round.</summary>
    internal void Adopt(WeaponPicker picker)
    {
        picker.Transform.SetParent(Transform, worldPositionStays: true);
        picker.Round = round;
    }

    private bool Listed(Role role)
    {
        foreach (var entry in roles)
        {
            if (entry.Role == role)
            {
                return true;
            }
        }

        return false;
    }

    private void OnPickerTaken(WeaponPicker picker)
    {
        if (picker.TakenBy is { } taker)
        {
            PickupTaken?.Invoke(picker, taker);
        }

        // The taken pick-up leaves the counts now, and its role is read before the pool can hand the object out again.
        var role = picker.Role;
        Forget(picker);
        if (IsActiveAndEnabled)
        {
            var wait = Yielders.Get(TimeRespawn).Seconds;
            replacements.Add(new Replacement(role, Host.Time.Time + wait, Host.Time.FrameCount));
        }
    }

    private void Forget(WeaponPicker picker)
    {
        var at = weaponPickers.IndexOf(picker);
        if (at >= 0)
        {
            weaponPickers.RemoveAt(at);
            pickerTransforms.RemoveAt(at);
        }

        if (roleWeaponPickers.TryGetValue(picker.Role, out var list))
        {
            list.Remove(picker);
        }
    }

    // A pick-up of Role due at game time Time, counted from frame Frame.
    private readonly record struct Replacement(Role Role, float Time, int Frame);
}
