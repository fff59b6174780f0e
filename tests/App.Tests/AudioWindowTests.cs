/*
 * Plays clips through the runtime of a real window and checks that its audio backend matches the
 * machine: the device backend where one is ready, the silent one otherwise. The test runs on the
 * window thread and takes one source through play, pause, resume and stop, with frames run in
 * between, then reads the log the bed gathered. Expected log counts branch on the device flag, so
 * both kinds of machine are held to the same playing states.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Testing;
using Raylib_cs;

namespace FireTrainer.Tests;

/// <summary>The windowed platform with its audio device, or with sound off where the machine has none.</summary>
public sealed class AudioWindowTests : IDisposable
{
    readonly WindowTestBed bed = new("audio-window-test");

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheWindowedPlatform_PlaysClipsWithOrWithoutAnAudioDevice() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("audio test", 640, 360);
        bool device = Raylib.IsAudioDeviceReady();
        Assert.IsType(device ? typeof(RaylibAudio) : typeof(NullAudio), runtime.Backends.Audio);
        var soundOff = bed.Logged("Sound is off");
        Assert.Equal(device ? 0 : 1, soundOff.Length);
        if (!device) Assert.Equal(LogLevel.Log, soundOff[0].Level);

        // 5512 frames at 22050 Hz last about a quarter of a second, so only looping keeps the
        // source playing however long the frames take.
        var tone = AudioClip.FromBytes("Audios/PopUp", TestClips.Wav(sampleRate: 22050, channels: 2, frames: 22050 / 4));
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = tone;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(tone, 0.5f);
        source.PlayOneShot(tone, 0.5f);
        AudioSource.PlayClipAtPoint(tone, Vector3.Zero, 0.3f);
        runtime.Run(maxFrames: 3);

        Assert.True(source.IsPlaying);
        source.Time = 0.1f;
        source.Pause();
        runtime.Run(maxFrames: 2);
        Assert.False(source.IsPlaying);
        source.UnPause();
        source.Volume = 0.2f;
        runtime.Run(maxFrames: 2);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(bed.Logs, m => m.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Warning);

        // Framing and headers without audio packets: the engine reads it, the device cannot decode it.
        var headersOnly = AudioClip.FromBytes("Audios/Empty", TestClips.OggVorbis(44100, 2, 44100));
        source.PlayOneShot(headersOnly);
        source.PlayOneShot(headersOnly);
        // The source was stopped above, so only the one-shots just started can make it count as
        // playing, even with a clip that does not decode.
        Assert.True(source.IsPlaying);
        // Two plays give one message on a device, so the failure is reported once for the clip;
        // without a device nothing is decoded and nothing is logged.
        Assert.Equal(device ? 1 : 0, bed.Logged("Audio clip 'Audios/Empty' could not be decoded").Length);
    });

}
