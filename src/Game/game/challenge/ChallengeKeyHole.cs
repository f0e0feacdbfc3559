using System.Collections;
using System.Numerics;
using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>
/// One key hole of the lock scene. A tap spends a key on it: its little lock flies off upwards,
/// turning, and falls away. A tap without a key makes the key counters blink instead.
/// </summary>
public sealed class ChallengeKeyHole : Component
{
    const float FLIGHT_DURATION = 5f;

    public static event Action? OnPop { add => Handlers.OnPop += value; remove => Handlers.OnPop -= value; }
    public static event Action? OnNotEnoughKeys { add => Handlers.OnNotEnoughKeys += value; remove => Handlers.OnNotEnoughKeys -= value; }

    public RectTransform? m_KeyHoleImage;
    public float m_InitialForce = 15f;
    public float m_MaxXOffset = 1f;
    public float m_Gravity = 10f;
    public float m_AngularVelocity = 180f;

    [NonSerialized] PointerUpDownButton? m_Button;
    [NonSerialized] Vector3 m_ImageLocalPosition;
    [NonSerialized] float m_ImageRotation;
    [NonSerialized] bool m_LockPresent;
    [NonSerialized] Coroutine? m_Flight;
    [NonSerialized] bool m_Wired;

    public bool LockPresent => m_LockPresent;

    protected override void Awake() => Wire();

    /// <summary>
    /// Finds the button and the resting pose once. The scene sets its holes up before it is first
    /// switched on, so this runs from whichever comes first, Awake or Initialize.
    /// </summary>
    void Wire()
    {
        if (m_Wired) return;
        m_Wired = true;
        m_Button = GetComponent<PointerUpDownButton>();
        if (m_Button is not null)
        {
            m_Button.OnPointerDown += PlayTapSound;
            m_Button.OnPointerClick += Pop;
        }
        if (m_KeyHoleImage is not null)
        {
            m_ImageLocalPosition = m_KeyHoleImage.LocalPosition;
            m_ImageRotation = m_KeyHoleImage.LocalRotation;
        }
    }

    public void Initialize(bool lockActive, bool objectActive)
    {
        Wire();
        m_LockPresent = lockActive;
        if (m_Flight is not null)
        {
            StopCoroutine(m_Flight);
            m_Flight = null;
        }
        if (m_KeyHoleImage is not null)
        {
            m_KeyHoleImage.GameObject.SetActive(lockActive);
            m_KeyHoleImage.LocalPosition = m_ImageLocalPosition;
            m_KeyHoleImage.LocalRotation = m_ImageRotation;
        }
        GameObject.SetActive(objectActive);
        if (m_Button is not null) m_Button.Interactable = lockActive;
    }

    /// <summary>
    /// Runs on pointer down, before the click reaches Pop, so it judges the keys as they are before
    /// this one is spent.
    /// </summary>
    static void PlayTapSound() =>
        SoundEngine.PlayEvent(DataManager.PlayerData.Keys < 1 ? KLOSoundEvents.ButtonFail : KLOSoundEvents.LockOpen);

    public void Pop()
    {
        if (!m_LockPresent) return;
        var player = DataManager.PlayerData;
        if (player.Keys <= 0)
        {
            Handlers.OnNotEnoughKeys?.Invoke();
            ErrorDisplayer.DisplayCurrencyError();
            return;
        }
        m_LockPresent = false;
        if (m_Button is not null) m_Button.Interactable = false;
        player.SpendKey();
        Handlers.OnPop?.Invoke();
        if (m_KeyHoleImage is not null) m_Flight = StartCoroutine(Co_Flight(m_KeyHoleImage));
    }

    IEnumerator Co_Flight(RectTransform picture)
    {
        // Normalizing keeps the launch speed the same whatever the sideways lean. With the
        // defaults, a straight launch at 15 against gravity 10 peaks after 1.5 seconds, about 11
        // units up, passes its start again after 3, and is about 50 units below it after 5.
        var x = SeededRandom.Range(-m_MaxXOffset, m_MaxXOffset);
        var velocity = Vector3.Normalize(new Vector3(x, 1f, 0f)) * m_InitialForce;
        for (var clock = 0f; clock < FLIGHT_DURATION; clock += Time.Delta)
        {
            var dt = Time.Delta;
            picture.LocalPosition += velocity * dt;
            picture.LocalRotation += m_AngularVelocity * dt;
            velocity += new Vector3(0f, -1f, 0f) * m_Gravity * dt;
            yield return null;
        }
        picture.GameObject.SetActive(false);
        m_Flight = null;
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnPop;
        public Action? OnNotEnoughKeys;
    }
}
