namespace norvane.fz;

public static class StepTitle
{
    /// <summary>A title longer than <paramref name="zishu"/> characters goes on two lines, broken after that many.</summary>
    public static string Broken(string title, int zishu) => title.Length > zishu ? title.Insert(zishu, "\n") : title;
}
