/*
 * Keeps the popup tags as constants, so that code using them shares one spelling.
 */
namespace SLGamesSdkTools;

/// <summary>Tags of the publisher's popups.</summary>
public static class ConstString
{
    public const string settingTag = "setting";
    public const string reviveTag = "revive";
    public const string successTag = "success";
    public const string failTag = "failTag";
}
