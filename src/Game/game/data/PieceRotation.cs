namespace brackenfold.KLO.Data;

/// <summary>Rotation of a piece in degrees, counter-clockwise.</summary>
public enum PieceRotation
{
    _0 = 0,
    _90 = 90,
    _180 = 180,
    _270 = 270,
}
