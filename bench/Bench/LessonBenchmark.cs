using System.Diagnostics;
using System.Text;
using Content;
using FireTrainer.Tests;

namespace Bench;

/// <summary>The application as shipped (its Release build, a 1280 × 720 window held to the display, no server) worked
/// through lessons by a scripted session from the list, on a data folder past its first start, against a process that
/// opens an empty Raylib window and draws frames for as long. A survey studies each lesson once and takes the one
/// whose frames cost the main thread most; then rounds, interleaved with the empty window, study that lesson and pass
/// its exam. Main-thread CPU is read from the process's own accounting at marks the script prints, so it covers
/// only the frames between them.</summary>
public static class LessonBenchmark
{
    const int Rounds = 5;
    const int EmptyWindowFrames = 240;
    const string Row = "Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_";

    static readonly string App = Path.GetFullPath("build/bin/App/Release/net10.0/FireTrainer.dll");
    static readonly string Self = typeof(LessonBenchmark).Assembly.Location;

    /// <param name="Procedure">the lesson's name in the list.</param>
    sealed record Lesson(string Procedure, LessonNarration Narration, double AuthoredDuration, Func<string, string>? ControlPath, string ExamButton)
    {
        public double Duration => Narration.Warp.Map(AuthoredDuration);
    }

    const string StudyOverExam = "Canvas/StudyPanel/NewStudyOverPanel/Main/ExamBtn";

    static readonly Lesson[] lessons =
    [
        new("控制器自检", SelfCheckLesson.Narration, SelfCheckSteps.AuthoredDuration, null, StudyOverExam),
        new("火警消音与复位", AlarmResetLesson.Narration, AlarmResetSteps.AuthoredDuration, null, StudyOverExam),
        new(EI8000FaultQueryLesson.Title, EI8000FaultQueryLesson.Narration, EI8000FaultQuerySteps.AuthoredDuration,
            EI8000Panel.ControlPath, "Canvas/ModulePopPanel/Main_StudyOver/ExamBtn"),
    ];

    public static void Run()
    {
        if (!File.Exists(App))
        {
            Console.WriteLine($"lesson: skipped (no Release build of the application at {App}; bench/run.sh builds it)");
            return;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("lesson: skipped (no display; run under xvfb-run)");
            return;
        }
        var data = Directory.CreateTempSubdirectory("lesson-benchmark-").FullName;
        try
        {
            FirstStart(data);
            var heaviest = lessons.Select(lesson => (lesson, Session(data, lesson, exam: false))).Select(survey =>
            {
                Console.WriteLine($"window_frame_study_{Slug(survey.lesson)}: {survey.Item2.FrameMs:F2} ms/frame");
                return survey;
            }).MaxBy(survey => survey.Item2.FrameMs).lesson;
            Console.WriteLine($"lesson_heaviest: {heaviest.Procedure}");

            var peaks = new List<double>();
            var frames = new List<double>();
            var emptyFrames = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                var session = Session(data, heaviest, exam: true);
                var empty = EmptyWindow();
                peaks.Add((session.PeakKiB - empty.PeakKiB) / 1024.0);
                frames.Add(session.FrameMs);
                emptyFrames.Add(empty.FrameMs);
            }
            Report("peak_memory_lesson", peaks, "MiB over an empty window", "F1");
            Report("window_frame_lesson", frames, "ms/frame main-thread CPU", "F2");
            Report("window_frame_empty", emptyFrames, "ms/frame main-thread CPU", "F2");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static string Slug(Lesson lesson) => lessons.ToList().IndexOf(lesson) switch { 0 => "self_check", 1 => "alarm_reset", _ => "ei8000" };

    static void Report(string name, List<double> values, string unit, string format)
    {
        var sorted = values.Order().ToArray();
        Console.WriteLine($"{name}: {sorted[sorted.Length / 2].ToString(format)} {unit} (min {sorted[0].ToString(format)}, max {sorted[^1].ToString(format)}, {sorted.Length} runs)");
    }

    /// <summary>Consent, the learner's name and the copy of the packaged content: set-up, not measured.</summary>
    static void FirstStart(string data)
    {
        var script = new StringBuilder("wait 3s\nclick Canvas/MainProtocolPanel/Main/OKBtn\nwait 5s\nclick Canvas/PromptPanel/Main/Entry\n" +
            "type 张明\nclick Canvas/PromptPanel/Main/Btns/Confirm\nwait 1s\nquit\n");
        Measured.Run(App, Arguments(data, Write(data, "first-start", script)));
    }

    /// <summary>From the list, the lesson's study (and its exam, passed), between the marks "from" and "to".</summary>
    static Measured Session(string data, Lesson lesson, bool exam)
    {
        var script = new StringBuilder("wait 6s\n");
        script.AppendLine($"reveal {Row}{lesson.Procedure}").AppendLine("wait 0.5s").AppendLine($"click {Row}{lesson.Procedure}/StudyBtn");
        script.AppendLine("mark from");
        LessonScript.Study(script, lesson.Narration.Steps, lesson.Duration, lesson.ControlPath);
        if (exam)
        {
            script.AppendLine($"click {lesson.ExamButton}");
            LessonScript.Pass(script, lesson.Narration.Steps, lesson.Duration, lesson.Narration.ExamInstructionLength, lesson.ControlPath);
        }
        script.AppendLine("mark to").AppendLine("quit");
        return Measured.Run(App, Arguments(data, Write(data, "session", script)));
    }

    static Measured EmptyWindow() =>
        Measured.Run(Self, [StartupBenchmark.EmptyWindowArgument, EmptyWindowFrames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

    static string Write(string data, string name, StringBuilder script)
    {
        var file = Path.Combine(data, name + ".txt");
        File.WriteAllText(file, script.ToString());
        return file;
    }

    static string[] Arguments(string data, string script) =>
        ["--data-dir", data, "--api", "http://127.0.0.1:9/api/", "--res-url", "http://127.0.0.1:9/Modules", "--script", script];

    /// <summary>One process's peak resident memory, and its main thread's CPU per frame between the lines "mark from
    /// frame N" and "mark to frame N" it prints (none for a process that prints no marks).</summary>
    sealed record Measured(double PeakKiB, double FrameMs)
    {
        public static Measured Run(string dll, string[] arguments)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(dll);
            foreach (var argument in arguments) start.ArgumentList.Add(argument);
            using var process = Process.Start(start)!;
            var marks = new Dictionary<string, (long Frame, double CpuMs)>();
            var output = new StringBuilder();
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data is not { } text) return;
                lock (output) output.AppendLine(text);
                // "mark NAME frame N", answered at once with the main thread's CPU so far.
                if (text.Split(' ') is ["mark", var name, "frame", var frame])
                    lock (marks) marks[name] = (long.Parse(frame), MainThreadCpuMs(process.Id));
            };
            process.ErrorDataReceived += (_, line) => { if (line.Data is { } text) lock (output) output.AppendLine(text); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            long peak = 0;
            var deadline = Stopwatch.StartNew();
            while (!process.WaitForExit(10))
            {
                if (ReadStatus(process.Id, "VmHWM:") is { } hwm) peak = hwm;
                if (deadline.Elapsed > TimeSpan.FromMinutes(10))
                {
                    process.Kill();
                    throw new InvalidOperationException($"dotnet {dll} did not end within 10 minutes");
                }
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"dotnet {dll} {string.Join(' ', arguments)} exited with {process.ExitCode}:\n{output}");
            lock (marks)
            {
                if (!marks.TryGetValue("from", out var from) || !marks.TryGetValue("to", out var to))
                    return new Measured(peak, 0);
                return new Measured(peak, (to.CpuMs - from.CpuMs) / (to.Frame - from.Frame));
            }
        }

        static long? ReadStatus(int pid, string field)
        {
            try
            {
                foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                    if (line.StartsWith(field, StringComparison.Ordinal))
                        return long.Parse(line[field.Length..].Trim().Split(' ')[0]);
            }
            catch (IOException) { }
            return null;
        }

        /// <summary>User and system time of the process's first thread, the one the engine runs its frames on.</summary>
        static double MainThreadCpuMs(int pid)
        {
            try
            {
                var stat = File.ReadAllText($"/proc/{pid}/task/{pid}/stat");
                // The fields after the command's closing parenthesis: state is the third field, utime the 14th.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                return (long.Parse(fields[11]) + long.Parse(fields[12])) * 1000.0 / ClockTicksPerSecond;
            }
            catch (IOException)
            {
                return 0;
            }
        }

        /// <summary>The kernel's unit of thread times in /proc (USER_HZ), 100 on every Linux build.</summary>
        const double ClockTicksPerSecond = 100;
    }
}
