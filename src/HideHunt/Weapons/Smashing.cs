using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Presentation.Sound;

namespace HideHunt.Weapons;

/// <summary>
/// What every weapon does to an object tagged "Breakable" that its blow or its shot reaches: a burst of debris and the
/// breaking sound where it stood, a draw for the level's key, and the object gone (or gone to pieces, for one that
/// knows how to break).
/// </summary>
public static class Smashing
{
    /// <summary>Nearest and farthest a dropped key lands from the smashed object, metres (before it is put on the walkable surface).</summary>
    public const float KeyMinRadius = 2f;

    public const float KeyMaxRadius = 4f;

    /// <summary>How far from its drawn point a dropped key looks for walkable floor, metres.</summary>
    public const float KeySearchRadius = 10f;

    public const float KeyJumpHeight = 3f;

    public const float KeyJumpSeconds = 0.5f;

    /// <summary>True while <paramref name="obj"/> is still there to be smashed.</summary>
    public static bool IsStanding(GameObject obj) =>
        !obj.IsDestroyed && (obj.GetComponent<ISmashable>() is not { } smashable || smashable.IsIntact);

    /// <summary>Takes <paramref name="obj"/> out of play: one that breaks goes to pieces from <paramref name="impact"/>, anything else is destroyed.</summary>
    public static void Remove(GameObject obj, Vector3 impact)
    {
        if (obj.GetComponent<ISmashable>() is { } smashable)
        {
            smashable.Smash(impact);
        }
        else
        {
            GameObject.Destroy(obj);
        }
    }

    /// <summary>The burst of debris (one of the break effects, unturned) and the breaking sound at <paramref name="at"/>.</summary>
    public static void ShowBreak(EngineHost host, Vector3 at)
    {
        SimplePool.Spawn(BreakEffects.Pick(host.Random), at, Quaternion.Identity);
        if (SoundManager.For(host) is { } sound)
        {
            sound.PlayFxSound(sound.SoundData.ObjectBroken);
        }
    }

    /// <summary>Asks the level whether the smash drops its key and, when it does, drops it near <paramref name="center"/>.</summary>
    public static void DrawKey(EngineHost host, Vector3 center)
    {
        if (host.Services.Get<ILevelLoot>() is { } loot && loot.RequestKeySpawn())
        {
            SpawnKey(host, center);
        }
    }

    /// <summary>
    /// Drops a key that jumps from <paramref name="center"/> to walkable floor 2 to 4 metres away; none when no floor is
    /// within reach of the drawn point, or the game makes no keys. The key is added to the level's collectibles.
    /// </summary>
    /// <returns>The key dropped, or none.</returns>
    public static Collectible? SpawnKey(EngineHost host, Vector3 center)
    {
        host.Log.Info("Request key");
        var random = host.Random;
        var r = random.Range(KeyMinRadius, KeyMaxRadius);
        var d = InsideUnitCircle(random);
        var candidate = center + new Vector3(d.X * r, 0f, d.Y * r);
        if (!host.Navigation.SamplePosition(candidate, out var hit, KeySearchRadius, NavigationWorld.AllAreas))
        {
            return null;
        }

        if (CollectibleContainer.For(host) is not { } pool || KeyParameter(pool) is not { } key)
        {
            return null;
        }

        var collectible = pool.GetCollectible(key, isActive: true);
        collectible.Transform.Position = center;
        host.Tweens.Jump(collectible.Transform, hit.Position, KeyJumpHeight, 1, KeyJumpSeconds);
        collectible.Respawn();
        host.Services.Get<ILevelLoot>()?.AddCollectible(collectible);
        return collectible;
    }

    private static Model.CollectibleParameter? KeyParameter(CollectibleContainer pool)
    {
        var kinds = pool.Kinds;
        for (var i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].Parameter.IsKeyCollectible())
            {
                return kinds[i].Parameter;
            }
        }

        return null;
    }

    // Uniform inside the unit disc: the radius of a uniform point goes as the square root of a uniform number.
    private static Vector2 InsideUnitCircle(GameRandom random)
    {
        var angle = random.Range(0f, MathF.Tau);
        var radius = MathF.Sqrt(random.Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
