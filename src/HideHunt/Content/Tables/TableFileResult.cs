using HideHunt.Content;

namespace HideHunt.Content.Tables;

/// <summary>The verdict on one table file: a one-line summary when it passed, else its fault.</summary>
public sealed record TableFileResult(string File, string Summary, ContentException? Fault);
