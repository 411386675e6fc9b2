using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One of the shop's two tabs: a tap shows its page and lights it, and dims the other.</summary>
public sealed class ShopTabButton : UIButton
{
    public const float PunchSeconds = 0.2f;
    public const float Punch = 0.2f;

    public ShopTabButton? otherTabButton;
    public Transform? iconTrans;
    public GameObject? highLight;
    public GameObject? content;

    public override void Btn_Clicked() => OpenHighLight();

    public void OpenHighLight()
    {
        otherTabButton?.highLight?.SetActive(false);
        otherTabButton?.content?.SetActive(false);
        highLight?.SetActive(true);
        content?.SetActive(true);
        if (iconTrans != null)
        {
            Tween.KillTweensOf(iconTrans);
            iconTrans.LocalScale = Vector3.One;
            iconTrans.TweenPunchScale(new Vector3(Punch), PunchSeconds, 10, 1);
        }
    }
}
