/*
 * Checks that the file-backed preference store keeps ints, floats and strings across a reopen,
 * falls back to its previous copy when the live file is damaged, and copes with writes that fail.
 * A test changes the store through one instance and then usually calls Reopen, which opens a
 * second instance on the same folder, so the values it asserts came from disk and not from memory.
 * xUnit builds a new instance of the class for each test case, so the folder and the captured log
 * are not shared between cases.
 */
using System.Text;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;

namespace HideHunt.Engine.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TestLog log = new();

    public void Dispose() => folder.Dispose();

    private FilePreferences Open() => FilePreferences.Open(folder.Path, log.Log);

    /// <summary>
    /// Clears the captured lines first, so that assertions on log.Lines see only what this open
    /// reports. The earlier instance is not closed or flushed, so a value is found here only if the
    /// setter had already written it.
    /// </summary>
    private FilePreferences Reopen()
    {
        log.Lines.Clear();
        return Open();
    }

    [Fact]
    public void FreshFolderIsCreatedAndStartsEmptyWithNothingSaid()
    {
        // Neither level exists yet, so Open has to create the parent as well as the folder itself.
        var nested = Path.Combine(folder.Path, "a", "b");

        var prefs = FilePreferences.Open(nested, log.Log);

        Assert.True(Directory.Exists(nested));
        Assert.Equal(Path.Combine(nested, FilePreferences.FileName), prefs.FilePath);
        Assert.False(prefs.HasKey("GOLD"));
        // The default of 1 differs from the int default of 0, which shows that the caller's
        // fallback comes back for a missing key.
        Assert.Equal(1, prefs.GetInt("DataMaxLevelReached", 1));
        // A first start is no fault: the player hears nothing of it.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void KindsStayDistinctBeforeAndAfterReopen()
    {
        var prefs = Open();
        prefs.SetInt("GOLD", 5);
        prefs.SetFloat("volume", 0.25f);
        prefs.SetString("Stats", "{\"speed\":1}");
        // The same key is stored first as an int and then as a string. The later kind must replace
        // the earlier one, so the int read of this key below gives its default, 9.
        prefs.SetInt("changed", 1);
        prefs.SetString("changed", "now text");

        // The array is built before the loop starts, so the reopen happens once and the live and
        // reloaded instances face the same checks.
        foreach (var p in new[] { prefs, Reopen() })
        {
            Assert.Equal(5, p.GetInt("GOLD"));
            // A value read as another kind gives the caller's default and is not converted: the
            // int 5 comes back neither as 5f nor as "5".
            Assert.Equal(-1f, p.GetFloat("GOLD", -1f));
            Assert.Equal("none", p.GetString("GOLD", "none"));
            Assert.Equal(0.25f, p.GetFloat("volume"));
            Assert.Equal(7, p.GetInt("volume", 7));
            Assert.Equal("{\"speed\":1}", p.GetString("Stats"));
            Assert.Equal(3, p.GetInt("Stats", 3));
            Assert.Equal(9, p.GetInt("changed", 9));
            Assert.Equal("now text", p.GetString("changed"));
        }
    }

    /// <summary>
    /// Each text serves once as a key and once as a value, so escaping has to hold in both places.
    /// Lone surrogates have no valid UTF-8 form, and an ordinary encoder would turn them into
    /// replacement characters. The text starting with a quote-bearing crc32 member would change the
    /// structure of the JSON if its quotes were not escaped.
    /// </summary>
    public static TheoryData<string> AwkwardTexts => new()
    {
        string.Empty,
        "plain",
        "quote \" backslash \\ slash / and tab \t",
        "line one\nline two\r\nline three",
        "\0 nul and \u0001 \u001f \u007f controls",
        "accents éàü, CJK 隠れんぼ, emoji 😀👻",
        "lone high \ud800 and lone low \udc00 surrogates",
        "{\"level\":1,\"levelType\":2,\"isKeyCollected\":false}",
        ",\"crc32\":\"00000000\"}\n",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(AwkwardTexts))]
    public void AnyTextRoundTripsAsKeyAndAsValue(string text)
    {
        var prefs = Open();
        prefs.SetString(text, "value under an awkward key");
        prefs.SetString("awkward value", text);

        var reopened = Reopen();

        Assert.Equal("value under an awkward key", reopened.GetString(text, "<missing>"));
        Assert.Equal(text, reopened.GetString("awkward value", "<missing>"));
        // An empty log shows that the live file itself was accepted, with no fallback behind the
        // matching values.
        Assert.Empty(log.Lines);
    }

    // Columns: bit pattern of the float (so NaN and -0 are exact).
    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x7F7FFFFF)] // max
    [InlineData(unchecked((int)0xFF7FFFFF))] // min
    [InlineData(0x3EAAAAAB)] // 1/3
    [InlineData(0x7F800000)] // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(0x7FC00000)] // NaN
    [InlineData(unchecked((int)0xFFC00000))] // NaN, sign set
    [InlineData(0x7F800001)] // signalling NaN with a payload
    public void FloatsRoundTripBitForBit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        Open().SetFloat("f", value);

        // The default 42f has the bit pattern 0x42280000, which is none of the cases, so a lost
        // key cannot pass as a round trip.
        var read = Reopen().GetFloat("f", 42f);

        // Compares bits because a float comparison would accept 0 for -0 and one NaN for another
        // with a different sign or payload.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void IntExtremesRoundTrip()
    {
        var prefs = Open();
        prefs.SetInt("min", int.MinValue);
        prefs.SetInt("max", int.MaxValue);
        prefs.SetInt("zero", 0);

        var reopened = Reopen();

        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        // A stored zero must stay distinct from a missing key: the key is present, and the read
        // below gives 0 and not the default 5.
        Assert.True(reopened.HasKey("zero"));
        Assert.Equal(0, reopened.GetInt("zero", 5));
    }

    [Fact]
    public void EveryCompletedChangeIsSeenByAFreshOpen()
    {
        // A seeded run of mixed operations checked against the in-memory store after each one.
        var rng = new Random(1234);
        // The in-memory store gets the same calls as the file store and supplies the expected
        // answer after each step.
        var model = new MemoryPreferences();
        var prefs = Open();
        var keys = new[] { "GOLD", "KEY", "Stats", "bonus_Eye", "é\"\n" };
        for (var step = 0; step < 150; step++)
        {
            var key = keys[rng.Next(keys.Length)];
            // Draws 0 to 9: 0-2 store an int, 3-4 a float, 5-7 a string, and 8 deletes one key. A
            // 9 clears everything in one case out of four, about one step in forty overall, so
            // that the stores have time to fill up; otherwise the step changes nothing and is
            // still compared.
            switch (rng.Next(10))
            {
                case < 3:
                    var i = rng.Next(-1000, 1000);
                    prefs.SetInt(key, i);
                    model.SetInt(key, i);
                    break;
                case < 5:
                    var f = (float)rng.NextDouble() * 100f;
                    prefs.SetFloat(key, f);
                    model.SetFloat(key, f);
                    break;
                case < 8:
                    var s = "text " + rng.Next();
                    prefs.SetString(key, s);
                    model.SetString(key, s);
                    break;
                case 8:
                    prefs.DeleteKey(key);
                    model.DeleteKey(key);
                    break;
                default:
                    if (rng.Next(4) == 0)
                    {
                        prefs.DeleteAll();
                        model.DeleteAll();
                    }

                    break;
            }

            // Opening anew after each step pins a lost or late write to the step that caused it.
            var fresh = Reopen();
            foreach (var k in keys)
            {
                Assert.True(model.HasKey(k) == fresh.HasKey(k), $"step {step}: presence of {k}");
                // Reads each key as all three kinds, so a value that came back under the wrong
                // kind shows up as well as a wrong value.
                Assert.Equal(model.GetInt(k, -7), fresh.GetInt(k, -7));
                Assert.Equal(model.GetFloat(k, -7f), fresh.GetFloat(k, -7f));
                Assert.Equal(model.GetString(k, "<none>"), fresh.GetString(k, "<none>"));
            }

            // Only the "nothing stored yet" line may appear (a first step that deletes writes nothing).
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        }
    }

    /// <summary>
    /// The ways Spoil can damage a store file, from a missing file to one that still parses but
    /// holds a changed value.
    /// </summary>
    public enum Damage
    {
        Deleted,
        Empty,
        TruncatedHalf,
        TruncatedLastByte,
        Garbage,
        ValueChanged,
        TrailingJunk,
    }

    /// <summary>
    /// Damages the file in place. It reads the bytes before choosing a case, so the file must exist
    /// even when it is about to be deleted.
    /// </summary>
    private static void Spoil(string path, Damage damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Deleted:
                File.Delete(path);
                // Returns at once, because the write at the end of the method would create the
                // file again.
                return;
            case Damage.Empty:
                bytes = [];
                break;
            case Damage.TruncatedHalf:
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case Damage.TruncatedLastByte:
                bytes = bytes[..^1];
                break;
            case Damage.Garbage:
                bytes = new byte[bytes.Length];
                // The fixed seed gives the same garbage for the same file length, so a failure can
                // be repeated.
                new Random(7).NextBytes(bytes);
                break;
            case Damage.ValueChanged:
                // Still well-formed JSON with a well-formed checksum: only the checksum can tell.
                var text = Encoding.ASCII.GetString(bytes);
                // ValueChanged works only on a file that holds the int 2 just before a closing
                // brace. Without this check a missing match would leave the file undamaged and the
                // test would be checking nothing.
                Assert.Contains("\"i\":2}", text);
                bytes = Encoding.ASCII.GetBytes(text.Replace("\"i\":2}", "\"i\":3}"));
                break;
            case Damage.TrailingJunk:
                // The original bytes stay whole and a second JSON object follows them, so the
                // reader must look past the end of the first object to notice.
                bytes = [.. bytes, .. "{}"u8];
                break;
        }

        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData(Damage.Deleted)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.TruncatedHalf)]
    [InlineData(Damage.TruncatedLastByte)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.ValueChanged)]
    [InlineData(Damage.TrailingJunk)]
    public void BadLiveFileFallsBackToThePreviousCopyAndLogsIt(Damage damage)
    {
        var prefs = Open();
        prefs.SetInt("GOLD", 1);
        // Two writes are needed: the first makes GOLD 1 the live copy, and the second turns that
        // into the previous copy with GOLD 2 live. Falling back therefore reads 1.
        prefs.SetInt("GOLD", 2);
        Spoil(prefs.FilePath, damage);

        var reopened = Reopen();

        Assert.Equal(1, reopened.GetInt("GOLD"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(FilePreferences.BackupFileName, line.Message);

        // The bad file must not become the previous copy: spoil the next live file too and the
        // good copy from before is still there.
        reopened.SetInt("KEY", 9);
        Assert.Equal(9, Reopen().GetInt("KEY"));
        // After the fallback the live file holds GOLD 1 and KEY 9, so the text ValueChanged
        // searches for is gone and Garbage stands in for it.
        Spoil(reopened.FilePath, damage == Damage.ValueChanged ? Damage.Garbage : damage);
        var afterSecondDamage = Reopen();
        // GOLD 1 without KEY is the state of the very first write, which shows that the previous
        // copy survived the save made after the fallback.
        Assert.Equal(1, afterSecondDamage.GetInt("GOLD"));
        Assert.False(afterSecondDamage.HasKey("KEY"));
    }

    [Theory]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.TruncatedHalf)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.ValueChanged)]
    public void BadLiveFileWithoutAGoodCopyGivesDefaultsAndLogsIt(Damage damage)
    {
        var prefs = Open();
        prefs.SetInt("GOLD", 1);
        prefs.SetInt("GOLD", 2);
        Spoil(prefs.FilePath, damage);
        // Overwrites the previous copy too, so neither file can be loaded and only defaults are
        // left.
        File.WriteAllText(folder.File(FilePreferences.BackupFileName), "not a preferences file");

        var reopened = Reopen();

        Assert.False(reopened.HasKey("GOLD"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("defaults", line.Message);
        // A store that started from defaults can still be written: this one save replaces the bad
        // live file, and the next open logs nothing.
        reopened.SetInt("GOLD", 4);
        Assert.Equal(4, Reopen().GetInt("GOLD"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void LeftoverTempFileIsIgnoredAndRemoved()
    {
        var prefs = Open();
        prefs.SetInt("GOLD", 3);
        var temp = folder.File(FilePreferences.TempFileName);
        // A killed writer may leave a whole new file that was never renamed: it never happened.
        var unfinished = Path.Combine(folder.Path, "other");
        // Uses its own log so that opening this helper store adds no lines to the one under test.
        var other = FilePreferences.Open(unfinished, new TestLog().Log);
        other.SetInt("GOLD", 99);
        // The copy is a complete, valid store, so adopting it would give GOLD 99 where the live
        // file says 3.
        File.Copy(other.FilePath, temp);

        var reopened = Reopen();

        Assert.Equal(3, reopened.GetInt("GOLD"));
        Assert.False(File.Exists(temp));
        Assert.Empty(log.Lines);

        // This leftover appears while the store is already open, so the next write has to get past
        // it without the cleanup done at opening.
        File.WriteAllText(temp, "half a wri");
        reopened.SetInt("GOLD", 4);
        Assert.Equal(4, Reopen().GetInt("GOLD"));
    }

    [Fact]
    public void DeletesAreDurable()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetString("b", "x");
        prefs.SetFloat("c", 2f);
        prefs.DeleteKey("a");
        // Deleting a key that was never stored must neither throw nor disturb the others.
        prefs.DeleteKey("never there");

        var afterDelete = Reopen();
        Assert.False(afterDelete.HasKey("a"));
        Assert.True(afterDelete.HasKey("b"));

        afterDelete.DeleteAll();
        var afterClear = Reopen();
        Assert.False(afterClear.HasKey("b"));
        Assert.False(afterClear.HasKey("c"));
    }

    [Fact]
    public void BatchReachesTheDiskOnlyWhenTheOutermostGroupEnds()
    {
        var prefs = Open();
        prefs.SetInt("GOLD", 1);
        // Held in a variable and not in a using block, so that the test chooses when the group
        // ends and can dispose it twice.
        var outer = prefs.BeginBatch();
        prefs.SetInt("GOLD", 2);
        // Ending this inner group only brings the depth from two to one, so nothing is written
        // yet.
        using (prefs.BeginBatch())
        {
            prefs.SetString("Stats", "s");
        }

        // Inside a batch the instance already reads its new value, 2, while a fresh open still
        // finds 1 on disk.
        Assert.Equal(2, prefs.GetInt("GOLD"));
        Assert.Equal(1, Reopen().GetInt("GOLD"));
        Assert.False(Reopen().HasKey("Stats"));

        outer.Dispose();
        outer.Dispose();

        var reopened = Reopen();
        Assert.Equal(2, reopened.GetInt("GOLD"));
        Assert.Equal("s", reopened.GetString("Stats"));

        // A second dispose must not have unbalanced the depth: the next change writes at once.
        prefs.SetInt("GOLD", 3);
        Assert.Equal(3, Reopen().GetInt("GOLD"));
    }

    [Fact]
    public void FailedWriteIsLoggedOnceAndAChangeMadeFromTheLogIsKept()
    {
        var prefs = Open();
        prefs.SetInt("GOLD", 1);
        var reentered = 0;
        // Attached after TestLog's own handler, so the error line is already recorded when this
        // listener stores a value.
        log.Log.Line += (level, _) =>
        {
            if (level == LogLevel.Error)
            {
                // A listener that stores something while the failing write is being reported.
                reentered++;
                prefs.SetInt("errors", reentered);
            }
        };
        // A folder under the temp file's name makes creating that file fail, and unlike permission
        // bits it also works for a privileged user.
        var blocker = folder.File(FilePreferences.TempFileName);
        Directory.CreateDirectory(blocker);

        prefs.SetInt("GOLD", 2);

        // The listener's own SetInt runs while the folder still blocks writing. It must not raise
        // a second error line, or the listener would call itself again and again.
        Assert.Equal(1, reentered);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(1, FilePreferences.Open(folder.Path, new TestLog().Log).GetInt("GOLD"));

        Directory.Delete(blocker);
        // Changing an unrelated key writes the whole in-memory state, so GOLD 2 and errors 1 reach
        // the disk along with volume.
        prefs.SetFloat("volume", 0.5f);

        var recovered = FilePreferences.Open(folder.Path, new TestLog().Log);
        Assert.Equal(2, recovered.GetInt("GOLD"));
        Assert.Equal(1, recovered.GetInt("errors"));
        Assert.Equal(0.5f, recovered.GetFloat("volume"));
    }

    [Fact]
    public void SettingTheSameValueAgainAfterAFailureStillWrites()
    {
        var prefs = Open();
        var blocker = folder.File(FilePreferences.TempFileName);
        Directory.CreateDirectory(blocker);
        prefs.SetInt("GOLD", 2);
        Directory.Delete(blocker);

        // Memory already holds 2 from the failed attempt. A setter that skipped equal values
        // without regard to the failure would leave the disk without GOLD.
        prefs.SetInt("GOLD", 2);

        Assert.Equal(2, Reopen().GetInt("GOLD"));
    }
}
