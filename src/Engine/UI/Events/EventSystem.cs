/*
 * Turns sampled pointer state into handler calls on game objects. Each frame Run drops a dead
 * selection, routes the pointers, routes scrolling, and finally retires pointers the input no
 * longer knows. Route raycasts once per pointer and passes the top hit through Hover, Press, Drag
 * and Release, which share a PointerEventData kept per pointer id between frames. FindHandler
 * picks the receiving object by walking up the parents, and Execute calls the live components on
 * it. The result and chain lists are scratch buffers reused by successive calls, so their contents
 * mean nothing once a call is over.
 */
using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Routes each pointer to what lies under it, in frame phase 1 after input is sampled: enter and
/// exit as it moves, down and up, a click for a press and release on one object, and once it moves
/// past <see cref="DragThreshold"/> while pressed, begin drag, drag, drop on what it is released
/// over, and end drag. A pointer that starts dragging is no longer a click. Hits come from the
/// raycasters in priority order (the canvases first), each topmost first.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private const float DoubleClickSeconds = 0.3f;

    private readonly List<IPointerRaycaster> _raycasters = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _results = new();
    private readonly List<GameObject> _chain = new();
    /// <summary>
    /// Ids are gathered here first so that handlers run by ReleaseLost, and the removals, happen
    /// outside the enumeration of the pointer table.
    /// </summary>
    private readonly List<int> _gone = new();

    public override FramePhase Phase => FramePhase.Input;

    /// <summary>After input sampling.</summary>
    public override int Order => 100;

    /// <summary>How far (screen pixels) a pressed pointer must move before it drags.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object the last press landed on that takes selection (an input field), if any.</summary>
    public GameObject? CurrentSelected { get; private set; }

    public static EventSystem? Current => Find<EventSystem>();

    public static EventSystem Ensure() => Current ?? Install(new EventSystem());

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        if (_raycasters.Contains(raycaster))
        {
            return;
        }

        _raycasters.Add(raycaster);
        // Comparing b to a sorts in descending order: priorities 0, 10, 5 become 10, 5, 0. The
        // sort is not stable, so raycasters of equal priority have no guaranteed order between
        // them.
        _raycasters.Sort(static (a, b) => b.RaycastPriority.CompareTo(a.RaycastPriority));
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>Everything under the screen point that catches pointers, front first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        // Hits are appended without clearing the list, so the caller must empty it first. Because
        // raycasters run in priority order, index 0 is the frontmost hit overall.
        foreach (var r in _raycasters)
        {
            r.Raycast(screenPoint, results);
        }
    }

    /// <summary>Whether the pointer (the mouse by default) was over something at its last routing.</summary>
    public bool IsPointerOverGameObject(int pointerId = Input.MouseLeft)
    {
        if (_pointers.TryGetValue(pointerId, out var data) && data.PointerEnter is not null)
        {
            return true;
        }

        // The mouse's buttons share one position: any of them answers for the mouse.
        if (pointerId < 0)
        {
            foreach (var (id, d) in _pointers)
            {
                if (id < 0 && d.PointerEnter is not null)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public PointerEventData? GetPointerData(int pointerId) => _pointers.TryGetValue(pointerId, out var d) ? d : null;

    /// <summary>Makes the object the selected one; the previous one is told it lost selection.</summary>
    public void SetSelected(GameObject? selected)
    {
        if (CurrentSelected == selected)
        {
            return;
        }

        var previous = CurrentSelected;
        // The new value is stored before either callback runs, so OnDeselect and OnSelect both see
        // the new selection in CurrentSelected.
        CurrentSelected = selected;
        if (previous is not null && !previous.IsDestroyed)
        {
            Execute<IDeselectHandler>(previous, static h => h.OnDeselect());
        }

        if (selected is not null)
        {
            Execute<ISelectHandler>(selected, static h => h.OnSelect());
        }
    }

    public override void Run(in FrameContext frame)
    {
        var input = InputSystem.Current;
        if (input == null)
        {
            return;
        }

        // This runs before routing, so handlers called this frame do not find a destroyed or
        // inactive object still selected.
        if (CurrentSelected is { IsDestroyed: true } || CurrentSelected is { ActiveInHierarchy: false })
        {
            SetSelected(null);
        }

        // Layout is brought up to date at most once per frame, and only if a pointer or a scroll
        // needs hit testing, so that raycasts see current rectangles.
        bool layoutDone = false;
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];

            // The mouse hovers every frame; a touch only exists while it is down.
            if (!p.IsMouse && !p.IsDown && !p.Active)
            {
                continue;
            }

            if (!layoutDone)
            {
                CanvasSystemLayout();
                layoutDone = true;
            }

            Route(p);
        }

        if (input.ScrollDelta != Vector2.Zero)
        {
            if (!layoutDone)
            {
                CanvasSystemLayout();
            }

            RouteScroll(input.ScrollDelta, input.ScrollPosition);
        }

        _gone.Clear();
        foreach (var id in _pointers.Keys)
        {
            // A pointer missing from the input can no longer report a release, so its press, drag
            // and hover are closed here before its record is dropped.
            if (input.GetPointer(id) == null)
            {
                _gone.Add(id);
            }
        }

        foreach (var id in _gone)
        {
            var data = _pointers[id];
            ReleaseLost(data);
            _pointers.Remove(id);
        }
    }

    private static void CanvasSystemLayout() => Find<CanvasSystem>()?.UpdateLayoutIfChanged();

    private void Route(PointerState p)
    {
        if (!_pointers.TryGetValue(p.Id, out var data))
        {
            data = new PointerEventData(p.Id);
            _pointers[p.Id] = data;
        }

        // Only the Used flag is reset. Press, drag and hover state must survive from frame to
        // frame for the steps below to work.
        data.Reset();
        data.Position = p.Position;
        data.Delta = p.Delta;
        data.ScrollDelta = Vector2.Zero;

        _results.Clear();
        RaycastAll(p.Position, _results);
        var hit = _results.Count > 0 ? _results[0] : default;
        data.PointerCurrentRaycast = hit;
        var over = hit.IsValid ? hit.GameObject : null;

        if (p.PressedThisFrame)
        {
            // A touch arrives where it presses.
            Hover(data, over);
            // Hover has already run, so the pressed object gets its enter before its down.
            Press(data, hit);
        }

        if (p.IsMouse || p.IsDown)
        {
            Hover(data, over);
        }

        // Drag comes before Release, so a pointer that crosses the threshold in the very frame it
        // is let go counts as a drag with a drop, not as a click.
        Drag(data, p);

        if (p.ReleasedThisFrame)
        {
            Release(data, hit);
            if (!p.IsMouse)
            {
                // A lifted touch no longer points at anything, so the whole hovered chain gets its
                // exit. The mouse keeps hovering after a release.
                Hover(data, null);
            }
        }
    }

    private void Press(PointerEventData data, RaycastResult hit)
    {
        data.IsDown = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        var go = hit.IsValid ? hit.GameObject : null;

        // If nothing selectable is found from the hit upwards, this passes null, so a press on
        // empty space clears the selection.
        SetSelected(FindHandler<ISelectHandler>(go));

        // An object that only handles clicks still has to be remembered as the pressed one,
        // because Release compares against it. Hence the fallback when no down handler exists up
        // the chain.
        var pressed = ExecuteHierarchy<IPointerDownHandler>(go, data, static (h, d) => h.OnPointerDown(d))
            ?? FindHandler<IPointerClickHandler>(go);

        float now = Time.UnscaledElapsed;
        if (pressed is not null && pressed == data.PointerPress && now - data.ClickTime < DoubleClickSeconds)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }

        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = go;

        // The drag target is chosen by IDragHandler alone. Begin, end and potential drag events go
        // to that same object, so a component taking only those gets them just when a drag handler
        // sits beside it.
        data.PointerDrag = FindHandler<IDragHandler>(go);
        if (data.PointerDrag is not null)
        {
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void Drag(PointerEventData data, PointerState p)
    {
        if (!data.IsDown || data.PointerDrag is null)
        {
            return;
        }

        // The distance is the straight line from the press point, not the path travelled. With the
        // threshold at 10, a press at (100, 100) starts dragging at (106, 108), exactly 10 away,
        // but not at (106, 107), about 9.2 away.
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            // Dragging is still false while OnBeginDrag runs; it turns true only afterwards.
            Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        data.EligibleForClick = false;
        // When a button inside a draggable list is pressed and then dragged, the list takes over:
        // the button gets its up now and is forgotten, so Release sends it neither a second up nor
        // a click. If one object handles both, it keeps the press and gets its up at release.
        if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
        {
            Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        // A pointer held still in mid-drag sends no OnDrag.
        if (p.Delta != Vector2.Zero || p.PressedThisFrame)
        {
            Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, RaycastResult hit)
    {
        var go = hit.IsValid ? hit.GameObject : null;
        if (data.PointerPress is not null)
        {
            Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        }

        // The click handler is looked up from the release point, so pressing on a button's label
        // and releasing on its icon still clicks the button, as both walks end at the same object.
        var clickHandler = FindHandler<IPointerClickHandler>(go);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            Execute<IPointerClickHandler>(data.PointerPress, data, static (h, d) => h.OnPointerClick(d));
        }
        else if (data.PointerDrag is not null && data.Dragging)
        {
            // The drop goes to whatever lies under the release, not to the dragged object, and is
            // sent before OnEndDrag, so the dragged object can clean up after the target has
            // reacted.
            ExecuteHierarchy<IDropHandler>(go, data, static (h, d) => h.OnDrop(d));
        }

        if (data.PointerDrag is not null && data.Dragging)
        {
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        // State is cleared only after the callbacks, so up, click, drop and end drag handlers can
        // still read the press and drag objects.
        data.IsDown = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    /// <summary>A pointer the platform lost while pressed (a cancelled touch) ends its drag without a click or drop.</summary>
    private void ReleaseLost(PointerEventData data)
    {
        if (data.IsDown)
        {
            if (data.PointerPress is not null)
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            }

            if (data.PointerDrag is not null && data.Dragging)
            {
                Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
            }
        }

        Hover(data, null);
    }

    private void RouteScroll(Vector2 delta, Vector2 position)
    {
        _results.Clear();
        RaycastAll(position, _results);
        if (_results.Count == 0)
        {
            return;
        }

        var hit = _results[0];
        // Scrolling uses a fresh event object, so it leaves the stored mouse record alone; its
        // press and hover fields hold defaults.
        var data = new PointerEventData(Input.MouseLeft) { Position = position, ScrollDelta = delta };
        ExecuteHierarchy<IScrollHandler>(hit.GameObject, data, static (h, d) => h.OnScroll(d));
    }

    /// <summary>Exit for the objects the pointer left, then enter for those it reached, parents included.</summary>
    private void Hover(PointerEventData data, GameObject? over)
    {
        // A pointer resting on the same live object does no work here, which makes the repeated
        // Hover calls in Route harmless.
        if (data.PointerEnter == over && (over is null || !over.IsDestroyed))
        {
            return;
        }

        _chain.Clear();
        for (var t = over?.Transform; t != null; t = t.Parent)
        {
            _chain.Add(t.GameObject);
        }

        // Moving from button A to button B in one panel exits only A, since the panel is in both
        // chains. Going backwards keeps the indexes valid during removal and sends exits to inner
        // objects before their parents.
        for (int i = data.Hovered.Count - 1; i >= 0; i--)
        {
            var old = data.Hovered[i];
            if (!_chain.Contains(old))
            {
                data.Hovered.RemoveAt(i);
                if (!old.IsDestroyed)
                {
                    Execute<IPointerExitHandler>(old, data, static (h, d) => h.OnPointerExit(d));
                }
            }
        }

        // Set between the two loops: exit handlers still see the old object in PointerEnter, enter
        // handlers the new one.
        data.PointerEnter = over;
        // The chain was built from the hit object up, so reading it backwards enters parents
        // before children. These calls skip FindHandler, so canvas groups do not filter enter and
        // exit.
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            var go = _chain[i];
            if (!data.Hovered.Contains(go))
            {
                data.Hovered.Add(go);
                Execute<IPointerEnterHandler>(go, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }

    /// <summary>
    /// The first object from <paramref name="go"/> up whose enabled components take the event.
    /// Objects inside a non-interactable canvas group are passed over.
    /// </summary>
    internal static GameObject? FindHandler<T>(GameObject? go)
        where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            // Both conditions apply to each object in turn: a handler blocked by its canvas group
            // does not end the walk, and a parent may still take the event.
            if (HasHandler<T>(t.GameObject) && CanvasGroup.AllowsInteraction(t))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var target = FindHandler<T>(go);
        if (target is not null)
        {
            Execute(target, data, call);
        }

        // The target is returned even if its handler threw, since Execute catches the exception;
        // null means no object took the event.
        return target;
    }

    private static bool HasHandler<T>(GameObject go)
        where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Components that are not Behaviours have no enabled state to check, so they count as live
    /// until destroyed.
    /// </summary>
    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every enabled component of the object that takes the event; a handler that throws is logged.</summary>
    public static void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Liveness is tested just before each call, so a component disabled or destroyed by an
            // earlier handler on the same object is skipped.
            if (components[i] is T handler && IsLive(components[i]))
            {
                // Catching per handler lets the remaining components get the event and lets the
                // caller finish updating the pointer's state.
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    EngineLog.Exception($"{typeof(T).Name} on '{go.Name}'", e);
                }
            }
        }
    }

    private static void Execute<T>(GameObject go, Action<T> call)
        where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i]))
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    EngineLog.Exception($"{typeof(T).Name} on '{go.Name}'", e);
                }
            }
        }
    }
}
