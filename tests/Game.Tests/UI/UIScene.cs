using System.Numerics;
using brackenfold.KLO.Audio;
using Fernwork.Localization;
using Softfall.Engine;
using Softfall.Engine.Application;
using Softfall.Engine.Assets;
using Softfall.Engine.Audio;
using Softfall.Engine.UI;
using Softfall.Testing;

namespace Softfall.Game.Tests.UI;

/// <summary>
/// A fresh runtime on the 1080 × 1920 frame: a headless host of 0.05 s frames whose event system
/// reads an injected pointer, canvases kept fitted to the frame, sound played to a silent device.
/// </summary>
sealed class UIScene : HeadlessFixture
{
    readonly TempFolder m_Folder = new();

    public UIScene()
        : base(0.05f) => AudioOutput.Device = Device;

    public SilentAudioDevice Device { get; } = new();

    /// <summary>An overlay canvas scaled from the 1080 × 1920 reference, hit by the pointer, fitted at once.</summary>
    public Canvas AddCanvas(string name = "Canvas")
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        CanvasUpdate.Run();
        return canvas;
    }

    /// <summary>A rectangle anchored at its parent's centre.</summary>
    public static RectTransform AddRect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, worldPositionStays: false);
        var centre = new Vector2(0.5f, 0.5f);
        rect.SetLayout(centre, centre, pivot ?? centre, anchoredPosition, size);
        return rect;
    }

    /// <summary>Starts a localization engine on <paramref name="table"/> for a device speaking <paramref name="device"/>.</summary>
    public LocalizationEngine StartLocalization(string table, string device = "en_GB")
    {
        ApplicationInfo.LanguageOverride = device;
        var holder = new GameObject("Localization");
        holder.SetActive(false);
        var engine = holder.AddComponent<LocalizationEngine>();
        engine.LocalizationCSV = new AssetFile("Localization", m_Folder.Write("Localization.csv", table));
        holder.SetActive(true);
        return engine;
    }

    public void StartSound() => SoundEngineBuilder.Build();

    /// <summary>Presses at <paramref name="down"/> and releases at <paramref name="up"/>, a frame each, moving between over a few frames.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        Pointer.Down(down);
        if (up is { } elsewhere) Pointer.MoveTo(elsewhere, frames: 3);
        Pointer.Up(up ?? down);
        Host.StepUntil(() => Pointer.Pending == 0);
        Host.Step();
    }

    protected override void OnDisposing() => m_Folder.Dispose();
}
