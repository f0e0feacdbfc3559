using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis at its transform's position: it shows
/// 2 × <see cref="OrthographicSize"/> world units from the bottom of the frame to the top.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>The first active camera of the scene.</summary>
    public static Camera? Main
    {
        get
        {
            var slots = SingletonSlots.Current;
            var main = slots.Get<Camera>();
            if (main is null || main.IsDestroyed || !main.IsActiveAndEnabled)
            {
                main = EngineObject.FindFirstObjectByType<Camera>();
                slots.Set(main);
            }
            return main;
        }
    }

    /// <summary>
    /// The part of the frame the view fills, in fractions of the frame (0, 0, 1, 1 by default): the
    /// orthographic size spans its height. A viewport raised from the bottom keeps the view's top where
    /// it was and lifts its bottom; the world goes on at the same scale beyond the viewport.
    /// </summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in frame pixels, kept inside the frame.</summary>
    public Rect PixelRect
    {
        get
        {
            var min = Vector2.Clamp(new Vector2(Rect.X, Rect.Y), Vector2.Zero, Vector2.One);
            var max = Vector2.Clamp(new Vector2(Rect.X + Rect.Width, Rect.Y + Rect.Height), min, Vector2.One);
            var frame = new Vector2(Screen.Width, Screen.Height);
            return Rect.FromMinMax(min * frame, max * frame);
        }
    }

    public float Aspect => PixelRect.Width / PixelRect.Height;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    public float PixelsPerUnit => PixelRect.Height / (2f * OrthographicSize);

    /// <summary>Frame pixels (origin bottom left) to world units; z is the camera's depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var centre = Transform.Position;
        var world = new Vector2(centre.X, centre.Y) + (screen - PixelRect.Center) / PixelsPerUnit;
        return new Vector3(world, centre.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var centre = Transform.Position;
        return PixelRect.Center + new Vector2(world.X - centre.X, world.Y - centre.Y) * PixelsPerUnit;
    }

    /// <summary>The world rectangle shown over the whole frame (beyond the viewport too).</summary>
    public Rect WorldBounds
    {
        get
        {
            var min = ScreenToWorldPoint(Vector2.Zero);
            var max = ScreenToWorldPoint(new Vector2(Screen.Width, Screen.Height));
            return Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }
    }
}
