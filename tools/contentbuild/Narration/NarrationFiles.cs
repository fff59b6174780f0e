using System.Reflection;
using System.Text;
using ContentBuild.Pipeline;
using Engine;

namespace ContentBuild.Narration;

/// <summary>The committed narration clips: per clip an Ogg Vorbis file "NAME.ogg" and its stamp "NAME.stamp", the text
/// the clip was spoken from. The clips are made by <see cref="NarrationClip.Tool"/>, never by the build: a build takes
/// a clip only while its stamp is the line's text, so a changed line cannot ship with its old sound.</summary>
public sealed class NarrationFiles(Func<string, byte[]?> read, string where)
{
    public const string ClipExtension = ".ogg", StampExtension = ".stamp";

    /// <summary>The committed folder, "content/Narration", compiled into the content build.</summary>
    public const string Folder = "content/Narration";

    /// <summary>The clips compiled into this tool (content/Narration, as resources named "Narration/FILE").</summary>
    public static NarrationFiles Committed { get; } = new(ReadCompiledIn, Folder);

    /// <summary>The clips in a folder (the one the tool writes to).</summary>
    public static NarrationFiles InFolder(string folder) =>
        new(file => File.Exists(Path.Combine(folder, file)) ? File.ReadAllBytes(Path.Combine(folder, file)) : null, folder);

    /// <summary>The clip of <paramref name="line"/> with its length; a missing clip, or one made from another text,
    /// fails the build naming the line and the tool that makes it.</summary>
    public (byte[] Bytes, AudioClip Clip) Take(NarrationClip line)
    {
        string clipFile = $"{where}/{line.Name}{ClipExtension}";
        var bytes = read(line.Name + ClipExtension)
            ?? throw new ContentException($"the narration of {line.Of} has no clip: {clipFile} is missing; make it with {NarrationClip.Tool}");
        var stamp = read(line.Name + StampExtension) is { } stampBytes ? Encoding.UTF8.GetString(stampBytes) : null;
        if (stamp != line.Text)
            throw new ContentException(stamp is null
                ? $"the narration clip {clipFile} of {line.Of} has no stamp, so its text is unknown; remake it with {NarrationClip.Tool}"
                : $"the narration clip {clipFile} of {line.Of} is older than its text: it says “{stamp}”, the line is now “{line.Text}”; remake it with {NarrationClip.Tool}");
        try
        {
            return (bytes, AudioClip.FromBytes(line.Name, bytes));
        }
        catch (AudioClipFormatException e)
        {
            throw new ContentException($"the narration clip {clipFile} of {line.Of} cannot be played ({e.Message}); remake it with {NarrationClip.Tool}", e);
        }
    }

    /// <summary>True when the clip of <paramref name="line"/> is there and made from its text.</summary>
    public bool IsCurrent(NarrationClip line) =>
        read(line.Name + ClipExtension) is not null && read(line.Name + StampExtension) is { } stamp && Encoding.UTF8.GetString(stamp) == line.Text;

    static byte[]? ReadCompiledIn(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Narration/" + file);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
