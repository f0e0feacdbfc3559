using System.Buffers.Binary;

namespace Softfall.Package.Tests;

/// <summary>What a program or library file is built for, read from its header bytes.</summary>
sealed record ExecutableHeader(string Format, string Architecture, bool IsWindowed, bool IsCodeSigned = false)
{
    // The values a ReadyToRun image adds to its machine field for the system it was compiled for.
    static readonly Dictionary<string, ushort> s_ReadyToRunSystems = new() { ["win"] = 0, ["linux"] = 0x7B79, ["osx"] = 0x4644 };

    public static ExecutableHeader Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 64) return new("too short", "", false);
        if (bytes.AsSpan(0, 4).SequenceEqual("\u007FELF"u8))
        {
            // 64-bit class, then the machine at byte 18: 0x3E is x86-64, 0xB7 AArch64.
            var machine = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(18));
            return new(bytes[4] == 2 ? "ELF64" : "ELF32", machine switch { 0x3E => "x86-64", 0xB7 => "arm64", _ => $"machine 0x{machine:X}" }, false);
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) == 0xFEEDFACF)
        {
            var cpu = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4));
            return new("Mach-O 64", cpu switch { 0x01000007 => "x86-64", 0x0100000C => "arm64", _ => $"cpu 0x{cpu:X}" }, false, HasCodeSignature(bytes));
        }
        if (bytes[0] == 'M' && bytes[1] == 'Z')
        {
            var pe = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(0x3C));
            if (pe < 0 || pe + 24 + 70 > bytes.Length || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pe)) != 0x00004550) return new("MZ without PE", "", false);
            var machine = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(pe + 4));
            var optional = pe + 24;
            var magic = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(optional));
            // The subsystem is at byte 68 of the optional header in both PE32 and PE32+: 2 is a windowed program, 3 a console one.
            var subsystem = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(optional + 68));
            return new(magic == 0x20B ? "PE32+" : "PE32", machine switch { 0x8664 => "x86-64", 0xAA64 => "arm64", _ => $"machine 0x{machine:X}" }, subsystem == 2);
        }
        return new("unknown", "", false);
    }

    /// <summary>
    /// Whether a 64-bit Mach-O file's load commands, after its 32-byte header, include a code
    /// signature (LC_CODE_SIGNATURE): an Apple silicon Mac kills arm64 code without one at its start.
    /// </summary>
    static bool HasCodeSignature(byte[] bytes)
    {
        const uint CODE_SIGNATURE = 0x1D;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16));
        for (int i = 0, at = 32; i < commands && at + 8 <= bytes.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)) == CODE_SIGNATURE) return true;
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            if (size < 8) return false;
            at += size;
        }
        return false;
    }

    /// <summary>The system and processor a ReadyToRun assembly's native code was compiled for, as "linux-x64"; null when it has none of a known system.</summary>
    public static string? ReadyToRunTarget(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var pe = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(0x3C));
        var machine = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(pe + 4));
        foreach (var (system, mark) in s_ReadyToRunSystems)
        {
            var plain = (ushort)(machine ^ mark);
            if (plain == 0x8664) return system + "-x64";
            if (plain == 0xAA64) return system + "-arm64";
        }
        return null;
    }
}
