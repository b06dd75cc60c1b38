using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Movement;
using HideHunt.Engine.Input;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Tests.Characters;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Movement;

/// <summary>A round in play on a 40 m floor with a human player, two AI humans and a zombie; input is scripted per frame.</summary>
internal sealed class MoverWorld : IWeaponPickerSource
{
    private static readonly List<Vector3> Spawns =
    [
        new(0f, 0f, 0f), new(12f, 0f, -6f), new(-12f, 0f, -6f), new(3f, 0f, 9f), new(-10f, 0f, 12f), new(10f, 0f, 10f),
    ];

    private readonly List<Transform?> pickers = [];

    public MoverWorld(int seed = 3)
    {
        Round = new RoundWorld([new(Role.SuitMan, 3), new(Role.Monster, 1)], Role.SuitMan, Spawns, levelTime: 120f, floor: true, seed: seed).Playing();
    }

    public RoundWorld Round { get; }

    public Character Player => Round.Level.Player!;

    public float Now => Round.Now;

    public IReadOnlyList<Transform?> WeaponPickers => pickers;

    /// <summary>Drops made by dying AI, in order.</summary>
    public List<(Role Role, Vector3? Position)> Drops { get; } = [];

    public void SpawnWeaponPicker(Role role, HideHunt.Characters.Hand.WeaponUser? model, Vector3? position) => Drops.Add((role, position));

    public static MoverFSM Fsm(Character c) => Assert.IsType<MoverFSM>(c.Mover);

    public Character AIHuman(int index = 0) => Round.Level.Characters.Where(c => !c.IsPlayer && c.Role != Role.Monster).ElementAt(index);

    public Character Zombie => Round.First(c => c.Role == Role.Monster);

    /// <summary>Makes this world the pick-up source and lays a pick-up at <paramref name="position"/> (null: a missing entry).</summary>
    public Transform? Picker(Vector3? position)
    {
        WeaponPickerSlot.Set(Round.Host, this);
        if (position is not { } p)
        {
            pickers.Add(null);
            return null;
        }

        var go = Round.Level.GameObject.Scene.CreateGameObject("picker-" + pickers.Count);
        go.Transform.Position = p;
        pickers.Add(go.Transform);
        return go.Transform;
    }

    public void Frame(Action<InputState>? feed = null)
    {
        var input = Round.Host.Input;
        input.BeginFrame();
        feed?.Invoke(input);
        input.EndFeed();
        Round.Host.Frame(GameWorld.Step);
    }

    public void Frames(int count, Action<InputState>? feed = null)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(feed);
        }
    }
}
