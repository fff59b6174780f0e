using System.Numerics;
using Engine;

namespace FireTrainer.Automation;

/// <summary>Carries out a scripted session, a command at a time, before each frame. Pointer commands go
/// through the scripted input at the object's window centre, so they reach the event system exactly like a
/// mouse; each command waits for the frames it needs before the next one starts.</summary>
public sealed class ScriptRunner
{
    const int DragFrames = 10;

    readonly IReadOnlyList<ScriptCommand> commands;
    readonly EngineRuntime runtime;
    readonly ScriptedInput input;
    readonly bool hasWindow;
    readonly TextWriter output;
    /// <summary>
    /// Index of the command to start next, so already one past the current one.
    /// </summary>
    int next;
    /// <summary>
    /// Kept so that Advance can name the script line when a step fails.
    /// </summary>
    ScriptCommand? current;
    /// <summary>
    /// The running command's iterator, null between commands; its Current is the condition being
    /// waited for.
    /// </summary>
    IEnumerator<Func<bool>>? steps;

    /// <param name="output">where "mark" prints its lines.</param>
    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, EngineRuntime runtime, ScriptedInput input, bool hasWindow, TextWriter output)
    {
        this.commands = commands;
        this.runtime = runtime;
        this.input = input;
        this.hasWindow = hasWindow;
        this.output = output;
    }

    /// <summary>True once the script ran out or reached "quit".</summary>
    public bool Finished { get; private set; }

    /// <summary>True when the script ended with "quit".</summary>
    public bool Quitted { get; private set; }

    /// <summary>Goes on with the script until a command has to wait for frames to pass.</summary>
    public void BeforeFrame()
    {
        while (!Finished)
        {
            if (steps is not null)
            {
                // Current is valid here because steps stays set only after an Advance that
                // returned true.
                if (!steps.Current()) return;
                if (Advance()) continue;
                // Falling through starts the next command in the same call, so no frame is lost
                // between commands.
                steps = null;
            }
            if (next >= commands.Count)
            {
                Finished = true;
                return;
            }
            current = commands[next++];
            steps = Run(current).GetEnumerator();
            // A command that yields nothing, such as dump-ui, is over at once and costs no frame.
            if (!Advance()) steps = null;
        }
    }

    /// <summary>
    /// The iterator's body runs only inside MoveNext, so a failure such as a missing object
    /// surfaces here and not at the call of Run.
    /// </summary>
    bool Advance()
    {
        try
        {
            return steps!.MoveNext();
        }
        catch (ScriptException)
        {
            // It already names its line; wrapping it again would put the "script line" prefix in
            // twice.
            throw;
        }
        catch (Exception e)
        {
            throw new ScriptException(current!.Line, e.Message);
        }
    }

    IEnumerable<Func<bool>> Run(ScriptCommand command)
    {
        switch (command)
        {
            case ScriptCommand.WaitSeconds wait:
                double until = Time.RealTimeAsDouble + wait.Seconds;
                yield return () => Time.RealTimeAsDouble + Time.Epsilon >= until;
                break;
            case ScriptCommand.WaitFrames wait:
                yield return Frames(wait.Frames);
                break;
            case ScriptCommand.Click click:
                input.MovePointer(Centre(click.Line, click.Path));
                input.PressPointer();
                input.NextFrame();
                yield return Frames(1);
                input.ReleasePointer();
                input.NextFrame();
                yield return Frames(1);
                break;
            case ScriptCommand.Hold hold:
                input.MovePointer(Centre(hold.Line, hold.Path));
                input.PressPointer();
                input.NextFrame();
                double release = Time.RealTimeAsDouble + hold.Seconds;
                yield return () => Time.RealTimeAsDouble + Time.Epsilon >= release;
                input.ReleasePointer();
                input.NextFrame();
                yield return Frames(1);
                break;
            case ScriptCommand.Key key:
                input.HoldKey(key.Code);
                input.NextFrame();
                yield return Frames(1);
                input.ReleaseKey(key.Code);
                input.NextFrame();
                yield return Frames(1);
                break;
            case ScriptCommand.Type type:
                input.Type(type.Text);
                input.NextFrame();
                yield return Frames(1);
                break;
            case ScriptCommand.Drag drag:
                var start = Centre(drag.Line, drag.Path);
                input.MovePointer(start);
                input.PressPointer();
                input.NextFrame();
                for (int i = 1; i <= DragFrames; i++)
                {
                    yield return Frames(1);
                    input.MovePointer(start + drag.Delta * i / DragFrames);
                    input.NextFrame();
                }
                yield return Frames(1);
                input.ReleasePointer();
                input.NextFrame();
                yield return Frames(1);
                break;
            case ScriptCommand.Scroll scroll:
                input.MovePointer(Centre(scroll.Line, scroll.Path));
                input.NextFrame();
                yield return Frames(1);
                input.Scroll(scroll.Notches);
                input.NextFrame();
                yield return Frames(1);
                break;
            case ScriptCommand.Reveal reveal:
                Reveal(reveal.Line, reveal.Path);
                yield return Frames(1);
                break;
            case ScriptCommand.Screenshot shot:
                if (!hasWindow)
                    throw new ScriptException(shot.Line, "screenshot needs a window: run without --headless");
                runtime.RequestScreenshot(Path.GetFullPath(shot.File));
                yield return Frames(1);
                break;
            case ScriptCommand.DumpUi dump:
                UiDump.Write(Path.GetFullPath(dump.File), runtime);
                break;
            case ScriptCommand.Mark mark:
                // A benchmark reads the process's own accounting when it sees the line, so it is written out at once.
                output.WriteLine($"mark {mark.Name} frame {Time.FrameCount}");
                output.Flush();
                break;
            case ScriptCommand.Seed seed:
                norvane.fz.LessonRandom.instance.Seed(seed.Value);
                break;
            case ScriptCommand.Quit:
                Finished = Quitted = true;
                break;
        }
    }

    static Func<bool> Frames(int count)
    {
        // The target is fixed at the call, so the count starts when the iterator reaches the
        // yield.
        int target = Time.FrameCount + count;
        return () => Time.FrameCount >= target;
    }

    /// <summary>The window point at the centre of the UI object at <paramref name="path"/>.</summary>
    Vector2 Centre(int line, string path)
    {
        var centre = Target(line, path).WorldBounds.Center;
        return new Vector2(centre.X, runtime.Backends.Window.Height - centre.Y);
    }

    static RectTransform Target(int line, string path)
    {
        var obj = SceneManager.FindPath(path)
            ?? throw new ScriptException(line, $"no object at '{path}' (a path from its scene root, such as Canvas/Main/OKBtn)");
        if (!obj.ActiveInHierarchy) throw new ScriptException(line, $"'{path}' is not active");
        return obj.Transform as RectTransform ?? throw new ScriptException(line, $"'{path}' is not a UI object");
    }

    /// <summary>Scrolls the list that holds <paramref name="path"/> so the object lies in its view, in the middle where
    /// the list allows, as a person scrolls to a row before pressing it; an object already in view stays.</summary>
    static void Reveal(int line, string path)
    {
        if (RecyclingRow(path) is var (rows, cell))
        {
            // A row out of sight has no view yet: the list brings it in by its data.
            if (!rows.RevealCellNamed(cell)) throw new ScriptException(line, $"the list '{rows.SceneObject.Path}' has no row '{cell}'");
            return;
        }
        var target = Target(line, path);
        var list = target.SceneObject.GetComponentInParent<ScrollRect>()
            ?? throw new ScriptException(line, $"'{path}' lies in no scrolling list");
        var view = (list.Viewport ?? (RectTransform)list.Transform).WorldBounds;
        var content = (list.Content ?? throw new ScriptException(line, $"the list holding '{path}' has no content")).WorldBounds;
        var bounds = target.WorldBounds;
        float range = content.Height - view.Height;
        if (range <= 0 || (bounds.Y >= view.Y && bounds.YMax <= view.YMax)) return;
        // World y grows upwards: the content's top is its YMax, and a list scrolled by s shows it s above the view's top.
        float belowContentTop = content.YMax - bounds.YMax;
        float scrolled = Math.Clamp(belowContentTop - (view.Height - bounds.Height) / 2, 0, range);
        list.StopMovement();
        list.VerticalNormalizedPosition = 1 - scrolled / range;
    }

    /// <summary>The recycling list whose content the path leads through, with the name of the row it leads to.</summary>
    static (RecyclingList List, string Cell)? RecyclingRow(string path)
    {
        var parts = path.Split('/');
        for (int depth = parts.Length - 1; depth >= 1; depth--)
        {
            var holder = SceneManager.FindPath(string.Join('/', parts[..depth]));
            if (holder?.GetComponentInParent<RecyclingList>() is { } list && list.ScrollRect.Content == holder.Transform) return (list, parts[depth]);
        }
        return null;
    }
}
