using Engine;
using norvane.fz;
using Training.Tests.Toast;

namespace Training.Tests.TopBar;

/// <summary>The built top bar placed on a canvas, reading the procedure the test sets.</summary>
public sealed class TopBarRig : IDisposable
{
    readonly BuiltPanels panels = new();
    public readonly NewTopPanel Bar;
    public TopBarProcedure Procedure = new(0, "自检操作", false, 0);

    readonly Func<TopBarProcedure> previousSource = NewTopPanel.OpenProcedure;

    /// <summary>Makes the bar read the procedure from the host application, as it does outside tests.</summary>
    public void ReadFromTheHost() => NewTopPanel.OpenProcedure = previousSource;

    public TopBarRig()
    {
        NewTopPanel.OpenProcedure = () => Procedure;
        var template = Resources.Load<SceneObject>("Prefabs/NewTopPanel")!;
        Bar = Templates.Instantiate(template, Engine.Object("Canvas").Transform).GetComponent<NewTopPanel>()!;
        Bar.SceneObject.Name = "NewTopPanel";
    }

    public Engine.Testing.TestEngine Engine => panels.Engine;

    public SceneObject Part(string path) => Engine.Object("Canvas/NewTopPanel/" + path);

    public T Part<T>(string path) where T : Component => Part(path).GetComponent<T>()!;

    public string Title => Part<Text>("Right/Title/TitleText").Content;

    public void Dispose()
    {
        panels.Dispose();
    }
}
