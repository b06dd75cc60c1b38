/*
 * Defines one collectible kind for each behaviour the tests need, such as respawning, a delayed
 * first spawn or being for the player only. Tests lay these in a CollectWorld or look them up by
 * parameter name through All. Several assertions repeat the amounts and times given here, so a
 * change to a value has to be made in those tests too.
 */
using HideHunt.Content;
using HideHunt.Model;

namespace HideHunt.Tests.Collecting;

/// <summary>Collectible kinds for the worlds of these tests; amounts differ so that no two kinds share instances.</summary>
internal static class TestKinds
{
    public static readonly CollectibleKindDefinition Gold = new(
        new CollectibleParameter("Gold", [new CollectibleResource(CollectibleType.Gold, 1f)]), PickupLook.Coin, TypeSoundIngame.PICK_COIN);

    /// <summary>The second kind: the pool makes it as a copy of the first.</summary>
    public static readonly CollectibleKindDefinition GoldTwin = new(
        new CollectibleParameter("GoldTwin", [new CollectibleResource(CollectibleType.Gold, 7f)]), PickupLook.Coin, TypeSoundIngame.PICK_COIN);

    public static readonly CollectibleKindDefinition Respawning = new(
        new CollectibleParameter("Respawning", [new CollectibleResource(CollectibleType.Gold, 2f)], canRespawn: true, respawnTime: 5f),
        PickupLook.Coin, TypeSoundIngame.PICK_COIN);

    /// <summary>
    /// Has the same amount as Gold, 1, and differs from it by resource type.
    /// </summary>
    public static readonly CollectibleKindDefinition Key = new(
        new CollectibleParameter("Key", [new CollectibleResource(CollectibleType.Key, 1f)]), PickupLook.Key, TypeSoundIngame.COLLECT_KEY);

    /// <summary>
    /// Its first appearance is put off by 3 s, and it makes no sound when taken.
    /// </summary>
    public static readonly CollectibleKindDefinition Delayed = new(
        new CollectibleParameter("Delayed", [new CollectibleResource(CollectibleType.Gold, 3f)], delayFirstSpawnTime: 3f),
        PickupLook.Coin, TypeSoundIngame.NONE);

    /// <summary>
    /// The amount of 4 is what PickupTests expects in the player's collector.
    /// </summary>
    public static readonly CollectibleKindDefinition PlayerOnly = new(
        new CollectibleParameter("PlayerOnly", [new CollectibleResource(CollectibleType.Gold, 4f)], isOnlyPlayer: true),
        PickupLook.Coin, TypeSoundIngame.PICK_COIN);

    /// <summary>
    /// Adds 3 to the speed for 10 s; PickupTests reads the 3 back.
    /// </summary>
    public static readonly CollectibleKindDefinition Speed = new(
        new CollectibleParameter("Speed", [new CollectibleResource(CollectibleType.Speed, 3f, 10f)]), PickupLook.Speed, TypeSoundIngame.COLLECT_SPEED);

    /// <summary>
    /// IsPanic makes a laid instance a PanicCollectible, though what it holds is ordinary gold.
    /// </summary>
    public static readonly CollectibleKindDefinition Panic = new(
        new CollectibleParameter("Panic", [new CollectibleResource(CollectibleType.Gold, 5f)]), PickupLook.Panic, TypeSoundIngame.PICK_COIN, IsPanic: true);

    /// <summary>
    /// Must stay below the kinds: static fields are initialised in textual order, so an entry
    /// declared later would be null here. Names have to be unique, because lookups take the first
    /// match.
    /// </summary>
    public static readonly IReadOnlyList<CollectibleKindDefinition> All = [Gold, GoldTwin, Respawning, Key, Delayed, PlayerOnly, Speed, Panic];
}
