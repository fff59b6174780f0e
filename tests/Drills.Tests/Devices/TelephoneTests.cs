/*
 * Plays a telephone call by pressing digit objects and handset keys, and checks the entry text,
 * the visible faces and the reported steps. The order matters: open the telephone, dial the
 * password, let half a second pass, dial the extension, wait again, then connect. Dial creates the
 * digit objects on first use, and StartAndUnlock brings a test to the point where the extension
 * can be dialled. Other tests leave that path with wrong digits, extra digits or an early connect.
 */
using System.Numerics;
using Engine;
using norvane.fz;

namespace Drills.Tests.Devices;

/// <summary>The telephone master calling extension 01: the password, the extension, the call and hanging up.</summary>
public sealed class TelephoneTests : IDisposable
{
    readonly DeviceBench<DianHua01FenJi> bench = new();
    readonly Dictionary<char, SceneObject> keys = new();

    DianHua01FenJi Phone => bench.Drill;

    /// <summary>
    /// The second face starts turned edge-on at 90 degrees. Connecting swaps the angles to (90, 0),
    /// and Click2 swaps them back to (0, 90).
    /// </summary>
    public TelephoneTests() => bench["obj2"].Transform.LocalEulerAngles = new Vector3(0, 90, 0);

    public void Dispose() => bench.Dispose();

    void Dial(string digits)
    {
        foreach (char digit in digits)
        {
            // Each digit has one object named after it, kept for reuse: the 0 of "48260" is
            // pressed again in "01".
            if (!keys.TryGetValue(digit, out var key)) keys[digit] = key = bench.Stage.Ui(digit.ToString());
            Phone.ClickNumber(key);
        }
    }

    float Turn(string face) => bench[face].Transform.LocalEulerAngles.Y;

    void StartAndUnlock()
    {
        Phone.ClickDianHua();
        Dial(DianHua01FenJi.Password);
        // The password is accepted after a short delay, so the extension must not be dialled
        // before this time has passed.
        bench.Engine.StepSeconds(0.5);
    }

    [Fact]
    public void TheWholeCall_ReportsItsSteps_FlipsTheHandsetViewAndBack_AndIsRightOnlyOnceTheHandsetIsBack()
    {
        bench["objMiMa"].SetActive(true);
        bench.Engine.StepSeconds(2);
        Assert.Equal([0], bench.Steps);

        Phone.ClickDianHua();
        Assert.True(bench.Shown("objDianHuaMiMa") && bench.Shown("objNumber"));
        Dial("48260");
        Assert.Equal("48260", Phone.textPassword!.Content);
        bench.Engine.StepSeconds(0.5);
        Assert.Equal((true, false), (bench.Shown("ready"), bench.Shown("objMiMa")));
        Assert.Equal([0, 1, 2], bench.Steps);

        Dial("01");
        bench.Engine.StepSeconds(0.5);
        Assert.Equal((false, true, true), (bench.Shown("ready"), bench.Shown("dianhua01"), bench.Shown("objJieTong")));

        Phone.ClickJieTong();
        Assert.False(bench.Shown("dianhua01"));
        bench.Engine.StepSeconds(0.75);
        Assert.Equal((90f, 0f), (Turn("obj1"), Turn("obj2")), FloatTolerance);
        Assert.Equal([0, 1, 2, 3], bench.Steps);

        Phone.Click2();
        Assert.True(bench.Shown("objGuaDuan"));
        bench.Engine.StepSeconds(0.75);
        Assert.Equal((0f, 90f), (Turn("obj1"), Turn("obj2")), FloatTolerance);

        // Hanging up is not enough: the submit is still wrong until ClickFangHui puts the handset
        // back.
        Phone.ClickOK();
        Assert.Equal((false, true), (bench.Shown("objCorrect"), bench.Shown("objError")));

        Phone.ClickFangHui();
        bench.Engine.StepSeconds(0.5);
        Assert.Equal((false, false, true, false), (bench.Shown("objDianHuaMiMa"), bench.Shown("objNumber"), bench.Shown("dh"), bench.Shown("deng")));
        // The light follows the handset view with a delay: dark at 0.5 s, lit by 0.8 s.
        bench.Engine.StepSeconds(0.3);
        Assert.True(bench.Shown("deng"));

        Phone.ClickOK();
        Assert.True(bench.Shown("objCorrect"));
        Assert.Equal(["Click", "Click"], bench.Stage.SoundsPlayed);
        bench.Engine.AssertNoErrors();
    }

    [Fact]
    public void FiveDigitsThatAreNotThePassword_EmptyTheEntry_AndTheRightOnesStillUnlock()
    {
        Phone.ClickDianHua();
        Dial("4826");
        Assert.Equal("4826", Phone.textPassword!.Content);
        // The fifth digit triggers the check. Four digits stay in the entry, but "48261" differs
        // from the password and is cleared.
        Dial("1");
        bench.Engine.StepSeconds(1);

        // Both the shown text and the collected digits must be empty, or the next five would be
        // appended to the rejected ones.
        Assert.Equal(("", "", false), (Phone.textPassword.Content, Phone.strPass, Phone.bPassFinish));
        Assert.DoesNotContain(2, bench.Steps);

        Dial("48260");
        bench.Engine.StepSeconds(0.5);
        Assert.Contains(2, bench.Steps);
    }

    [Fact]
    public void AWrongExtension_FlashesTheTipOverASecond_AndEmptiesTheExtension()
    {
        var tip = Phone.textTips!;
        // The tip starts transparent, so white right after "02" can only come from the wrong
        // extension.
        tip.Color = Colors.Clear;
        StartAndUnlock();

        Dial("02");
        Assert.Equal(("", Colors.White), (Phone.strPass, tip.Color));
        bench.Engine.StepSeconds(0.5);
        // Halfway through, the alpha must lie strictly between the ends, which tells a fade from a
        // sudden switch. At 1.1 s it is zero.
        Assert.InRange(tip.Color.A, 0.05f, 0.95f);
        bench.Engine.StepSeconds(0.6);
        Assert.Equal(0f, tip.Color.A);
        Assert.False(Phone.bIs01 || bench.Shown("dianhua01"));

        Dial("01");
        bench.Engine.StepSeconds(0.5);
        Assert.True(bench.Shown("dianhua01"));
    }

    [Fact]
    public void DigitsAfterTheExtension_AreIgnored_AndConnectWaitsForTheExtension()
    {
        Phone.ClickJieTong();
        // One second is longer than the 0.75 s in which a valid connect reports step 3.
        bench.Engine.StepSeconds(1);
        Assert.DoesNotContain(3, bench.Steps);

        StartAndUnlock();
        Dial("01");
        Dial("9");
        // The 9 arrives while "01" is still being accepted and is dropped.
        Assert.Equal("01", Phone.strPass);
        bench.Engine.StepSeconds(0.5);
        Dial("01");
        // Once the extension is accepted the collected digits are cleared, and later digits reach
        // neither them nor the password text.
        Assert.Equal(("", "48260"), (Phone.strPass, Phone.textPassword!.Content));
        Phone.ClickJieTong();
        bench.Engine.StepSeconds(0.75);
        Assert.Contains(3, bench.Steps);
    }

    static readonly Tolerance FloatTolerance = new();

    sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// Angles read back from a rotation carry rounding errors, so each of the two may differ by
        /// less than 0.01 degrees.
        /// </summary>
        public bool Equals((float, float) a, (float, float) b) => Math.Abs(a.Item1 - b.Item1) < 0.01f && Math.Abs(a.Item2 - b.Item2) < 0.01f;

        /// <summary>
        /// Pairs that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
