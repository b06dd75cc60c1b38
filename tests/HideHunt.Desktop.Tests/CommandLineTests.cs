/*
 * Pins down what CommandLine.Parse makes of paths, roles, dates and the render scale, without
 * starting the program. A refused command line shows as null options with an error text, an
 * accepted one as options whose property is compared. The role, date and scale theories mix
 * accepted and refused rows, and mark a refusal in the expected column with null, an empty text or
 * 0.
 */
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
        // Another flag follows the blank value, so the parser must take the blank as the path
        // given and not reach on to --headless.
        Assert.Null(CommandLine.Parse([flag, value, "--headless"], out var error));
        Assert.Equal(flag + " needs a path, not an empty one", error);
    }

    [Theory]
    // the value given, the role it means (null: refused)
    [InlineData("Monster", HideHunt.Model.Role.Monster)]
    [InlineData("suitman", HideHunt.Model.Role.SuitMan)]
    [InlineData("Wizard", null)]
    [InlineData("3", null)]
    [InlineData("", null)]
    public void ARoleIsTakenByNameOnly(string value, HideHunt.Model.Role? expected)
    {
        var options = CommandLine.Parse(["--role", value, "--headless"], out var error);
        // Refused options are null and ?. carries that on to the role, so one comparison serves
        // both kinds of row. "suitman" shows that case does not matter, "3" that the enum's number
        // is no way in.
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
            // 2027-02-30 has the right shape but names no real day, so the form alone does not get
            // a date through.
            Assert.Null(options);
            Assert.StartsWith("--date takes a date as YYYY-MM-DD", error);
            return;
        }

        var date = Assert.IsType<DateTime>(options!.Date);
        Assert.Equal(expected, $"{date.Year} {date.Month} {date.Day} {date.Hour} {date.Minute}");
        // The parts compared above would be equal for a UTC or unspecified date too; the kind has
        // to be checked by itself.
        Assert.Equal(DateTimeKind.Local, date.Kind);
    }

    [Theory]
    // the value given, the fixed scale it means (-1: adapt, 0: refused)
    [InlineData("auto", -1f)]
    [InlineData("off", 1f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("0.75", 0.75f)]
    [InlineData("1", 1f)]
    [InlineData("0.49", 0f)]
    [InlineData("1.01", 0f)]
    [InlineData("0,75", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Auto", 0f)]
    [InlineData("", 0f)]
    public void TheRenderScaleIsAutoOffOrAShareFromAHalfToOne(string value, float expected)
    {
        var options = CommandLine.Parse(["--render-scale", value, "--headless"], out var error);
        // Zero can stand for a refusal because it lies outside the accepted range.
        if (expected == 0f)
        {
            Assert.Null(options);
            Assert.Equal($"--render-scale takes auto, off or a number from 0.5 to 1, not '{value}'", error);
            return;
        }

        Assert.NotNull(options);
        // Adapting is held as null, so -1 becomes null before the comparison; "off" and "1" both
        // come out as a fixed scale of 1.
        Assert.Equal(expected < 0f ? null : expected, options.RenderScale);
    }

    [Fact]
    public void TheRenderScaleAdaptsWhenNotGivenAndNeedsAValue()
    {
        // Leaving the flag out means the same as "auto", whereas the flag with nothing after it is
        // an error.
        Assert.Null(CommandLine.Parse(["--headless"], out _)!.RenderScale);
        Assert.Null(CommandLine.Parse(["--render-scale"], out var error));
        Assert.Equal("--render-scale needs a value", error);
    }
}
