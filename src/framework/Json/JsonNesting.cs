namespace norvane;

/// <summary>The one nesting bound of JSON values. The reader rejects deeper text, and walks over values built in
/// code stop there too, so neither hostile text nor a value that contains itself can overflow the stack.</summary>
internal static class JsonNesting
{
    public const int MaxDepth = 512;

    /// <summary>Checks the depth of a container about to be walked (the outermost container is depth 1).</summary>
    public static void Check(int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidOperationException(
                $"JsonData nests deeper than {MaxDepth} containers; a value that contains itself cannot be walked");
    }
}
