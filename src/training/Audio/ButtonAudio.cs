using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>Gives the button of its object a click sound: its own clip when one is set, otherwise the named sound.</summary>
public sealed class ButtonAudio : Behaviour
{
    public AudioClip? ac;
    public SoundType st = SoundType.Click_HW5000H;

    bool listening;

    protected override void OnEnable()
    {
        if (listening)
            return;
        if (GetComponent<Button>() is not { } button)
        {
            Log.Error($"ButtonAudio on '{Name}' has no button on its object to give a click sound to");
            return;
        }
        button.OnClick.AddListener(PlayClick);
        listening = true;
    }

    void PlayClick()
    {
        if (ac is not null)
            AudioSource.PlayClipAtPoint(ac, Vector3.Zero, AudioMgr.instance.soundValue);
        else
            AudioMgr.instance.PlayOneShot(st, 1f);
    }
}
