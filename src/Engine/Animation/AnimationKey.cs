using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// One key of a track: a time in seconds, a value (as many components as the property has; a
/// sprite for sprite tracks), and the ease by which the value arrives here from the previous key.
/// </summary>
public readonly record struct AnimationKey(float Time, Vector4 Value, Ease Ease = Ease.Linear, Sprite? Sprite = null);
