using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

/// <summary>
/// Writes every callback as "objectName.Callback" into the journal it is given, then runs its hook
/// and throws where it is told to, so a test can change the world from inside any callback.
/// </summary>
public sealed class StepProbe : Component
{
    public List<string>? Journal { get; set; }

    /// <summary>The callback that throws after writing its line, if any.</summary>
    public string? ThrowsIn { get; set; }

    /// <summary>Runs after each callback's line with the callback's name.</summary>
    public Action<StepProbe, string>? Hook { get; set; }

    protected internal override void Awake() => Record(nameof(Awake));

    protected internal override void OnEnable() => Record(nameof(OnEnable));

    protected internal override void Start() => Record(nameof(Start));

    protected internal override void FixedUpdate() => Record(nameof(FixedUpdate));

    protected internal override void Update() => Record(nameof(Update));

    protected internal override void LateUpdate() => Record(nameof(LateUpdate));

    protected internal override void OnDisable() => Record(nameof(OnDisable));

    protected internal override void OnDestroy() => Record(nameof(OnDestroy));

    private void Record(string callback)
    {
        Journal?.Add($"{Name}.{callback}");
        Hook?.Invoke(this, callback);
        if (callback == ThrowsIn)
        {
            throw new InvalidOperationException($"{Name} fails in {callback}");
        }
    }
}
