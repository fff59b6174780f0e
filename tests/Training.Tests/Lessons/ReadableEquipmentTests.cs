using System.Numerics;
using Content;
using Engine;
using norvane.fz;

namespace Training.Tests.Lessons;

/// <summary>What the trainee must read on the built lessons' equipment: lamp labels legible in the smallest window, and
/// the pointing hand, where it points at each pause, leaving the label it points at, every lamp and every
/// screen in view.</summary>
public sealed class ReadableEquipmentTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const int Study = 0;

    public static TheoryData<string> Lessons => new(SelfCheckLesson.Name, AlarmResetLesson.Name, FireTelephoneLesson.Name,
        HaiwanPingBiLesson.Name, Sj9108PingBiLesson.Name);

    /// <summary>The window box of <paramref name="obj"/>'s rectangle.</summary>
    static (Vector2 Min, Vector2 Max) Box(SceneObject obj)
    {
        var rect = (RectTransform)obj.Transform;
        var toWindow = WindowPoints.LocalToWindow(rect);
        var (a, b) = (Vector2.Transform(rect.Rect.Min, toWindow), Vector2.Transform(rect.Rect.Max, toWindow));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    static bool Inside(Vector2 point, (Vector2 Min, Vector2 Max) box) =>
        point.X >= box.Min.X && point.X <= box.Max.X && point.Y >= box.Min.Y && point.Y <= box.Max.Y;

    [Theory]
    [MemberData(nameof(Lessons))]
    public void EveryLampsLabel_IsAtLeastTwelvePixelsHighInAWindowOf800By600(string lesson)
    {
        using var play = new LessonPlay(built, lesson, Study);
        var labels = play.Lamps.Select(lamp => lamp.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!).ToList();

        Assert.True(labels.Count >= 4, $"{lesson} shows {labels.Count} lamps");
        // The canvas scaler fits the reference width: 800 / 1334 of a unit to the pixel.
        Assert.All(labels, label => Assert.True(label.FontSize * 800f / 1334f >= 12,
            $"the lamp label “{label.Content}” is {label.FontSize} units high"));
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void EveryKeysControl_LiesCentredOverTheDrawnKey(string lesson)
    {
        using var play = new LessonPlay(built, lesson, Study);
        var keys = play.Equipment.Where(o => o.Transform.Find("Face") is not null && o.Transform.Find("Pressed") is not null).ToList();
        var controls = play.Engine.Object("Canvas/Anim").GetComponentsInChildren<StepRole>(includeInactive: true)
            .ToDictionary(role => role.Name, role => role.SceneObject);

        Assert.True(keys.Count >= 8, $"{lesson} draws {keys.Count} keys");
        Assert.All(keys, key =>
        {
            Assert.True(controls.TryGetValue(key.Name, out var control), $"the key {ObjectPath.Of(key)} has no control laid over it");
            var (keyBox, controlBox) = (Box(key), Box(control!));
            Assert.True(Vector2.Distance((keyBox.Min + keyBox.Max) / 2, (controlBox.Min + controlBox.Max) / 2) < 0.5f,
                $"the control {ObjectPath.Of(control!)} is not centred on the key {ObjectPath.Of(key)}");
            Assert.True(Inside(keyBox.Min, controlBox) && Inside(keyBox.Max, controlBox), $"the control {ObjectPath.Of(control!)} does not cover its key");
        });
    }

    /// <summary>The window box of what <paramref name="text"/> prints: its laid-out lines, each as wide as its
    /// characters and from a fifth of an em below its baseline to four fifths above.</summary>
    static (Vector2 Min, Vector2 Max) Printed(Text text)
    {
        var run = text.Run;
        var toWindow = WindowPoints.LocalToWindow(text.RectTransform);
        var corners = run.Lines.SelectMany(line => new[]
        {
            Vector2.Transform(new Vector2(line.X, line.Baseline - 0.2f * run.FontSize), toWindow),
            Vector2.Transform(new Vector2(line.X + line.Width, line.Baseline + 0.8f * run.FontSize), toWindow),
        }).ToList();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    /// <summary>Where the study waits at a pause with a control, the hand points at it, its fingertip on the control's
    /// lower edge (or, pointing down, its upper edge), and covers no label of the equipment (the control's own nor a
    /// neighbour's), no lamp and no screen.</summary>
    [Theory]
    [MemberData(nameof(Lessons))]
    public void AtEveryStudyPause_TheHandPointsAtItsControl_CoveringNoLabel_NorAnyLamp_NorAScreen(string lesson)
    {
        using var play = new LessonPlay(built, lesson, Study);
        var drawn = play.Equipment.ToList();
        var lamps = play.Lamps.ToList();
        var screens = drawn.Where(o => o.Name == "Glass").ToList();
        var labels = drawn.Select(o => o.GetComponent<Text>()).OfType<Text>().Where(t => t.Content.Trim().Length > 0).ToList();
        var hand = play.Engine.Object(LessonHand.Path);
        var poses = Enum.GetValues<HandPose>().Select(pose => play.Engine.Object(LessonHand.PosePath(pose))).ToList();
        Assert.True(labels.Count >= 10, $"{lesson} prints {labels.Count} labels");
        // The labels are laid out with the fonts found on the system, so their printed boxes are real.
        Assert.All(labels, l => Assert.True(Printed(l).Max.X - Printed(l).Min.X > l.FontSize / 3f, $"the label “{l.Content}” is laid out {Printed(l)}"));

        // The scene's own pauses: narration moved the authored times.
        foreach (var pause in play.Ctrl.lisModuleStep.SelectMany(s => s.lisSubPause).Where(p => p.role is not null))
        {
            play.Player.Time = pause.timer;
            play.Player.Evaluate();
            var role = pause.role!.SceneObject.Name;
            Assert.True(hand.ActiveSelf, $"at the pause at {pause.timer} s the hand does not point at {role}");
            var shown = poses.Where(p => p.ActiveSelf).ToList();
            Assert.True(shown.Count == 1, $"at the pause at {pause.timer} s the hand shows {shown.Count} poses");
            bool fromBelow = shown[0].Name == nameof(HandPose.FromBelow);
            var parts = shown[0].GetComponentsInChildren<Image>().Select(image => Box(image.SceneObject)).ToList();
            var control = Box(pause.role.SceneObject);
            var finger = Box(shown[0].Transform.Find("Finger")!.SceneObject);
            // Window y grows downwards: from below, the fingertip is the finger's top (its least y) on the control's bottom.
            float tip = fromBelow ? finger.Min.Y : finger.Max.Y, edge = fromBelow ? control.Max.Y : control.Min.Y;
            float fingerX = (finger.Min.X + finger.Max.X) / 2;
            Assert.True(fingerX > control.Min.X && fingerX < control.Max.X && Math.Abs(tip - edge) < 10 && (fromBelow ? tip < edge : tip > edge),
                $"at the pause at {pause.timer} s the fingertip is not on the {(fromBelow ? "lower" : "upper")} edge of {role}");

            foreach (var (what, box, obj) in lamps.Select(l => ("the lamp", Box(l), l))
                .Concat(screens.Select(s => ("the screen", Box(s), s)))
                .Concat(labels.Select(l => ($"the label “{l.Content}”", Printed(l), l.SceneObject))))
                Assert.False(parts.Any(part => Overlap(part, box)),
                    $"pointing at {role} at {pause.timer} s, the hand covers {what} {ObjectPath.Of(obj)}");
        }
    }
}
