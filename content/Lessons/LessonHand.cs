using System.Numerics;
using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>Which way the pointing hand points: up at a control from below it, or down at it from above.</summary>
public enum HandPose { FromBelow, FromAbove }

/// <summary>The pointing hand of a lesson: drawn under "Anim", it moves from its rest to the control of each pause and
/// points at it while the study waits there; the exam mutes its tracks and never shows it. Its two poses are children
/// "FromBelow" and "FromAbove" (a finger, a palm and a cuff each), of which the timeline shows the one a pause needs.</summary>
public static class LessonHand
{
    public const string Path = "Canvas/Anim/Hand";

    /// <summary>The hand's box: slim, so it fits between the labels of neighbouring keys.</summary>
    static readonly Vector2 size = new(30, 78);
    static readonly Vector2 fingerCentre = new(0, 20), fingerSize = new(12, 38);

    /// <summary>How far the fingertip reaches over the edge of the control's area.</summary>
    const float Reach = 4;

    public static string PosePath(HandPose pose) => $"{Path}/{pose}";

    /// <summary>The reference canvas, centred like "Anim": the hand stays in it.</summary>
    public static Box Canvas => Box.Around(Vector2.Zero, Ui.ReferenceResolution);

    public static ObjectSpec Build() =>
        new ObjectSpec("Hand").Hidden().At(RectSpec.At(0, 0, size.X, size.Y)).Add(Pose(HandPose.FromBelow), Pose(HandPose.FromAbove).Hidden());

    /// <summary>A hand shown at <paramref name="place"/> in its pose, for a hint that shows it without the timeline.</summary>
    public static ObjectSpec StandingAt((Vector2 Centre, HandPose Pose) place) =>
        new ObjectSpec("Hand").At(RectSpec.At(place.Centre.X, place.Centre.Y, size.X, size.Y))
            .Add(Enum.GetValues<HandPose>().Select(pose => pose == place.Pose ? Pose(pose) : Pose(pose).Hidden()));

    /// <summary>A finger pointing up from a palm and a cuff, or the same drawn upside down.</summary>
    static ObjectSpec Pose(HandPose pose)
    {
        float up = pose == HandPose.FromBelow ? 1 : -1;
        return new ObjectSpec(pose.ToString()).At(RectSpec.Fill()).Add(
            new ObjectSpec("Palm").At(RectSpec.At(0, up * -10, 30, 32)).With(Ui.Shape("#FFE0C2", ImageShape.RoundedRect, radius: 10, raycastTarget: false)),
            new ObjectSpec("Finger").At(RectSpec.At(fingerCentre.X, up * fingerCentre.Y, fingerSize.X, fingerSize.Y)).With(Ui.Shape("#FFE0C2", ImageShape.RoundedRect, radius: 6, raycastTarget: false)),
            new ObjectSpec("Cuff").At(RectSpec.At(0, up * -33, 26, 12)).With(Ui.Shape("#4C9BE8", ImageShape.RoundedRect, radius: 4, raycastTarget: false)));
    }

    /// <summary>The fingertip, from the hand's centre, in <paramref name="pose"/>.</summary>
    static Vector2 FingerTip(HandPose pose) =>
        new(fingerCentre.X, pose == HandPose.FromBelow ? size.Y / 2 : -size.Y / 2);

    /// <summary>Where the hand goes to point at the area at <paramref name="centre"/> of <paramref name="size"/>, its
    /// fingertip just over the area's lower edge or, where that would cover a label or a lamp, its upper edge: the
    /// first place, from the middle of the edge outwards, where the hand leaves every one of <paramref name="clear"/>
    /// in view and lies in <paramref name="within"/>. The hand so never hides what it points at nor a neighbour's
    /// label.</summary>
    public static (Vector2 Centre, HandPose Pose) PointAt(string control, Vector2 centre, Vector2 size, IReadOnlyList<Box> clear, Box within) =>
        TryPointAt(centre, size, clear, within)
        ?? throw new InvalidOperationException($"the pointing hand has no place at '{control}' that leaves every label and lamp " +
            "around it in view: give the control more room from its neighbours' labels");

    /// <summary>The same place, or null where the hand has none.</summary>
    public static (Vector2 Centre, HandPose Pose)? TryPointAt(Vector2 centre, Vector2 size, IReadOnlyList<Box> clear, Box within)
    {
        float reach = size.X / 2 - fingerSize.X / 2;
        foreach (var pose in new[] { HandPose.FromBelow, HandPose.FromAbove })
        {
            float edge = pose == HandPose.FromBelow ? centre.Y - size.Y / 2 + Reach : centre.Y + size.Y / 2 - Reach;
            for (float dx = 0; dx <= reach; dx += 1)
            foreach (var x in dx == 0 ? [centre.X] : new[] { centre.X + dx, centre.X - dx })
            {
                var at = new Vector2(x, edge) - FingerTip(pose);
                var hand = Box.Around(at, LessonHand.size);
                if (within.Contains(hand) && !clear.Any(hand.Overlaps)) return (at, pose);
            }
        }
        return null;
    }

    /// <summary>The hand's tracks, in the group the exam mutes: before every pause with a control it moves to where
    /// <paramref name="handAt"/> puts it for that control, in the pose it gives, and points there until the pause's
    /// tenth of a second is over, that is for the whole pause and until the right press plays the time on. It comes
    /// from its rest, or from the control before when that pause is too close for the way back (a password's
    /// digits). A control where <paramref name="handAt"/> gives no place is marked by its frame alone.</summary>
    public static void Add(ITrackList timeline, IEnumerable<LessonPause> pauses, Vector2 rest, Func<string, (Vector2 Centre, HandPose Pose)?> handAt)
    {
        var moves = new List<(double Start, double End, Vector2 From, double Travel, Vector2 Target, HandPose Pose)>();
        double free = 0.6;
        foreach (var pause in pauses)
        {
            double lead = pause.Timer - free;
            if (pause.Role is { } role && lead >= ShortestTravel && handAt(role) is var (target, pose))
            {
                var from = lead < Travel && moves.Count > 0 ? moves[^1].Target : rest;
                moves.Add((free, PauseTenthEnd(pause), from, Math.Min(Travel, lead), target, pose));
            }
            free = pause.AnimOverTimer + 0.1;
        }
        timeline.Group(norvane.fz.ModuleCtrlBase.StudyOnlyGroup, hand =>
        {
            hand.Activation(Path, moves.Select(m => (m.Start, m.End)))
                .Animation(Path, moves.Select(m => new CurveClipSpec(m.Start, m.End)
                    .Curve("position.x", new CurveKey(0, (double)m.From.X), new CurveKey(m.Travel, (double)m.Target.X))
                    .Curve("position.y", new CurveKey(0, (double)m.From.Y), new CurveKey(m.Travel, (double)m.Target.Y))));
            foreach (var pose in Enum.GetValues<HandPose>())
                hand.Activation(PosePath(pose), moves.Where(m => m.Pose == pose).Select(m => (m.Start, m.End)));
        });
    }

    /// <summary>Seconds the hand takes from its rest to a control, and the least it is given from the control before.</summary>
    const double Travel = 0.7, ShortestTravel = 0.05;

    /// <summary>The end of the tenth of a second the pause is met in: the timeline waits inside it, and the right press
    /// moves the time past it.</summary>
    static double PauseTenthEnd(LessonPause pause) => (norvane.fz.TimelineTenths.Of((float)pause.Timer) + 1) / 10.0;
}
