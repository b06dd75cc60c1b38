using HideHunt.Content;
using HideHunt.Engine.Raylib;
using HideHunt.Engine.UI;

namespace HideHunt.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("hide-and-hunt: " + error);
            return 1;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.CheckContent)
        {
            try
            {
                return ContentCheck.Run(options.ContentDir != null ? Path.GetFullPath(options.ContentDir) : GameContent.FindContentDirectory(), Console.Out);
            }
            catch (DirectoryNotFoundException e)
            {
                Console.Error.WriteLine("hide-and-hunt: content: " + e.Message);
                return 1;
            }
        }

        // Opening a window without a display would take the whole process down inside the window library.
        if (!options.Headless && !DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine("hide-and-hunt: no display found (DISPLAY/WAYLAND_DISPLAY unset); run under a display (e.g. xvfb-run -a), or without a window: --headless --autoplay lets the bot play a level.");
            return 2;
        }

        if (options.Headless && (options.Screenshot != null || options.ContactSheet != null || options.Shots != null))
        {
            Console.Error.WriteLine("hide-and-hunt: --screenshot needs a window; drop --headless and run under a display (e.g. xvfb-run -a).");
            return 1;
        }

        // Before any work: a bad path found after a long run would lose the run's results.
        using var outputs = OutputPaths.Prepare(options, out var pathError);
        if (outputs == null)
        {
            Console.Error.WriteLine("hide-and-hunt: " + pathError);
            return 2;
        }

        if (options.Headless && options.Frames == null && options.Seconds == null && options.Levels == null)
        {
            Console.WriteLine(options.Autoplay
                ? "hide-and-hunt: headless with no --frames, --seconds or --levels: the bot plays one level, then the run stops"
                : "hide-and-hunt: headless with no --frames, --seconds or --levels: the run stops after one level, but without --autoplay nothing plays it, so it waits in the lobby until stopped");
        }

        // In the window the content is read on another thread while this one opens the window and the sound output,
        // which wait mostly on the display and the sound system: the lobby is ready that much sooner.
        RaylibPlatform? window = null;
        RaylibAudioDevice? audio = null;
        GameContent content;
        try
        {
            if (options.Headless)
            {
                content = LoadContent(options);
            }
            else
            {
                // The fonts' glyphs are rasterised there too; only their upload needs the window. The code warm-up
                // starts once the content is read: reading it makes much code of its own, and the two would queue
                // for the compiler.
                var reading = Task.Run(() =>
                {
                    var loaded = LoadContent(options);
                    GameSession.StartWarmup();
                    return (loaded, FontSet.Default is { } set ? new FontAtlasImages(set) : null);
                });
                window = new RaylibPlatform(options.Width, options.Height);
                // Without a sound card this stays silent rather than failing; the game plays on.
                audio = new RaylibAudioDevice();
                (content, var glyphs) = reading.GetAwaiter().GetResult();
                if (glyphs != null)
                {
                    window.UseFonts(glyphs);
                }
            }
        }
        catch (Exception e) when (e is ContentException or DirectoryNotFoundException)
        {
            audio?.Dispose();
            window?.Dispose();
            Console.Error.WriteLine("hide-and-hunt: content: " + e.Message);
            return 1;
        }

        using var session = new GameSession(options, content, outputs, window, audio);
        return session.Run();
    }

    private static GameContent LoadContent(CommandLine options) =>
        GameContent.Load(options.ContentDir != null ? Path.GetFullPath(options.ContentDir) : GameContent.FindContentDirectory());
}
