using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine.Assets;

namespace Softfall.Engine.Bench;

/// <summary>
/// The heavy level at any size, built from the game's own level template and piece prefab as a level
/// file would be: its twelve shapes in turn, three to each ten units of a wider arena, rows 3.1 apart,
/// all falling together. At 50 blocks it is the heavy level's own twelve pieces in its own arena.
/// </summary>
internal static class ScaledHeavyLevel
{
    static readonly string[] s_Shapes = ["O4", "T4", "L4", "S4", "Z4", "J4", "I4", "O4", "T4", "L4", "P5", "U5"];

    /// <summary>Replaces the controller's level with one of at least <paramref name="blocks"/> blocks, and plays its first two frames.</summary>
    public static Level Load(HeadlessHost host, GameController controller, int blocks)
    {
        var holder = controller.m_LevelHolder!;
        for (var i = 0; i < holder.ChildCount; i++) EngineObject.Destroy(holder.GetChild(i).GameObject);
        host.Step();

        var shapes = new List<PieceData>();
        for (var count = 0; count < blocks; count += BlocksOf(s_Shapes[(shapes.Count - 1) % s_Shapes.Length]))
            shapes.Add(AssetLibrary.Load<PieceData>(s_Shapes[shapes.Count % s_Shapes.Length])!);
        // The heavy level's arena is five wide for its three columns; a larger level widens it by as much.
        var columns = 3 * Math.Max(1, (int)Math.Round(Math.Sqrt(shapes.Count / 12.0)));
        var rows = (shapes.Count + columns - 1) / columns;
        var width = 5 * columns / 3;

        var root = EngineObject.Instantiate(DataManager.LevelTemplatePrefab, holder, active: false);
        var level = root.GetComponent<Level>()!;
        var arena = level.m_Arena!;
        arena.m_Width = width;
        // The heavy level's own arena for its four rows; walls as high as the stack for more.
        arena.m_Height = rows <= 4 ? 4 : (int)MathF.Ceiling(rows * 3.1f / 2f) + 1;
        arena.m_DottedLineHeight = arena.m_Height + 2;
        arena.m_DottedLineDelta = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            var piece = EngineObject.Instantiate(DataManager.PiecePrefab, level.m_Pieces, active: true);
            piece.Transform.LocalPosition = new Vector3(-2f * width + 2f + (i % columns) * 3f, 1.5f + (i / columns) * 3.1f, 0f);
            var component = piece.GetComponent<InGamePiece>()!;
            component.m_PieceData = shapes[i];
            component.m_Rotation = PieceRotation._0;
        }
        root.SetActive(true);
        host.Step(2);
        return level;
    }

    /// <summary>A shape's blocks, the digit its name ends with: "P5" has five.</summary>
    static int BlocksOf(string shape) => shape[^1] - '0';
}
