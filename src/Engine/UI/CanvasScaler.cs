using System.Numerics;

namespace Softfall.Engine.UI;

/// <summary>
/// Sets how many frame pixels one canvas unit covers, so layouts authored for the 1080 × 1920
/// reference keep their proportions on any frame.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    CanvasScaleMode m_ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    Vector2 m_ReferenceResolution = new(1080f, 1920f);
    float m_MatchWidthOrHeight;
    float m_ScaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => m_ScaleMode;
        set => m_ScaleMode = value;
    }

    public Vector2 ReferenceResolution
    {
        get => m_ReferenceResolution;
        set => m_ReferenceResolution = Vector2.Max(value, Vector2.One);
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend them geometrically.</summary>
    public float MatchWidthOrHeight
    {
        get => m_MatchWidthOrHeight;
        set => m_MatchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The scale used in constant pixel size mode.</summary>
    public float ScaleFactor
    {
        get => m_ScaleFactor;
        set => m_ScaleFactor = Math.Max(value, 0.01f);
    }

    public float ComputeScaleFactor(Vector2 frame)
    {
        if (m_ScaleMode == CanvasScaleMode.ConstantPixelSize) return m_ScaleFactor;
        var logWidth = MathF.Log2(frame.X / m_ReferenceResolution.X);
        var logHeight = MathF.Log2(frame.Y / m_ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * m_MatchWidthOrHeight);
    }
}
