/*
 * Checks the object-level rules of the scene code: component lookup by class and interface,
 * searches up and down the hierarchy, tags and layers, layer mask names, and what a destroyed
 * object still allows. Each test builds its objects in the active scene of a new host, because
 * xunit constructs the class again for each test. No frame is run here, so the results come from
 * the calls alone.
 */
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

public sealed class GameObjectTests
{
    private readonly HideHunt.Engine.Scene.Scene scene = new EngineHost().Scenes.ActiveScene;

    private interface IMarker
    {
    }

    private sealed class Marked : Component, IMarker
    {
    }

    [Fact]
    public void ComponentLookupsWorkByClassAndInterfaceInAdditionOrder()
    {
        var go = scene.CreateGameObject("a");
        var probe = go.AddComponent<Probe>();
        var other = go.AddComponent<OtherProbe>();
        var marked = go.AddComponent<Marked>();

        Assert.Same(probe, go.GetComponent<Probe>());
        Assert.Same(other, go.GetComponent<OtherProbe>());
        Assert.Same(marked, go.GetComponent<IMarker>());
        Assert.Same(marked, probe.GetComponent<IMarker>());
        Assert.True(go.TryGetComponent<IMarker>(out var found));
        Assert.Same(marked, found);
        Assert.False(go.TryGetComponent<SiblingFinder>(out _));
        // Two stale entries go in so that the check also proves the list is cleared before it is
        // filled. OtherProbe derives from Probe, so both components match, in the order they were
        // added.
        var all = new List<Probe> { probe, probe };
        go.GetComponents(all);
        Assert.Equal([probe, other], all);
    }

    [Fact]
    public void ChildAndParentSearchesAreDepthFirstAndSkipInactiveUnlessAsked()
    {
        var root = scene.CreateGameObject("root");
        var left = scene.CreateGameObject("left", root.Transform);
        var leftLeaf = scene.CreateGameObject("leftLeaf", left.Transform).AddComponent<Probe>();
        var right = scene.CreateGameObject("right", root.Transform).AddComponent<Probe>();
        var hiddenMarker = left.AddComponent<Marked>();
        // leftLeaf leaves the active hierarchy with its parent, though its own flag stays on.
        left.SetActive(false);

        Assert.Same(right, root.GetComponentInChildren<Probe>());
        // The subtree of left is walked before right, so leftLeaf wins once inactive objects
        // count.
        Assert.Same(leftLeaf, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<IMarker>());
        var list = new List<Probe>();
        root.GetComponentsInChildren(list, includeInactive: true);
        Assert.Equal([leftLeaf, right], list);
        root.GetComponentsInChildren(list);
        Assert.Equal([right], list);

        var rootMarker = root.AddComponent<Marked>();
        Assert.Same(rootMarker, leftLeaf.GetComponentInParent<IMarker>());
        // Going upwards, left is met before root, so its marker wins here, while the default
        // search passes over left and reaches root.
        Assert.Same(hiddenMarker, leftLeaf.GetComponentInParent<IMarker>(includeInactive: true));
    }

    [Fact]
    public void LayerTagAndNameRules()
    {
        var go = scene.CreateGameObject("a");
        Assert.Equal("Untagged", go.Tag);
        Assert.True(go.CompareTag("Untagged"));
        go.Tag = "Player";
        Assert.True(go.CompareTag("Player"));
        Assert.False(go.CompareTag("player"));
        // Valid layers are 0 to 31, one for each bit of a 32-bit mask.
        go.Layer = 31;
        Assert.Equal(31, go.Layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = -1);
    }

    [Fact]
    public void LayerMaskNamesBuiltInsAndCustomLayers()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        LayerMask.SetLayerName(27, "TestOnlyLayer27");
        Assert.Equal(27, LayerMask.NameToLayer("TestOnlyLayer27"));
        // Bits 27 and 4 give 134217728 + 16 = 134217744. The unknown name adds no bit and does not
        // throw.
        Assert.Equal((1 << 27) | (1 << 4), LayerMask.GetMask("TestOnlyLayer27", "Water", "No Such Layer"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.LayerToName(32));
    }

    [Fact]
    public void DestroyedObjectsRejectNewComponentsAndDoNotReturnOldOnes()
    {
        var go = scene.CreateGameObject("a");
        go.AddComponent<Probe>();
        GameObject.DestroyImmediate(go);
        Assert.True(go.IsDestroyed);
        Assert.False(go.ActiveInHierarchy);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>());
        // A second destroy and a null must both pass without an exception. The cast selects the
        // GameObject overload for the null.
        GameObject.Destroy(go);
        GameObject.Destroy((GameObject?)null);
    }
}
