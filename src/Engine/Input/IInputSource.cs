namespace Motorsmith.Engine;

/// <summary>Where a host's input comes from: the window's devices, or calls a test makes.</summary>
public interface IInputSource
{
    /// <summary>Appends what happened since the last poll, in the order it happened. Called once a frame, in frame phase 1.</summary>
    void Poll(List<InputEvent> events);

    /// <summary>The system clipboard's text ("" when it holds none).</summary>
    string ClipboardText { get; set; }
}
