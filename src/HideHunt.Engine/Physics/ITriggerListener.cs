namespace HideHunt.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about trigger overlaps of its object's colliders.
/// Called after each physics step, for pairs of a trigger and a collider where at least one side
/// has a <see cref="Rigidbody"/> or is a <see cref="CharacterController"/>.
/// </summary>
public interface ITriggerListener
{
    /// <summary>In the first step the pair overlaps; <paramref name="other"/> is the collider on the other side.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>In every later step the pair still overlaps.</summary>
    void OnTriggerStay(Collider other);

    /// <summary>In the first step the pair no longer overlaps, including when a side was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other);
}
