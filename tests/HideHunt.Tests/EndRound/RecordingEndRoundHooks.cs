/*
 * Takes the place of the real end-of-round hooks in tests: calls go into one ordered log as text,
 * while results and explosions are also kept as typed values to compare.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine;
using HideHunt.Game.EndRound;
using HideHunt.Model;

namespace HideHunt.Tests.EndRound;

/// <summary>Writes down every end-of-round call with the game time it came at.</summary>
internal sealed class RecordingEndRoundHooks(EngineHost host) : IEndRoundHooks
{
    public List<string> Calls { get; } = [];

    public List<(Character Zombie, float Time, Vector3 Velocity)> Explosions { get; } = [];

    public List<LevelResult> Results { get; } = [];

    public void StopFootStep() => Calls.Add("StopFootStep");

    public void ActiveTutHand(bool active) => Calls.Add($"ActiveTutHand({active})");

    public void PlayFxSound(LevelResult result)
    {
        Calls.Add($"PlayFxSound({result})");
        Results.Add(result);
    }

    public void PlayZombieExplode(Character zombie)
    {
        Calls.Add("PlayZombieExplode");
        // The velocity is read at the moment of the call, and a zombie without a body is noted
        // with zero.
        Explosions.Add((zombie, host.Time.Time, zombie.Body?.FirstBody?.Velocity ?? Vector3.Zero));
    }
}
