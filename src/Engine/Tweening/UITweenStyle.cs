namespace Engine.Tweening;

/// <summary>How a tween component plays: once and stop, from the start again, or back and forth.</summary>
public enum UITweenStyle { Once, Loop, PingPong }
