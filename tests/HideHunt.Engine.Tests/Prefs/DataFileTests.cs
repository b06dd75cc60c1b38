/*
 * Checks that DataFile.OpenForAppend creates or extends a plain file in a data folder and refuses
 * a name taken by a link or a folder. Two temporary folders are used: one is the data folder, the
 * other holds the target a link points to, so a write that followed the link would show there.
 */
using HideHunt.Engine.Prefs;

namespace HideHunt.Engine.Tests.Prefs;

public sealed class DataFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TempFolder outside = new();

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    private static void Append(FileStream stream, string text)
    {
        // Disposing the writer also closes the stream it was given, so the text is flushed and the
        // file can be opened again. StreamWriter's default UTF-8 adds no byte order mark, so the
        // text compares exactly.
        using var writer = new StreamWriter(stream);
        writer.Write(text);
    }

    [Fact]
    public void AMissingFileIsCreatedAndAnExistingOneIsAppendedTo()
    {
        Append(DataFile.OpenForAppend(folder.Path, "log.txt"), "first\n");
        Append(DataFile.OpenForAppend(folder.Path, "log.txt"), "second\n");

        Assert.Equal("first\nsecond\n", File.ReadAllText(folder.File("log.txt")));
    }

    [Theory]
    // what is planted under the name: a link to a file outside, a link to a missing file outside, a folder
    [InlineData("link", "symbolic link")]
    [InlineData("dangling link", "symbolic link")]
    [InlineData("folder", "log.txt")]
    public void ANameThatIsNotAPlainFileIsRefusedAndNothingOutsideIsWritten(string planted, string word)
    {
        var target = outside.File("target.txt");
        switch (planted)
        {
            case "link":
                File.WriteAllText(target, "kept");
                File.CreateSymbolicLink(folder.File("log.txt"), target);
                break;
            case "dangling link":
                // The target does not exist here, so an open that followed the link would create
                // it.
                File.CreateSymbolicLink(folder.File("log.txt"), target);
                break;
            default:
                Directory.CreateDirectory(folder.File("log.txt"));
                break;
        }

        var e = Assert.Throws<IOException>(() => DataFile.OpenForAppend(folder.Path, "log.txt"));

        Assert.Contains(word, e.Message);
        Assert.Contains(folder.File("log.txt"), e.Message);
        // An existing target must keep its text, and in the other two cases there must still be no
        // target, which reads as null.
        Assert.Equal(planted == "link" ? "kept" : null, File.Exists(target) ? File.ReadAllText(target) : null);
    }
}
