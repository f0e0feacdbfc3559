/*
 * Opens the symbols of the raylib loaded into this process and checks the addresses found against
 * the loader's exports and the values listed in ShippedRaylib. Both tests use one library handle,
 * and their attribute skips them on Windows.
 */
using System.Runtime.InteropServices;
using Softfall.Engine.Raylib.Input;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib.Tests.Input;

/// <summary>Functions of the raylib loaded into this process are placed where the loader put them, exported or not.</summary>
public sealed class LinkedLibrarySymbolsTests
{
    static readonly nint s_Raylib = NativeLibrary.Load(RL.NativeLibName, typeof(RL).Assembly, null);

    [LoadedRaylibFact]
    public void An_export_read_from_the_file_lands_on_the_loaders_address_and_a_hidden_function_at_its_distance_from_it()
    {
        var symbols = LinkedLibrarySymbols.Open(s_Raylib, "PollInputEvents", "InitWindow", ["GetMousePosition", "glfwSetMouseButtonCallback"]);

        Assert.NotNull(symbols);
        Assert.Equal(NativeLibrary.GetExport(s_Raylib, "GetMousePosition"), symbols.Find("GetMousePosition"));
        var file = OperatingSystem.IsMacOS() ? (RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? ShippedRaylib.MacArm64 : ShippedRaylib.MacX64) : ShippedRaylib.LinuxX64;
        var values = ShippedRaylib.ValuesIn(file);
        // The load address is not known beforehand, so distances are compared: the hidden function
        // must lie as far from PollInputEvents in memory as it does in the file.
        Assert.Equal((nint)(values["glfwSetMouseButtonCallback"] - values["PollInputEvents"]), symbols.Find("glfwSetMouseButtonCallback") - NativeLibrary.GetExport(s_Raylib, "PollInputEvents"));
        Assert.Equal(0, symbols.Find("glfwNoSuchFunction"));
    }

    [LoadedRaylibFact]
    public void A_library_whose_exports_are_not_both_in_its_file_is_not_read()
    {
        // PollInputEvents is a real export, so the second name alone must be enough for a null
        // result.
        Assert.Null(LinkedLibrarySymbols.Open(s_Raylib, "PollInputEvents", "NoSuchExport", ["glfwSetMouseButtonCallback"]));
    }
}
