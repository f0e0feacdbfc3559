using System.Numerics;
using Softfall.Engine.Rendering;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Rendering;

/// <summary>A fresh runtime with a camera, a headless host whose frames end in a world renderer, and a device that records.</summary>
public abstract class RenderingScene : HeadlessFixture
{
    protected RenderingScene()
    {
        Camera = new GameObject("Camera").AddComponent<Camera>();
        Camera.OrthographicSize = 8f;
        Camera.BackgroundColor = Color.Blue;
        Host.Loop.RenderSystems.Add(new WorldRenderer(Device));
    }

    public RecordingDevice Device { get; } = new();

    public Camera Camera { get; }

    public static Sprite WhiteSprite { get; } = Sprite.FromTexture(Texture.White, pixelsPerUnit: 1f);

    public SpriteRenderer AddSprite(string name, float z, int sortingOrder = 0)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = WhiteSprite;
        renderer.SortingOrder = sortingOrder;
        renderer.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return renderer;
    }
}
