using System.Numerics;
using Softfall.Engine.Input;
using Softfall.Engine.UI;
using Softfall.Testing;

namespace Softfall.Engine.Tests.UI;

/// <summary>A fresh runtime on a 1080 × 1920 frame with a headless host whose event system reads an injected pointer.</summary>
public abstract class UIFixture : HeadlessFixture
{
    public EventSystem Events => Runtime.Events;

    /// <summary>An overlay canvas scaled from the reference resolution and hit by the pointer.</summary>
    public static Canvas AddCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, anchored at its centre unless told otherwise.</summary>
    public static RectTransform AddRect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, worldPositionStays: false);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rect.SetLayout(a, a, new Vector2(0.5f, 0.5f), anchoredPosition, size);
        return rect;
    }

    public static Image AddImage(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var image = AddRect(name, parent, anchoredPosition, size).GameObject.AddComponent<Image>();
        return image;
    }

    /// <summary>A press and release at <paramref name="at"/>, one frame each.</summary>
    public void Tap(Vector2 at)
    {
        Pointer.Down(at);
        Pointer.Up(at);
        Host.Step(2);
    }
}
