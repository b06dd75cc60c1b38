using BenchmarkDotNet.Running;
using HideHunt.Bench.Game;
using HideHunt.Content;

// "--crowd-content DIR N" writes the content copy the crowd benchmark plays, for runs of the game itself.
if (args.Length == 3 && args[0] == "--crowd-content")
{
    if (!int.TryParse(args[2], out var characters) || characters < 1)
    {
        Console.Error.WriteLine($"hide-and-hunt-bench: --crowd-content: {args[2]} is not a count of characters");
        return 2;
    }

    Console.WriteLine(CrowdContent.Write(GameContent.FindContentDirectory(), args[1], characters));
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
