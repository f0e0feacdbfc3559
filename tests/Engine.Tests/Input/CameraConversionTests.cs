/*
 * Checks the camera's conversion from screen to world and back on known points, with a small
 * tolerance for rounding.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Input;

public sealed class CameraConversionTests : HeadlessFixture
{
    public CameraConversionTests()
    {
    }

    /// <summary>
    /// On a 1080 by 1920 screen, size is half the height in world units and half the width is size
    /// * 0.5625. For the last row that is 12 * 0.5625 = 6.75, and the camera's x of 2 makes it
    /// 8.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 540f, 960f, 0f, 0f)]
    [InlineData(0f, 0f, 5f, 540f, 1920f, 0f, 5f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, -2.8125f, -5f)]
    [InlineData(2f, 10f, 12f, 1080f, 960f, 8.75f, 10f)]
    public void Screen_to_world_and_back(float cameraX, float cameraY, float size, float screenX, float screenY, float worldX, float worldY)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(cameraX, cameraY, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;

        var world = camera.ScreenToWorldPoint(new Vector2(screenX, screenY));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(worldX, world.X, 1e-3f);
        Assert.Equal(worldY, world.Y, 1e-3f);
        Assert.Equal(screenX, back.X, 1e-2f);
        Assert.Equal(screenY, back.Y, 1e-2f);
    }
}
