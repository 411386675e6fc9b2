using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A button that switches between on (1) and off (-1), with an "off" mark drawn over it while off.</summary>
public class ToggleButton : UIButton
{
    /// <summary>The "off" mark.</summary>
    public GameObject? close;

    /// <summary>1 on, -1 off.</summary>
    public int buttonStateValue = 1;

    // The state first, then the button's own set-up, then the mark.
    protected override void Start()
    {
        buttonStateValue = InitialState();
        base.Start();
        Init();
    }

    /// <summary>The state at creation; subclasses mirror their switch.</summary>
    protected virtual int InitialState() => buttonStateValue;

    /// <summary>Shows the mark exactly while off.</summary>
    public virtual void Init() => close?.SetActive(buttonStateValue < 0);

    public override void Btn_Clicked()
    {
        buttonStateValue = -buttonStateValue;
        close?.SetActive(!close.ActiveSelf);
    }
}
