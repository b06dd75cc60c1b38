namespace HideHunt.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    // a flag that takes a path, the empty or blank value given
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--report", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--shots", " ")]
    [InlineData("--contact-sheet", "")]
    [InlineData("--content", "")]
    public void AnEmptyPathIsRefusedRatherThanMeaningTheWorkingOrSaveFolder(string flag, string value)
    {
        Assert.Null(CommandLine.Parse([flag, value, "--headless"], out var error));
        Assert.Equal(flag + " needs a path, not an empty one", error);
    }

}
