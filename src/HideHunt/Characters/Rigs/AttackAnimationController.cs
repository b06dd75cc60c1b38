using HideHunt.Core;
using HideHunt.Engine.Animation;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Rigs;

/// <summary>
/// Blends the two attack layers of a body: layer 1 (upper body, legs keep running) while the bool
/// "Run" is set, layer 2 (whole body) while standing. The weight moves at most 5 per second, so an
/// attack started while stopping does not snap.
/// </summary>
public sealed class AttackAnimationController : Component
{
    public const int RunningLayer = 1;
    public const int StandingLayer = 2;
    private const float BlendPerSecond = 5f;

    private Animator? animator;
    private bool initialised;

    /// <summary>The body's animator; taken from this object when not set.</summary>
    public Animator? Animator
    {
        get => animator;
        set
        {
            animator = value;
            initialised = false;
        }
    }

    /// <summary>The weight of the running layer while running.</summary>
    public float OverrideValue { get; set; } = 1f;

    /// <summary>The running layer's weight now; the standing layer gets 1 minus it.</summary>
    public float CurrentOverrideValue { get; private set; }

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void Update()
    {
        if (animator is null || animator.LayerCount <= StandingLayer)
        {
            return;
        }

        if (!initialised)
        {
            CurrentOverrideValue = animator.GetLayerWeight(RunningLayer);
            initialised = true;
        }

        float target = animator.GetBool(CharacterAnimatorHashedKey.ToAnimatorHashedKey(CharacterAction.Run)) ? OverrideValue : 0f;
        float step = BlendPerSecond * Host.Time.DeltaTime;
        CurrentOverrideValue = MathF.Abs(target - CurrentOverrideValue) <= step ? target : CurrentOverrideValue + MathF.Sign(target - CurrentOverrideValue) * step;
        animator.SetLayerWeight(RunningLayer, CurrentOverrideValue);
        animator.SetLayerWeight(StandingLayer, 1f - CurrentOverrideValue);
    }
}
