using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a <see cref="Rig"/> (by default every transform below
/// this object). Each animation step of the host, while enabled: every layer advances its clocks and
/// fires the clip events it passed (layers of weight 0 fire none; an event of a clip fires at most
/// once per step, however many passes or layers covered it), then takes the first transition whose
/// conditions hold (any-state transitions first); triggers used by a transition are consumed after
/// all layers looked at them, so layers can share one trigger; then behaviours update, and the layers'
/// poses are blended bottom-up by weight and mask and written to the bones. Nothing allocates per step.
/// </summary>
public sealed class Animator : Component
{
    private readonly AnimatorParameters parameters = new();
    private readonly AnimationEventDispatcher events;
    private AnimatorController? controller;
    private Rig? rig;
    private AnimatorLayerState[] layers = [];
    private AnimatorStateMachine? machine;
    private AnimatorPoseEvaluator? pose;
    private bool bound;
    private bool joined;

    /// <summary>An animator with no controller yet.</summary>
    public Animator()
    {
        events = new AnimationEventDispatcher(this);
    }

    /// <summary>The controller played; setting it restarts every layer in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bound = false;
        }
    }

    /// <summary>The bones posed; null until bound (then all transforms below this object unless set).</summary>
    public Rig? Rig
    {
        get => rig;
        set
        {
            rig = value;
            bound = false;
        }
    }

    /// <summary>Multiplies the playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The number of layers of the bound controller (0 before binding).</summary>
    public int LayerCount => EnsureBound() ? layers.Length : 0;

    /// <summary>Calls <paramref name="handler"/> for clip events named <paramref name="functionName"/>, besides the receivers on this object.</summary>
    public void AddEventHandler(string functionName, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        events.AddHandler(functionName, handler);
    }

    /// <summary>Stops calling <paramref name="handler"/> for <paramref name="functionName"/>.</summary>
    public void RemoveEventHandler(string functionName, Action handler) => events.RemoveHandler(functionName, handler);

    /// <summary>Whether the controller has a parameter with this hash.</summary>
    public bool HasParameter(int hash) => EnsureBound() && parameters.Has(hash);

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(int hash) => Set(hash, 1f);

    /// <summary>Sets the trigger named <paramref name="name"/>.</summary>
    public void SetTrigger(string name) => SetTrigger(AnimationHash.Of(name));

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(int hash) => Set(hash, 0f);

    /// <summary>Clears the trigger named <paramref name="name"/>.</summary>
    public void ResetTrigger(string name) => ResetTrigger(AnimationHash.Of(name));

    /// <summary>Sets a bool.</summary>
    public void SetBool(int hash, bool value) => Set(hash, value ? 1f : 0f);

    /// <summary>Sets the bool named <paramref name="name"/>.</summary>
    public void SetBool(string name, bool value) => SetBool(AnimationHash.Of(name), value);

    /// <summary>Sets an int.</summary>
    public void SetInteger(int hash, int value) => Set(hash, value);

    /// <summary>Sets the int named <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value) => SetInteger(AnimationHash.Of(name), value);

    /// <summary>Sets a float.</summary>
    public void SetFloat(int hash, float value) => Set(hash, value);

    /// <summary>Sets the float named <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value) => SetFloat(AnimationHash.Of(name), value);

    /// <summary>A bool or trigger (false when unknown).</summary>
    public bool GetBool(int hash) => Get(hash) != 0f;

    /// <summary>The bool named <paramref name="name"/>.</summary>
    public bool GetBool(string name) => GetBool(AnimationHash.Of(name));

    /// <summary>An int (0 when unknown).</summary>
    public int GetInteger(int hash) => (int)Get(hash);

    /// <summary>The int named <paramref name="name"/>.</summary>
    public int GetInteger(string name) => GetInteger(AnimationHash.Of(name));

    /// <summary>A float (0 when unknown).</summary>
    public float GetFloat(int hash) => Get(hash);

    /// <summary>The float named <paramref name="name"/>.</summary>
    public float GetFloat(string name) => GetFloat(AnimationHash.Of(name));

    /// <summary>Weight of layer <paramref name="layer"/> (layer 0 is always 1).</summary>
    public float GetLayerWeight(int layer) => EnsureBound() ? layers[layer].Weight : 0f;

    /// <summary>Sets the weight of layer <paramref name="layer"/>, clamped to 0 … 1; layer 0 keeps 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (EnsureBound() && layer > 0)
        {
            layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    /// <summary>What layer <paramref name="layer"/> plays now.</summary>
    public AnimatorStateInfo GetCurrentState(int layer)
    {
        if (!EnsureBound() || layers[layer].Current is not { } s)
        {
            return default;
        }

        return machine!.Info(s, layers[layer].NormalizedTime);
    }

    /// <summary>Whether layer <paramref name="layer"/> is cross-fading.</summary>
    public bool IsInTransition(int layer) => EnsureBound() && layers[layer].Previous is not null;

    /// <summary>
    /// Switches at once to the state hashed <paramref name="stateHash"/> on <paramref name="layer"/> (−1: the
    /// first layer that has it), at <paramref name="normalizedTime"/>. Exit then enter run now. False when no such state.
    /// </summary>
    public bool Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureBound())
        {
            return false;
        }

        return machine!.Play(stateHash, layer, normalizedTime);
    }

    /// <summary>Plays the state named <paramref name="stateName"/>; see <see cref="Play(int, int, float)"/>.</summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(AnimationHash.Of(stateName), layer, normalizedTime);

    /// <summary>
    /// Advances by <paramref name="deltaSeconds"/> of scaled time (times <see cref="Speed"/>) and poses
    /// the rig. The animation step calls it; call it with 0 to settle transitions and the pose now.
    /// </summary>
    public void Advance(float deltaSeconds)
    {
        if (!EnsureBound())
        {
            return;
        }

        float dt = MathF.Max(0f, deltaSeconds * Speed);
        machine!.Advance(dt);
        pose!.Apply(layers);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (!joined)
        {
            AnimationSystem.For(Host).Add(this);
            joined = true;
        }

        if (bound)
        {
            machine!.ForEachBehaviour(true);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (joined)
        {
            AnimationSystem.For(Host).Remove(this);
            joined = false;
        }

        if (bound)
        {
            machine!.ForEachBehaviour(false);
        }
    }

    private bool EnsureBound()
    {
        if (bound)
        {
            return true;
        }

        if (controller is null || controller.Layers.Count == 0)
        {
            return false;
        }

        rig ??= new Rig(Transform);
        bound = true;
        pose = new AnimatorPoseEvaluator(rig);
        parameters.Bind(controller);
        machine = new AnimatorStateMachine(this, controller, rig, parameters, events);
        layers = machine.Layers;
        machine.EnterDefaultStates();
        return true;
    }

    private void Set(int hash, float value)
    {
        if (EnsureBound())
        {
            parameters.Set(hash, value);
        }
    }

    private float Get(int hash) => EnsureBound() ? parameters.Get(hash) : 0f;
}
