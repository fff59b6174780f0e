using System.Globalization;
using Engine.RaylibBackend;

namespace FireTrainer;

/// <summary>What the command line asks of the application.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }

    /// <summary>A window whose frames each advance 1/60 s, drawn as fast as they come (without multisampling) instead
    /// of in step with the display.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Frames to run; null runs until the window closes or the application quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is written as PNG; needs <see cref="Frames"/> and a window.</summary>
    public string? Screenshot { get; init; }

    /// <summary>A scripted session to carry out (see <see cref="Automation.ScriptCommand.Syntax"/>).</summary>
    public string? Script { get; init; }

    /// <summary>Where the active UI objects are written as JSON when the run ends.</summary>
    public string? DumpUi { get; init; }

    /// <summary>The server API endpoint for this run, instead of the deployment's.</summary>
    public string? Api { get; init; }

    /// <summary>The resource host's module root for this run, until the server configures another.</summary>
    public string? ResUrl { get; init; }

    /// <summary>Development mode: the platform reports the editor and the host assembly is the locally built one.</summary>
    public bool Editor { get; init; }

    /// <summary>Opens the showcase of the UI instead of the launcher.</summary>
    public bool Showcase { get; init; }

    /// <summary>The window's size in pixels when it opens; null opens it at the default size.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>The smallest window the flag accepts, the smallest the user can drag the window to.</summary>
    public const int MinWindowWidth = RaylibWindow.MinWidth, MinWindowHeight = RaylibWindow.MinHeight;

    /// <summary>The largest window the flag accepts, a limit well above any display.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Shows the log console from the start (F12 switches it on and off in any run).</summary>
    public bool Console { get; init; }

    public bool Help { get; init; }

    public const string Usage =
        """
        usage: FireTrainer [options]
          --data-dir DIR      folder for data kept between runs (created if missing)
          --api URL           server API endpoint (absolute http or https URL)
          --res-url URL       root URL of the module folders on the resource host
          --editor            development mode: the platform reports the editor and the host
                              application is the one built from src/host, not the bundle's
          --showcase          open the showcase of the UI instead of the launcher
          --console           show the log console from the start (F12 shows and hides it)
          --window WxH        open the window at W x H pixels (default 1280x720; at least 800x450)
          --headless          run without a window: manual clock at 1/60 s a frame, nothing drawn
          --fixed-step        a window on the manual clock: 1/60 s a frame, drawn as fast as
                              frames come, without multisampling (a scripted session runs
                              faster than real time)
          --frames N          stop after N frames (N > 0)
          --screenshot FILE   write the last frame as PNG (needs --frames N and a window)
          --script FILE       carry out a scripted session, one command a line:
                              wait 2s | wait 30f | click PATH | hold PATH 1.2s | key NAME |
                              type TEXT | drag PATH DX DY | screenshot FILE | dump-ui FILE | quit
          --dump-ui FILE      write the active UI objects (paths, window rectangles, texts,
                              interactable states) as JSON at exit
          --help              show this help
        """;

    /// <summary>Reads the command line: the options, or a one-line error naming the flag or value at fault.</summary>
    public static AppOptionsResult Parse(IReadOnlyList<string> args)
    {
        if (args.Any(a => a is "--help" or "-h")) return new(new AppOptions { Help = true }, null);

        var options = new AppOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith('-'))
                return Fail($"unexpected argument '{arg}': options start with --");
            if (!seen.Add(arg) && arg is "--data-dir" or "--headless" or "--fixed-step" or "--frames" or "--screenshot" or "--api" or "--res-url" or "--editor" or "--showcase" or "--window" or "--console")
                return Fail($"{arg} is given twice");

            // A flag's value is the next argument, unless that is missing or is itself a flag.
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;

            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--fixed-step":
                    options = options with { FixedStep = true };
                    break;
                case "--editor":
                    options = options with { Editor = true };
                    break;
                case "--showcase":
                    options = options with { Showcase = true };
                    break;
                case "--console":
                    options = options with { Console = true };
                    break;
                case "--api" or "--res-url":
                    var url = Value();
                    if (url is null) return Fail($"{arg} needs a URL: {arg} URL");
                    if (!IsWebUrl(url)) return Fail($"{arg} needs an absolute http or https URL, not '{url}'");
                    options = arg == "--api" ? options with { Api = url } : options with { ResUrl = url };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail("--data-dir needs a folder: --data-dir DIR");
                    options = options with { DataDir = dir };
                    break;
                case "--window":
                    var size = Value();
                    if (size is null) return Fail("--window needs a size: --window WxH, for example --window 1024x768");
                    if (ParseWindowSize(size) is not { } window)
                        return Fail($"--window needs a size as WxH in whole pixels, for example 1024x768, not '{size}'");
                    if (window.Width < MinWindowWidth || window.Height < MinWindowHeight)
                        return Fail($"--window {size} is too small: the window needs at least {MinWindowWidth}x{MinWindowHeight}");
                    if (window.Width > MaxWindowSide || window.Height > MaxWindowSide)
                        return Fail($"--window {size} is too large: each side can be at most {MaxWindowSide}");
                    options = options with { Window = window };
                    break;
                case "--frames":
                    var text = Value();
                    if (text is null) return Fail("--frames needs a number: --frames N");
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        return Fail($"--frames needs a whole number above 0, not '{text}'");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot" or "--script" or "--dump-ui":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return Fail($"{arg} needs a file: {arg} FILE");
                    options = arg switch
                    {
                        "--screenshot" => options with { Screenshot = file },
                        "--script" => options with { Script = file },
                        _ => options with { DumpUi = file },
                    };
                    break;
                default:
                    return Fail($"unknown option '{arg}'");
            }
        }

        if (options.FixedStep && options.Headless)
            return Fail("--fixed-step is for a window; a headless run always has the manual clock: drop one of them");
        if (options.Screenshot is not null && options.Headless)
            return Fail("--screenshot needs a window: drop --headless");
        if (options.Window is not null && options.Headless)
            return Fail("--window sizes a window: drop --headless");
        if (options.Screenshot is not null && options.Frames is null)
            return Fail("--screenshot needs --frames N: the picture is taken after the last frame");
        return new(options, null);
    }

    static AppOptionsResult Fail(string error) => new(null, error);

    static (int Width, int Height)? ParseWindowSize(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            ? (width, height)
            : null;
    }

    static bool IsWebUrl(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}

/// <summary>Either the options or the error that stopped parsing.</summary>
public sealed record AppOptionsResult(AppOptions? Options, string? Error);
