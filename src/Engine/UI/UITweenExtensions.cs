/*
 * Each extension wraps one property in a getter and a setter, hands them to Tweens with the end
 * value and duration, and returns the tweener with the component set as its target. The lambdas
 * capture the component, so values are read from and written to the live object through its own
 * property setters.
 */
using System.Numerics;
using Softfall.Engine.Tweening;

namespace Softfall.Engine.UI;

/// <summary>Tweens of rectangles, canvas groups and graphics; each has its component as target.</summary>
public static class UITweenExtensions
{
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);

    public static Tweener<Vector3> DOAnchorPos3D(this RectTransform rect, Vector3 end, float duration) =>
        Tweens.To(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, end, duration).SetTarget(rect);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration).SetTarget(rect);

    /// <summary>
    /// Changes only Alpha; UIRaycaster goes by BlocksRaycasts, so a group faded to 0 is no longer
    /// drawn but can still be hit.
    /// </summary>
    public static Tweener<float> DOFade(this CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    /// <summary>Tweens the graphic's colour alpha.</summary>
    public static Tweener<float> DOFade(this Graphic graphic, float end, float duration) =>
        Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>
    /// Drives the whole colour, alpha included, through the same property as the graphic's DOFade,
    /// so the two overlap if run together.
    /// </summary>
    public static Tweener<Color> DOColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    public static Tweener<float> DOFillAmount(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);
}
