using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

/// <summary>Records each per-frame callback into a list it is given, for frame-order checks.</summary>
public sealed class PhaseProbe : Component
{
    public List<string>? Order { get; set; }

    protected internal override void Start() => Order?.Add("Start");

    protected internal override void FixedUpdate() => Order?.Add("FixedUpdate");

    protected internal override void Update() => Order?.Add("Update");

    protected internal override void LateUpdate() => Order?.Add("LateUpdate");

    protected internal override void OnDestroy() => Order?.Add("OnDestroy");
}
