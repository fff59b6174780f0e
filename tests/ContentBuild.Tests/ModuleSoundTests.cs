/*
 * Covers the way of a sound from the catalogue into the module. One test loads the built sounds
 * through the engine and compares their bytes with the files; another measures the loudness of a
 * synthesised tone. The remaining tests only plan small content sets, without writing them, and
 * check that a sound with a bad path or bad bytes, or a timeline naming a missing sound, is
 * refused with a message that names it.
 */
using ContentBuild.Documents;
using ContentBuild.Pipeline;
using ContentBuild.Sounds;
using Engine;
using Engine.Testing;

namespace ContentBuild.Tests;

/// <summary>Sounds of the "Main" module: stored under their resource path with the format's extension and ".txt", read
/// back by the engine from the module; sounds the module cannot hold fail the build.</summary>
public sealed class ModuleSoundTests(BuiltContent built) : IClassFixture<BuiltContent>
{
    /// <summary>
    /// 1000 frames at 1000 Hz, so exactly one second of playable sound.
    /// </summary>
    static readonly byte[] aSecond = TestClips.Wav(sampleRate: 1000, bits: 8, frames: 1000);

    [Fact]
    public void EveryModuleSound_IsAModuleFileTheEngineReadsBackByItsResourcePath()
    {
        var sounds = Content.Catalog.Create().ModuleSounds;
        using var engine = new TestEngine(facts: f => f.ResourcesPath = built.Resources);
        Resources.Mount(built.PackagedModule);

        // ToList makes the loads happen here; a lazy query would reach the error check below
        // before anything had been read.
        var read = sounds.Select(sound => (sound, clip: Resources.Load<AudioClip>(sound.ResourcePath))).ToList();

        engine.AssertNoErrors();
        Assert.All(read, r =>
        {
            Assert.NotNull(r.clip);
            Assert.StartsWith("FZModule/", r.sound.ResourcePath);
            // The extension follows the format the engine recognised in the bytes, so a sound
            // stored under the wrong one is not found on the next line.
            string suffix = r.clip.Format == AudioClipFormat.OggVorbis ? ".ogg.txt" : ".wav.txt";
            Assert.Equal(r.sound.Bytes, File.ReadAllBytes(Path.Combine(built.PackagedModule, r.sound.ResourcePath + suffix)));
        });
        // Every narrated step's line, every exam instruction and every device drill's task, in Ogg Vorbis; the
        // telephone's ringback, the device drills' alarms and the keypad self-check's six stage sounds.
        Assert.Equal(Content.Catalog.Narration().Count(), read.Count(r => r.clip!.Format == AudioClipFormat.OggVorbis));
        // The order is that of the catalogue. Each letter of the string is one stage, so 'S' gives
        // FZModule/JianPan/Audios/ZiJian_S.
        Assert.Equal(["FZModule/XiaoFangDianHua/Audios/Ringback", .. Content.DeviceDrills.All.SelectMany(d => d.Effects).Select(e => e.ResourcePath),
            .. "SHJLTD".Select(stage => $"FZModule/JianPan/Audios/ZiJian_{stage}")],
            read.Where(r => r.clip!.Format == AudioClipFormat.Wav).Select(r => r.sound.ResourcePath));
    }

    [Fact]
    public void ASynthesisedModuleSound_IsBroughtToTheLoudnessOfTheBuiltInOnes()
    {
        // A volume of 0.05 is far below the target, so the check passes only if the synthesis
        // raises the level.
        var tone = ModuleSound.Synthesised(new SoundSpec("FZModule/Trial/Audios/tone", s => s.Tone(0, 0.5f, 450, volume: 0.05f)));

        var samples = WavDecoder.ReadMono16(tone.Bytes, out int rate);

        // Precision 0 rounds both values to whole LUFS before comparing them.
        Assert.Equal(Loudness.TargetLufs, Loudness.Measure(samples, rate), 0);
    }

    /// <summary>
    /// Each row holds the resource path, the kind of bytes to store there, and the start of the
    /// expected message.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "FZModule/Trial/Audios/line.ogg", "wav", "module sound 'FZModule/Trial/Audios/line.ogg': give its resource path without an extension" },
        { "FZModule/Trial/Audios/line", "text", "module sound 'FZModule/Trial/Audios/line' cannot be played: Audio clip 'FZModule/Trial/Audios/line' cannot be read" },
        { "Audios/line", "wav", "module file 'Audios/line.wav.txt' is outside the main module" },
        { "FZModule/Other/Audios/tone", "wav", "module files 'FZModule/Other/Audios/tone.wav.txt' and 'FZModule/Trial/Audios/tone.wav.txt' have the same file name" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ASoundTheModuleCannotHold_FailsTheBuildNamingIt(string resourcePath, string content, string message)
    {
        var bytes = content == "wav" ? aSecond : "not a sound"u8.ToArray();
        // The second sound is valid and present for each row; it matters to the last one, whose
        // file name is the same in another folder.
        var set = new ContentSet { ModuleSounds = [new ModuleSound(resourcePath, bytes), new ModuleSound("FZModule/Trial/Audios/tone", aSecond)] };

        var refused = Assert.Throws<ContentException>(() => ContentBuilder.Plan(set));

        Assert.StartsWith(message, refused.Message);
    }

    [Fact]
    public void ATimelineNamingASoundTheBuildDoesNotMake_FailsTheBuild()
    {
        var timeline = new TimelineSpec("Trial");
        timeline.Audio("Main Camera", new SoundClipSpec(0.5, 1.5, "FZModule/Trial/Audios/line"));

        var refused = Assert.Throws<ContentException>(() => ContentBuilder.Plan(new ContentSet { Timelines = [timeline] }));
        // The same timeline passes once the sound is planned beside it, so the refusal came from
        // the missing sound alone. Inside this test the local name hides the fixture.
        var built = ContentBuilder.Plan(new ContentSet { Timelines = [timeline], ModuleSounds = [new ModuleSound("FZModule/Trial/Audios/line", aSecond)] });

        Assert.Contains("FZModule/Trial/Trial.timeline.txt", refused.Message);
        Assert.Contains("no AudioClip at 'FZModule/Trial/Audios/line'", refused.Message);
        Assert.True(built.Contains("Packaged/Modules/Main/FZModule/Trial/Audios/line.wav.txt"));
    }
}
