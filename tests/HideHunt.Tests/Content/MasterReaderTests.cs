using System.Text.RegularExpressions;
using HideHunt.Content;

namespace HideHunt.Tests.Content;

public sealed partial class MasterReaderTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-master-" + Guid.NewGuid().ToString("N"));

    public MasterReaderTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [GeneratedRegex("(\"role\": \"Monster\"[^}]*?\"hearingRadius\": )[0-9.]+")]
    private static partial Regex MonsterHearing();

    [GeneratedRegex("(\"role\": \"Sword\"[^}]*?\"hearingRadius\": )[0-9.]+")]
    private static partial Regex SwordHearing();

    [GeneratedRegex("(\"aiDetectToChaseRange\": )[0-9.]+")]
    private static partial Regex ChaseRange();

    /// <summary>The shipped master file with one value set; the value must be there, so a changed shipped file cannot turn a case into a no-op.</summary>
    private static string Set(string text, Regex field, float value)
    {
        Assert.True(field.IsMatch(text), $"master.json no longer matches {field}");
        return field.Replace(text, m => m.Groups[1].Value + value.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    [Theory]
    // the zombie's hearing radius, aiDetectToChaseRange, a human role's hearing radius, whether a warning is due
    [InlineData(6f, 10f, 12f, true)]
    [InlineData(9.9f, 10f, 12f, true)]
    [InlineData(10f, 10f, 5f, false)] // equal: a target lost beyond the radius is out of detection range too
    [InlineData(12f, 10f, 5f, false)] // only zombies chase: a human's short hearing makes no chase flicker
    [InlineData(12f, 14f, 20f, true)]
    public void AZombieThatHearsLessFarThanItDetectsIsWarnedAbout(float monsterHearing, float range, float swordHearing, bool warned)
    {
        var shipped = File.ReadAllText(Path.Combine(GameContent.FindContentDirectory(), "data", "master.json"));
        var text = Set(Set(Set(shipped, MonsterHearing(), monsterHearing), ChaseRange(), range), SwordHearing(), swordHearing);
        var file = Path.Combine(dir, "master.json");
        File.WriteAllText(file, text);
        var warnings = new List<string>();

        var master = MasterReader.Read(file, warnings);

        Assert.Equal(monsterHearing, master.RoleData(HideHunt.Model.Role.Monster).HearingRadius);
        if (warned)
        {
            var warning = Assert.Single(warnings);
            Assert.StartsWith($"{file}: roleDatas[3].hearingRadius: {monsterHearing} is below aiDetectToChaseRange {range}", warning, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(warnings);
        }
    }
}
