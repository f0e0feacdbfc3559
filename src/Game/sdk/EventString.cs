/*
 * Holds analytics event names as compile-time constants, so a misspelt identifier fails to build.
 * The start-up in SLAdInnerCore takes scenario_splash_cool from here as an event name and
 * splash_ready_value as part of that event's payload. There is no state and no order of calls to
 * keep.
 */
namespace SLGamesSdkTools;

/// <summary>The analytics events the publisher knows; each name is its own text.</summary>
public static class EventString
{
    /// <summary>
    /// The text is what gets sent: renaming the C# identifier leaves the reports alone, while
    /// changing the text changes the event that is reported.
    /// </summary>
    public const string popup_page = "popup_page";
    public const string popup_native_show = "popup_native_show";
    public const string popup_native_clk = "popup_native_clk";
    public const string popup_rv_button_show = "popup_rv_button_show";
    public const string popup_rv_button_clk = "popup_rv_button_clk";
    public const string popup_rv_play = "popup_rv_play";
    public const string popup_rv_finished = "popup_rv_finished";
    public const string scenario_native_1 = "scenario_native_1";
    public const string scenario_native_2 = "scenario_native_2";
    public const string scenario_native_3 = "scenario_native_3";
    public const string scenario_native_4 = "scenario_native_4";
    public const string scenario_inter_1 = "scenario_inter_1";
    public const string scenario_inter_2 = "scenario_inter_2";
    public const string scenario_inter_3 = "scenario_inter_3";
    public const string scenario_inter_4 = "scenario_inter_4";
    public const string scenario_rv_1 = "scenario_rv_1";
    public const string scenario_rv_2 = "scenario_rv_2";
    public const string scenario_rv_3 = "scenario_rv_3";
    public const string scenario_rv_4 = "scenario_rv_4";
    public const string scenario_rv_5 = "scenario_rv_5";
    public const string scenario_rv_6 = "scenario_rv_6";
    public const string scenario_rv_7 = "scenario_rv_7";
    public const string scenario_rv_8 = "scenario_rv_8";
    public const string scenario_rv_9 = "scenario_rv_9";
    public const string scenario_rv_10 = "scenario_rv_10";
    /// <summary>
    /// The numbers jump from 10 to 15, so names can't be built by counting up.
    /// </summary>
    public const string scenario_rv_15 = "scenario_rv_15";
    public const string sub_level = "sub_level";
    public const string level = "level";
    public const string level_completed = "level_completed";
    public const string level_result = "level_result";
    public const string click_next_level = "click_next_level";
    public const string click_result = "click_result";
    /// <summary>
    /// Sent by initCinderSDK after gameLoadingFinish, with the payload {"ready":"-1"}. That JSON is
    /// joined by hand, so the value must not need escaping.
    /// </summary>
    public const string scenario_splash_cool = "scenario_splash_cool";
    public const string scenario_splash_warm = "scenario_splash_warm";

    /// <summary>The value of "ready" in the cold-start splash event.</summary>
    public const string splash_ready_value = "-1";
}
