namespace Softfall.Engine.Text;

/// <summary>
/// Chooses the faces of a font for a set of characters from candidate faces, best first: one face
/// that has them all when there is one, else the first face with the most of them, followed by
/// faces that fill its gaps. What no face has is listed as missing.
/// </summary>
public sealed class FontSelection
{
    FontSelection(IReadOnlyList<OpenTypeFace> faces, IReadOnlyList<int> missing)
    {
        Faces = faces;
        Missing = missing;
    }

    /// <summary>The chain of faces, the primary first; empty when no candidate could be read.</summary>
    public IReadOnlyList<OpenTypeFace> Faces { get; }

    /// <summary>Required characters no chosen face has, in ascending order.</summary>
    public IReadOnlyList<int> Missing { get; }

    /// <summary>
    /// Reads <paramref name="candidates"/> only as far as needed: the first face with every character
    /// ends the search. With <paramref name="keepFirst"/> the first candidate (a font the player
    /// named) is the primary whatever it covers, and the others only fill its gaps.
    /// </summary>
    public static FontSelection Choose(IEnumerable<OpenTypeFace> candidates, IReadOnlyCollection<int> required, bool keepFirst = false)
    {
        var faces = new List<OpenTypeFace>();
        foreach (var face in candidates)
        {
            if (required.All(face.HasGlyph) && (faces.Count == 0 || !keepFirst)) return new FontSelection([face], []);
            faces.Add(face);
        }
        if (faces.Count == 0) return new FontSelection([], required.Order().ToList());

        var primary = keepFirst ? faces[0] : faces.MaxBy(face => required.Count(face.HasGlyph))!;
        var chain = new List<OpenTypeFace> { primary };
        var missing = required.Where(c => !primary.HasGlyph(c)).ToHashSet();
        foreach (var face in faces)
        {
            if (missing.Count == 0) break;
            if (chain.Contains(face) || !missing.Any(face.HasGlyph)) continue;
            chain.Add(face);
            missing.RemoveWhere(face.HasGlyph);
        }
        return new FontSelection(chain, missing.Order().ToList());
    }
}
