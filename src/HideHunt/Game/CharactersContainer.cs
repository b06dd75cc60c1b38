using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Rigs;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Weapons;

namespace HideHunt.Game;

/// <summary>
/// Where the level's characters come from: one template per body model (0 human, 1–12 monsters, 14 TV-man,
/// 15 titan), spawned fresh for every level and destroyed when it is left.
/// </summary>
public sealed class CharactersContainer
{
    /// <summary>Number of body model slots; slot 13 is chosen by no role.</summary>
    public const int TemplateCount = 16;

    private readonly Prefab[] characterPrefabs;
    private readonly Stack<Character> availableCharacters = new();
    private Character? player;

    public CharactersContainer()
    {
        characterPrefabs = new Prefab[TemplateCount];
        for (var i = 0; i < TemplateCount; i++)
        {
            characterPrefabs[i] = CreateTemplate(i);
        }
    }

    public CharactersContainer(Prefab[] templates)
    {
        if (templates.Length < TemplateCount)
        {
            throw new ArgumentException($"Needs {TemplateCount} character templates, got {templates.Length}.", nameof(templates));
        }

        characterPrefabs = templates;
    }

    public IReadOnlyList<Prefab> CharacterPrefabs => characterPrefabs;

    /// <summary>Radius of every character's movement capsule, metres.</summary>
    public const float BodyRadius = Character.CapsuleRadius;

    /// <summary>The template of body <paramref name="index"/>: a movement capsule as tall as the rig, the rig with its animator, the character.</summary>
    public static Prefab CreateTemplate(int index) => new($"Character{index}", obj =>
    {
        // Slot 13 is chosen by no role; should it ever be asked for, it gets the human body.
        var bodyIndex = BodyShapes.Exists(index) ? index : 0;
        var height = BodyShapes.For(bodyIndex).Height;
        var controller = obj.AddComponent<CharacterController>();
        controller.Radius = BodyRadius;
        controller.Height = height;
        controller.Center = new Vector3(0f, height * 0.5f, 0f);
        var body = obj.AddComponent<RigCharacterBody>();
        var character = obj.AddComponent<Character>();
        character.UseArmoury(Armoury.Instance);
        body.Build(bodyIndex, character, BodyRadius * 1.4f);
        character.Body = body;
        character.CharacterAnimator = new RigAnimator(body.Rig.Animator);
        character.Shadow = body.Shadow;
    });

    /// <summary>A new active character of the template for <paramref name="role"/>, at the origin, with no parent.</summary>
    public Character GetCharacter(Role role, bool isPlayer)
    {
        var template = GetPrefab(role, out var index, isPlayer);
        var obj = Spawn(template, isActive: true);
        var character = obj.GetComponent<Character>() ?? throw new InvalidOperationException($"Template {template.Name} has no character.");
        character.IsPlayer = isPlayer;
        character.prefabIndex = index;
        if (isPlayer)
        {
            // The camera takes the player as soon as the round starts; its anchor must be there by then.
            _ = character.CameraAnchor;
        }

        return character;
    }

    /// <summary>The permanent (inactive) player body for the shop and skins, or a spare human body for scripts.</summary>
    public Character GetCharacter(bool isPlayer)
    {
        if (isPlayer)
        {
            if (player == null || player.IsDestroyed)
            {
                var obj = Spawn(characterPrefabs[0], isActive: false);
                player = obj.GetComponent<Character>()!;
                player.IsPlayer = true;
            }

            return player;
        }

        if (availableCharacters.Count > 0)
        {
            return availableCharacters.Pop();
        }

        var spare = Spawn(characterPrefabs[0], isActive: true);
        return spare.GetComponent<Character>()!;
    }

    // Characters are made in the level's own scene rather than parked in the pool: they are never reused,
    // and a level unloaded without its destroy hook still takes its cast with it.
    private static GameObject Spawn(Prefab template, bool isActive)
    {
        var scene = LevelManager.Instance is { IsDestroyed: false } level
            ? level.GameObject.Scene
            : GameManager.Instance?.GameObject.Scene
                ?? HideHunt.Engine.EngineHost.Current?.Scenes.ActiveScene
                ?? throw new InvalidOperationException("No scene to make a character in.");
        var obj = template.Instantiate(scene, Vector3.Zero, Quaternion.Identity);
        obj.GetComponent<Character>()?.UseRound(LiveRound.For(scene.Host));
        obj.SetActive(isActive);
        return obj;
    }

    /// <summary>Destroys the character's object; characters are never reused between levels.</summary>
    public void ReturnCharacter(Character? character)
    {
        if (character != null && !character.IsDestroyed)
        {
            GameObject.Destroy(character.GameObject);
        }
    }

    /// <summary>The template for a role and its number; monsters vary from display level 3 on.</summary>
    public Prefab GetPrefab(Role role, out int index, bool isPlayer)
    {
        if ((int)role > 6 || (int)role < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(role), role, "No template for this role.");
        }

        var game = GameManager.Instance;
        index = role switch
        {
            Role.Monster => MonsterIndex(game),
            Role.TVMan => 14,
            Role.TiTanMan => 15,
            _ => 0,
        };

        if (isPlayer && LevelManager.Instance is { } level)
        {
            level.characterPrefab = index;
        }

        return characterPrefabs[index];
    }

    private static int MonsterIndex(GameManager? game)
    {
        var display = game?.DataLevel.DisplayLevel ?? 1;
        if (display is 1 or 2)
        {
            return display;
        }

        return game != null ? game.Host.Random.Range(1, 13) : 1;
    }
}
