namespace Softfall.Engine.UI;

/// <summary>The tints a selectable's graphic fades between: normal, pressed and non-interactable.</summary>
public readonly record struct ColorBlock(Color Normal, Color Pressed, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
