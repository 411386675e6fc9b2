/*
 * Runs an endless punch sequence on its own transform, built anew at each enable and killed on
 * disable or destroy. Pointer events and Update both steer it: a press pauses it, a release
 * restarts it from the beginning, and Update pauses or resumes it as the button's interactable
 * state changes.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The idle attention loop of a button: a pause, then a squash and a hop, for ever, while the
/// button is interactable and not pressed.
/// </summary>
public sealed class UnClickPunchComponent : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float Pause = 0.7f;
    public const float HopAt = 0.5f;
    public static readonly Vector3 SquashPunch = new(-0.1f, 0.2f, 1f);
    public static readonly Vector3 HopPunch = new(0, 10f, 0);

    public Button? button;

    [NonSerialized]
    private Sequence? _sequence;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (button != null && button.IsInteractable())
        {
            Hold();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (button != null && button.IsInteractable())
        {
            _sequence?.Restart();
        }
    }

    protected override void Awake() => button = GetComponentInParent<Button>();

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        // Insert counts from the sequence's start, not from the last step: the hop runs from 0.5
        // to 1.5 seconds and the squash from 0.7 to 1.7, so a loop lasts 1.7 seconds.
        _sequence = new Sequence()
            .AppendInterval(Pause)
            .Append(Transform.TweenPunchScale(SquashPunch, 1f, 3, 1f))
            .Insert(HopAt, Transform.TweenPunchPosition(HopPunch, 1f, 3, 1f))
            .SetLoops(-1)
            .SetTarget(this);
    }

    protected override void Update()
    {
        // While the mouse button is held, Update must not resume the sequence that OnPointerDown
        // has just paused.
        if (button == null || _sequence == null || Input.GetMouseButton(Input.MouseLeft))
        {
            return;
        }

        bool interactable = button.IsInteractable();
        if (interactable && !_sequence.IsPlaying)
        {
            _sequence.Play();
        }
        else if (!interactable && _sequence.IsPlaying)
        {
            Hold();
        }
    }

    protected override void OnDisable() => Kill();

    protected override void OnDestroy() => Kill();

    private void Hold()
    {
        _sequence?.Pause();
        // A pause can fall in mid-squash and would leave the button distorted.
        Transform.LocalScale = Vector3.One;
    }

    private void Kill()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
