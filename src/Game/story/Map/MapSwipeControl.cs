using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The map camera's control, on the virtual camera's object: one finger pans over the ground,
/// two pinch the lens (on the desktop the wheel does), and a still hold on a decoration spot
/// opens the decoration window. The real camera follows this object through the camera rig.
/// </summary>
public sealed class MapSwipeControl : Behaviour
{
    /// <summary>Where the map camera starts, whatever the template says: the map is authored around it.</summary>
    public static readonly Vector3 StartPosition = new(0, 175, 3800);

    /// <summary>Degrees of lens a notch of the mouse wheel moves the zoom target.</summary>
    public const float WheelStep = 4f;

    /// <summary>Seconds from the press at which the decoration window's panel comes in.</summary>
    public const float PanelAt = 1.0f;

    public Camera? camera;
    public VirtualCamera? curVirtualCamera;
    public float dragSpeed = 2f;
    public float smoothTime = 0.3f;
    public float maxX;
    public float maxZ;
    public float minX;
    public float minZ;
    public float maxFOV = 60f;
    public float minFOV = 20f;
    public Vector3 dragOrigin;
    public Vector3 targetPosition;
    public Vector3 velocity;
    public float targetFOV;
    public float fovVelocity;
    public float holdTime = 0.5f;
    public float holdStartTime;
    public bool isHolding;
    public bool raycastFired;
    public float moveThreshold = 10f;
    public bool hasMoved;

    // The wheel's zoom eases the lens over several frames after a notch, until it arrives.
    private bool _wheelZooming;

    /// <summary>Puts the camera object and its target at once at <paramref name="newPosition"/>, without smoothing.</summary>
    public void SetPosition(Vector3 newPosition)
    {
        Transform.Position = newPosition;
        targetPosition = newPosition;
        velocity = Vector3.Zero;
    }

    protected override void Start()
    {
        curVirtualCamera = GameObject.GetComponent<VirtualCamera>();
        Transform.Position = StartPosition;
        targetPosition = StartPosition;
        targetFOV = curVirtualCamera?.Lens.FieldOfView ?? maxFOV;
    }

    protected override void Update()
    {
        if (camera == null || camera.IsDestroyed || !camera.GameObject.ActiveInHierarchy || GameEntry.UIModule?.HasBlockView() == true)
        {
            return;
        }

        Zoom();
        if (Input.GetMouseButtonDown(0))
        {
            Press();
            return;
        }

        if (Input.GetMouseButton(0) && !Hold())
        {
            return;
        }

        if (Input.GetMouseButtonUp(0))
        {
            isHolding = false;
            raycastFired = false;
            hasMoved = false;
        }

        Transform.Position = SpaceMath.SmoothDamp(Transform.Position, targetPosition, ref velocity, smoothTime, Time.DeltaTime);
    }

    private void Zoom()
    {
        var lens = curVirtualCamera?.Lens;
        if (lens == null)
        {
            return;
        }

        if (Pinch(out float previous, out float current))
        {
            targetFOV = Clamp(targetFOV + ((previous - current) * 0.1f), minFOV, maxFOV);
            _wheelZooming = false;
            lens.FieldOfView = SpaceMath.SmoothDamp(lens.FieldOfView, targetFOV, ref fovVelocity, smoothTime, Time.DeltaTime);
            return;
        }

        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0)
        {
            targetFOV = Clamp(targetFOV - (wheel * WheelStep), minFOV, maxFOV);
            _wheelZooming = true;
        }

        if (_wheelZooming)
        {
            lens.FieldOfView = SpaceMath.SmoothDamp(lens.FieldOfView, targetFOV, ref fovVelocity, smoothTime, Time.DeltaTime);
            if (MathF.Abs(lens.FieldOfView - targetFOV) < 0.01f)
            {
                lens.FieldOfView = targetFOV;
                fovVelocity = 0;
                _wheelZooming = false;
            }
        }
    }

    // Exactly two fingers, one of them moving this frame.
    private static bool Pinch(out float previous, out float current)
    {
        previous = current = 0;
        PointerState? a = null;
        PointerState? b = null;
        int touches = 0;
        foreach (var p in Input.Pointers)
        {
            if (p.IsMouse || !p.IsDown)
            {
                continue;
            }

            touches++;
            if (a == null)
            {
                a = p;
            }
            else
            {
                b ??= p;
            }
        }

        if (touches != 2 || (a!.Delta == Vector2.Zero && b!.Delta == Vector2.Zero))
        {
            return false;
        }

        previous = Vector2.Distance(a.Position - a.Delta, b!.Position - b.Delta);
        current = Vector2.Distance(a.Position, b.Position);
        return true;
    }

    private void Press()
    {
        var at = Input.MousePosition;
        dragOrigin = new Vector3(at, 0);
        holdStartTime = Time.Elapsed;
        isHolding = true;
        raycastFired = false;
        hasMoved = false;
    }

    // False when the hold was cancelled: that ends the frame's work.
    private bool Hold()
    {
        var pointer = new Vector3(Input.MousePosition, 0);
        var windows = GameEntry.UIModule;
        if (raycastFired && !hasMoved && Vector3.Distance(pointer, dragOrigin) > moveThreshold)
        {
            windows?.CloseUI<UIDecorationSelectWindow>();
            hasMoved = true;
            isHolding = false;
            return false;
        }

        float held = Time.Elapsed - holdStartTime;
        if (isHolding && held >= holdTime && !raycastFired)
        {
            TestDecoration(windows);
            raycastFired = true;
        }

        if (!hasMoved && raycastFired && isHolding)
        {
            windows?.GetUIWindow<UIDecorationSelectWindow>(false)?.UpdateProgressBar(held);
            return true;
        }

        Pan(pointer);
        return true;
    }

    // One ray through the press; only the closest hit counts, and it must be a decoration spot.
    private void TestDecoration(Framework.UIModule.IUIModule? windows)
    {
        var ray = camera!.ScreenPointToRay(new Vector2(dragOrigin.X, dragOrigin.Y));
        if (!Motorsmith.Engine.Physics.Raycast(ray, out var hit) || hit.Collider.GameObject.Tag != MapLayout.DecorateTag || windows == null)
        {
            return;
        }

        windows.ShowUI<UIDecorationSelectWindow>();
        var window = windows.GetUIWindow<UIDecorationSelectWindow>(false);
        if (window == null)
        {
            return;
        }

        window.ShowProgressBar();

        // The window must know which spot it decorates: the slot on the collider's object or its nearest ancestor.
        var slot = hit.Collider.GameObject.GetComponentInParent<DecorationSlot>();
        if (slot != null)
        {
            slot.BindUIAction(window);
        }
        else
        {
            Log.Warning("The decoration spot '{0}' belongs to no slot; its window changes nothing.", hit.Collider.Name);
        }
    }

    // A template whose bounds cross keeps the camera at the lower one rather than failing.
    private static float Clamp(float value, float min, float max) => MathF.Max(min, MathF.Min(max, value));

    private void Pan(Vector3 pointer)
    {
        var pixels = camera!.PixelRect;
        var delta = pointer - dragOrigin;

        // Viewport units run up the screen, pixels down it.
        float x = delta.X / pixels.Width;
        float y = -delta.Y / pixels.Height;
        targetPosition.X = Clamp(targetPosition.X - (x * dragSpeed), minX, maxX);
        targetPosition.Z = Clamp(targetPosition.Z - (y * dragSpeed), minZ, maxZ);
        dragOrigin = pointer;
    }
}
