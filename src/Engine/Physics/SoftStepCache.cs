namespace Softfall.Engine.Physics;

/// <summary>
/// The last <see cref="SoftStep"/> worked out and what it was for: a spring's settings and the step
/// rarely change, so its coefficients are worked out again only when they do.
/// </summary>
internal struct SoftStepCache
{
    (float Frequency, float DampingRatio, float Dt) m_For;
    SoftStep m_Step;

    public SoftStepCache() => m_For = (float.NaN, 0f, 0f);

    public SoftStep For(float frequency, float dampingRatio, float dt)
    {
        var key = (frequency, dampingRatio, dt);
        if (key != m_For)
        {
            m_Step = SoftStep.For(frequency, dampingRatio, dt);
            m_For = key;
        }
        return m_Step;
    }
}
