namespace brackenfold.KLO.Audio;

/// <summary>The colour of a tone: which partials sound with the fundamental, and how loud.</summary>
public sealed class Timbre(params Partial[] partials)
{
    /// <summary>A plain sine: bubbles, ticks.</summary>
    public static readonly Timbre Pure = new(new Partial(1f, 1f));

    /// <summary>A little of the second and third harmonics: round, like a soft mallet.</summary>
    public static readonly Timbre Warm = new(new Partial(1f, 1f), new Partial(2f, 0.25f), new Partial(3f, 0.1f), new Partial(4f, 0.04f));

    /// <summary>The inharmonic partials of a small metal bar: jingles and shimmers.</summary>
    public static readonly Timbre Bell = new(new Partial(1f, 1f), new Partial(2.76f, 0.35f), new Partial(5.40f, 0.15f), new Partial(8.93f, 0.06f));

    /// <summary>Odd and even harmonics falling off slowly, cut at the fifth so it stays dull.</summary>
    public static readonly Timbre Buzz = new(new Partial(1f, 1f), new Partial(2f, 0.5f), new Partial(3f, 0.4f), new Partial(4f, 0.25f), new Partial(5f, 0.15f));

    public IReadOnlyList<Partial> Partials { get; } = partials;
}
