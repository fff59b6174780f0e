using System.Numerics;
using Engine;
using norvane.fz;

namespace Drills.Tests.Frame;

/// <summary>A drill as a scene lays it out around its top bar: the drill object "Drill" holding the bar "Top" (title,
/// name and number labels, the exit confirmation with its three buttons), a second bar "Top2", a 20 s timeline, the
/// result objects and the panels "CorrectPanel" / "ErrorPanel", all hidden.</summary>
sealed class DrillFrame
{
    public readonly DrillStage Stage;
    public readonly SceneObject Drill, Bar, Top2, Correct, Error, CorrectPanel, ErrorPanel, Guide;
    public readonly Transform Confirm;
    public readonly TimelinePlayer Timeline;
    public CZKZT_Top TopBar = null!;

    public DrillFrame(DrillStage stage, bool withIndexLabel = false)
    {
        Stage = stage;
        Drill = stage.Ui("Drill", size: new Vector2(1334, 750));
        Bar = stage.Ui("Top", Drill.Transform);
        stage.Ui("Title", Bar.Transform, components: typeof(Text));
        var image = stage.Ui("Image", Bar.Transform);
        stage.Ui("Text (1)", image.Transform, components: typeof(Text));
        if (withIndexLabel) stage.Ui("Text", stage.Ui("Image", image.Transform).Transform, components: typeof(Text));

        Confirm = stage.Ui("Confirm", Drill.Transform, components: typeof(CanvasGroup)).Transform;
        var main = stage.Ui("Main", Confirm);
        foreach (var button in new[] { "CloseBtn", "ExitBtn", "CancelBtn" }) stage.Ui(button, main.Transform, components: typeof(Button));

        Top2 = stage.Ui("Top2", Drill.Transform);
        Correct = Hidden("Correct");
        Error = Hidden("Error");
        CorrectPanel = Hidden("CorrectPanel");
        ErrorPanel = Hidden("ErrorPanel");
        Guide = new SceneObject("引导", typeof(AudioSource));

        Timeline = new SceneObject("Timeline").AddComponent<TimelinePlayer>();
        Timeline.Asset = TimelineAsset.Load("Drill.timeline.txt", """{ "duration": 20, "tracks": [] }""");
        Timeline.Play();
    }

    SceneObject Hidden(string name)
    {
        var obj = Stage.Ui(name, Drill.Transform);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Starts the bar with its scene fields set.</summary>
    public CZKZT_Top Start(Action<CZKZT_Top>? configure = null)
    {
        TopBar = DrillStage.Place<CZKZT_Top>(Bar, bar =>
        {
            bar.confirmPanel = Confirm;
            bar.curTimelinePlayer = Timeline;
            bar.objCorrect = Correct;
            bar.objError = Error;
            configure?.Invoke(bar);
        });
        return TopBar;
    }

    public string Text(string path) => Bar.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Content;

    public void Press(Transform root, string path) => root.Find(path)!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();

    public CanvasGroup ConfirmGroup => Confirm.SceneObject.GetComponent<CanvasGroup>()!;

    public NewTopPanel? TopPanel => Drill.Transform.Find("NewTopPanel")?.SceneObject.GetComponent<NewTopPanel>();
}
