/*
 * Gathers the device drills into one list and derives their scenes, sounds and guide narration
 * from it, so a drill added to the list reaches all three in list order.
 */
using ContentBuild.Documents;
using ContentBuild.Narration;
using ContentBuild.Sounds;

namespace Content;

/// <summary>The device drill scenes of the module, with their spoken tasks.</summary>
public static class DeviceDrills
{
    public static IReadOnlyList<DeviceDrill> All { get; } = [TelephoneMasterDrill.Drill, PowerPanelDrills.SwitchOn, PowerPanelDrills.SwitchOff, BroadcastPanelDrill.Drill,
        BusFanPanelDrill.Drill, MultiLineFanDrill.Drill,
        ControllerDrills.ManualAutomatic, ControllerDrills.Silence, ControllerDrills.PowerCheck,
        HaiWanDrills.Reset, HaiWanDrills.SelfTest, HaiWanDrills.Question];

    /// <summary>
    /// Building writes the result panel references into the drill's own component, so enumerating
    /// again sets the same two values once more.
    /// </summary>
    public static IEnumerable<SceneSpec> Scenes => All.Select(DeviceDrillScene.Build);

    public static IEnumerable<ModuleSound> Sounds => All.SelectMany(d => d.Sounds);

    public static IEnumerable<NarrationClip> Narration => All.Select(d => d.Guide);
}
