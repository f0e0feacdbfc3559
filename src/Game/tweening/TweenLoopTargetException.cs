namespace Fernwork.Tweening;

/// <summary>A looping animation was set on an object that lacks the component it animates.</summary>
public sealed class TweenLoopTargetException(string message) : Exception(message);
