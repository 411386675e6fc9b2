using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Base of the game's buttons: a click counts only while fewer than two pointers touch the screen.</summary>
public class UIButton : UIBehaviour
{
    public Button? button;
    public Image? img;

    /// <summary>Whether a click may count now: fewer than two fingers were on the screen.</summary>
    public static bool JudgeInputTouchCount()
    {
        // A click comes as its finger lifts, when it no longer counts as down; it still touched.
        int lifted = 0;
        foreach (var pointer in Input.Pointers)
        {
            if (!pointer.IsMouse && pointer.ReleasedThisFrame)
            {
                lifted++;
            }
        }

        return Input.TouchCount + lifted < 2;
    }

    /// <summary>What the button does; empty here.</summary>
    public virtual void Btn_Clicked()
    {
    }

    protected override void Start()
    {
        button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        img = GetComponent<Image>();
        button.OnClick.AddListener(Click);
    }

    private void Click()
    {
        if (JudgeInputTouchCount())
        {
            Btn_Clicked();
        }
    }
}
