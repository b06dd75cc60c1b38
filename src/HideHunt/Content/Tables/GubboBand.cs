using HideHunt.Engine.Rendering;

namespace HideHunt.Content.Tables;

/// <summary>The head band of a monster body: tied round the head under any hat, in its cloth and knot colours.</summary>
public sealed record GubboBand(Color Cloth, Color Knot);
