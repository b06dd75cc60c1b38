using BenchmarkDotNet.Attributes;
using HideHunt.Characters.Rigs;
using HideHunt.Engine;
using HideHunt.Engine.Animation;

namespace HideHunt.Bench.Animation;

/// <summary>
/// The animation step of a crowd: character bodies of every template on one host, each frame a few of them
/// starting or stopping a run and one swinging, the rest idling, so transitions are tried, cross-fades blend and
/// every body is posed. Measures the pose and transition work a crowded round pays for besides its game logic.
/// </summary>
[MemoryDiagnoser]
public class CrowdAnimationBenchmarks
{
    private readonly List<Animator> animators = [];
    private EngineHost host = null!;
    private int frame;

    [Params(96)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { Seed = 5 });
        var scene = host.Scenes.ActiveScene;
        for (int i = 0; i < Characters; i++)
        {
            var character = scene.CreateGameObject("character" + i);
            character.Transform.Position = new System.Numerics.Vector3(i % 12 * 2f, 0f, i / 12 * 2f);
            var body = CharacterRigFactory.Build(character, i % (BodyShapes.LastMonster + 1));
            animators.Add(body.Animator);
        }

        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    /// <summary>One host frame of the crowd's animation.</summary>
    [Benchmark]
    public void Frame()
    {
        frame++;
        int n = animators.Count;
        animators[frame % n].SetBool("Run", frame / n % 2 == 0);
        animators[(frame * 7) % n].SetBool("Run", frame % 3 != 0);
        animators[(frame * 13) % n].SetTrigger("Attack");
        host.Frame(1f / 60f);
    }
}
