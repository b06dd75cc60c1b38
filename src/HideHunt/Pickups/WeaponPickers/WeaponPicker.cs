using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Hand;
using HideHunt.Core;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation.Sound;

namespace HideHunt.Pickups.WeaponPickers;

/// <summary>
/// A weapon of one role floating in a glass sphere on the map. The first human of the level to walk into it takes
/// the weapon and, with it, the role; the pick-up then goes back to its pool. Pitfalls:
/// <list type="bullet">
/// <item>Copies come from the pool: everything a take or a spawn set (model, role, listeners) is cleared by <see cref="Clean"/>.</item>
/// <item>The take test reads <see cref="Position"/>, recorded when the pick-up is enabled or placed, not the live transform.</item>
/// <item>A model of the role's own comes from the models' pool and goes back to it; a dropped weapon shown instead is destroyed with the pick-up.</item>
/// </list>
/// </summary>
public sealed class WeaponPicker : Component
{
    /// <summary>Size of the template's pick-ups, metres.</summary>
    public const float DefaultRadius = 1.5f;

    /// <summary>A character this far above or below the pick-up (another floor) cannot take it, metres.</summary>
    public const float TakeHeight = 3f;

    /// <summary>The model lies on its side in the sphere.</summary>
    public static readonly Vector3 ModelTilt = new(0f, 0f, -90f);

    /// <summary>Idle turn of the display, degrees per second.</summary>
    public const float SpinDegreesPerSecond = 90f;

    /// <summary>Height of the idle bob, metres, and its pace, radians per second.</summary>
    public const float BobHeight = 0.12f;
    public const float BobPace = 2.5f;

    // One list of model parts for every pick-up of a thread: a host runs its frame on one thread, and a new
    // pick-up must not grow a list of its own in play.
    [ThreadStatic]
    private static List<MeshRenderer>? parts;

    private Transform? display;
    private Transform? sphere;
    private WeaponUser? model;
    private bool modelPooled;
    private Vector3 position;
    private IRound round = NullRound.Instance;

    /// <summary>The pick-up's size, metres: it scales the display, and a character must come this close (plus its own width) to take it.</summary>
    public float Radius { get; set; } = DefaultRadius;

    /// <summary>The holder the weapon model is shown in.</summary>
    public Transform? Sphere => sphere;

    /// <summary>The role whose weapon the pick-up carries.</summary>
    public Role Role { get; set; }

    /// <summary>Where the pick-up stands, as recorded when it was enabled or placed.</summary>
    public Vector3 Position => position;

    /// <summary>The model on display, or none.</summary>
    public WeaponUser? Model => model is { IsDestroyed: false } ? model : null;

    /// <summary>Who took the pick-up last; set just before <see cref="OnPickedUp"/>.</summary>
    public Character? TakenBy { get; private set; }

    /// <summary>The round whose characters may take the pick-up; a quiet stand-in (nobody) until it is given one.</summary>
    public IRound Round
    {
        get => round;
        set => round = value ?? NullRound.Instance;
    }

    /// <summary>Raised once when a character takes the pick-up, before it returns to the pool.</summary>
    public event Action<WeaponPicker>? OnPickedUp;

    // Raised whenever the pick-up goes back to the pool, taken or not, so its manager never counts a parked one.
    internal event Action<WeaponPicker>? Released;

    /// <summary>The spawner that placed the pick-up, told first when it is taken; none for a drop.</summary>
    internal WeaponPickerSpawner? Spawner { get; set; }

    /// <summary>Hands the pick-up the parts the template built: the turning display and the holder inside the sphere.</summary>
    internal void Setup(Transform turning, Transform holder)
    {
        display = turning;
        sphere = holder;
    }

    /// <summary>Stands the pick-up at <paramref name="point"/>, its spot taken at once, and records it as the place the take test measures from.</summary>
    public void PlaceAt(Vector3 point)
    {
        Transform.Position = point;
        position = point;

        // The next pick-up placed in this frame must already find this one's spot taken.
        Host.Physics.SyncTransforms();
    }

    protected override void OnEnable()
    {
        position = Transform.Position;
        TakenBy = null;
    }

    /// <summary>Shows one of the role's weapon models, drawn uniformly.</summary>
    public void SetRole(Role role)
    {
        var models = round.RoleDatas is { } table && (int)role < table.Count ? table[(int)role].Weapons : RoleData.DefaultWeapons(role);
        WeaponUser? copy = null;
        if (models.Count > 0 && sphere != null)
        {
            // Cosmetic like the hand's own choice, so it draws from the models' stream and leaves the rounds' alone.
            var type = models[WeaponHolder.ModelRandom(Host).Range(0, models.Count)];
            if (WeaponModels.Has(type))
            {
                // Parked copies are made when the level is built, so a pick-up in play takes one instead of building it.
                copy = SimplePool.Spawn<WeaponUser>(WeaponModels.Template(type), sphere.Position, sphere.Rotation);
            }
        }

        SetWeaponUser(copy, role);
        modelPooled = copy != null && model == copy;
    }

    /// <summary>Shows <paramref name="weaponUser"/> itself (it moves into the sphere); with none the pick-up cleans itself up.</summary>
    public void SetWeaponUser(WeaponUser? weaponUser, Role role)
    {
        if (weaponUser == null || weaponUser.IsDestroyed || sphere == null)
        {
            Host.Log.Warning("Empty model. Going to clean up");
            Clean();
            return;
        }

        if (model != null && model != weaponUser)
        {
            DestroyModel();
        }

        // A dropped weapon still belongs to the hand it came from, which would destroy it on its next change.
        weaponUser.GetComponentInParent<WeaponHolder>(includeInactive: true)?.Release(weaponUser);
        if (weaponUser.presetPositioner != null)
        {
            weaponUser.presetPositioner.canSet = false;
        }

        var bounds = ModelBounds(weaponUser);
        var size = bounds.IsValid ? bounds.Size.Length() : 0f;
        var centre = bounds.IsValid ? bounds.Center : Vector3.Zero;
        weaponUser.Transform.SetParent(sphere, worldPositionStays: true);
        sphere.LocalScale = new Vector3(size > 0f ? (Radius - 0.5f) / size : 1f);
        sphere.LocalEulerAngles = ModelTilt;
        weaponUser.GameObject.SetActive(true);
        weaponUser.Transform.LocalPosition = -centre;
        weaponUser.Transform.LocalScale = Vector3.One;
        weaponUser.Transform.LocalRotation = Quaternion.Identity;
        model = weaponUser;
        modelPooled = false;
        Role = role;
    }

    /// <summary>Returns the pick-up to its pool; the model on display goes with it.</summary>
    public void Clean()
    {
        OnPickedUp = null;
        Spawner = null;
        DestroyModel();
        var released = Released;
        Released = null;
        released?.Invoke(this);
        SimplePool.Despawn(GameObject);
    }

    protected override void Update()
    {
        var shown = Model;
        if (shown == null || !shown.GameObject.ActiveInHierarchy)
        {
            Clean();
            return;
        }

        Idle();
        var cast = round.Cast;
        if (cast == null)
        {
            return;
        }

        for (var i = 0; i < cast.Count; i++)
        {
            var character = cast[i];
            if (CanTake(character))
            {
                Take(character, shown);
                return;
            }
        }
    }

    /// <summary>True when <paramref name="character"/> stands where it would take the pick-up now.</summary>
    public bool CanTake(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (character.IsDestroyed || !character.IsAlive || character.Role is Role.Monster or Role.TVMan or Role.TiTanMan || !BodyAttached(character))
        {
            return false;
        }

        var at = character.Transform.Position;
        if (MathF.Abs(at.Y - position.Y) >= TakeHeight)
        {
            return false;
        }

        var dx = at.X - position.X;
        var dz = at.Z - position.Z;
        var width = character.BodyRadius * character.ScaleRatio;

        // The radius is added as it stands, not squared: a pick-up of 1.5 takes at √(1.5 + 0.5²) for a body of 0.5.
        return (dx * dx) + (dz * dz) <= Radius + (width * width);
    }

    private void Take(Character character, WeaponUser shown)
    {
        character.WeaponHolder.ChangeWeapon(shown, Role);
        character.SetRole(Role);
        SoundManager.For(Host)?.PlayFxSound(SoundManager.Other.WeaponTake, character.AudioSource);
        TakenBy = character;
        Spawner?.Taken();
        OnPickedUp?.Invoke(this);
        Clean();
    }

    // A body whose scaled part has been lifted out of the character (a scripted scene holds it) takes nothing.
    private static bool BodyAttached(Character character) =>
        character.Body is not RigCharacterBody { Rig: { } rig } || rig.Transform.Parent != null;

    private void Idle()
    {
        if (display == null)
        {
            return;
        }

        var t = Host.Time.Time;
        display.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * SpinDegreesPerSecond * (MathF.PI / 180f));
        display.LocalPosition = new Vector3(0f, BobHeight * (1f + MathF.Sin(t * BobPace)), 0f);
    }

    private void DestroyModel()
    {
        if (model is { IsDestroyed: false })
        {
            // Only a switched-on copy can be parked; one switched off from outside is destroyed like a drop.
            if (modelPooled && model.GameObject.ActiveSelf)
            {
                SimplePool.Despawn(model.GameObject);
            }
            else
            {
                model.GameObject.SetActive(false);
                GameObject.Destroy(model.GameObject);
            }
        }

        model = null;
        modelPooled = false;
    }

    // The model is built of several parts: its size is the box around all of them, in the model's own frame.
    private static Bounds ModelBounds(WeaponUser weaponUser)
    {
        var parts = WeaponPicker.parts ??= [];
        parts.Clear();
        weaponUser.GetComponentsInChildren(parts, includeInactive: true);
        var toModel = weaponUser.Transform.WorldToLocalMatrix;
        var bounds = Bounds.Empty;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Mesh is { } mesh && mesh.Bounds.IsValid)
            {
                bounds = bounds.Encapsulate(mesh.Bounds.Transformed(parts[i].Transform.LocalToWorldMatrix * toModel));
            }
        }

        parts.Clear();
        return bounds;
    }
}
