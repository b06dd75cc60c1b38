using System.Numerics;
using HideHunt.Characters;
using HideHunt.Core;
using HideHunt.Model;

namespace HideHunt.Game;

/// <summary>The cast: spawning, counting the sides through the characters' notifications, and despawning.</summary>
public partial class LevelManager
{
    /// <summary>How far from a spawn point the walkable surface is searched, metres.</summary>
    public const float SpawnSearchRadius = 30f;

    // Levels made in code without enough spawn points stand the rest of the cast this far apart.
    private const float FallbackSpacing = 12f;

    private readonly List<Character> characters = [];
    private Character? player;
    private int monstersGiven;
    private bool isHaveTivi;
    private bool isHaveTiTan;

    /// <summary>All characters of the level, the player first.</summary>
    public IReadOnlyList<Character> Characters => characters;

    public Character? Player => player;

    /// <summary>Weapon kills in this level (conversions are counted apart).</summary>
    public int Kills { get; private set; }

    /// <summary>Characters that turned into monsters in this level.</summary>
    public int Conversions { get; private set; }

    /// <summary>Breadcrumbs for spawn points without walkable surface nearby.</summary>
    public List<string> SpawnBreadcrumbs { get; } = [];

    /// <summary>Takes the cast from the container and stands it on the spawn points: the player first, then the monsters.</summary>
    public virtual void SpawnCharacters(Role role)
    {
        var k = 0;
        var n = 0;
        foreach (var p in characterProperty)
        {
            n += p.Amount;
            if (p.Role == Role.Monster)
            {
                k += p.Amount;
            }
        }

        if (role == Role.Monster)
        {
            k = (int)Math.Ceiling(k * 0.25);
        }

        var random = Host.Random;
        var copy = new List<CharacterPosition>(characterPositions);
        if ((GameManager.For(Host)?.DataLevel.DisplayLevel ?? 1) >= 2)
        {
            ListUlti.Shuffle(copy, random);
        }

        TotalCharacter = n;
        HumanCount = n;
        ZombieCount = 0;
        Kills = 0;
        Conversions = 0;
        var positions = ListUlti.GetRandom(copy, n, random);
        characters.Clear();
        characters.Capacity = Math.Max(characters.Capacity, n);
        monstersGiven = 0;
        isHaveTivi = false;
        isHaveTiTan = false;
        var container = GameManager.For(Host)?.CharactersContainer ?? new CharactersContainer();
        if (n == 0)
        {
            return;
        }

        var rules = new RoundRules(canAIAttack);
        player = container.GetCharacter(role, true);
        player.GameObject.Name = "Player";
        // Listed before its role is given: a monster counts for its side through the role notification.
        characters.Add(player);
        player.UseEvents(Events);
        player.UseRules(rules);
        SetUpCharacter(player, SpawnPoint(positions, 0));
        SetRoleForCharacter(player, role);
        for (var i = 1; i < n; i++)
        {
            var aiRole = monstersGiven < k ? Role.Monster : GetRandomRoleHuman();
            var character = container.GetCharacter(aiRole, false);
            character.GameObject.Name = CastNames[(i - 1) % CastNames.Length];
            characters.Add(character);
            character.UseEvents(Events);
            character.UseRules(rules);
            SetUpCharacter(character, SpawnPoint(positions, i));
            SetRoleForCharacter(character, aiRole);
        }

        // The monsters handed out above are the cast, not conversions.
        Conversions = 0;
    }

    // Pooled bodies all come out with the template's name; the arrows and logs need to tell them apart.
    private static readonly string[] CastNames =
    [
        "Ava", "Ben", "Cleo", "Dan", "Eve", "Finn", "Gus", "Hana", "Ivy", "Jack", "Kim", "Leo",
        "Mia", "Ned", "Olga", "Pim", "Quinn", "Rosa", "Sam", "Tess", "Uma", "Vic", "Will", "Zoe",
    ];

    private static Vector3 SpawnPoint(List<CharacterPosition> positions, int i) =>
        i < positions.Count ? positions[i].Position : new Vector3(i * FallbackSpacing, 0f, 0f);

    /// <summary>From display level 5 on, at most one titan and one TV-man, each with a 10 % chance; suit men otherwise.</summary>
    public Role GetRandomRoleHuman()
    {
        if ((GameManager.For(Host)?.DataLevel.DisplayLevel ?? 1) <= 4)
        {
            return Role.SuitMan;
        }

        var random = Host.Random;
        if (!isHaveTiTan && random.Range(0, 100) <= 9)
        {
            isHaveTiTan = true;
            return Role.TiTanMan;
        }

        if (!isHaveTivi && random.Range(0, 100) <= 9)
        {
            isHaveTivi = true;
            return Role.TVMan;
        }

        return Role.SuitMan;
    }

    /// <summary>Stands the character on the walkable surface nearest the point and puts it back into play.</summary>
    public void SetUpCharacter(Character character, Vector3 point)
    {
        character.BeginReTransform();
        if (!Host.Navigation.SamplePosition(point, out var hit, SpawnSearchRadius))
        {
            SpawnBreadcrumbs.Add($"{hit.Position} {point} {character.Name}");
            hit.Position = point;
        }

        character.SetPosition(hit.Position);
        character.Transform.Rotation = character.IsPlayer
            ? System.Numerics.Quaternion.Identity
            : HideHunt.Engine.Scene.Transform.FromEuler(new Vector3(0f, 180f, 0f));
        character.EndReTransform();
        character.GameObject.SetActive(true);
        character.Renew(true);
    }

    private void SetRoleForCharacter(Character character, Role role)
    {
        // The player holds the variant chosen for it (a negative index draws one); the others draw theirs.
        if (character.IsPlayer)
        {
            character.WeaponHolder.ChangeWeapon(playerWeaponIndex, role);
        }
        else
        {
            character.WeaponHolder.ChangeWeapon(role);
        }

        character.SetRole(role);
        if (role == Role.Monster)
        {
            monstersGiven++;
        }
    }

    // The character events are shared by every host, so a character of another host (another game running on
    // another thread) is turned away before this level's list is read.
    private void OnCharacterRoleChanged(Character character, Role role)
    {
        if (role != Role.Monster || !characters.Contains(character))
        {
            return;
        }

        ZombieCount++;
        HumanCount--;
        Conversions++;
        CheckGameResult();
    }

    private void OnCharacterDie(Character character)
    {
        if (!characters.Contains(character))
        {
            return;
        }

        if (character.Role == Role.Monster)
        {
            ZombieCount--;
        }
        else
        {
            HumanCount--;
        }

        CheckGameResult();
    }

    private void OnCharacterKill(Character killer, Character victim)
    {
        if (!characters.Contains(victim))
        {
            return;
        }

        Kills++;
    }

    /// <summary>Recounts the living characters onto the two sides.</summary>
    public void CountCharacters()
    {
        ZombieCount = 0;
        HumanCount = 0;
        foreach (var c in characters)
        {
            if (c.IsDestroyed || !c.IsAlive)
            {
                continue;
            }

            if (c.Role == Role.Monster)
            {
                ZombieCount++;
            }
            else
            {
                HumanCount++;
            }
        }
    }

    private void DespawnCharacters()
    {
        var container = GameManager.For(Host)?.CharactersContainer;
        foreach (var c in characters)
        {
            try
            {
                c.Weapon?.CleanUp();
            }
            catch (InvalidOperationException)
            {
                // A weapon that fails to clean up must not keep the level's cast alive.
            }

            if (container != null)
            {
                container.ReturnCharacter(c);
            }
            else if (!c.IsDestroyed)
            {
                HideHunt.Engine.Scene.GameObject.Destroy(c.GameObject);
            }
        }

        characters.Clear();
        player = null;
    }
}
