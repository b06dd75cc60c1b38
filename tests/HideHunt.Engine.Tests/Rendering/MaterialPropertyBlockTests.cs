/*
 * Tests per-renderer material overrides, stored in a block under property numbers. Names are
 * turned into numbers by ShaderProperty, so a value written by name can be read by number and the
 * other way round. A renderer keeps its own copy of a block, so changing an override means reading
 * it out, editing it and setting it again.
 */
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class MaterialPropertyBlockTests
{
    [Fact]
    public void ValuesAreReadBackByNameOrNumberAndByKind()
    {
        var texture = new Texture2D(2, 2);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_CutOffHeight", 0.75f);
        block.SetColor("_Color", Color.Red);
        block.SetTexture("_BaseMap", texture);

        // Written by name and read by number, which works only if both lead to the same entry.
        Assert.True(block.TryGetFloat(ShaderProperty.CutOffHeight, out float cut));
        Assert.Equal(0.75f, cut);
        Assert.True(block.TryGetColor("_Color", out var tint));
        Assert.Equal(Color.Red, tint);
        Assert.True(block.TryGetTexture(ShaderProperty.BaseMap, out var map));
        Assert.Same(texture, map);
        Assert.False(block.TryGetFloat("_Color", out _), "a colour is not readable as a float");
        Assert.False(block.TryGetFloat("_Unset", out _));
        Assert.Equal(3, block.Count);
    }

    [Fact]
    public void LastWriteWinsAndClearForgetsEverything()
    {
        var block = new MaterialPropertyBlock();
        block.SetFloat("_CutOffHeight", 1f);
        block.SetFloat("_CutOffHeight", 2f);
        Assert.Equal(1, block.Count);
        // A property holds one value of one kind, so writing a colour replaces the float under the
        // same name.
        block.SetColor("_CutOffHeight", Color.Blue);
        Assert.False(block.TryGetFloat("_CutOffHeight", out _));
        Assert.True(block.TryGetColor("_CutOffHeight", out _));
        block.Clear();
        Assert.True(block.IsEmpty);
        Assert.False(block.Has("_CutOffHeight"));
    }

    [Fact]
    public void NamesGetStableNumbersAndKnownNamesAreFixed()
    {
        Assert.Equal(ShaderProperty.BaseMap, ShaderProperty.PropertyToId("_BaseMap"));
        Assert.Equal(ShaderProperty.CutOffHeight, ShaderProperty.PropertyToId("_CutOffHeight"));
        Assert.Equal(ShaderProperty.Color, ShaderProperty.PropertyToId("_Color"));
        int id = ShaderProperty.PropertyToId("_ScrollOffset");
        // Builds a separate string object with the same characters, so the look-up must compare
        // content and not references.
        Assert.Equal(id, ShaderProperty.PropertyToId(new string("_ScrollOffset".AsSpan())));
        Assert.Equal("_ScrollOffset", ShaderProperty.NameOf(id));
    }

    [Fact]
    public void ReadingAndRewritingByNameAllocatesNothing()
    {
        var block = new MaterialPropertyBlock();
        // Both entries exist before measuring starts, so the loop only overwrites and reads.
        block.SetFloat("_CutOffHeight", 0f);
        block.SetColor("_Color", Color.White);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            block.SetFloat("_CutOffHeight", i);
            block.TryGetColor("_Color", out _);
        }

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, "property look-ups by name must not allocate");
    }

    [Fact]
    public void RendererKeepsACopyThatIsReadChangedAndWrittenBack()
    {
        var host = new EngineHost();
        var renderer = host.Scenes.ActiveScene.CreateGameObject("Body").AddComponent<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetFloat("_CutOffHeight", 0.5f);
        renderer.SetPropertyBlock(block);
        // Changed after the block was handed over, so the renderer must still hold 0.5.
        block.SetFloat("_CutOffHeight", 9f);
        Assert.True(renderer.PropertyBlock!.TryGetFloat("_CutOffHeight", out float kept));
        Assert.Equal(0.5f, kept);

        var read = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(read);
        read.SetTexture("_BaseMap", new Texture2D(1, 1));
        // Edits to the block that was read out reach the renderer only through this call, and the
        // earlier cut-off height must survive the round trip.
        renderer.SetPropertyBlock(read);
        Assert.True(renderer.PropertyBlock!.Has("_BaseMap") && renderer.PropertyBlock.Has("_CutOffHeight"));
        // Passing null removes the overrides altogether.
        renderer.SetPropertyBlock(null);
        Assert.False(renderer.HasPropertyBlock);
    }
}
