using HideHunt.Engine.Rendering;

namespace HideHunt.Content;

/// <summary>One palette entry: the base colour and the kind of generated texture the renderer lays over it.</summary>
/// <param name="Texture">One of <see cref="MaterialPalette.TextureKinds"/>.</param>
public sealed record MaterialDefinition(string Name, Color Color, string Texture);
