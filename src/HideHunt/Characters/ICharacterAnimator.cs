namespace HideHunt.Characters;

/// <summary>
/// The animation controller a character drives by parameter name ("Run", "Attack", "AtkSpeed", "Victory",
/// "VictoryValue", "TransformToZombie"…). The rigs plug theirs in; until then a do-nothing one stands in.
/// </summary>
public interface ICharacterAnimator
{
    /// <summary>True when the animation's hit frame calls the weapon back; otherwise the character times the hit itself.</summary>
    bool RaisesAttackFrames { get; }

    void SetBool(string name, bool value);

    void SetTrigger(string name);

    void SetFloat(string name, float value);

    void SetInteger(string name, int value);

    /// <summary>Applies the parameters at once (a zero time step).</summary>
    void Evaluate();
}
