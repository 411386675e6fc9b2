/*
 * Adds up frame time in Update and, once the interval is reached, starts an elastic turn of the
 * image and counts again from zero.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>An icon that turns clockwise by a step at each interval, springing into place.</summary>
public sealed class UIImageRotation : UIBehaviour
{
    public RectTransform? uiImage;
    public float rotationAngle = 45f;
    public float rotationInterval = 1f;
    public float rotationDuration = 0.5f;
    public float elasticity = 0.3f;

    [NonSerialized]
    public float timer;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        // Without an image the timer keeps growing, so an image set after the interval has passed
        // turns at the next update.
        if (timer < rotationInterval || uiImage == null)
        {
            return;
        }

        uiImage.TweenLocalRotateBy(new Vector3(0, 0, -rotationAngle), rotationDuration).SetEase(Ease.OutElastic, elasticity);
        timer = 0;
    }

    protected override void OnDestroy()
    {
        if (uiImage != null)
        {
            Tween.KillTweensOf(uiImage);
        }
    }
}
