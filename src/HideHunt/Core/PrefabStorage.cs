using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>The master-scene object under which every pooled instance waits while parked.</summary>
public sealed class PrefabStorage : Component
{
    public static PrefabStorage? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
