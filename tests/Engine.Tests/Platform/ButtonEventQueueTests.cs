namespace Engine.Tests.Platform;

public class ButtonEventQueueTests
{
    /// <summary>Records the events of each frame's gap ("d" down, "u" up, "-" none) for button 0 before that frame,
    /// then answers the held state of every frame as a string of 1 and 0, frames continuing until the queue is drained.</summary>
    static string HeldFrames(params string[] gaps)
    {
        var queue = new ButtonEventQueue(1);
        var held = new bool[1];
        var frames = new System.Text.StringBuilder();
        for (int frame = 0; frame < gaps.Length + 4; frame++)
        {
            if (frame < gaps.Length)
                foreach (char e in gaps[frame].Where(c => c != '-')) queue.Record(0, e == 'd');
            queue.NextFrame(held);
            frames.Append(held[0] ? '1' : '0');
        }
        return frames.ToString().TrimEnd('0');
    }

    [Theory]
    // A press and a release in different gaps follow them exactly.
    [InlineData(new[] { "d", "-", "u" }, "11")]
    // A tap inside one gap is held one frame, released the next.
    [InlineData(new[] { "du" }, "1")]
    // Two taps inside one gap are two presses.
    [InlineData(new[] { "dudu" }, "101")]
    // A release and a new press while held (the second click of a double click) let go for one frame.
    [InlineData(new[] { "d", "ud", "-", "-", "u" }, "1011")]
    // A repeated state is no change and delays nothing.
    [InlineData(new[] { "uud", "u" }, "1")]
    public void EveryPressAndReleaseGetsAFrameOfItsOwn(string[] gaps, string expected) =>
        Assert.Equal(expected, HeldFrames(gaps));

    [Fact]
    public void Buttons_KeepTheirOwnEvents_AndUnknownButtonsAreIgnored()
    {
        var queue = new ButtonEventQueue(2);
        var held = new bool[2];
        queue.Record(0, true);
        queue.Record(1, true);
        queue.Record(1, false);
        queue.Record(7, true);
        queue.Record(-1, true);

        queue.NextFrame(held);
        Assert.Equal([true, true], held);
        queue.NextFrame(held);
        Assert.Equal([true, false], held);
    }
}
