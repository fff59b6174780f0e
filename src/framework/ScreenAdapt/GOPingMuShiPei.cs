using Engine;

namespace norvane.fz;

/// <summary>Enlarges a 3D object on screens narrower than 9:16, so it keeps filling the width it was designed to fill.</summary>
public sealed class GOPingMuShiPei : Behaviour
{
    public Transform? main;

    protected override void Start()
    {
        float bili = ScreenShape.Aspect / ScreenShape.DesignAspect;
        Log.Error("bili:" + bili);
        if (main is null)
        {
            Log.Error($"GOPingMuShiPei on '{Name}': no object to scale; set 'main' in the scene");
            return;
        }
        if (bili < 1f)
            main.LocalScale /= bili;
    }
}
