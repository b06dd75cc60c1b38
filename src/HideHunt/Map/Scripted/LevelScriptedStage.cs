using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Characters.Scripted;
using HideHunt.Core.StateMachine;
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Game;

namespace HideHunt.Map.Scripted;

/// <summary>
/// The stage a level's scripted characters play on: the host's game and the level manager they were built
/// with, looked up on every read, so a character of a level being unloaded never reaches the next one's cast.
/// </summary>
public sealed class LevelScriptedStage : IScriptedStage
{
    private readonly EngineHost host;
    private readonly LevelManager level;

    public LevelScriptedStage(EngineHost host, LevelManager level)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.level = level ?? throw new ArgumentNullException(nameof(level));
    }

    private GameManager? Game => GameManager.For(host);

    public FSMState? InGameState => Game?.GameStateController?.inGameState;

    public FSMState? PreStartState => Game?.GameStateController?.prepareStartGameState;

    public FSMState? ReviveState => Game?.GameStateController?.reviveGameState;

    public bool IsLevelLoading => Game?.IsLevelLoading ?? false;

    public IReadOnlyList<Character>? Cast => level.IsDestroyed ? null : level.Characters;

    public bool IsLevelKeyCollected => Game?.PlayerDataManager.GetDataLevel().IsKeyCollected ?? false;

    public Profile? Profile => Game?.Profile;

    public CollectibleContainer? Collectibles => CollectibleContainer.For(host);

    public Character TakeBody()
    {
        if (Game?.CharactersContainer is { } container)
        {
            return container.GetCharacter(false);
        }

        // Without a game (a benchmark or a preview builds the level alone) the body is made in the level's own scene.
        var obj = CharactersContainer.CreateTemplate(0).Instantiate(level.GameObject.Scene, Vector3.Zero, Quaternion.Identity);
        var body = obj.GetComponent<Character>() ?? throw new InvalidOperationException("The human template has no character.");
        body.UseRound(LiveRound.For(host));
        return body;
    }

    public void ReturnBody(Character body)
    {
        if (Game?.CharactersContainer is { } container)
        {
            container.ReturnCharacter(body);
        }
        else if (!body.IsDestroyed)
        {
            Engine.Scene.GameObject.Destroy(body.GameObject);
        }
    }

    public void AddCollectible(Collectible collectible)
    {
        if (!level.IsDestroyed)
        {
            level.AddCollectible(collectible);
        }
    }
}
