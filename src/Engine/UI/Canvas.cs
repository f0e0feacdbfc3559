using System.Numerics;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.UI;

/// <summary>
/// The root of a user-interface tree: it sizes its rectangle to the frame (through a
/// <see cref="CanvasScaler"/> when there is one), and its graphics are drawn after the world in
/// sort order. A disabled canvas is neither drawn nor hit, though its objects stay alive. A canvas
/// under another canvas only scopes that: disabling it hides its part of the tree.
/// </summary>
public sealed class Canvas : UIBehaviour
{

    RenderMode m_RenderMode = RenderMode.ScreenSpaceOverlay;
    Camera? m_WorldCamera;
    float m_PlaneDistance = 10f;
    int m_SortingOrder;
    [NonSerialized] bool m_WarnedNotRect;

    public RenderMode RenderMode
    {
        get => m_RenderMode;
        set => m_RenderMode = value;
    }

    /// <summary>The camera a screen-space camera canvas fits; without one it behaves as an overlay.</summary>
    public Camera? WorldCamera
    {
        get => m_WorldCamera;
        set => m_WorldCamera = value;
    }

    /// <summary>How far in front of its camera a camera canvas sits (depth only).</summary>
    public float PlaneDistance
    {
        get => m_PlaneDistance;
        set => m_PlaneDistance = value;
    }

    /// <summary>Canvases are drawn from low to high and hit from high to low; equal orders follow the hierarchy.</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>Frame pixels per canvas unit, from the scaler (1 without one).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } above) root = above;
            return root;
        }
    }

    /// <summary>The camera this canvas is drawn and hit through; null for an overlay.</summary>
    public Camera? DrawCamera =>
        m_RenderMode == RenderMode.ScreenSpaceCamera && m_WorldCamera is { IsDestroyed: false } camera ? camera : null;

    /// <summary>Frame pixels (origin bottom left) to this canvas's world space.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var camera = RootCanvas.DrawCamera;
        if (camera is null) return screen;
        var world = camera.ScreenToWorldPoint(screen);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>This canvas's world space to frame pixels.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var camera = RootCanvas.DrawCamera;
        return camera is null ? world : camera.WorldToScreenPoint(new Vector3(world, 0f));
    }

    /// <summary>This canvas's world space to frame pixels, as a matrix (the identity for an overlay).</summary>
    public Matrix3x2 WorldToFrame
    {
        get
        {
            var camera = RootCanvas.DrawCamera;
            if (camera is null) return Matrix3x2.Identity;
            var eye = camera.Transform.Position;
            var centre = camera.PixelRect.Center;
            return Matrix3x2.CreateTranslation(-eye.X, -eye.Y)
                   * Matrix3x2.CreateScale(camera.PixelsPerUnit)
                   * Matrix3x2.CreateTranslation(centre.X, centre.Y);
        }
    }

    /// <summary>The live root canvases from the first drawn to the last, each sized to the frame.</summary>
    internal static IReadOnlyList<Canvas> SortedRoots()
    {
        var registry = UIRegistry.Current;
        var live = registry.LiveCanvases;
        var sorted = registry.SortedCanvases;
        sorted.Clear();
        for (var i = live.Count - 1; i >= 0; i--)
            if (live[i].IsDestroyed || !live[i].IsActiveAndEnabled) live.RemoveAt(i);
        foreach (var canvas in live)
            if (canvas.IsRootCanvas) sorted.Add(canvas);
        sorted.Sort(static (a, b) =>
        {
            var byOrder = a.m_SortingOrder.CompareTo(b.m_SortingOrder);
            return byOrder != 0 ? byOrder : HierarchyOrder.Compare(a.Transform, b.Transform);
        });
        foreach (var canvas in sorted) canvas.FitToFrame();
        return sorted;
    }

    protected internal override void OnEnable() => UIRegistry.Current.LiveCanvases.Add(this);

    protected internal override void OnDisable() => UIRegistry.Current.LiveCanvases.Remove(this);

    /// <summary>Sizes and places the root rectangle for the current frame and camera; a no-op when nothing changed.</summary>
    void FitToFrame()
    {
        if (RectTransform is not { } rect)
        {
            if (!m_WarnedNotRect) Log.Warning($"[Canvas] '{Name}' has no rectangle transform; build it with typeof(RectTransform).");
            m_WarnedNotRect = true;
            return;
        }
        var frame = new Vector2(Screen.Width, Screen.Height);
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler is { IsActiveAndEnabled: true } ? scaler.ComputeScaleFactor(frame) : 1f;

        var camera = DrawCamera;
        float worldPerUnit;
        Vector3 position;
        if (camera is null)
        {
            worldPerUnit = ScaleFactor;
            position = new Vector3(frame / 2f, 0f);
        }
        else
        {
            // Over the whole frame, at the camera's scale, whatever its viewport.
            worldPerUnit = ScaleFactor / camera.PixelsPerUnit;
            var middle = camera.ScreenToWorldPoint(frame / 2f);
            position = new Vector3(middle.X, middle.Y, middle.Z + m_PlaneDistance);
        }

        var half = new Vector2(0.5f, 0.5f);
        var size = frame / ScaleFactor;
        if (rect.Pivot != half || rect.SizeDelta != size || rect.AnchorMin != half || rect.AnchorMax != half)
            rect.SetLayout(half, half, half, rect.AnchoredPosition, size);
        var scale = new Vector3(worldPerUnit, worldPerUnit, 1f);
        if (rect.LocalScale != scale) rect.LocalScale = scale;
        if (rect.Rotation != 0f) rect.Rotation = 0f;
        if (rect.Position != position) rect.Position = position;
    }
}
