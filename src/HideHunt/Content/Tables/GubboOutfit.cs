using HideHunt.Engine.Rendering;

namespace HideHunt.Content.Tables;

/// <summary>One alternative monster body: a garment and its two colours (cloth and trim).</summary>
public sealed record GubboOutfit(GubboGarment Garment, Color Primary, Color Secondary);
