using Motorsmith.Engine;

namespace Framework;

/// <summary>Finds the main and UI cameras and switches between virtual cameras by priority.</summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    private const int ActivePriority = 30;

    private Camera? _mainCamera;

    /// <summary>The object holding the base virtual camera (scene data).</summary>
    public GameObject? baseCamera;

    private Camera? _uiCamera;
    private CameraBrain? _brain;
    private readonly List<VirtualCamera> _virtualCameras = new();

    public Camera? MainCamera => _mainCamera != null ? _mainCamera : _mainCamera = Camera.Main;

    /// <summary>The camera on the object at "Base/UICamera".</summary>
    public Camera? UICamera => _uiCamera != null ? _uiCamera : _uiCamera = GameObject.Find("Base/UICamera")?.GetComponent<Camera>();

    private CameraBrain? Brain => _brain != null ? _brain : _brain = MainCamera?.GetComponent<CameraBrain>();

    public int SwitchedCameraCount => _virtualCameras.Count;

    /// <summary>Blends to the virtual camera on the object over <paramref name="blendTime"/>: it alone stays active, at priority 30.</summary>
    public void SwitchToCamera(GameObject cameraGo, float blendTime)
    {
        if (Brain is { } brain)
        {
            brain.DefaultBlendTime = blendTime;
        }

        var target = cameraGo.GetComponent<VirtualCamera>();
        if (target == null)
        {
            EngineLog.Warning($"'{cameraGo.Name}' has no virtual camera to switch to.");
            return;
        }

        if (!_virtualCameras.Contains(target))
        {
            _virtualCameras.Add(target);
        }

        foreach (var camera in _virtualCameras)
        {
            camera.Priority = 0;
            camera.GameObject.SetActive(false);
        }

        target.Priority = ActivePriority;
        target.GameObject.SetActive(true);
    }

    public void SwitchToBaseCamera(float time)
    {
        if (baseCamera != null)
        {
            SwitchToCamera(baseCamera, time);
        }
    }

    public void Clear() => _virtualCameras.Clear();
}
