using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests;

/// <summary>A behaviour that writes each hook it receives to its world's journal.</summary>
public class Probe : Behaviour
{
    private static readonly WorldLocal<List<string>> Journals = new(static () => new List<string>());

    public static List<string> Journal => Journals.Value;

    /// <summary>Runs inside Awake, before the journal entry (set it while building a scene).</summary>
    public Action<Probe>? OnAwake { get; set; }

    public static void Reset() => Journal.Clear();

    protected override void Awake()
    {
        OnAwake?.Invoke(this);
        Write("Awake");
    }

    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void Update() => Write("Update");
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Write($"Pause({paused})");
    protected override void OnApplicationQuit() => Write("Quit");

    protected void Write(string hook) => Journal.Add($"{GameObject.Name}.{hook}@{Time.FrameCount}");

    public static Probe On(string name) => new GameObject(name).AddComponent<Probe>();
}
