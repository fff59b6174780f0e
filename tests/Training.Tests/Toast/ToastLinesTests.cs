/*
 * Checks that ToastLines.Break starts a new line once three shown characters are placed, passing
 * color tags through uncounted and whole, while <b> counts as ordinary text.
 */
using norvane.fz;

namespace Training.Tests.Toast;

public sealed class ToastLinesTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("短", "短")]
    [InlineData("abcdef", "abc\ndef")]
    [InlineData("abcdefg", "abc\ndef\ng")]
    [InlineData("ab<color=#00000000>.</color>cd", "ab<color=#00000000>.</color>\ncd")]
    [InlineData("abc<color=red>de</color>", "abc<color=red>\nde</color>")]
    [InlineData("a<b>cdef", "a<b\n>cd\nef")]
    public void BreaksBeforeEveryThirdShownCharacter(string text, string broken) =>
        Assert.Equal(broken, ToastLines.Break(text, perLine: 3));
}
