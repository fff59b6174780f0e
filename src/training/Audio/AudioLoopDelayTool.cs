using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>While enabled, plays the clip of its object's audio source from the start over and over, with
/// <see cref="delaySeconds"/> of quiet after each play.</summary>
public sealed class AudioLoopDelayTool : Behaviour
{
    public float delaySeconds;

    AudioSource? audioSource;
    Routine? loop;

    protected override void OnEnable()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource is null)
        {
            Log.Warning($"AudioLoopDelayTool on '{Name}' has no audio source on its object to repeat");
            return;
        }
        loop = StartRoutine(Repeat(audioSource));
    }

    protected override void OnDisable()
    {
        StopRoutine(loop);
        loop = null;
    }

    IEnumerator Repeat(AudioSource source)
    {
        while (true)
        {
            var clip = source.Clip;
            if (clip is not null)
            {
                source.Time = 0f;
                source.Play();
            }
            yield return new WaitForSeconds((clip?.Length ?? 0f) + delaySeconds);
        }
    }
}
