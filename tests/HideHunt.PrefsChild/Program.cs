using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;

namespace HideHunt.PrefsChild;

/// <summary>
/// A writer that the crash test kills at random moments. Usage: <c>HideHunt.PrefsChild DIR single|batch</c>.
/// It continues from the stored counter, prints "start N", then for each iteration i stores
/// "counter" = i, "f" = i * 0.5, "s" = <see cref="TextFor"/>(i) (three writes in "single" mode, one
/// grouped write in "batch" mode) and prints "done i" once they have returned.
/// </summary>
public static class Program
{
    /// <summary>Upper bound so a child nobody kills still ends by itself.</summary>
    public const int MaxIterations = 200_000;

    // Long enough that a write takes real time, with characters that need escaping.
    private static readonly string Padding = string.Concat(Enumerable.Repeat("pad \"q\" \\ é\n", 2048));

    /// <summary>The text stored under "s" in iteration <paramref name="i"/>.</summary>
    public static string TextFor(int i) => "value-" + i + "|" + Padding;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[1] is not ("single" or "batch"))
        {
            Console.Error.WriteLine("usage: HideHunt.PrefsChild DIR single|batch");
            return 2;
        }

        var prefs = FilePreferences.Open(args[0], new EngineLog());
        var batch = args[1] == "batch";
        var start = prefs.HasKey("counter") ? prefs.GetInt("counter") + 1 : 0;
        Console.Out.WriteLine("start " + start);
        for (var i = start; i < start + MaxIterations; i++)
        {
            if (batch)
            {
                using (prefs.BeginBatch())
                {
                    Write(prefs, i);
                }
            }
            else
            {
                Write(prefs, i);
            }

            Console.Out.WriteLine("done " + i);
        }

        return 0;
    }

    private static void Write(FilePreferences prefs, int i)
    {
        prefs.SetInt("counter", i);
        prefs.SetFloat("f", i * 0.5f);
        prefs.SetString("s", TextFor(i));
    }
}
