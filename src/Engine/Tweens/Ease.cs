namespace Motorsmith.Engine;

/// <summary>The standard easing curves. Each maps the share of a tween's time (0 to 1) to the share of its change.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>How a tween with more than one loop plays its later loops.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,

    /// <summary>Every other loop plays backwards, so the tween goes there and back.</summary>
    Yoyo,
}
