using Engine;

namespace FireTrainer.Tests;

/// <summary>The contrast the window tests hold texts to, against the guidelines' own examples.</summary>
public sealed class ContrastRatioTests
{
    [Theory]
    [InlineData("#000000", "#FFFFFF", 21.0)]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#27313B", "#27313B", 1.0)]
    public void TheRatioOfTwoColours(string a, string b, double ratio) =>
        Assert.Equal(ratio, ContrastRatio.Of(Color.FromHex(a), Color.FromHex(b)), 2);
}
