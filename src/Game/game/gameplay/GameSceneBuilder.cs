using System.Numerics;
using brackenfold.KLO.Art;
using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Fernwork.Localization;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>The game's scene, built in code: the camera, the world background, the managers and the game controller.</summary>
public static class GameSceneBuilder
{
    public const float CAMERA_SIZE = 11f;
    public static readonly Vector3 CameraPosition = new(0f, 6.6f, -10f);
    static readonly Color s_Backdrop = new(0.12f, 0.13f, 0.18f);

    /// <summary>Registers the code-made assets the scene needs; safe to call more than once.</summary>
    public static void RegisterAssets()
    {
        DataAssetLoaders.Register();
        GameSprites.RegisterAll();
        GameSprites.PaintInBackground();
        GameTemplates.RegisterAll();
        KLOSoundAssets.Register();
    }

    public static GameController Build()
    {
        RegisterAssets();

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = CameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CAMERA_SIZE;
        camera.BackgroundColor = s_Backdrop;
        cameraObject.AddComponent<MainCamera>();

        new GameObject("DataManager").AddComponent<DataManager>();
        new GameObject("LocalizationEngine").AddComponent<LocalizationEngine>();
        SoundEngineBuilder.Build();
        BuildBackground(camera);
        BuildTutorialCanvas();

        var controllerObject = new GameObject("GameController");
        var levelHolder = new GameObject("LevelHolder");
        levelHolder.Transform.SetParent(controllerObject.Transform, worldPositionStays: false);
        var ui = new GameObject("UIController").AddComponent<UIController>();
        var controller = controllerObject.AddComponent<GameController>();
        controller.m_LevelHolder = levelHolder.Transform;
        controller.m_UIController = ui;
        controllerObject.AddComponent<LevelHotkeys>().m_Controller = controller;
        return controller;
    }

    static void BuildBackground(Camera camera)
    {
        var background = new GameObject("WorldBackground");
        background.Transform.Position = new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y, 50f);
        var image = background.AddComponent<SpriteRenderer>();
        image.SharedMaterial = new Material(Shader.VerticalGradient, "WorldBackground");
        image.DrawMode = SpriteDrawMode.Sliced;
        // Big enough for the widest camera MainCamera can make.
        image.Size = new Vector2(CAMERA_SIZE * 4f, CAMERA_SIZE * 3f);
        background.AddComponent<WorldBackground>().m_Image = image;
    }

    static void BuildTutorialCanvas()
    {
        // Built inactive so that its creation handler sees the hands it hides.
        var canvasObject = new GameObject("TutorialCanvas");
        canvasObject.SetActive(false);
        canvasObject.Transform.Position = new Vector3(0f, 0f, -1f);
        canvasObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = canvasObject.AddComponent<TutorialCanvas>();
        canvas.m_MovingHand = Hand(canvasObject, "MovingHand");
        canvas.m_RotatingHand = Hand(canvasObject, "RotatingHand");
        canvasObject.SetActive(true);
    }

    static Transform Hand(GameObject canvas, string name)
    {
        var hand = new GameObject(name);
        hand.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var sprite = hand.AddComponent<SpriteRenderer>();
        sprite.Sprite = AssetLibrary.Load<Sprite>(SpriteNames.TUTORIAL_HAND);
        sprite.SortingOrder = 100;
        // The canvas counts a hundred units to a block; the hand is a little under two blocks tall.
        sprite.DrawMode = SpriteDrawMode.Sliced;
        sprite.Size = new Vector2(180f, 180f);
        return hand.Transform;
    }
}
