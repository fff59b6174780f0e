namespace Engine;

/// <summary>How the bytes of a clip are encoded.</summary>
public enum AudioClipFormat
{
    /// <summary>RIFF/WAVE with 8- or 16-bit PCM samples.</summary>
    Wav,
    OggVorbis,
}

/// <summary>A sound: the encoded file bytes, which the audio device decodes, and the facts read from their
/// headers (sample rate, channels, length). Documents refer to clips by resource path ("Audios/PopUp").</summary>
public sealed class AudioClip : IAsset
{
    AudioClip(string name, AudioClipFormat format, byte[] bytes, AudioClipInfo info)
    {
        Name = name;
        Format = format;
        Bytes = bytes;
        Frequency = info.SampleRate;
        Channels = info.Channels;
        Frames = info.Frames;
    }

    public string Name { get; }
    public AudioClipFormat Format { get; }

    /// <summary>The file as it was given; the device decodes it when the clip is first played.</summary>
    public byte[] Bytes { get; }

    /// <summary>Samples per second of each channel.</summary>
    public int Frequency { get; }
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public long Frames { get; }

    /// <summary>The playing time in seconds.</summary>
    public float Length => (float)LengthAsDouble;
    public double LengthAsDouble => (double)Frames / Frequency;

    /// <summary>Reads a WAV or Ogg Vorbis file; throws <see cref="AudioClipFormatException"/> naming the clip when
    /// the bytes are neither or are damaged.</summary>
    public static AudioClip FromBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            if (WavHeader.Matches(bytes)) return new(name, AudioClipFormat.Wav, bytes, WavHeader.Read(bytes));
            if (OggVorbisHeader.Matches(bytes)) return new(name, AudioClipFormat.OggVorbis, bytes, OggVorbisHeader.Read(bytes));
        }
        catch (InvalidDataException e)
        {
            throw new AudioClipFormatException(name, e.Message);
        }
        throw new AudioClipFormatException(name,
            bytes.Length == 0 ? "the file is empty" : "it is neither a WAV (RIFF/WAVE) nor an Ogg Vorbis file");
    }

    public override string ToString() => Name;
}

/// <summary>What a clip's header says.</summary>
internal readonly record struct AudioClipInfo(int SampleRate, int Channels, long Frames);

/// <summary>The bytes of a clip could not be read as sound.</summary>
public sealed class AudioClipFormatException(string clipName, string reason)
    : FormatException($"Audio clip '{clipName}' cannot be read: {reason}")
{
    public string ClipName { get; } = clipName;
}
