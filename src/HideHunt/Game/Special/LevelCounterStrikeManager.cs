using System.Numerics;
using HideHunt.Characters;
using HideHunt.Core;
using HideHunt.Engine.Tweening;
using HideHunt.Model;

namespace HideHunt.Game.Special;

/// <summary>
/// A level in which the player attacks all the time, moving as it likes, and every death scatters a ring of gold
/// around the body: the drops it carried plus a few, now and then a rare one.
/// </summary>
public sealed class LevelCounterStrikeManager : LevelManager
{
    /// <summary>How far from the body each drop aims, metres.</summary>
    public const float DropDistance = 5f;

    /// <summary>How far from its aim a drop looks for walkable ground, metres.</summary>
    public const float DropSearchRadius = 15f;

    public const float JumpHeight = 10f;

    public const float JumpSeconds = 1f;

    private bool subscribed;

#pragma warning disable IDE1006 // designer values keep their established names
    public int minGoldDrop = 3;
    public CollectibleParameter? goldParameter;
    public CollectibleParameter? rainbowParameter;
    public float chanceRainbowSpawn;
#pragma warning restore IDE1006

    /// <summary>Raised after each death's drops: the dead, the drops placed, the drops the ring had room for.</summary>
    public event Action<Character, int, int>? Dropped;

    public override void StartLevel()
    {
        base.StartLevel();
        if (!subscribed)
        {
            Events.OnDie += SpawnCollectibles;
            subscribed = true;
        }
    }

    // Attacking never holds a character's movement in this game, so the player moves while it fires as it is.
    protected override void Update()
    {
        var game = GameManager.For(Host);
        if (game?.GameStateController.CurrentGameState == GameState.IN_GAME && Player is { IsDestroyed: false, IsAlive: true } player)
        {
            player.Attack();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribed)
        {
            Events.OnDie -= SpawnCollectibles;
            subscribed = false;
        }
    }

    /// <summary>Lays the death's ring of drops around <paramref name="dead"/>, turned a random way.</summary>
    public void SpawnCollectibles(Character dead)
    {
        ArgumentNullException.ThrowIfNull(dead);
        SpawnCollectibles(dead, Host.Random.Range(0f, 360f));
    }

    /// <summary>
    /// Lays the ring with its first drop towards <paramref name="startAngle"/> (degrees on the ground, 0 along +x):
    /// the body's gold plus <see cref="minGoldDrop"/> drops, evenly spaced.
    /// </summary>
    public void SpawnCollectibles(Character dead, float startAngle)
    {
        ArgumentNullException.ThrowIfNull(dead);
        var n = minGoldDrop + (int)dead.Collector.GetResource(CollectibleType.Gold);
        if (n <= 0)
        {
            Dropped?.Invoke(dead, 0, 0);
            return;
        }

        var random = Host.Random;
        var angle = startAngle;
        var step = 360f / n;
        var from = dead.Transform.Position;
        var placed = 0;
        for (var i = 0; i < n; i++)
        {
            var aim = from + (VectorUlti.GetVectorFromAngle(angle) * DropDistance);
            if (Host.Navigation.SamplePosition(aim, out var hit, DropSearchRadius))
            {
                var parameter = rainbowParameter != null && random.Value < chanceRainbowSpawn ? rainbowParameter : goldParameter;
                placed += SpawnCollectible(parameter, from, hit.Position) ? 1 : 0;
            }

            // A drop with no ground near its aim is skipped, but keeps its place in the ring.
            angle += step;
        }

        Dropped?.Invoke(dead, placed, n);
    }

    /// <summary>Throws one drop from the body to <paramref name="to"/>; false when there is nothing to throw or a level is loading.</summary>
    public bool SpawnCollectible(CollectibleParameter? parameter, Vector3 from, Vector3 to)
    {
        var game = GameManager.For(Host);
        if (parameter == null || game == null || game.IsLevelLoading)
        {
            return false;
        }

        var collectible = game.CollectiblePool.GetCollectible(parameter, true);
        collectible.Transform.Position = from;
        Host.Tweens.Jump(collectible.Transform, to, JumpHeight, 1, JumpSeconds).SetEase(Ease.InQuad);
        collectible.Respawn();
        AddCollectible(collectible);
        return true;
    }
}
