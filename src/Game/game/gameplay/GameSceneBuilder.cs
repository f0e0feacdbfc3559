using System.Numerics;
using brackenfold.KLO.Ads;
using brackenfold.KLO.Art;
using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Fernwork.Localization;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>The game's scene, built in code: the camera, the world background, the managers and the game controller.</summary>
public static class GameSceneBuilder
{
    // The view's top stays where the HUD needs it; its bottom reaches low enough that the rotate
    // buttons under the panel sit whole above the publisher's banner strip along the frame's foot.
    public const float CAMERA_SIZE = 11.6f;
    const int KEY_CANVAS_ORDER = 10;
    public static readonly Vector3 CameraPosition = new(0f, 5.4f, -10f);
    static readonly Color s_Backdrop = new(0.12f, 0.13f, 0.18f);

    /// <summary>Registers the code-made assets the scene needs; safe to call more than once.</summary>
    public static void RegisterAssets()
    {
        DataAssetLoaders.Register();
        DataAssetLoaders.DecodePicturesInBackground();
        GameSprites.RegisterAll();
        GameSprites.PaintInBackground();
        GameTemplates.RegisterAll();
        KLOSoundAssets.Register();
        SLGamesSdkTools.PopupViewAsset.Register();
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
        new GameObject("KLOAdManager").AddComponent<KLOAdManager>();
        BuildBackground(camera);
        ChallengeBackgroundBuilder.Build(camera);
        BuildTutorialCanvas();
        var keyCounter = BuildKeyOverlay(camera);

        var controllerObject = new GameObject("GameController");
        var levelHolder = new GameObject("LevelHolder");
        levelHolder.Transform.SetParent(controllerObject.Transform, worldPositionStays: false);
        var ui = UIControllerBuilder.Build(keyCounter);
        var controller = controllerObject.AddComponent<GameController>();
        controller.m_LevelHolder = levelHolder.Transform;
        controller.m_UIController = ui;
        ui.GameObject.AddComponent<ScreenHotkeys>().m_Controller = ui;
        var piecePlay = controllerObject.AddComponent<KeyboardPiecePlay>();
        piecePlay.m_Controller = controller;
        var focus = ui.GameObject.AddComponent<ScreenFocus>();
        focus.m_Controller = ui;
        focus.m_PiecePlay = piecePlay;
        focus.m_Ring = ScreenFocus.BuildRing(ui.Transform);
        piecePlay.m_KeysTakenElsewhere = () => focus.HasKeyboard;
        return controller;
    }

    static void BuildBackground(Camera camera)
    {
        var background = new GameObject("WorldBackground");
        background.Transform.Position = new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y, 50f);
        var image = background.AddComponent<SpriteRenderer>();
        image.SharedMaterial = new Material(Shader.VerticalGradient, "WorldBackground");
        image.DrawMode = SpriteDrawMode.Sliced;
        // Big enough for the widest camera MainCamera can make, and for a window four times wider than tall.
        image.Size = new Vector2(CAMERA_SIZE * 8f, CAMERA_SIZE * 3f);
        background.AddComponent<WorldBackground>().m_Image = image;
    }

    /// <summary>
    /// The in-game key counter, hidden until a key is taken, and the canvas the taken key flies on.
    /// Both are fitted to the game camera (laid out on the 1080 x 1920 reference), so a world
    /// position is the same point on them as in the world.
    /// </summary>
    static Canvas BuildKeyOverlay(Camera camera)
    {
        var overlay = CameraCanvas("KeyCanvas", camera, KEY_CANVAS_ORDER);
        var counterObject = new GameObject("KeyCounter", typeof(RectTransform));
        counterObject.SetActive(false);
        var counter = (RectTransform)counterObject.Transform;
        counter.SetParent(overlay, worldPositionStays: false);
        counter.SetLayout(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(48f, -248f), new Vector2(290f, 125f));
        // Below the HUD's top row, where the skins button stood before the level's first move.
        var counterCanvas = counterObject.AddComponent<Canvas>();
        counterCanvas.Enabled = false;

        var background = UIImage("Background", counter, SpriteNames.ROUNDED_RECT_32, Color.White);
        background.Type = ImageType.Sliced;
        background.RectTransform!.Stretch();
        var icon = UIImage("Key", counter, SpriteNames.KEY, new Color(1f, 0.78f, 0.22f));
        icon.RectTransform!.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(100f, 100f));
        var count = new GameObject("Count", typeof(RectTransform));
        count.Transform.SetParent(counter, worldPositionStays: false);
        var text = count.AddComponent<Text>();
        text.FontSize = 78;
        text.Color = new Color(0.18f, 0.22f, 0.32f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform!.SetLayout(new Vector2(0.45f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        var widget = counterObject.AddComponent<KeyWidget>();
        widget.m_KeyCount = text;
        widget.m_Background = background;
        counterObject.SetActive(true);

        var flights = CameraCanvas("KeyFlightCanvas", camera, KEY_CANVAS_ORDER + 1);
        flights.GameObject.SetActive(false);
        var spawner = flights.GameObject.AddComponent<ImageSpawner>();
        spawner.m_KeyDestinationTransform = icon.Transform;
        spawner.m_KeyPrefab = Scene.BuildTemplate(() =>
        {
            var key = new GameObject("FlyingKey", typeof(RectTransform));
            var image = key.AddComponent<Image>();
            image.Sprite = AssetLibrary.Load<Sprite>(SpriteNames.KEY);
            image.Color = icon.Color;
            image.RaycastTarget = false;
            image.RectTransform!.SizeDelta = new Vector2(130f, 130f);
            return key;
        });
        // Sideways sway of the flight: up to 1.5 blocks, over the amplitude factor.
        spawner.m_KeyRightCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 600f), new Keyframe(0.45f, 150f), new Keyframe(1f, 0f, -300f, 0f));
        flights.GameObject.SetActive(true);
        return counterCanvas;
    }

    static RectTransform CameraCanvas(string name, Camera camera, int order)
    {
        var canvasObject = new GameObject(name, typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = order;
        return (RectTransform)canvasObject.Transform;
    }

    static Image UIImage(string name, Transform parent, string sprite, Color color)
    {
        var imageObject = new GameObject(name, typeof(RectTransform));
        imageObject.Transform.SetParent(parent, worldPositionStays: false);
        var image = imageObject.AddComponent<Image>();
        image.Sprite = AssetLibrary.Load<Sprite>(sprite);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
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
        // The rotate buttons sit just above the banner, which an upright hand would reach under:
        // this one points left at its button from beside it (the tutorials turn the panel's first
        // piece, never right of its middle), and taps along its own down.
        canvas.m_RotatingHand.LocalRotation = 90f;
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
