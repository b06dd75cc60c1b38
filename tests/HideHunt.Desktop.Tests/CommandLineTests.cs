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

    [Theory]
    // the value given, the role it means (null: refused)
    [InlineData("Monster", HideHunt.Characters.Role.Monster)]
    [InlineData("suitman", HideHunt.Characters.Role.SuitMan)]
    [InlineData("Wizard", null)]
    [InlineData("3", null)]
    [InlineData("", null)]
    public void ARoleIsTakenByNameOnly(string value, HideHunt.Characters.Role? expected)
    {
        var options = CommandLine.Parse(["--role", value, "--headless"], out var error);
        Assert.Equal(expected, options?.Role);
        if (expected == null)
        {
            Assert.StartsWith("--role takes one of SuitMan, Sword, Hunter, Monster", error);
        }
    }

    [Theory]
    // the value given, the date it means as year, month, day, hour, minute (empty: refused)
    [InlineData("2027-03-01", "2027 3 1 0 0")]
    [InlineData("2027-03-01T23:59", "2027 3 1 23 59")]
    [InlineData("2027-02-30", "")]
    [InlineData("03/01/2027", "")]
    [InlineData("tomorrow", "")]
    public void ADateIsTakenInOneFormOnly(string value, string expected)
    {
        var options = CommandLine.Parse(["--date", value, "--headless"], out var error);
        if (expected.Length == 0)
        {
            Assert.Null(options);
            Assert.StartsWith("--date takes a date as YYYY-MM-DD", error);
            return;
        }

        var date = Assert.IsType<DateTime>(options!.Date);
        Assert.Equal(expected, $"{date.Year} {date.Month} {date.Day} {date.Hour} {date.Minute}");
        Assert.Equal(DateTimeKind.Local, date.Kind);
    }
}
