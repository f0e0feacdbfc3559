namespace brackenfold.KLO.Audio;

/// <summary>The game's sound effects. 0 plays nothing (a button set to it stays silent).</summary>
public enum KLOSoundEvents
{
    None = 0,
    PieceRotation = 1,
    PiecePickup = 2,
    ButtonBubble = 3,
    Win = 4,
    Lose = 5,
    GiftTick = 6,
    GiftOpen = 7,
    KeyPickup = 8,
    LockOpen = 9,
    LockComplete = 10,
    ButtonFail = 11,
}
