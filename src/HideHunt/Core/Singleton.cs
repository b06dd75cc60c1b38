using System.Reflection;
using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>
/// A component of which one live instance per host is wanted. Reading <see cref="Instance"/> finds it in the
/// loaded scenes of the current host, or creates it from the template its <see cref="SingletonAttribute"/> names.
/// </summary>
/// <remarks>
/// Pitfalls: a duplicate destroys itself in its wake hook, so subclasses that extend the hook must check
/// <see cref="isDestroy"/> before doing anything; <see cref="Instance"/> may be none when there is neither
/// a live object nor a template. Code that has a host should ask <see cref="InstanceFor"/> rather than rely on
/// which host is current.
/// </remarks>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    // Scratch for the scene searches; searches run on the thread of the host they search.
    [ThreadStatic]
    private static List<T>? found;

#pragma warning disable IDE1006 // established name
    protected bool isDestroy;
#pragma warning restore IDE1006

    /// <summary>True once an instance has been looked up or set in the current host.</summary>
    public static bool Instantiated => EngineHost.Current is { } host && IsInstantiatedIn(host);

    /// <summary>True once an instance has been looked up or set in <paramref name="host"/>.</summary>
    public static bool IsInstantiatedIn(EngineHost host) => host.Services.Get<Registration>() is { Instantiated: true };

    /// <summary>
    /// The current host's instance; looked up (or created) on first read and after the instance is destroyed.
    /// Setting it registers the instance with its own host; setting none forgets the current host's.
    /// </summary>
    public static T? Instance
    {
        get => EngineHost.Current is { } host ? InstanceFor(host) : null;
        set
        {
            var host = value?.Host ?? EngineHost.Current;
            if (host == null)
            {
                return;
            }

            var registration = RegistrationOf(host);
            registration.Instance = value;
            registration.Instantiated = value != null && !value.IsDestroyed;
        }
    }

    /// <summary>The instance of <paramref name="host"/>, looked up (or created) there on first read and after the instance is destroyed.</summary>
    public static T? InstanceFor(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var registration = RegistrationOf(host);
        if (!registration.Instantiated)
        {
            Lookup(host, registration);
        }

        return registration.Instance;
    }

    private static Registration RegistrationOf(EngineHost host) =>
        host.Services.Get<Registration>() ?? Register(host);

    private static Registration Register(EngineHost host)
    {
        var registration = new Registration();
        host.Services.Set(registration);
        return registration;
    }

    private static void Lookup(EngineHost host, Registration registration)
    {
        var marker = typeof(T).GetCustomAttribute<SingletonAttribute>();
        var live = found ??= [];
        live.Clear();
        host.Scenes.FindObjectsOfType(live);
        if (live.Count > 0)
        {
            registration.Instance = live[0];
            for (var i = 1; i < live.Count; i++)
            {
                GameObject.DestroyImmediate(live[i].GameObject);
            }

            if (marker is { IsDontDestroy: true })
            {
                GameObject.DontDestroyOnLoad(live[0].GameObject);
            }
        }
        else
        {
            if (marker == null || string.IsNullOrEmpty(marker.Name))
            {
                return;
            }

            var template = GameResources.Load(marker.Name);
            if (template == null)
            {
                return;
            }

            var created = template.Instantiate(host.Scenes.ActiveScene, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            created.Name = typeof(T).Name;
            registration.Instance = created.GetComponent<T>();
        }

        live.Clear();
        registration.Instantiated = true;
    }

    protected override void Awake()
    {
        isDestroy = false;
        var live = found ??= [];
        live.Clear();
        Host.Scenes.FindObjectsOfType(live);
        if (live.Count > 1)
        {
            isDestroy = true;
            GameObject.Destroy(GameObject);
        }

        live.Clear();
        OnAwake();
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void Init()
    {
    }

    protected override void OnDestroy()
    {
        if (Host.Services.Get<Registration>() is { } registration)
        {
            registration.Instantiated = false;
        }
    }

    // What a host knows of its instance; "looked up, none found" is remembered too, so a miss is not searched every read.
    private sealed class Registration
    {
        public T? Instance { get; set; }

        public bool Instantiated { get; set; }
    }
}
