using ContentBuild.Sounds;

namespace Content;

/// <summary>The interface and assessment sounds, by their built-in resource paths: key clicks, pop-ups opening and
/// closing, the hint tap, right and wrong answers, and the end of a procedure or exam.</summary>
public static class InterfaceSounds
{
    // Notes of the chimes, in Hz.
    const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, C6 = 1046.5f, Eb5 = 622.25f, G4 = 392f, C4 = 261.63f;

    public static IReadOnlyList<SoundSpec> All { get; } =
    [
        // The controller's own key beep: short and high.
        new("Audios/Click_HW5000H", s => s.Tone(0, 0.07f, 2700, 0.35f, Wave.Square, decay: 2f)),
        new("Audios/btn_normal", s => s.Noise(0, 0.025f, 0.5f, smoothing: 0.6f).Tone(0, 0.04f, 1500, 0.3f, decay: 6f)),
        new("Audios/PopExit", s => s.Tone(0, 0.16f, 700, 0.45f, Wave.Triangle, endFrequency: 300, decay: 3f)),
        new("Audios/PopUp", s => s.Tone(0, 0.16f, 320, 0.45f, Wave.Triangle, endFrequency: 760, decay: 3f)),
        new("Audios/Tap", s => s.Tone(0, 0.05f, 1100, 0.45f, decay: 5f)),
        new("Audios/Open", s => s.Tone(0, 0.08f, 660, 0.4f).Tone(0.07f, 0.12f, 990, 0.4f)),
        new("Audios/考核音效/提示", s => s.Tone(0, 0.18f, 880, 0.35f, decay: 3f).Tone(0.15f, 0.25f, 880, 0.3f, decay: 3f)),
        new("Audios/考核音效/点击正确", s => s.Tone(0, 0.12f, C6, 0.4f, decay: 2f).Tone(0.09f, 0.3f, C6 * 1.26f, 0.4f, decay: 3f)),
        new("Audios/考核音效/点击错误", s => s.Tone(0, 0.3f, 180, 0.4f, Wave.Square, decay: 1.5f).Tone(0, 0.3f, 187, 0.3f, Wave.Square, decay: 1.5f)),
        new("Audios/考核音效/考核成功", s => s.Tone(0, 0.16f, C5, 0.35f, decay: 2f).Tone(0.13f, 0.16f, E5, 0.35f, decay: 2f)
            .Tone(0.26f, 0.16f, G5, 0.35f, decay: 2f).Tone(0.39f, 0.6f, C6, 0.4f, decay: 3f)),
        new("Audios/考核音效/考核失败", s => s.Tone(0, 0.22f, G4, 0.4f, Wave.Triangle, decay: 2f).Tone(0.2f, 0.22f, Eb5 / 2, 0.4f, Wave.Triangle, decay: 2f)
            .Tone(0.4f, 0.6f, C4, 0.45f, Wave.Triangle, decay: 3f)),
    ];
}
