/*
 * Checks how ScriptCommand.ParseAll turns script text into commands: Lines pairs single lines with
 * the command each must produce, and a second theory feeds in malformed scripts and checks the
 * line number and the start of the message in the ScriptException. Nothing is executed; only
 * parsing is tested.
 */
using System.Numerics;
using Engine;
using FireTrainer.Automation;

namespace FireTrainer.Tests;

public class ScriptTests
{
    /// <summary>
    /// The first argument of each expected command is its line number, 1 here because each script
    /// is a single line. Paths may contain spaces, so arguments are split off from the end:
    /// "Canvas/List/Cell 3 0 -200" gives the path "Canvas/List/Cell 3" and the offset (0, -200).
    /// Key names ignore case, and typed text keeps its double spaces.
    /// </summary>
    public static TheoryData<string, ScriptCommand> Lines => new()
    {
        { "wait 2s", new ScriptCommand.WaitSeconds(1, 2) },
        { "wait 0.5s", new ScriptCommand.WaitSeconds(1, 0.5) },
        { "wait 30f", new ScriptCommand.WaitFrames(1, 30) },
        { "click Canvas/MainProtocolPanel/Main/OKBtn", new ScriptCommand.Click(1, "Canvas/MainProtocolPanel/Main/OKBtn") },
        { "hold Canvas/Key 1.2s", new ScriptCommand.Hold(1, "Canvas/Key", 1.2) },
        { "key Escape", new ScriptCommand.Key(1, KeyCode.Escape) },
        { "key escape", new ScriptCommand.Key(1, KeyCode.Escape) },
        { "type 张 明  Li", new ScriptCommand.Type(1, "张 明  Li") },
        { "drag Canvas/List 0 -200", new ScriptCommand.Drag(1, "Canvas/List", new Vector2(0, -200)) },
        { "scroll Canvas/View -2.5", new ScriptCommand.Scroll(1, "Canvas/View", -2.5f) },
        { "reveal Canvas/List/Viewport/Content/Row_7", new ScriptCommand.Reveal(1, "Canvas/List/Viewport/Content/Row_7") },
        { "click Canvas/List/Viewport/Content/Cell 12/ReviewBtn", new ScriptCommand.Click(1, "Canvas/List/Viewport/Content/Cell 12/ReviewBtn") },
        { "drag Canvas/List/Cell 3 0 -200", new ScriptCommand.Drag(1, "Canvas/List/Cell 3", new Vector2(0, -200)) },
        { "hold Canvas/Cell 3/Key 1.2s", new ScriptCommand.Hold(1, "Canvas/Cell 3/Key", 1.2) },
        { "screenshot out/shot.png", new ScriptCommand.Screenshot(1, "out/shot.png") },
        { "dump-ui ui.json", new ScriptCommand.DumpUi(1, "ui.json") },
        { "quit", new ScriptCommand.Quit(1) },
        { "seed 42", new ScriptCommand.Seed(1, 42) },
        { "mark lesson-start", new ScriptCommand.Mark(1, "lesson-start") },
    };

    /// <summary>
    /// Assert.Single also fails when a line yields no command or several. The comparison needs
    /// commands to be equal by value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void EachCommandReadsAsWritten(string line, ScriptCommand expected) =>
        Assert.Equal(expected, Assert.Single(ScriptCommand.ParseAll(line)));

    [Theory]
    [InlineData("wait 2", 1)]
    [InlineData("wait 1.5f", 1)]
    [InlineData("wait -1s", 1)]
    [InlineData("key NoSuchKey", 1)]
    [InlineData("hold Canvas/Key", 1)]
    [InlineData("drag Canvas/List up 3", 1)]
    [InlineData("quit now", 1)]
    [InlineData("type", 1)]
    [InlineData("seed two", 1)]
    [InlineData("mark", 1)]
    [InlineData("# a comment\n\nwait 1s\njump", 4)]
    public void AMistake_NamesItsLine(string script, int line)
    {
        var error = Assert.Throws<ScriptException>(() => ScriptCommand.ParseAll(script));
        Assert.Equal(line, error.Line);
        Assert.StartsWith($"script line {line}: cannot read", error.Message);
    }
}
