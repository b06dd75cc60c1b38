using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>Writes "Enter other", "Stay other", "Exit other" for every trigger call it gets.</summary>
public sealed class TriggerRecorder : Component, ITriggerListener
{
    public List<string> Calls { get; } = [];

    public void OnTriggerEnter(Collider other) => Calls.Add("Enter " + other.Name);

    public void OnTriggerStay(Collider other) => Calls.Add("Stay " + other.Name);

    public void OnTriggerExit(Collider other) => Calls.Add("Exit " + other.Name);
}
