using System.Collections;
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Core.Blood;

/// <summary>
/// The pooled blood splash of a kill or a bite: five bursts of its particle effect while it shrinks (about
/// 1.4 s), then back to the pool at full size. Hidden through a parent mid-splash (the victim's body put
/// away), it settles one frame later from the game controller's object: it carries on if shown again, else
/// goes back to the pool.
/// </summary>
public sealed class BloodController : Component
{
    /// <summary>Particles born by one "play" of the effect.</summary>
    public const int BurstCount = 24;

    private bool playing;

    /// <summary>The child whose local scale the sequence sets and whose particles are the splash.</summary>
    public GameObject? BloodSplashFX { get; set; }

    /// <summary>Size factor of the splash (the zombie bite uses 0.5); back to 1 when the sequence ends.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>True while a splash sequence runs.</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds the effect has played since its last burst began (its playback time).</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Where the deferred clean-up runs; the pools' home object, which lives the whole run, unless a test supplies another.</summary>
    internal Component? CleanUpOwner { get; set; }

    /// <summary>Starts the splash sequence when the effect is shown in the scene; otherwise nothing.</summary>
    public void SplashBlood()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(SplashBloodManyTimes());
        }
    }

    protected override void Update()
    {
        PlaybackTime += Host.Time.DeltaTime;
    }

    protected override void OnDisable()
    {
        // Only a hide through a parent needs help: the routines stop with us, and nothing would bring us back.
        var owner = CleanUpOwner ?? PrefabStorage.For(Host);
        if (playing && owner is { IsDestroyed: false } && GameObject.ActiveSelf)
        {
            owner.StartRoutine(ReturnToPool());
        }
    }

    private IEnumerator SplashBloodManyTimes()
    {
        playing = true;
        SetPlaybackTime(0.4f);
        Play();
        SetScale(Size * 4f);
        yield return Yielders.Get(0.4f);

        Play();
        SetScale(Size * 3f);
        yield return Yielders.Get(0.3f);

        Play();
        SetPlaybackTime(PlaybackTime * 2f);
        SetScale(Size * 2f);
        yield return Yielders.Get(0.3f);

        Play();
        SetScale(Size);
        yield return Yielders.Get(0.2f);

        Play();
        SetScale(Size);
        yield return Yielders.Get(0.2f);

        SimplePool.Despawn(GameObject);
        Size = 1f;
        playing = false;
    }

    private IEnumerator ReturnToPool()
    {
        yield return null;
        if (IsDestroyed)
        {
            yield break;
        }

        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(SplashBloodManyTimes());
            yield break;
        }

        SimplePool.Despawn(GameObject);
        Size = 1f;
        playing = false;
    }

    private void Play()
    {
        PlaybackTime = 0f;
        Particles()?.Emit(BurstCount);
    }

    // Jumping ahead ages the live burst; the effect never plays backwards.
    private void SetPlaybackTime(float seconds)
    {
        if (seconds > PlaybackTime)
        {
            Particles()?.Simulate(seconds - PlaybackTime);
        }

        PlaybackTime = seconds;
    }

    private void SetScale(float scale)
    {
        if (BloodSplashFX is { } fx)
        {
            fx.Transform.LocalScale = new Vector3(scale);
        }
    }

    private ParticleSystem? Particles() => BloodSplashFX?.GetComponent<ParticleSystem>();
}
