/*
 * Supplies the tests with the native library files and what is expected of them. A path constant
 * is the key to everything: Read joins it to the runtimes folder, ValuesIn looks it up in the
 * symbol table and ArchitectureOf judges it by its prefix. The tables are filled once and only
 * read afterwards.
 */
using System.Runtime.InteropServices;

namespace Softfall.Engine.Raylib.Tests.Input;

/// <summary>
/// The native raylib builds the game ships, as the package copies them beside the tests, and the
/// values of their symbols as llvm-nm-14 lists them (checked by hand against each file).
/// </summary>
static class ShippedRaylib
{
    public const string LinuxX64 = "linux-x64/native/libraylib.so";
    public const string MacArm64 = "osx-arm64/native/libraylib.dylib";
    public const string MacX64 = "osx-x64/native/libraylib.dylib";
    public const string WindowsX64 = "win-x64/native/raylib.dll";

    /// <summary>
    /// The same eight names are the keys of each table below, so a name added here needs a value in
    /// all three.
    /// </summary>
    public static readonly IReadOnlySet<string> Names = new HashSet<string>
    {
        "PollInputEvents", "InitWindow", "glfwGetCurrentContext", "glfwGetCursorPos", "glfwGetWindowSize",
        "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetScrollCallback",
    };

    /// <summary>
    /// These are positions within each file, not addresses in a running process, so differences
    /// between them are what carries over. On Linux glfwSetMouseButtonCallback lies 0x19aeb0 -
    /// 0xd37a0 = 0xc7710 after PollInputEvents. Another build of the library needs its values
    /// listed anew.
    /// </summary>
    static readonly Dictionary<string, Dictionary<string, ulong>> s_Values = new()
    {
        [LinuxX64] = new()
        {
            ["PollInputEvents"] = 0xd37a0,
            ["InitWindow"] = 0xdb4b0,
            ["glfwGetCurrentContext"] = 0x197c00,
            ["glfwGetCursorPos"] = 0x19a9c0,
            ["glfwGetWindowSize"] = 0x19f870,
            ["glfwSetMouseButtonCallback"] = 0x19aeb0,
            ["glfwSetCursorPosCallback"] = 0x19aef0,
            ["glfwSetScrollCallback"] = 0x19af70,
        },
        [MacArm64] = new()
        {
            ["PollInputEvents"] = 0x8ac94,
            ["InitWindow"] = 0x8c2c0,
            ["glfwGetCurrentContext"] = 0x11d4e0,
            ["glfwGetCursorPos"] = 0x120278,
            ["glfwGetWindowSize"] = 0x1242c8,
            ["glfwSetMouseButtonCallback"] = 0x120834,
            ["glfwSetCursorPosCallback"] = 0x120874,
            ["glfwSetScrollCallback"] = 0x1208f4,
        },
        [MacX64] = new()
        {
            ["PollInputEvents"] = 0x9b860,
            ["InitWindow"] = 0x9d340,
            ["glfwGetCurrentContext"] = 0x152210,
            ["glfwGetCursorPos"] = 0x1556b0,
            ["glfwGetWindowSize"] = 0x159780,
            ["glfwSetMouseButtonCallback"] = 0x155c30,
            ["glfwSetCursorPosCallback"] = 0x155c70,
            ["glfwSetScrollCallback"] = 0x155cf0,
        },
    };

    public static byte[] Read(string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", file));

    /// <summary>
    /// The Windows file has no entry, so asking for it throws KeyNotFoundException.
    /// </summary>
    public static IReadOnlyDictionary<string, ulong> ValuesIn(string file) => s_Values[file];

    public static Architecture ArchitectureOf(string file) => file.StartsWith("osx-arm64", StringComparison.Ordinal) ? Architecture.Arm64 : Architecture.X64;
}
