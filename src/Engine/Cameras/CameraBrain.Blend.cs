namespace Motorsmith.Engine;

// The blend: each late update the brain's camera takes the active virtual camera's pose; when the
// active one changes it eases from where the camera is to the new one over the blend time.
public sealed partial class CameraBrain
{
    [NonSerialized]
    private VirtualCamera? _live;
    [NonSerialized]
    private CameraPose _blendFrom;
    [NonSerialized]
    private float _blendElapsed;
    [NonSerialized]
    private float _blendDuration;

    /// <summary>The virtual camera the real one follows (or blends towards); null before the first late update.</summary>
    public VirtualCamera? LiveVirtualCamera => _live;

    public bool IsBlending => _blendDuration > 0;

    /// <summary>0..1 of the running blend, eased; 1 when none runs.</summary>
    public float BlendProgress => IsBlending ? SpaceMath.SmoothStep(_blendElapsed / _blendDuration) : 1f;

    /// <summary>Raised when a blend reaches its virtual camera, with that camera.</summary>
    public event Action<VirtualCamera>? BlendFinished;

    /// <summary>Blends take unscaled time, so a paused game still finishes its camera moves.</summary>
    public bool IgnoreTimeScale { get; set; }

    protected override void LateUpdate() => Step(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    internal void Step(float deltaTime)
    {
        var camera = GameObject.GetComponent<Camera>();
        var active = ActiveVirtualCamera;
        if (camera == null || active == null)
        {
            return;
        }

        if (active != _live)
        {
            if (_live != null && DefaultBlendTime > 0)
            {
                _blendFrom = new CameraPose(Transform.Position, Transform.Rotation, camera.FieldOfView);
                _blendElapsed = 0;
                _blendDuration = DefaultBlendTime;
            }
            else
            {
                _blendDuration = 0;
            }

            _live = active;
        }
        else if (IsBlending)
        {
            _blendElapsed += deltaTime;
        }

        var target = active.UpdatePose();
        var pose = target;
        bool finished = false;
        if (IsBlending)
        {
            if (_blendElapsed >= _blendDuration)
            {
                _blendDuration = 0;
                finished = true;
            }
            else
            {
                pose = CameraPose.Lerp(_blendFrom, target, SpaceMath.SmoothStep(_blendElapsed / _blendDuration));
            }
        }

        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        camera.FieldOfView = pose.FieldOfView;
        if (finished)
        {
            try
            {
                BlendFinished?.Invoke(active);
            }
            catch (Exception e)
            {
                EngineLog.Exception("CameraBrain.BlendFinished", e);
            }
        }
    }
}
