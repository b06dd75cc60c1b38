/*
 * Checks the collectible pool of a running game: a returned collectible is switched off and
 * reused, a kind is made from its template, and a kind without one throws. Each test waits for the
 * lobby first, because CollectWorld.Game throws until the game manager exists.
 */
namespace HideHunt.Tests.Collecting;

/// <summary>The game's pool of collectibles: parked by kind, made from the kinds' templates.</summary>
public sealed class CollectibleContainerTests
{
    [Fact]
    public void AReturnedCollectibleIsHandedOutAgainAndParkedOnceHoweverOftenReturned()
    {
        var world = new CollectWorld().InLobby();
        var pool = world.Game.CollectiblePool;
        var coin = pool.GetCollectible(TestKinds.Gold.Parameter, isActive: true);
        Assert.True(coin.GameObject.ActiveSelf);

        pool.ReturnCollectible(coin);
        pool.ReturnCollectible(coin);
        Assert.False(coin.GameObject.ActiveSelf, "a returned collectible is switched off");

        // Two requests are needed to expose double parking: had the second return parked the coin
        // again, the second request would hand out the same object while it is already in use.
        Assert.Same(coin, pool.GetCollectible(TestKinds.Gold.Parameter, isActive: false));
        Assert.NotSame(coin, pool.GetCollectible(TestKinds.Gold.Parameter, isActive: false));
    }

    [Fact]
    public void KindsAreMadeFromTheirOwnTemplateExceptTheSecondWhichIsACopyOfTheFirst()
    {
        var world = new CollectWorld().InLobby();
        var pool = world.Game.CollectiblePool;

        Assert.Same(TestKinds.Key.Parameter, pool.SpawnCollectible(TestKinds.Key.Parameter).Parameters);
        // Asking for GoldTwin yields a collectible that carries Gold's parameters, so callers
        // cannot rely on getting back the parameter they passed.
        Assert.Same(TestKinds.Gold.Parameter, pool.SpawnCollectible(TestKinds.GoldTwin.Parameter).Parameters);
    }

    [Fact]
    public void AKindWithoutTemplateIsAnErrorNamingIt()
    {
        var world = new CollectWorld().InLobby();
        var stranger = new Model.CollectibleParameter("Stranger", [new Model.CollectibleResource(Model.CollectibleType.Gold, 99f)]);

        var fault = Assert.Throws<InvalidOperationException>(() => world.Game.CollectiblePool.GetCollectible(stranger, isActive: true));

        Assert.Equal("Collectible prefab not found! Stranger", fault.Message);
    }
}
