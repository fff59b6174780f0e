/*
 * Pins down how the application's command line is read and answered, at two levels. The two
 * theories cut a line into arguments with Split and hand them to AppOptions.Parse, whose result
 * carries either options or an error, with the other one null. The two facts go through
 * AppHost.RunCommandLine with string writers in place of the console, and check the exit code and
 * which writer received the text. Error messages are compared word for word, so rewording one in
 * the parser means changing its row here.
 */
namespace FireTrainer.Tests;

public sealed class AppOptionsTests
{
    /// <summary>
    /// Each row pairs a line with the complete options it must give, so anything a row leaves out
    /// must keep its default. Order is free: "--screenshot a.png --frames 1" passes although
    /// --screenshot depends on --frames, so that dependency can be judged only after the whole line
    /// is read. Help wins over a bad value: "--frames 0 --help" gives Help alone and no error. URLs
    /// stay as typed, capitals included.
    /// </summary>
    public static TheoryData<string, AppOptions> GoodLines => new()
    {
        { "", new AppOptions() },
        { "--headless", new AppOptions { Headless = true } },
        { "--frames 120", new AppOptions { Frames = 120 } },
        { "--data-dir /tmp/trainee --headless --frames 5",
          new AppOptions { DataDir = "/tmp/trainee", Headless = true, Frames = 5 } },
        { "--frames 3 --screenshot out/shot.png", new AppOptions { Frames = 3, Screenshot = "out/shot.png" } },
        { "--screenshot a.png --frames 1", new AppOptions { Frames = 1, Screenshot = "a.png" } },
        { "--api http://127.0.0.1:5080/api/ --res-url https://res.example.org/Modules --editor",
          new AppOptions { Api = "http://127.0.0.1:5080/api/", ResUrl = "https://res.example.org/Modules", Editor = true } },
        { "--res-url HTTP://Files:8080/Modules --headless",
          new AppOptions { ResUrl = "HTTP://Files:8080/Modules", Headless = true } },
        { "--showcase --headless", new AppOptions { Showcase = true, Headless = true } },
        { "--fixed-step --script s.txt", new AppOptions { FixedStep = true, Script = "s.txt" } },
        { "--window 800x600 --fixed-step", new AppOptions { Window = (800, 600), FixedStep = true } },
        { "--window 1600x847", new AppOptions { Window = (1600, 847) } },
        { "--help", new AppOptions { Help = true } },
        { "--frames 0 --help", new AppOptions { Help = true } },
        { "-h", new AppOptions { Help = true } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void GoodCommandLines(string line, AppOptions expected)
    {
        // The empty line becomes an empty array, which stands for a start without arguments.
        var result = AppOptions.Parse(Split(line));

        // Checked before the options, so that a refused line fails with the parser's own message.
        Assert.Null(result.Error);
        // The expected object is a separate instance, so this holds only while AppOptions compares
        // by value.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// A value may start with one dash but not two: "--frames -3" quotes '-3' as a bad number,
    /// while "--frames --headless" counts as a missing one. Numbers beyond the int range, such as
    /// 99999999999, get the malformed message, not the "too large" one that 20000x800 gets. The 799
    /// and 449 rows each sit one pixel under a minimum. Repeating an option is an error even with
    /// the same value.
    /// </summary>
    [Theory]
    [InlineData("--api", "--api needs a URL: --api URL")]
    [InlineData("--res-url --headless", "--res-url needs a URL: --res-url URL")]
    [InlineData("--api ftp://server/api/", "--api needs an absolute http or https URL, not 'ftp://server/api/'")]
    [InlineData("--api server:5080/api/", "--api needs an absolute http or https URL, not 'server:5080/api/'")]
    [InlineData("--res-url /Modules", "--res-url needs an absolute http or https URL, not '/Modules'")]
    [InlineData("--res-url Modules", "--res-url needs an absolute http or https URL, not 'Modules'")]
    [InlineData("--api http://a/api/ --api http://b/api/", "--api is given twice")]
    [InlineData("--editor --editor", "--editor is given twice")]
    [InlineData("--showcase --showcase", "--showcase is given twice")]
    [InlineData("--edit", "unknown option '--edit'")]
    [InlineData("--frames=5", "unknown option '--frames=5'")]
    [InlineData("window", "unexpected argument 'window': options start with --")]
    [InlineData("--frames", "--frames needs a number: --frames N")]
    [InlineData("--frames --headless", "--frames needs a number: --frames N")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, not '0'")]
    [InlineData("--frames -3", "--frames needs a whole number above 0, not '-3'")]
    [InlineData("--frames ten", "--frames needs a whole number above 0, not 'ten'")]
    [InlineData("--frames 99999999999", "--frames needs a whole number above 0, not '99999999999'")]
    [InlineData("--frames 2 --frames 3", "--frames is given twice")]
    [InlineData("--data-dir", "--data-dir needs a folder: --data-dir DIR")]
    [InlineData("--screenshot", "--screenshot needs a file: --screenshot FILE")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window: drop --headless")]
    [InlineData("--fixed-step --headless", "--fixed-step is for a window; a headless run always has the manual clock: drop one of them")]
    [InlineData("--fixed-step --fixed-step", "--fixed-step is given twice")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N: the picture is taken after the last frame")]
    [InlineData("--window", "--window needs a size: --window WxH, for example --window 1024x768")]
    [InlineData("--window 1024*768", "--window needs a size as WxH in whole pixels, for example 1024x768, not '1024*768'")]
    [InlineData("--window 1024x", "--window needs a size as WxH in whole pixels, for example 1024x768, not '1024x'")]
    [InlineData("--window -800x600", "--window needs a size as WxH in whole pixels, for example 1024x768, not '-800x600'")]
    [InlineData("--window 800x600x2", "--window needs a size as WxH in whole pixels, for example 1024x768, not '800x600x2'")]
    [InlineData("--window 799x600", "--window 799x600 is too small: the window needs at least 800x450")]
    [InlineData("--window 1600x449", "--window 1600x449 is too small: the window needs at least 800x450")]
    [InlineData("--window 20000x800", "--window 20000x800 is too large: each side can be at most 16384")]
    [InlineData("--window 99999999999x800", "--window needs a size as WxH in whole pixels, for example 1024x768, not '99999999999x800'")]
    [InlineData("--window 800x600 --window 800x600", "--window is given twice")]
    [InlineData("--headless --window 800x600", "--window sizes a window: drop --headless")]
    public void BadCommandLines(string line, string error)
    {
        var result = AppOptions.Parse(Split(line));

        // A refused line yields no options at all, not even the valid ones read before the
        // mistake.
        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    [Fact]
    public void ABadCommandLinePrintsTheErrorAndTheUsageAndExitsWith2()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());

        // The valid --headless in front shows that one bad option is enough to stop the run.
        int code = AppHost.RunCommandLine(["--headless", "--api", "ftp://x"], output, errors);

        Assert.Equal(AppHost.ExitUsage, code);
        Assert.Equal("", output.ToString());
        // StringWriter ends its lines with Environment.NewLine by default, so splitting on it
        // works on each platform.
        var lines = errors.ToString().Split(Environment.NewLine);
        Assert.Equal("error: --api needs an absolute http or https URL, not 'ftp://x'", lines[0]);
        Assert.Equal("usage: FireTrainer [options]", lines[1]);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWith0()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());

        int code = AppHost.RunCommandLine(["--help"], output, errors);

        Assert.Equal(AppHost.ExitOk, code);
        // Requested help is normal output: it starts with the usage line, with no error line
        // before it.
        Assert.StartsWith("usage: FireTrainer [options]", output.ToString());
        Assert.Contains("--screenshot FILE", output.ToString());
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// There is no quoting, so a value in the rows cannot contain a space. Dropping empty entries
    /// matters for "", which would otherwise become one empty argument.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
