/*
 * Draws each size in AppIcon.Sizes to its own PNG, then packs the .ico and .icns from those files
 * as read back from disk. The drawing loop has to come first, and the sizes IconFiles lists have
 * to be among AppIcon.Sizes, or a container would take an old PNG or find none.
 */
using Fernwork.IO;

namespace Softfall.Tools.Package;

/// <summary>Draws the application icon's PNG files and builds the Windows and macOS icon files from them.</summary>
static class IconCommand
{
    public static int Run(Repository repository)
    {
        Directory.CreateDirectory(repository.IconFolder);
        foreach (var size in AppIcon.Sizes)
        {
            File.WriteAllBytes(repository.IconPng(size), AppIcon.Png(size));
            Console.WriteLine($"Wrote {Path.GetRelativePath(repository.Root, repository.IconPng(size))}");
        }
        File.WriteAllBytes(repository.Ico, IconFiles.Ico([.. IconFiles.IcoSizes.Select(size => (size, ReadPng(repository, size)))]));
        File.WriteAllBytes(repository.Icns, IconFiles.Icns([.. IconFiles.IcnsEntries.Select(e => (e.Type, ReadPng(repository, e.Size)))]));
        Console.WriteLine($"Wrote {Path.GetRelativePath(repository.Root, repository.Ico)} and {Path.GetRelativePath(repository.Root, repository.Icns)}");
        return 0;
    }

    /// <summary>The committed PNG of that size, checked to be one.</summary>
    static byte[] ReadPng(Repository repository, int size)
    {
        var bytes = File.ReadAllBytes(repository.IconPng(size));
        var (width, height) = PngFile.ReadSize(bytes);
        // The containers label each image by the size or type asked for, not by its content, so a
        // mismatch must stop here.
        if (width != size || height != size)
            throw new InvalidDataException($"{repository.IconPng(size)} is {width} x {height}, not {size} x {size}.");
        return bytes;
    }
}
