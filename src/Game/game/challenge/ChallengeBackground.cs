/*
 * One clock drives both the star positions and the gradient colours, so the two stay in step. The
 * level event decides visibility and restarts that clock; Update then poses the scene before
 * advancing it. The event subscription has to outlast deactivation, because its handler is what
 * activates the object again.
 */
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>
/// The sky behind a challenge level: two stars circling opposite each other while the gradient
/// walks through four colour pairs, one step every two seconds. Shown only during challenge levels.
/// </summary>
public sealed class ChallengeBackground : Component
{
    public Material? m_MaterialToEdit;
    public Transform? m_Stars;
    public float m_StarsRotationSpeed = 45f;
    public float m_StarsDistance = 5f;
    public List<Color> m_TopColors = [];
    public List<Color> m_BottomColors = [];

    [NonSerialized] float m_Clock;

    protected override void Awake()
    {
        GameController.OnLevelLoaded += OnLevelLoaded;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => GameController.OnLevelLoaded -= OnLevelLoaded;

    public void OnLevelLoaded(int levelIndex, bool isChallenge)
    {
        GameObject.SetActive(isChallenge);
        m_Clock = 0f;
        Animate();
    }

    protected override void Update()
    {
        Animate();
        m_Clock += Time.Delta;
    }

    void Animate()
    {
        var a = m_StarsRotationSpeed * m_Clock * MathF.PI / 180f;
        if (m_Stars is not null)
        {
            // Neighbours stand half a turn apart, so a third child would land on the first.
            for (var i = 0; i < m_Stars.ChildCount; i++)
                m_Stars.GetChild(i).LocalPosition = new System.Numerics.Vector3(
                    MathF.Cos(a + i * MathF.PI) * m_StarsDistance, MathF.Sin(a + i * MathF.PI) * m_StarsDistance, 0f);
        }
        if (m_MaterialToEdit is null || m_TopColors.Count < 4 || m_BottomColors.Count < 4) return;
        // Counts quarter turns. At 45 degrees a second, 3 seconds give 135 degrees: x is 1.5, k is
        // 1 and f is 0.5, halfway from pair 1 to pair 2. The absolute value keeps k a valid index
        // when the speed is negative.
        var x = MathF.Abs(a) / (MathF.PI / 2f);
        var k = (int)MathF.Floor(x) % 4;
        var f = x - MathF.Floor(x);
        m_MaterialToEdit.SetColor(Shader.ColorTopId, Color.Lerp(m_TopColors[k], m_TopColors[(k + 1) % 4], f));
        m_MaterialToEdit.SetColor(Shader.ColorBottomId, Color.Lerp(m_BottomColors[k], m_BottomColors[(k + 1) % 4], f));
    }
}
