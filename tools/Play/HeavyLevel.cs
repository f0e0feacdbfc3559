using System.Globalization;
using brackenfold.KLO;

namespace Softfall.Play;

/// <summary>
/// The heaviest scene the game meets: twelve pieces over a wide arena, placed to fall together.
/// The frame benchmark and the allocation test both play it.
/// </summary>
public static class HeavyLevel
{
    static readonly string[] s_Shapes = ["O4", "T4", "L4", "S4", "Z4", "J4", "I4", "O4", "T4", "L4", "P5", "U5"];

    public static string Json
    {
        get
        {
            var pieces = s_Shapes.Select((shape, i) =>
                string.Create(CultureInfo.InvariantCulture, $$"""{ "Shape": "{{shape}}", "Rotation": "_0", "X": {{-3 + (i % 3) * 3}}, "Y": {{1.5 + (i / 3) * 3.1}} }"""));
            return $$"""
                {
                  "Arena": { "Width": 5, "Height": 4, "DottedLineHeight": 6, "DottedLineDelta": 0 },
                  "Pieces": [ {{string.Join(", ", pieces)}} ],
                  "Batches": [ [ { "Shape": "I1", "Rotation": "_0" } ] ]
                }
                """;
        }
    }

    public static int BlockCount(GameController controller) => controller.ActiveLevel!.AllPieces.Sum(p => p.Rigidbodies.Count);

    public static bool AllAsleep(GameController controller) =>
        controller.ActiveLevel!.AllPieces.All(p => p.Rigidbodies.All(body => body.IsSleeping || body.BodyType != Softfall.Engine.Physics.RigidbodyType2D.Dynamic));
}
