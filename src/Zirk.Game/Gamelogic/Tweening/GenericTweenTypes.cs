namespace ZIRK.Gamelogic;

/// <summary>The transform property a <see cref="GenericTween"/> animates.</summary>
public enum TweenProperty
{
    Position = 0,
    LocalPosition = 1,
    RotationEuler = 2,
    LocalRotationEuler = 3,
    Scale = 4,
}

/// <summary>How a <see cref="GenericTween"/> repeats.</summary>
public enum LoopMode
{
    None = 0,
    Restart = 1,
    BackAndForth = 2,
}

/// <summary>Easing curves of a <see cref="GenericTween"/>.</summary>
public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InCubic = 4,
    OutCubic = 5,
    InOutCubic = 6,
    InBack = 7,
    OutBack = 8,
    InOutBack = 9,
    InElastic = 10,
    OutElastic = 11,
    InOutElastic = 12,
    InBounce = 13,
    OutBounce = 14,
    InOutBounce = 15,
}
