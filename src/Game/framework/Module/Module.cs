using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// A framework service: a component of the boot scene that registers itself when created and is
/// initialised and shut down by <see cref="ModuleSystem"/> in priority order.
/// </summary>
public abstract class Module : Behaviour
{
    /// <summary>Place in the registry: lower comes first; among equals the later-registered first.</summary>
    public virtual int Priority => 0;

    public virtual void Initialize()
    {
    }

    public virtual void Shutdown()
    {
    }

    protected override void Awake() => ModuleSystem.RegisterModule(this);
}
