/*
 * Runs each key flight as a coroutine on the single spawner instance and announces its end through
 * a static event. SpawnKey starts the routine, which creates the picture with Spawn, moves it
 * along a curved path for m_KeyDuration and destroys it before raising the event. KeyWidget starts
 * flights this way and rewrites its count when the event arrives.
 */
using System.Collections;
using System.Numerics;
using Fernwork.Patterns;
using Softfall.Engine;
using Softfall.Engine.Tweening;

namespace brackenfold.KLO;

/// <summary>
/// Flies the picture of a taken key from where it was taken to the key counter. It lives on a
/// canvas fitted to the game camera, so its coordinates are the world's.
/// </summary>
public sealed class ImageSpawner : ProtectedSingletonComponent<ImageSpawner>
{
    public static event Action? OnKeyReachedDestination { add => Handlers.OnKeyReachedDestination += value; remove => Handlers.OnKeyReachedDestination -= value; }

    public GameObject? m_KeyPrefab;
    public AnimationCurve m_KeyForwardCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve m_KeyRightCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    public float m_KeyRightAmpFactor = 0.01f;
    public float m_KeyDuration = 1.3f;
    public Transform? m_KeyDestinationTransform;

    public static void SpawnKey(Vector3 worldPosition)
    {
        if (_Instance is { } spawner) spawner.StartCoroutine(spawner.Co_KeyFlight(worldPosition));
    }

    public static GameObject? Spawn(GameObject template, Vector3 worldPosition)
    {
        if (_Instance is not { } spawner) return null;
        var image = Instantiate(template, spawner.Transform, active: true);
        image.Transform.Position = worldPosition;
        return image;
    }

    IEnumerator Co_KeyFlight(Vector3 worldPosition)
    {
        // Leaving here raises no arrival event, so listeners hear nothing of this key.
        if (m_KeyPrefab is null || m_KeyDestinationTransform is null) yield break;
        var image = Spawn(m_KeyPrefab, worldPosition)!;
        var origin = new Vector2(image.Transform.Position.X, image.Transform.Position.Y);
        var destination = m_KeyDestinationTransform.Position;
        var direction = new Vector2(destination.X, destination.Y) - origin;
        var length = direction.Length();
        // The flight direction turned by 90 degrees and scaled to length 1: (3, 4) gives (-0.8,
        // 0.6). A zero length would divide to NaN, so that flight gets no sideways offset.
        var right = length > 0f ? new Vector2(-direction.Y, direction.X) / length : Vector2.Zero;

        for (var clock = 0f; clock < m_KeyDuration; clock += Time.Delta)
        {
            var t = clock / m_KeyDuration;
            // With the default curves and factor, t = 0.5 lies halfway along and 0.01 units
            // sideways; this bulge does not grow with the distance.
            var p = origin + direction * m_KeyForwardCurve.Evaluate(t) + right * (m_KeyRightCurve.Evaluate(t) * m_KeyRightAmpFactor);
            image.Transform.Position = new Vector3(p, 0f);
            // The world position was just set with Z at 0; zeroing the local Z puts the picture in
            // its parent's plane.
            image.Transform.LocalPosition = image.Transform.LocalPosition with { Z = 0f };
            yield return null;
        }
        image.Transform.DOKill();
        Destroy(image);
        Handlers.OnKeyReachedDestination?.Invoke();
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnKeyReachedDestination;
    }
}
