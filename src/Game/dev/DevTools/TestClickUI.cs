#if DEBUG
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Probes the UI under the pointer each time it goes down, so a developer can see in the debugger what a tap would hit.</summary>
public sealed class TestClickUI : Behaviour
{
    public Canvas? graphicRaycaster;
    public EventSystem? eventSystem;
    public PointerEventData? pointerEventData;

    /// <summary>What the last probe hit on this object's canvas, topmost first.</summary>
    public readonly List<GameObject> hits = new();

    private readonly List<RaycastResult> _results = new();

    protected override void Start()
    {
        graphicRaycaster = Canvas.RootOf(Transform);
        eventSystem = EventSystem.Current;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || eventSystem == null)
        {
            return;
        }

        pointerEventData = new PointerEventData(Input.MouseLeft);
        _results.Clear();
        eventSystem.RaycastAll(Input.MousePosition, _results);
        hits.Clear();
        foreach (var result in _results)
        {
            if (result.Canvas == graphicRaycaster)
            {
                hits.Add(result.GameObject);
            }
        }
    }
}
#endif
