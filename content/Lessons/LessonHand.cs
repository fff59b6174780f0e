using System.Numerics;
using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>The pointing hand of a lesson: drawn under "Anim", it moves from its rest to the control of each pause and
/// points at it while the study waits there; the exam mutes its tracks and never shows it.</summary>
public static class LessonHand
{
    public const string Path = "Canvas/Anim/Hand";

    /// <summary>A finger and a palm, the fingertip at the object's top left.</summary>
    public static ObjectSpec Build() =>
        new ObjectSpec("Hand").Hidden().At(RectSpec.At(0, 0, 60, 76)).Add(
            new ObjectSpec("Palm").At(RectSpec.At(6, -14, 44, 40)).With(Ui.Shape("#FFE0C2", ImageShape.RoundedRect, radius: 14, raycastTarget: false)),
            new ObjectSpec("Finger").At(RectSpec.At(fingerCentre.X, fingerCentre.Y, fingerSize.X, fingerSize.Y)).With(Ui.Shape("#FFE0C2", ImageShape.RoundedRect, radius: 8, raycastTarget: false)),
            new ObjectSpec("Cuff").At(RectSpec.At(8, -38, 40, 12)).With(Ui.Shape("#4C9BE8", ImageShape.RoundedRect, radius: 4, raycastTarget: false)));

    /// <summary>Where the hand's centre goes so its fingertip touches the lower edge of the area at
    /// <paramref name="centre"/> of <paramref name="size"/> from below: the hand then covers nothing of the area (the key's
    /// label, the lamps, the screen) it points at.</summary>
    public static Vector2 PointingUpAt(Vector2 centre, Vector2 size) => new(centre.X - FingerTip.X, centre.Y - size.Y / 2 + 4 - FingerTip.Y);

    static readonly Vector2 fingerCentre = new(-8, 14), fingerSize = new(16, 44);

    /// <summary>The fingertip, from the hand's centre.</summary>
    static Vector2 FingerTip => fingerCentre + new Vector2(0, fingerSize.Y / 2);

    /// <summary>The hand's tracks, in the group the exam mutes: before every pause with a control it moves to where
    /// <paramref name="handAt"/> puts it for that control, and points there until the pause's tenth of a second is
    /// over, that is for the whole pause and until the right press plays the time on. It comes from its rest, or from
    /// the control before when that pause is too close for the way back (a password's digits).</summary>
    public static void Add(ITrackList timeline, IEnumerable<LessonPause> pauses, Vector2 rest, Func<string, Vector2> handAt)
    {
        var moves = new List<(double Start, double End, Vector2 From, double Travel, Vector2 Target)>();
        double free = 0.6;
        foreach (var pause in pauses)
        {
            double lead = pause.Timer - free;
            if (pause.Role is { } role && lead >= ShortestTravel)
            {
                var from = lead < Travel && moves.Count > 0 ? moves[^1].Target : rest;
                moves.Add((free, PauseTenthEnd(pause), from, Math.Min(Travel, lead), handAt(role)));
            }
            free = pause.AnimOverTimer + 0.1;
        }
        timeline.Group(norvane.fz.ModuleCtrlBase.StudyOnlyGroup, hand => hand
            .Activation(Path, moves.Select(m => (m.Start, m.End)))
            .Animation(Path, moves.Select(m => new CurveClipSpec(m.Start, m.End)
                .Curve("position.x", new CurveKey(0, (double)m.From.X), new CurveKey(m.Travel, (double)m.Target.X))
                .Curve("position.y", new CurveKey(0, (double)m.From.Y), new CurveKey(m.Travel, (double)m.Target.Y)))));
    }

    /// <summary>Seconds the hand takes from its rest to a control, and the least it is given from the control before.</summary>
    const double Travel = 0.7, ShortestTravel = 0.05;

    /// <summary>The end of the tenth of a second the pause is met in: the timeline waits inside it, and the right press
    /// moves the time past it.</summary>
    static double PauseTenthEnd(LessonPause pause) => (norvane.fz.TimelineTenths.Of((float)pause.Timer) + 1) / 10.0;
}
