namespace SLGamesSdkTools.Desktop;

/// <summary>Where one advert of the desktop SDK is in its life.</summary>
enum AdSlotStage
{
    Empty,
    Loading,
    Ready,
    Showing,
}
