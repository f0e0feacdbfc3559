using System.Collections;
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace Softfall.Desktop;

/// <summary>Throws the confetti of its object (and of the systems below it) once every interval.</summary>
public sealed class ConfettiSpawner : Component
{
    public ParticleSystem? Confetti { get; set; }

    public float Interval { get; set; } = 1f;

    protected override void Start() => StartCoroutine(Co_Throw());

    IEnumerator Co_Throw()
    {
        while (true)
        {
            Confetti?.Play();
            yield return WaitFor.Seconds(Interval);
        }
    }
}
