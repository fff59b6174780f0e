using ContentBuild.Pipeline;
using Engine;

namespace ContentBuild.Sounds;

/// <summary>A sound of the "Main" module, which its scenes and timelines name by <see cref="ResourcePath"/>
/// ("FZModule/ZiJian/Audios/ZiJian_1"): a WAV or Ogg Vorbis file, stored as the resource path with the format's
/// extension and ".txt" ("ZiJian_1.ogg.txt"), the module form the engine's audio kind reads.</summary>
public sealed record ModuleSound(string ResourcePath, byte[] Bytes)
{
    /// <summary>A synthesised sound, brought to the loudness of the built-in ones.</summary>
    public static ModuleSound Synthesised(SoundSpec sound) => new(sound.ResourcePath, sound.Render());

    /// <summary>The clip as the engine reads it; a resource path with an extension, or bytes that are no sound, fail
    /// the build naming the sound.</summary>
    public AudioClip Read()
    {
        if (Path.GetExtension(ResourcePath).ToLowerInvariant() is ".wav" or ".ogg" or ".txt")
            throw new ContentException($"module sound '{ResourcePath}': give its resource path without an extension; the build names the file after the sound's format");
        try
        {
            return AudioClip.FromBytes(ResourcePath, Bytes);
        }
        catch (AudioClipFormatException e)
        {
            throw new ContentException($"module sound '{ResourcePath}' cannot be played: {e.Message}", e);
        }
    }

    /// <summary>The module file of the sound, by the format of <paramref name="clip"/>.</summary>
    public string FileFor(AudioClip clip) => ResourcePath + (clip.Format == AudioClipFormat.Wav ? ".wav" : ".ogg") + ".txt";
}
