using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The root of an event's own scene. The framework enters it through <see cref="Enter"/>, which
/// does nothing while it is entered already, so a second entry cannot stack on the first.
/// </summary>
public class ActivityEntity : Behaviour
{
    public bool IsEntered { get; private set; }

    public void Enter()
    {
        if (IsEntered)
        {
            return;
        }

        IsEntered = true;
        OnEnter();
    }

    public void Leave()
    {
        if (!IsEntered)
        {
            return;
        }

        IsEntered = false;
        OnLeave();
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnLeave()
    {
    }
}
