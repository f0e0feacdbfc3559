/*
 * Holds localization keys for the advert overlays; a key such as BADGE goes through
 * AdOverlayArt.Label to Localize, so changing one here also means changing it in the localized
 * texts.
 */
namespace SLGamesSdkTools.Desktop;

/// <summary>Text ids of the desktop SDK's overlays.</summary>
static class AdTexts
{
    public const string BADGE = "ADS/Badge";
    public const string CHALLENGE_TITLE = "ADS/Challenge/Title";
    public const string CHALLENGE_BODY = "ADS/Challenge/Body";
    public const string SKINS_TITLE = "ADS/Skins/Title";
    public const string SKINS_BODY = "ADS/Skins/Body";
    public const string REWARD_IN = "ADS/RewardIn";
    public const string REWARD_EARNED = "ADS/RewardEarned";
    public const string BANNER = "ADS/Banner";
    public const string PLAY_NOW = "ADS/PlayNow";
    public const string COLLECT = "ADS/Collect";
}
