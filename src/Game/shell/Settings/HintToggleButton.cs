using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The board hints on and off, kept in the preference "hintFlag" (1 on, -1 off) that the tutorials read.</summary>
public sealed class HintToggleButton : ToggleButton
{
    public const string HintFlagKey = "hintFlag";

    protected override int InitialState()
    {
        int stored = Preferences.GetInt(HintFlagKey);
        if (stored == 0)
        {
            Store(1);
            return 1;
        }

        return stored;
    }

    public override void Btn_Clicked()
    {
        base.Btn_Clicked();
        Store(buttonStateValue);
    }

    public void SetHint()
    {
        if (close is { ActiveSelf: false })
        {
            Log.Error("提示开启");
        }
    }

    private static void Store(int value)
    {
        Preferences.SetInt(HintFlagKey, value);
        Preferences.Save();
    }
}
