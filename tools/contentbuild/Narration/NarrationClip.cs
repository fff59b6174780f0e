namespace ContentBuild.Narration;

/// <summary>A line of spoken narration: the name of its committed clip ("ZiJian_1"), the text it is spoken from, and
/// what it belongs to, for messages ("step 1 “输入密码解锁键盘” of the lesson ZiJian").</summary>
public sealed record NarrationClip(string Name, string Text, string Of)
{
    /// <summary>The tool that makes the clips from their texts.</summary>
    public const string Tool = "tools/narration/make.sh";
}
