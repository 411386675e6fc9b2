namespace Motorsmith.Engine;

/// <summary>A value at a time with the curve's slopes arriving at it and leaving it (value a second).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
