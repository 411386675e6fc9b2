using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Plays clips on an object and its children: named states each with a clip, a default state
/// entered whenever the object is enabled, triggers that move between states (from one state or
/// any), states that move on when their clip ends, and <see cref="Speed"/> (0 holds). It steps in
/// Update with game time. A clip's events fire exactly once per pass, in time order, also when one
/// frame jumps past several of them; an event that stops the animator (speed 0, another state)
/// ends the frame's advance at its time.
/// </summary>
public sealed class Animator : Behaviour
{
    // A clip of length 0 that moves on to itself must not spin forever inside one frame.
    private const int MaxPassesPerFrame = 1000;

    private List<AnimatorState> _states = new();
    private List<AnimatorTransition> _transitions = new();
    // Below, run-time state: a copy starts afresh in its default state when it is enabled.
    [NonSerialized]
    private List<string> _triggers = new();
    [NonSerialized]
    private Transform?[] _targets = [];
    [NonSerialized]
    private HashSet<string> _logged = new(StringComparer.Ordinal);
    [NonSerialized]
    private AnimatorState? _current;
    [NonSerialized]
    private double _time;
    [NonSerialized]
    private bool _fresh;
    [NonSerialized]
    private int _entries;

    /// <summary>The state entered when the object is enabled; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Multiplies game time; 0 holds the pose, negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState => _current?.Name;

    /// <summary>Seconds into the current state's pass.</summary>
    public float StateTime => (float)_time;

    public IReadOnlyList<AnimatorState> States => _states;

    public Animator AddState(string name, AnimationClip clip, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(name) != null)
        {
            throw new ArgumentException($"The animator already has a state named '{name}'.", nameof(name));
        }

        _states.Add(new AnimatorState(name, clip, next));
        DefaultState ??= name;

        // Built on a live object, the animator enters its default state as soon as it has one.
        if (_current == null && IsActiveAndEnabled && DefaultState == name)
        {
            EnterDefault();
        }

        return this;
    }

    /// <summary>The trigger moves from the state <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public Animator AddTransition(string? from, string trigger, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        _transitions.Add(new AnimatorTransition(from, trigger, to));
        return this;
    }

    /// <summary>Sets the trigger; the next step uses it up on the first transition it opens, else it waits.</summary>
    public void SetTrigger(string name)
    {
        if (!_triggers.Contains(name))
        {
            _triggers.Add(name);
        }
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Enters the state from its start now; an unknown name is logged and ignored.</summary>
    public void Play(string state)
    {
        var s = FindState(state);
        if (s == null)
        {
            LogOnce("state:" + state, $"Animator on '{Name}' has no state '{state}'.");
            return;
        }

        Enter(s);
        ApplyPose();
    }

    public bool IsInState(string name) => _current?.Name == name;

    protected override void OnEnable() => EnterDefault();

    private void EnterDefault()
    {
        var start = DefaultState != null ? FindState(DefaultState) : null;
        if (start == null)
        {
            _current = null;
            return;
        }

        Enter(start);
        ApplyPose();
    }

    protected override void OnDisable() => _triggers.Clear();

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Uses up the triggers, then moves time on by the frame's seconds times the speed.</summary>
    private void Step(float deltaTime)
    {
        ConsumeTriggers();
        if (_current == null)
        {
            return;
        }

        double left = deltaTime * Math.Max(0f, Speed);
        if (left > 0)
        {
            Advance(left);
        }

        ApplyPose();
    }

    private void ConsumeTriggers()
    {
        for (int i = 0; i < _triggers.Count;)
        {
            string trigger = _triggers[i];
            AnimatorState? target = null;
            foreach (var t in _transitions)
            {
                if (t.Trigger == trigger && (t.From == null || t.From == _current?.Name))
                {
                    target = FindState(t.To);
                    if (target == null)
                    {
                        LogOnce("state:" + t.To, $"Animator on '{Name}' has no state '{t.To}' for the trigger '{trigger}'.");
                    }

                    break;
                }
            }

            if (target == null)
            {
                i++;
                continue;
            }

            _triggers.RemoveAt(i);
            Enter(target);
        }
    }

    private void Advance(double left)
    {
        for (int pass = 0; pass < MaxPassesPerFrame && _current != null; pass++)
        {
            var clip = _current.Clip;
            double length = clip.Length;
            double end = _time + left;
            if (end < length)
            {
                if (FireEvents(_time, end))
                {
                    _time = end;
                }

                return;
            }

            // The pass ends within this step: its remaining events fire first.
            if (!FireEvents(_time, length))
            {
                return;
            }

            left = end - length;
            if (clip.Loop)
            {
                _time = 0;
                _fresh = true;
                if (left <= 0)
                {
                    return;
                }
            }
            else if (_current.Next != null && FindState(_current.Next) is { } next)
            {
                Enter(next);
            }
            else
            {
                _time = length;
                return;
            }
        }
    }

    /// <summary>
    /// Fires the events in (from, to], or [from, to] at the start of a pass, in order. False when an
    /// event stopped the advance (speed 0, or it entered a state); time then stands at that event.
    /// </summary>
    private bool FireEvents(double from, double to)
    {
        bool inclusive = _fresh;
        _fresh = false;
        var events = _current!.Clip.Events;
        if (events.Count == 0)
        {
            return true;
        }

        int entries = _entries;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time < from || (e.Time == from && !inclusive) || e.Time > to)
            {
                continue;
            }

            _time = e.Time;
            ApplyPose();
            if (!AnimationEventInvoker.Invoke(GameObject, e))
            {
                LogOnce("event:" + e.Method, $"Animation event '{e.Method}' of clip '{_current.Clip.Name}' on '{Name}' found no public method of that name on the object's components.");
            }

            if (_entries != entries || Speed <= 0 || !IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        _time = 0;
        _fresh = true;
        _entries++;
        var tracks = state.Clip.Tracks;
        if (_targets.Length < tracks.Count)
        {
            _targets = new Transform?[tracks.Count];
        }

        for (int i = 0; i < tracks.Count; i++)
        {
            string path = tracks[i].Path;
            _targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (_targets[i] == null)
            {
                LogOnce("path:" + path, $"Animator on '{Name}': clip '{state.Clip.Name}' animates '{path}', which is not below it.");
            }
        }
    }

    private void ApplyPose()
    {
        if (_current == null)
        {
            return;
        }

        var tracks = _current.Clip.Tracks;
        float time = (float)_time;
        for (int i = 0; i < tracks.Count; i++)
        {
            if (_targets[i] is { } target && !target.IsDestroyed)
            {
                Apply(target, tracks[i], tracks[i].Evaluate(time));
            }
        }
    }

    private void Apply(Transform target, AnimationTrack track, in AnimationKey key)
    {
        var v = key.Value;
        switch (track.Property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.AnchoredPosition:
                if (target is RectTransform rt)
                {
                    rt.AnchoredPosition = new Vector2(v.X, v.Y);
                }

                break;
            case AnimatedProperty.Scale:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.RotationZ:
                target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v.X * MathF.PI / 180f);
                break;
            case AnimatedProperty.LocalEulerAngles:
                target.LocalRotation = SpaceMath.FromEuler(new Vector3(v.X, v.Y, v.Z));
                break;
            case AnimatedProperty.CanvasGroupAlpha:
                if (target.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = v.X;
                }

                break;
            case AnimatedProperty.Color:
                var color = new Color(Channel(v.X), Channel(v.Y), Channel(v.Z), Channel(v.W));
                if (target.GetComponent<Graphic>() is { } graphic)
                {
                    graphic.Color = color;
                }
                else if (target.GetComponent<SpriteRenderer>() is { } sr)
                {
                    sr.Color = color;
                }

                break;
            case AnimatedProperty.Active:
                bool active = v.X >= 0.5f;
                if (target.GameObject.ActiveSelf != active)
                {
                    target.GameObject.SetActive(active);
                }

                break;
            case AnimatedProperty.Sprite:
                if (target.GetComponent<Image>() is { } image)
                {
                    image.Sprite = key.Sprite;
                }
                else if (target.GetComponent<SpriteRenderer>() is { } renderer)
                {
                    renderer.Sprite = key.Sprite;
                }

                break;
            case AnimatedProperty.Float:
                if (!AnimatedFloat.Set(target.GameObject, track.Member, v.X))
                {
                    LogOnce("float:" + track.Member, $"Animator on '{Name}': no component of '{target.Name}' has a public float '{track.Member}'.");
                }

                break;
        }
    }

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    private AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    private void LogOnce(string key, string message)
    {
        if (_logged.Add(key))
        {
            EngineLog.Warning(message);
        }
    }
}
