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

    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    /// <summary>Frame pixels (origin bottom left) to world units; z is the camera's depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var centre = Transform.Position;
        var x = centre.X + (screen.X - Screen.Width / 2f) / PixelsPerUnit;
        var y = centre.Y + (screen.Y - Screen.Height / 2f) / PixelsPerUnit;
        return new Vector3(x, y, centre.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var centre = Transform.Position;
        return new Vector2(
            Screen.Width / 2f + (world.X - centre.X) * PixelsPerUnit,
            Screen.Height / 2f + (world.Y - centre.Y) * PixelsPerUnit);
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect WorldBounds
    {
        get
        {
            var c = Transform.Position;
            return new Rect(c.X - HalfWidth, c.Y - OrthographicSize, 2f * HalfWidth, 2f * OrthographicSize);
        }
    }
}
