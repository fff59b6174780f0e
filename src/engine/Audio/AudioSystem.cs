namespace Engine;

/// <summary>The audio sources of a running engine that have something playing or paused. Once a frame, in the
/// draw phase with the rest of the frame's output, each brings its sounds up to the clock: looping clips start
/// over on the device, ended ones are let go, and a free-standing sound's object is destroyed when it falls silent.</summary>
internal sealed class AudioSystem : IFrameSystem
{
    readonly EngineRuntime runtime;
    readonly List<AudioSource> sounding = new();

    AudioSystem(EngineRuntime runtime) => this.runtime = runtime;

    public static AudioSystem For(EngineRuntime runtime) => runtime.Service(() =>
    {
        var system = new AudioSystem(runtime);
        runtime.AddSystem(FramePhase.Draw, system);
        return system;
    });

    public IAudioBackend Backend => runtime.Backends.Audio;

    public void Add(AudioSource source)
    {
        if (!sounding.Contains(source)) sounding.Add(source);
    }

    public void Remove(AudioSource source) => sounding.Remove(source);

    // Backwards, as a source that falls silent takes itself off the list while it settles.
    public void Step()
    {
        for (int i = sounding.Count - 1; i >= 0; i--) sounding[i].Settle();
    }
}
