namespace Fernwork.Tweening;

/// <summary>The canvas edge beyond which a slide goes, or from which it comes.</summary>
public enum ScreenDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
