/*
 * Assembles the challenge sky as a root object that carries the gradient sprite and the animating
 * component, with the stars under a child of their own. The renderer and the component share one
 * material, which is how the colours set during animation reach the screen. The root takes the
 * camera's position once and is not parented to it, so later camera moves are not followed.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>The night sky of the challenge levels: a gradient just in front of the world background and two circling stars.</summary>
public static class ChallengeBackgroundBuilder
{
    const float STAR_SIZE = 1.4f;
    // The circle's top stays under the HUD's title and its bottom above the arena's walls.
    const float STARS_HEIGHT = 6f;
    /// <summary>
    /// Star centres run from 6 - 2.5 = 3.5 to 6 + 2.5 = 8.5 above the root; half a star's size,
    /// 0.7, widens that to 2.8 and 9.2.
    /// </summary>
    const float STARS_DISTANCE = 2.5f;

    /// <summary>
    /// Entry i pairs with entry i of the bottom colours. The animation needs four in each list and
    /// reads only the first four.
    /// </summary>
    static readonly Color[] s_Tops =
    [
        Color.FromBytes(0x24, 0x1B, 0x47), Color.FromBytes(0x1B, 0x2A, 0x5C), Color.FromBytes(0x2E, 0x1A, 0x52), Color.FromBytes(0x16, 0x23, 0x4A),
    ];

    static readonly Color[] s_Bottoms =
    [
        Color.FromBytes(0x5B, 0x3E, 0x96), Color.FromBytes(0x3E, 0x5C, 0xA8), Color.FromBytes(0x7A, 0x4A, 0x9E), Color.FromBytes(0x3A, 0x4E, 0x8C),
    ];

    public static ChallengeBackground Build(Camera camera)
    {
        var root = new GameObject("ChallengeBackground");
        root.Transform.Position = new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y, 49f);
        var image = root.AddComponent<SpriteRenderer>();
        var material = new Material(Shader.VerticalGradient, "ChallengeBackground");
        image.SharedMaterial = material;
        image.Sprite = AssetLibrary.Load<Sprite>(SpriteNames.WHITE_PIXEL);
        image.DrawMode = SpriteDrawMode.Sliced;
        image.Size = new Vector2(GameSceneBuilder.CAMERA_SIZE * 4f, GameSceneBuilder.CAMERA_SIZE * 3f);

        var stars = new GameObject("Stars");
        stars.Transform.SetParent(root.Transform, worldPositionStays: false);
        stars.Transform.LocalPosition = new Vector3(0f, STARS_HEIGHT, -0.5f);
        for (var i = 0; i < 2; i++)
        {
            var star = new GameObject("Star" + i);
            star.Transform.SetParent(stars.Transform, worldPositionStays: false);
            var sprite = star.AddComponent<SpriteRenderer>();
            sprite.Sprite = AssetLibrary.Load<Sprite>(SpriteNames.ICON_STAR);
            sprite.Color = Color.White.WithAlpha(0.55f);
            sprite.DrawMode = SpriteDrawMode.Sliced;
            sprite.Size = new Vector2(STAR_SIZE, STAR_SIZE);
        }

        // The fields may be filled after the component is added, since its Awake reads none of
        // them. The colour lists are copies, so changing them leaves the shared arrays alone.
        var background = root.AddComponent<ChallengeBackground>();
        background.m_MaterialToEdit = material;
        background.m_Stars = stars.Transform;
        background.m_StarsDistance = STARS_DISTANCE;
        background.m_TopColors = [.. s_Tops];
        background.m_BottomColors = [.. s_Bottoms];
        return background;
    }
}
