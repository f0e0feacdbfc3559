using System.Diagnostics.CodeAnalysis;

namespace brackenfold.KLO.Audio;

/// <summary>One sine component of a tone: its frequency as a multiple of the note's, and its loudness.</summary>
[SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "Only C# code builds on this; the keyword is Visual Basic's.")]
public readonly record struct Partial(float Ratio, float Amplitude);
