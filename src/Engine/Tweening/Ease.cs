namespace Tessera.Engine.Tweening;

/// <summary>The standard easing curves. <see cref="Unset"/> means "the manager's default".</summary>
public enum Ease
{
    Unset,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops play backwards, along the same curve.</summary>
    Yoyo,

    /// <summary>Every loop adds the change again, from where the last one ended (sequences: as Restart).</summary>
    Incremental,
}

/// <summary>How a rotation tween reads its end value.</summary>
public enum RotateMode
{
    /// <summary>Euler end angles, each axis turning the short way (never more than 180 degrees).</summary>
    Fast,

    /// <summary>Euler end angles taken as written: 0 to 720 turns twice.</summary>
    FastBeyond360,

    /// <summary>The value is a turn added about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>The value is a turn added about the object's own axes.</summary>
    LocalAxisAdd,
}

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments.</summary>
    Linear,

    /// <summary>A Catmull-Rom spline through every point.</summary>
    CatmullRom,
}
