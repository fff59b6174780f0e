namespace Engine.Testing;

/// <summary>Stepping a test engine while real network transfers run.</summary>
public static class TransferSteps
{
    /// <summary>Steps frames until the condition holds, letting the real transfer threads run between frames: the
    /// manual clock does not sleep, so without a pause the frame bound would pass before the network moved.</summary>
    public static void StepWhileTransferring(this TestEngine engine, Func<bool> condition, string what, int maxFrames = 20_000) =>
        engine.StepUntil(() =>
        {
            if (condition()) return true;
            Thread.Sleep(1);
            return false;
        }, maxFrames, what);

    public static void StepUntilDone(this TestEngine engine, WebRequest request) =>
        engine.StepWhileTransferring(() => request.IsDone, $"the {request.Method} of {request.Url}");
}
