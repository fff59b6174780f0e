/*
 * Checks what a log call delivers to subscribers and to the console: text, level, stack trace and
 * prefix. Most tests collect messages through Subscribe, log something and compare the list, which
 * works because subscribers have been called by the time the log call returns. The console tests
 * replace the process-wide output writers and put them back in a finally block. One test logs from
 * many threads while subscriptions change.
 */
using System.Diagnostics;
using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Engine.Testing;

namespace Engine.Tests.Logging;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// console writers and the log's console switch are shared by the whole process.
/// </summary>
[Collection(ProcessLogStream.Name)]
public sealed class LogTests : IDisposable
{
    // Subscriptions made in the run end with it.
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The last column says whether the message carries a stack trace: errors and failed asserts
    /// do, while the other two levels arrive with an empty one.
    /// </summary>
    public static TheoryData<string, LogLevel, bool> Levels => new()
    {
        { nameof(Log.Info), LogLevel.Log, false },
        { nameof(Log.Warning), LogLevel.Warning, false },
        { nameof(Log.Error), LogLevel.Error, true },
        { nameof(Log.Assert), LogLevel.Assert, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void SubscriberGetsTextUnchangedWithLevelAndCallerTrace(string method, LogLevel level, bool hasTrace)
    {
        var messages = Subscribe();
        // Contains a colour tag and non-ASCII characters, since subscribers must get the text as
        // it was passed in; only the console output drops tags.
        const string text = "<color=yellow>自检</color> done";

        Emit(method, text);

        var message = Assert.Single(messages);
        Assert.Equal((text, level), (message.Text, message.Level));
        if (hasTrace)
        {
            // The trace has to reach back through Emit to this test, and must not contain the
            // logger's own frames.
            Assert.Contains(nameof(SubscriberGetsTextUnchangedWithLevelAndCallerTrace), message.StackTrace);
            Assert.DoesNotContain("Engine.Log.", message.StackTrace);
        }
        else
        {
            Assert.Empty(message.StackTrace);
        }
    }

    [Fact]
    public void PassingAssertLogsNothing()
    {
        var messages = Subscribe();

        Log.Assert(true, "never shown");

        Assert.Empty(messages);
    }

    [Fact]
    public void ExceptionCarriesItsOwnTrace()
    {
        var messages = Subscribe();
        InvalidOperationException caught;
        try
        {
            ThrowBoom();
            // Not an InvalidOperationException, so it would pass the catch and fail the test if
            // ThrowBoom returned. It also lets the compiler see that caught is assigned after the
            // block.
            throw new UnreachableException();
        }
        catch (InvalidOperationException exception)
        {
            caught = exception;
        }

        Log.Exception(caught);

        var message = Assert.Single(messages);
        Assert.Equal(("InvalidOperationException: boom", LogLevel.Exception), (message.Text, message.Level));
        // An exception gets its stack trace when it is thrown, which is why the test throws and
        // catches one first. The log must pass on that trace and not the one of the logging call.
        Assert.Equal(caught.StackTrace, message.StackTrace);
        Assert.Contains(nameof(ThrowBoom), message.StackTrace);
    }

    [Fact]
    public void MessagesFromManyThreadsAllArriveWhileOthersSubscribe()
    {
        // The subscriber can be called by several workers at once, which a plain List would not
        // withstand.
        var texts = new ConcurrentBag<string>();
        Log.Received += message => texts.Add(message.Text);
        const int threadCount = 8, perThread = 250;

        // Each worker also subscribes and unsubscribes, racing the copy-on-write list against the steady subscriber.
        var workers = Enumerable.Range(0, threadCount).Select(worker => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // Kept in a variable so that the same delegate is added and then removed.
                Action<LogMessage> churn = _ => { };
                Log.Received += churn;
                Log.Info($"{worker}:{i}");
                Log.Received -= churn;
            }
        })).ToList();
        workers.ForEach(thread => thread.Start());
        workers.JoinAllOrFail("the logging threads");

        var expected = from worker in Enumerable.Range(0, threadCount)
                       from i in Enumerable.Range(0, perThread)
                       select $"{worker}:{i}";
        // Arrival order across threads is not fixed, so both sides are sorted. All 8 × 250 = 2000
        // texts must be there, and a lost or repeated one breaks the match.
        Assert.Equal(expected.Order(), texts.Order());
    }

    [Fact]
    public void ThrowingSubscriberIsReportedOnceAndOthersStillReceive()
    {
        var stderr = new StringWriter();
        var original = Console.Error;
        Console.SetError(stderr);
        try
        {
            // Subscribed before the collecting list, so the messages reach that list only if
            // delivery carries on after the exception.
            Log.Received += _ => throw new InvalidOperationException("subscriber broke");
            var messages = Subscribe();

            Log.Info("first");
            Log.Error("second");

            Assert.Equal(["first", "second"], messages.Select(message => message.Text));
            // The subscriber throws for both messages, yet its failure may appear on the error
            // stream only once.
            Assert.Single(Regex.Matches(stderr.ToString(), "subscriber broke"));
        }
        finally
        {
            Console.SetError(original);
        }
    }

    [Fact]
    public void ConsoleGetsLevelPrefixWithoutColourTagsAndCanBeSwitchedOff()
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        var (originalOut, originalError) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            Log.ConsoleEnabled = true;
            Log.Info("<color=yellow>ready</color> a < b");
            Log.Warning("<b>low</b> disk");
            // Switched off before the last call, so "hidden" must be missing from the captured
            // error stream.
            Log.ConsoleEnabled = false;
            Log.Error("hidden");
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }

        // The lone "<" in "a < b" must survive the removal of tags. Info goes to standard output
        // and Warning to standard error.
        Assert.Equal("[Log] ready a < b" + Environment.NewLine, stdout.ToString());
        Assert.Equal("[Warning] low disk" + Environment.NewLine, stderr.ToString());
    }

    /// <summary>
    /// Fills a plain List, which is not thread-safe, so it suits only tests that log from a single
    /// thread.
    /// </summary>
    private static List<LogMessage> Subscribe()
    {
        var messages = new List<LogMessage>();
        Log.Received += messages.Add;
        return messages;
    }

    /// <summary>
    /// Log.Assert is called with false because a passing assert logs nothing. An unknown name
    /// throws, so a wrong table row cannot pass as a missing message.
    /// </summary>
    private static void Emit(string method, string text)
    {
        switch (method)
        {
            case nameof(Log.Info): Log.Info(text); break;
            case nameof(Log.Warning): Log.Warning(text); break;
            case nameof(Log.Error): Log.Error(text); break;
            case nameof(Log.Assert): Log.Assert(false, text); break;
            default: throw new ArgumentOutOfRangeException(nameof(method), method, null);
        }
    }

    private static void ThrowBoom() => throw new InvalidOperationException("boom");
}
