using HideHunt.Engine.Rendering;

namespace HideHunt.Content.Tables;

/// <summary>What the hat model is built from: its shape and two colours (body and band or trim).</summary>
public sealed record HatLook(HatShape Shape, Color Primary, Color Secondary);
