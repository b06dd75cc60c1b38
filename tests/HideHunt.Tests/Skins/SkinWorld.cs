using HideHunt.Characters;
using HideHunt.Characters.Skins;
using HideHunt.Data;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Tests.Characters;
using HideHunt.Tests.Tables;

namespace HideHunt.Tests.Skins;

/// <summary>A headless round whose player data has the shipped tables (or others) and stored items before the cast is dressed.</summary>
internal static class SkinWorld
{
    public static RoundWorld Playing(IReadOnlyList<CharacterProperty> cast, Action<PlayerDataManager>? prepare = null, Role playerRole = Role.SuitMan, int seed = 3)
    {
        var world = new RoundWorld(cast, playerRole, seed: seed);
        world.Until(() => GameManager.Instance is { } g && g.Host == world.Host && g.CurrentLevelManager != null && world.State == GameState.LOBBY, 5f);
        var data = PlayerDataManager.Instance!;
        data.SetTables(ShippedTables.Tables);
        prepare?.Invoke(data);
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.IN_GAME, 10f);
        return world;
    }

    public static SkinChanger SkinOf(Character c) => c.Body?.SkinChanger ?? throw new InvalidOperationException($"{c.GameObject.Name} has no skin changer");

    /// <summary>The cut-off height a renderer's property block holds.</summary>
    public static float CutOffOf(SkinChanger skin, int renderer)
    {
        var block = skin.GetBodyRenderer(renderer).PropertyBlock;
        Assert.NotNull(block);
        Assert.True(block.TryGetFloat(SkinChanger.CutOutHeight, out var value), "every body renderer carries a cut-off");
        return value;
    }

    /// <summary>How much of a renderer's mesh shows the zombie look: 0 none, 1 all (the shader turns what lies above the cut-off).</summary>
    public static float ZombieShareOf(SkinChanger skin, int renderer)
    {
        var bounds = skin.GetBodyRenderer(renderer).Mesh!.Bounds;
        var cut = CutOffOf(skin, renderer);
        return Math.Clamp((bounds.Max.Y - cut) / (bounds.Max.Y - bounds.Min.Y), 0f, 1f);
    }
}
