namespace HideHunt.Engine.Physics;

/// <summary>How a vector given to <see cref="Rigidbody.AddForce"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons, over the next fixed step: Δv = F / mass × dt.</summary>
    Force,

    /// <summary>Newton-seconds, at once: Δv = J / mass.</summary>
    Impulse,

    /// <summary>Units per second, at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>Units per second squared, over the next fixed step, whatever the mass.</summary>
    Acceleration,
}
