using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

/// <summary>
/// Writes every life-cycle call as "objectName.Callback" into the journal of the running test
/// (per thread, because xunit runs test classes side by side).
/// </summary>
public class Probe : Component
{
    [ThreadStatic]
    private static List<string>? journal;

    public static List<string> Journal => journal ??= [];

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnStart { get; set; }

    protected internal override void Awake() => Log(nameof(Awake));

    protected internal override void OnEnable() => Log(nameof(OnEnable));

    protected internal override void Start()
    {
        Log(nameof(Start));
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Log(nameof(Update));
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Log(nameof(LateUpdate));

    protected internal override void OnDisable() => Log(nameof(OnDisable));

    protected internal override void OnDestroy() => Log(nameof(OnDestroy));

    private void Log(string callback) => Journal.Add($"{Name}.{callback}");
}
