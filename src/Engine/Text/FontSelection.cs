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
    /// ends the search. With <paramref name="keepFirst"/> (the game's own faces, or a font the player
    /// named, lead) the candidates keep their order: the first is the primary whatever it covers,
    /// each later one joins only to fill the gaps of those before, and reading stops once there are none.
    /// </summary>
    public static FontSelection Choose(IEnumerable<OpenTypeFace> candidates, IReadOnlyCollection<int> required, bool keepFirst = false)
    {
        if (keepFirst) return InOrder(candidates, required);
        var faces = new List<OpenTypeFace>();
        foreach (var face in candidates)
        {
            if (required.All(face.HasGlyph)) return new FontSelection([face], []);
            faces.Add(face);
        }
        if (faces.Count == 0) return new FontSelection([], required.Order().ToList());

        var primary = faces.MaxBy(face => required.Count(face.HasGlyph))!;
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

    static FontSelection InOrder(IEnumerable<OpenTypeFace> candidates, IReadOnlyCollection<int> required)
    {
        var chain = new List<OpenTypeFace>();
        var missing = required.ToHashSet();
        foreach (var face in candidates)
        {
            if (chain.Count > 0 && !missing.Any(face.HasGlyph)) continue;
            chain.Add(face);
            missing.RemoveWhere(face.HasGlyph);
            // Later candidates (the system's fonts) are not even looked for.
            if (missing.Count == 0) break;
        }
        return new FontSelection(chain, missing.Order().ToList());
    }
}
