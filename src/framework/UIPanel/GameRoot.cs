using Engine;

namespace norvane.fz;

/// <summary>Placed in the list scenes: when its object is created it makes the panel manager forget the previous
/// scene's panels and, while <see cref="isOpen"/>, hides everything on the canvas and opens the scene's list panel.</summary>
public sealed class GameRoot : Behaviour
{
    public const string ListSceneName = "OPListScene";
    public const string ExamListSceneName = "OPExamListScene";

    public bool isOpen = true;

    protected override void Awake()
    {
        var canvas = SceneObject.Find("Canvas");
        UIManager.instance.CleanPanel();
        if (!isOpen) return;

        if (canvas is not null)
            foreach (var child in canvas.Transform.Children) child.SceneObject.SetActive(false);

        switch (SceneManager.ActiveScene.Name)
        {
            case ListSceneName: UIManager.instance.ShowPanel(UIPanelType.OPListPanel); break;
            case ExamListSceneName: UIManager.instance.ShowPanel(UIPanelType.OPExamListPanel); break;
        }
    }
}
