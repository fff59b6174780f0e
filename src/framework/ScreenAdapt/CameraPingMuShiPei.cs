using Engine;

namespace norvane.fz;

/// <summary>Keeps the visible width an orthographic camera was designed with, once, when it starts: on a screen
/// narrower than the design the camera sees more height, on a wider one less.</summary>
public sealed class CameraPingMuShiPei : Behaviour
{
    public Camera? mainCamera;
    public float width = 720f;
    public float height = 1280f;
    public bool isOrthographicSize = true;

    protected override void Start()
    {
        if (!isOrthographicSize)
            return;
        if (mainCamera is null)
        {
            Log.Error($"CameraPingMuShiPei on '{Name}': no camera to adapt; set 'mainCamera' in the scene");
            return;
        }
        float size = mainCamera.OrthographicSize;
        float designedWidth = 2f * size * (width / height);
        float currentWidth = 2f * size * ScreenShape.Aspect;
        Log.Info("preCameraWidth:" + designedWidth);
        Log.Info("nowCameraWidth:" + currentWidth);
        mainCamera.OrthographicSize = size / (currentWidth / designedWidth);
    }
}
