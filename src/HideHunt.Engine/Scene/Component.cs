using System.Collections;
using System.Numerics;
using HideHunt.Engine.Routines;

namespace HideHunt.Engine.Scene;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>. Pitfalls:
/// <list type="bullet">
/// <item>Awake runs when the component is added to an active object; inside a prefab or scene build it
/// waits for the build to end, so sibling components already exist. Read world state in Start.</item>
/// <item>Start runs once, in the frame after the component was enabled, before its first Update or FixedUpdate.</item>
/// <item>Disabling the component or deactivating its object stops all its routines; they do not resume.</item>
/// <item>Destroy is deferred: the component keeps running until the end of the frame.</item>
/// <item>An exception in a callback is logged and counted by the host; the frame goes on.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached; create components with GameObject.AddComponent.");

    /// <summary>The transform of the object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The host that runs this component.</summary>
    public EngineHost Host => GameObject.Host;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Whether the component takes part in the frame. Turning it off runs OnDisable and stops its
    /// routines; turning it on runs OnEnable (when the object is active).
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }

            enabled = value;
            // Switched off while its object is going inactive or being destroyed (a sibling's OnDisable
            // does this): the object already reads inactive, but this component's OnEnable ran and its
            // OnDisable has not, and the pass over the object will skip it now that it is off.
            if (!value && EnableRan)
            {
                Host.Lifecycle.RunDisable(this);
                return;
            }

            if (!Awoken || gameObject is null || !gameObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                Host.Lifecycle.RunEnable(this);
            }
            else
            {
                Host.Lifecycle.RunDisable(this);
            }
        }
    }

    /// <summary>True when enabled, awake, not destroyed and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Awoken && !IsDestroyed && gameObject is { ActiveInHierarchy: true };

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool QueuedForStart { get; set; }

    internal bool QueuedForAwake { get; set; }

    internal bool DestroyPending { get; set; }

    // True from OnEnable until the matching OnDisable.
    internal bool EnableRan { get; set; }

    internal CallbackMask Callbacks { get; private set; }

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Callbacks = ComponentCallbacks.For(GetType());
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        DestroyPending = false;
    }

    /// <summary>Once, when the component first becomes part of an active object. Runs even when the component is disabled.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes enabled on an active object, right after Awake the first time.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first Update (and first FixedUpdate) after the component was first enabled.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame while active and enabled, after the fixed steps.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every frame while active and enabled, after routines, tweens and animation.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Every fixed step (0.02 s of scaled time) while active and enabled, before the physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>When the component stops taking part: disabled, object deactivated, or before OnDestroy.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, when the component or its object is destroyed (only if Awake ran).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Starts a routine owned by this component. It runs at once up to its first yield; it stops when
    /// the component is disabled, its object deactivated or destroyed. On an inactive component
    /// nothing runs and the handle is not running.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsActiveAndEnabled)
        {
            Host.Log.Warning($"Routine not started: '{Name}' ({GetType().Name}) is inactive or disabled.");
            return Routine.NotRunning(this);
        }

        return Host.Routines.Start(this, routine);
    }

    /// <summary>Stops one routine; a routine that already ended is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            Host.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Same as <see cref="GameObject.GetComponent{T}"/> on the object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Same as <see cref="GameObject.TryGetComponent{T}"/> on the object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>Same as <see cref="GameObject.GetComponents{T}"/> on the object.</summary>
    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    /// <summary>Same as <see cref="GameObject.GetComponentInChildren{T}"/> on the object.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Same as <see cref="GameObject.GetComponentsInChildren{T}"/> on the object.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Same as <see cref="GameObject.GetComponentInParent{T}"/> on the object.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Same as <see cref="GameObject.CompareTag"/> on the object.</summary>
    public bool CompareTag(string tagName) => GameObject.CompareTag(tagName);

    /// <summary>
    /// Builds <paramref name="template"/> at a world position and rotation, under <paramref name="parent"/>
    /// (in the parent's scene) or as a root of the active scene of <see cref="EngineHost.Current"/>.
    /// </summary>
    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scene = parent?.GameObject.Scene
            ?? EngineHost.Current?.Scenes.ActiveScene
            ?? throw new InvalidOperationException("No engine host exists on this thread to instantiate into.");
        return template.Instantiate(scene, position, rotation, parent);
    }

    /// <inheritdoc/>
    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
