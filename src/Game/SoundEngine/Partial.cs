namespace brackenfold.KLO.Audio;

/// <summary>One sine component of a tone: its frequency as a multiple of the note's, and its loudness.</summary>
public readonly record struct Partial(float Ratio, float Amplitude);
