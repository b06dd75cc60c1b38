using System.Numerics;
using HideHunt.Core.Blood;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>The master-scene object under which every pooled instance waits while parked, and the store of the shared effect templates.</summary>
public sealed class PrefabStorage : Component
{
    /// <summary>The current host's live storage object, or none.</summary>
    public static PrefabStorage? Instance => EngineHost.Current is { } host ? For(host) : null;

    /// <summary>The live storage object of <paramref name="host"/>'s game, or none.</summary>
    public static PrefabStorage? For(EngineHost host) => host.Services.Get<PrefabStorage>() is { IsDestroyed: false } storage ? storage : null;

    /// <summary>The blood splash template that kills and bites spawn from the pool.</summary>
    public Prefab BloodController { get; set; } = BloodEffect.CreatePrefab();

    /// <summary>The arrow a gun shoots; copies come from the pool. Points along +z.</summary>
    public Prefab Arrow { get; set; } = new("Arrow", BuildArrow);

    /// <summary>The blood template of the store when there is one, else the built-in one (headless worlds without a store).</summary>
    public static Prefab BloodTemplate(EngineHost host) =>
        For(host)?.BloodController ?? BuiltIn(host).Blood;

    /// <summary>The arrow template of the store when there is one, else the built-in one.</summary>
    public static Prefab ArrowTemplate(EngineHost host) =>
        For(host)?.Arrow ?? BuiltIn(host).Arrow;

    protected override void Awake() => Host.Services.Set(this);

    protected override void OnDestroy() => Host.Services.Remove(this);

    // Pools are keyed by template, so each host gets its own built-in templates: a copy parked by one game
    // must never be handed to another.
    private static BuiltInTemplates BuiltIn(EngineHost host) =>
        host.Services.GetOrAdd(static () => new BuiltInTemplates(BloodEffect.CreatePrefab, static () => new Prefab("Arrow", BuildArrow)));

    private static Mesh? arrowShaft;
    private static Mesh? arrowHead;
    private static Material? arrowShaftMaterial;
    private static Material? arrowHeadMaterial;

    private static void BuildArrow(GameObject root)
    {
        arrowShaft ??= MeshFactory.Cylinder(0.5f, 1f, 8);
        arrowHead ??= MeshFactory.Cone(0.5f, 1f, 8);
        arrowShaftMaterial ??= new Material("ArrowShaft", new Color(150, 105, 60));
        arrowHeadMaterial ??= new Material("ArrowHead", new Color(70, 70, 80));
        var shaft = root.Scene.CreateGameObject("Shaft", root.Transform);
        shaft.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        shaft.Transform.LocalScale = new Vector3(0.04f, 0.6f, 0.04f);
        var r = shaft.AddComponent<MeshRenderer>();
        r.Mesh = arrowShaft;
        r.Material = arrowShaftMaterial;
        var head = root.Scene.CreateGameObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        head.Transform.LocalScale = new Vector3(0.08f, 0.12f, 0.08f);
        var hr = head.AddComponent<MeshRenderer>();
        hr.Mesh = arrowHead;
        hr.Material = arrowHeadMaterial;
    }
}
