namespace HideHunt.Content;

/// <summary>A content file that cannot be used: names the file, the field and what is wrong with it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string fault)
        : base($"{file}: {field}: {fault}")
    {
        File = file;
        Field = field;
        Fault = fault;
    }

    public string File { get; }

    public string Field { get; }

    public string Fault { get; }
}
