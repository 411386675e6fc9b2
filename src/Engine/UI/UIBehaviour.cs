namespace Motorsmith.Engine;

/// <summary>
/// Base of the UI's components: each lives on an object with a <see cref="Engine.RectTransform"/>.
/// A derived component that overrides OnEnable or OnDisable calls the base hook: that is where the
/// UI's own components register with their rect transform, so the canvas finds them.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rect transform; a plain transform is swapped for one on first use.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
}
