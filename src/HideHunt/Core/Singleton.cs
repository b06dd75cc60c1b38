using System.Reflection;
using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>
/// A component of which one live instance is wanted. Reading <see cref="Instance"/> finds it in the
/// loaded scenes, or creates it from the template its <see cref="SingletonAttribute"/> names.
/// </summary>
/// <remarks>
/// Pitfalls: a duplicate destroys itself in its wake hook, so subclasses that extend the hook must check
/// <see cref="isDestroy"/> before doing anything; <see cref="Instance"/> may be none when there is neither
/// a live object nor a template.
/// </remarks>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static readonly List<T> Found = [];
    private static T? _instance;
    private static bool _instantiated;

#pragma warning disable IDE1006 // established name
    protected bool isDestroy;
#pragma warning restore IDE1006

    /// <summary>True once an instance has been looked up or set.</summary>
    public static bool Instantiated => _instantiated;

    /// <summary>The one instance; looked up (or created) on first read and after the instance is destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (!_instantiated)
            {
                Lookup();
            }

            return _instance;
        }
        set
        {
            _instance = value;
            _instantiated = value != null && !value.IsDestroyed;
        }
    }

    private static void Lookup()
    {
        var host = EngineHost.Current;
        if (host == null)
        {
            return;
        }

        var marker = typeof(T).GetCustomAttribute<SingletonAttribute>();
        Found.Clear();
        host.Scenes.FindObjectsOfType(Found);
        if (Found.Count > 0)
        {
            _instance = Found[0];
            for (var i = 1; i < Found.Count; i++)
            {
                GameObject.DestroyImmediate(Found[i].GameObject);
            }

            if (marker is { IsDontDestroy: true })
            {
                GameObject.DontDestroyOnLoad(_instance.GameObject);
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
            _instance = created.GetComponent<T>();
        }

        Found.Clear();
        _instantiated = true;
    }

    protected override void Awake()
    {
        isDestroy = false;
        Found.Clear();
        Host.Scenes.FindObjectsOfType(Found);
        if (Found.Count > 1)
        {
            isDestroy = true;
            GameObject.Destroy(GameObject);
        }

        Found.Clear();
        OnAwake();
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void Init()
    {
    }

    protected override void OnDestroy() => _instantiated = false;
}
