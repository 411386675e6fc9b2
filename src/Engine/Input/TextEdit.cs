namespace Motorsmith.Engine;

/// <summary>One step of typing: a key (with whether Control was held as it went down) or typed text.</summary>
public readonly record struct TextEdit(KeyCode Key, string? Text, bool Control);
