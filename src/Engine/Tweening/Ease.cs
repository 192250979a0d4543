namespace Engine.Tweening;

/// <summary>Easing functions of tweens. <see cref="Default"/> is OutQuad: quick start, soft stop.</summary>
public enum Ease
{
    Default, Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic,
}
