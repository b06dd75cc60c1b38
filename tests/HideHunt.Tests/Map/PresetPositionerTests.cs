/*
 * Checks that a positioner applies its preset when its object is switched on, and only if canSet
 * is true. Both tests therefore keep the object inactive while the component is added and filled
 * in, then activate it as the step under test.
 */
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine;

namespace HideHunt.Tests.Map;

public sealed class PresetPositionerTests
{
    [Theory]
    // whether presets are local, where the parent stands on x, the world x the child ends at
    [InlineData(true, 10f, 11f)]
    [InlineData(false, 10f, 1f)]
    public void EnablingPutsTheObjectAtItsPresetInTheChosenSpace(bool isLocally, float parentX, float worldX)
    {
        var host = new EngineHost();
        var parent = host.Scenes.ActiveScene.CreateGameObject("parent");
        parent.Transform.Position = new Vector3(parentX, 0f, 0f);
        var child = host.Scenes.ActiveScene.CreateGameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.SetActive(false);
        var positioner = child.AddComponent<PresetPositioner>();
        positioner.canSet = true;
        positioner.isLocally = isLocally;
        positioner.presetPosition = new Vector3(1f, 0f, 0f);
        positioner.presetScale = new Vector3(2f, 2f, 2f);

        // The preset x is 1 and the parent stands at 10: read as local the child ends at 11, read
        // as world it ends at 1.
        child.SetActive(true);

        Assert.Equal(worldX, child.Transform.Position.X, 4);
        Assert.Equal(new Vector3(2f, 2f, 2f), child.Transform.LocalScale);
    }

    [Fact]
    public void WithoutCanSetTheObjectStaysWhereItIsAndSetPositionRecordsIt()
    {
        var host = new EngineHost();
        var obj = host.Scenes.ActiveScene.CreateGameObject("o");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(4f, 5f, 6f);
        var positioner = obj.AddComponent<PresetPositioner>();
        positioner.presetPosition = new Vector3(1f, 1f, 1f);

        obj.SetActive(true);
        Assert.Equal(new Vector3(4f, 5f, 6f), obj.Transform.Position);

        // Works the other way round: the object's current position overwrites the preset.
        positioner.SetPosition();
        Assert.Equal(new Vector3(4f, 5f, 6f), positioner.presetPosition);
    }
}
