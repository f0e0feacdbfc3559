using System.Formats.Tar;
using System.IO.Compression;

namespace Softfall.Tools.Package;

/// <summary>Writes a gzip-compressed tar archive with each file's Unix mode, whatever system it is made on.</summary>
static class Tarball
{
    const UnixFileMode FOLDER_MODE = (UnixFileMode)0b111_101_101;

    public static void Write(string path, IEnumerable<PackageFile> files)
    {
        using var output = File.Create(path);
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        var written = new HashSet<string>(StringComparer.Ordinal);
        var now = DateTimeOffset.UtcNow;
        foreach (var file in files)
        {
            // Folders first, so that an unpacker makes them with their own mode.
            for (var slash = file.Name.IndexOf('/', StringComparison.Ordinal); slash > 0; slash = file.Name.IndexOf('/', slash + 1))
            {
                var folder = file.Name[..(slash + 1)];
                if (written.Add(folder)) tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder) { Mode = FOLDER_MODE, ModificationTime = now });
            }
            using var data = file.Open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, file.Name) { Mode = file.Mode, ModificationTime = now, DataStream = data });
        }
    }
}
