namespace Motorsmith.Engine;

/// <summary>A named state of an animator: its clip, and the state it moves on to when a non-looping clip ends (null: it holds the last pose).</summary>
[SharedAsset]
public sealed record AnimatorState(string Name, AnimationClip Clip, string? Next = null);

/// <summary>A trigger's way from a state (null: from any state) to another.</summary>
[SharedAsset]
public sealed record AnimatorTransition(string? From, string Trigger, string To);
