namespace Softfall.Engine.UI;

/// <summary>
/// Settings for a whole branch of a canvas: its alpha multiplies every graphic below it, and it can
/// make the branch ignore the pointer or its controls non-interactable. Nested groups combine
/// (alphas multiply, any group that blocks nothing wins) unless a group ignores those above it.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    float m_Alpha = 1f;
    bool m_Interactable = true;
    bool m_BlocksRaycasts = true;
    bool m_IgnoreParentGroups;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the selectables below take no input.</summary>
    public bool Interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    /// <summary>When false, no graphic below is hit by the pointer: it passes through to what is behind.</summary>
    public bool BlocksRaycasts
    {
        get => m_BlocksRaycasts;
        set => m_BlocksRaycasts = value;
    }

    /// <summary>When true, the groups above this one have no say below it.</summary>
    public bool IgnoreParentGroups
    {
        get => m_IgnoreParentGroups;
        set => m_IgnoreParentGroups = value;
    }

    /// <summary>Whether the groups over <paramref name="target"/> let its selectables take input.</summary>
    public static bool AllowsInteraction(Transform target)
    {
        for (var t = target; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.m_Interactable) return false;
            if (group.m_IgnoreParentGroups) return true;
        }
        return true;
    }
}
