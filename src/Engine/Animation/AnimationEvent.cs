namespace Motorsmith.Engine;

/// <summary>
/// A call a clip makes at a time: the public method of that name on the animator object's
/// components, with no argument or with the one of the method's type (string, int or float).
/// </summary>
public sealed record AnimationEvent(float Time, string Method, string StringParameter = "", int IntParameter = 0, float FloatParameter = 0f);
