/*
 * Sets up the scene, host state and step data that module panel tests share, and gives short
 * access to panels and their parts. The constructor prepares the static host first and the step
 * data next; a test then calls Show and reaches into the panel with Part. Disposing the rig
 * disposes the built panels and their engine.
 */
using Engine;
using Engine.Testing;
using norvane.fz;
using Training.Tests.Toast;
using Host = norvane.fzmodule.Global;

namespace Training.Tests.ModulePanels;

/// <summary>The built module panels on a canvas, with a recording host for the procedure and the step data of a
/// scene whose steps are named "第N步" and have one pause each.</summary>
public sealed class ModulePanelRig : IDisposable
{
    readonly BuiltPanels panels = new();
    public readonly ModuleData2 Data;

    public ModulePanelRig(int mode, bool zhuJi = true, int steps = 3, string name = "火灾报警控制器自检")
    {
        HostCalls.FindHostAssembly = () => typeof(Host).Assembly;
        // The host is static and shared between tests, so each rig resets it with its own mode and
        // item. The id 12 reappears in the calls that tests expect.
        Host.Reset(mode, $$"""{"id": 12, "name": "{{name}}", "parent": "主机操作", "isOnlyStudy": false, "isZhuJiItem": {{(zhuJi ? "true" : "false")}}, "isAuthThisToggle": true, "zhujiIndex": 4}""");
        _ = new SceneObject("Anim");
        var holder = new SceneObject("Timeline") { };
        // Kept inactive while the component is added and filled, so that its activation code first
        // runs when the steps are in place.
        holder.SetActive(false);
        Data = holder.AddComponent<ModuleData2>();
        // Step 2, for example, starts at 20 s, pauses at 25 s and ends its animation at 26 s.
        Data.lisModuleStep = Enumerable.Range(1, steps)
            .Select(n => new ModuleStep2 { title = $"第{n}步", timer = n * 10, lisSubPause = [new SubPause2 { timer = n * 10 + 5, animOverTimer = n * 10 + 6 }] })
            .ToList();
        holder.SetActive(true);
    }

    public TestEngine Engine => panels.Engine;

    public T Show<T>(UIPanelType type) where T : BasePanel => (T)UIManager.instance.ShowPanel(type)!;

    public SceneObject Part(UIPanelType type, string path) => Engine.Object($"Canvas/{type}/{path}");

    public T Part<T>(UIPanelType type, string path) where T : Component => Part(type, path).GetComponent<T>()!;

    /// <summary>
    /// Raises the step notification as the controller would; with no subscriber it does nothing.
    /// </summary>
    public static void Notify(bool isPause, int step, int pause, float time) =>
        ModuleCtrlBase2.OnStepPauseOrNotAction?.Invoke(isPause, step, pause, time);

    public void Dispose()
    {
        panels.Dispose();
    }
}
