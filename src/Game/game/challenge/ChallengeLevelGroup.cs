using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>
/// A row of four challenge levels with the gift that its last level hands out. The row is tinted
/// by how far the player is: beaten, being played, or not yet reached.
/// </summary>
public sealed class ChallengeLevelGroup : Component
{
    public const int LEVELS_PER_ROW = 4;

    public enum Status
    {
        Unreachable = 0,
        Current = 1,
        Completed = 2,
    }

    public List<ChallengeLevelButton> m_Buttons = [];
    public Image? m_Gift;
    public Image? m_BarBackground;
    public Image? m_GiftBackground;
    public Color m_UnreachableColor = Color.White;
    public Color m_CurrentColor = Color.White;
    public Color m_CompletedColor = Color.White;
    public Sprite? m_GiftOpenedSprite;
    public Sprite? m_GiftClosedSprite;

    [NonSerialized] Status m_Status;

    public Status CurrentStatus => m_Status;

    public void InitializeRow(int rowIndex)
    {
        var status = StatusOf(rowIndex, DataManager.PlayerData.LastCompletedChallengeLevel);
        SetCompletionStatus(status);
        for (var i = 0; i < m_Buttons.Count; i++)
            m_Buttons[i].Initialize(LEVELS_PER_ROW * rowIndex + 1 + i, status == Status.Unreachable);
    }

    /// <summary>Row <paramref name="rowIndex"/> (levels 4r + 1 to 4r + 4) when <paramref name="lastCompleted"/> levels are beaten.</summary>
    public static Status StatusOf(int rowIndex, int lastCompleted)
    {
        var first = LEVELS_PER_ROW * rowIndex + 1;
        var last = first + LEVELS_PER_ROW - 1;
        if (lastCompleted >= last) return Status.Completed;
        return lastCompleted + 1 >= first ? Status.Current : Status.Unreachable;
    }

    /// <exception cref="ArgumentOutOfRangeException">The status is not one of the three.</exception>
    public void SetCompletionStatus(Status status)
    {
        var (color, sprite) = status switch
        {
            Status.Completed => (m_CompletedColor, m_GiftOpenedSprite),
            Status.Current => (m_CurrentColor, m_GiftClosedSprite),
            Status.Unreachable => (m_UnreachableColor, m_GiftClosedSprite),
            _ => throw new ArgumentOutOfRangeException(nameof(status), status, "A row is unreachable, current or completed."),
        };
        m_Status = status;
        if (m_BarBackground is not null) m_BarBackground.Color = color;
        if (m_GiftBackground is not null) m_GiftBackground.Color = color;
        if (m_Gift is not null) m_Gift.Sprite = sprite;
    }
}
