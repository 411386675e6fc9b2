using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Puts the windows over a scene camera's picture: the window manager's UI camera goes on that
/// camera's overlay stack. Our window UI is a screen canvas, which already draws over every
/// camera's picture, so there is only something to stack when the UI brings a camera of its own.
/// </summary>
public sealed class CameraStackHelper : Behaviour
{
    public Camera? camera;

    protected override void Start()
    {
        var ui = GameEntry.UIModule?.UICamera;
        if (camera == null || ui == null)
        {
            Log.Warning("'{0}' has no camera or no window UI to stack over it.", Name);
            return;
        }

        var uiCamera = ui.GameObject.GetComponent<Camera>();
        if (uiCamera != null && uiCamera != camera && !camera.Stack.Contains(uiCamera))
        {
            uiCamera.RenderType = CameraRenderType.Overlay;
            camera.Stack.Add(uiCamera);
        }
    }
}
