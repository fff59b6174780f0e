using Engine;

namespace norvane.fz;

/// <summary>A timeline clip that shows a line of text while it plays: <see cref="sayTextGo"/> is the path of the
/// object with the text, found when the clip is bound to a player.</summary>
public sealed class SayTextPlayableAsset : ClipAsset
{
    public string sayTextGo = "";
    public string sayTextStr = "";

    public override ClipBehaviour CreateBehaviour(TrackContext context)
    {
        var target = context.Find(sayTextGo);
        if (target is null)
            Log.Warning($"Text clip \"{sayTextStr}\": no object at '{sayTextGo}' in the scene; the line is not shown");
        return new SayTextPlayableBehaviour { sayTextGo = target, sayTextStr = sayTextStr };
    }
}

/// <summary>One instance of a text clip on a running timeline. When the clip starts, its line is shown; when it
/// ends while the timeline plays on, the line is taken down, unless a later clip has put up another meanwhile. A
/// pause of the timeline (the lesson waiting for the learner) leaves the line on screen.</summary>
public sealed class SayTextPlayableBehaviour : ClipBehaviour
{
    public SceneObject? sayTextGo;
    public string sayTextStr = "";

    Text? Label => sayTextGo?.GetComponent<Text>();

    public override void OnClipStarted(TimelinePlayer player)
    {
        if (sayTextGo is null) return;
        sayTextGo.SetActive(true);
        if (Label is { } label) label.Content = sayTextStr;
        // The parent's box fits the text, so it is laid out now rather than a frame late.
        if (sayTextGo.Transform.Parent is RectTransform parent) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
    }

    public override void OnClipStopped(TimelinePlayer player)
    {
        if (sayTextGo is null || Label?.Content != sayTextStr || !player.IsPlaying) return;
        sayTextGo.SetActive(false);
    }
}
