namespace Framework;

/// <summary>Base of every state machine: its key (owner type and name) and what the module runs.</summary>
public abstract class FsmBase
{
    private string m_Name = string.Empty;

    public virtual string Name
    {
        get => m_Name;
        protected set => m_Name = value ?? string.Empty;
    }

    /// <summary>The owner type's full name, then "." and the name when there is one.</summary>
    public virtual string FullName => new TypeNamePair(OwnerType, Name).ToString();

    public abstract Type OwnerType { get; }

    public abstract int FsmStateCount { get; }

    public abstract bool IsRunning { get; }

    public abstract bool IsDestroyed { get; }

    public abstract string? CurrentStateName { get; }

    public abstract float CurrentStateTime { get; }

    internal abstract void Update();

    internal abstract void Shutdown();
}
