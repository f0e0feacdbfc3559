using System.Text;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Storage;
using Softfall.Engine.Text;
using Font = Softfall.Engine.Text.Font;

namespace Softfall.Engine.Raylib.Text;

/// <summary>
/// The text font as an earlier start found and rasterized it, kept in one file of the data folder:
/// which faces were chosen, their measures for the game's characters, and the distance-field atlas.
/// It serves only while the font setting, the character set, the glyph size, the game's own faces
/// and every chosen font file (each file's path, size and modification time) are as they were;
/// otherwise, or when the file is damaged, it is ignored with one log line and the caller builds
/// the font again.
/// </summary>
public sealed class FontAtlasCache(string folder)
{
    public const string FileName = "text-atlas.cache";

    const uint Magic = 0x41545346; // "FSTA"
    const int Version = 2;
    const int ChecksumBytes = sizeof(ulong);

    // Several times the largest atlas the glyph sizes make, and its measures.
    const long MaxBytes = 64L << 20;

    public string FilePath { get; } = Path.Combine(folder, FileName);

    /// <summary>The kept font and atlas for these inputs; false, having said why in the log, when there is none that serves.</summary>
    public bool TryLoad(string? setting, IReadOnlyList<FontFile> shipped, IReadOnlyCollection<int> required, int glyphPixels, out Font font, out DistanceFieldImage image)
    {
        font = null!;
        image = null!;
        // Anyone may have put a pipe, a device or a link under the name: only a file of its own is read, and only so much of it.
        var file = DataFile.Read(FilePath, MaxBytes);
        if (file.Outcome != DataFile.Outcome.Read)
        {
            if (file.Outcome != DataFile.Outcome.Missing)
                Log.Warning($"[Font] The text cache {LogText.Quote(FilePath)} cannot be read ({file.Problem}); building the font again.");
            return false;
        }
        var bytes = file.Bytes;
        try
        {
            if (bytes.Length < ChecksumBytes || Fnv1a.Of(bytes.AsSpan(0, bytes.Length - ChecksumBytes)) != BitConverter.ToUInt64(bytes, bytes.Length - ChecksumBytes))
                throw new InvalidDataException("its checksum does not match");
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - ChecksumBytes), Encoding.UTF8);
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != Version) throw new InvalidDataException("it is of another format");
            if (Stale(reader, setting, shipped, required, glyphPixels, out var faceCount) is { } change)
            {
                Log.Info($"[Font] The text cache is out of date ({change}); building the font again.");
                return false;
            }
            (font, image) = ReadFont(reader, faceCount);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException)
        {
            Log.Warning($"[Font] The text cache {LogText.Quote(FilePath)} is damaged ({e.Message}); building the font again.");
            return false;
        }
    }

    /// <summary>
    /// Keeps the font and atlas for later starts: written to a temporary file, then renamed over the
    /// old one, so a start never reads half a cache. False, with a warning, when it could not be written.
    /// </summary>
    public bool Save(string? setting, IReadOnlyList<FontFile> shipped, IReadOnlyCollection<int> required, int glyphPixels, Font font, DistanceFieldImage image)
    {
        var faces = font.Faces.OfType<OpenTypeFace>().ToList();
        if (faces.Count != font.Faces.Count) return false;
        var codepoints = required.Order().ToArray();
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(glyphPixels);
            writer.Write(SystemFonts.NamedPath(setting) ?? "");
            // Shipped faces that were missing then and are back now, or cut again, make another font.
            writer.Write(shipped.Count);
            foreach (var file in shipped) WriteStamp(writer, file.Path);
            writer.Write(codepoints.Length);
            foreach (var c in codepoints) writer.Write(c);
            writer.Write(faces.Count);
            foreach (var face in faces) WriteStamp(writer, face.Source);
            WriteFont(writer, font, faces, codepoints, image);
        }
        buffer.Write(BitConverter.GetBytes(Fnv1a.Of(buffer.GetBuffer().AsSpan(0, (int)buffer.Length))));

        var temporary = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                buffer.Position = 0;
                // Not forced to the disk: a copy a power cut tears fails its checksum and is built again.
                buffer.CopyTo(stream);
            }
            File.Move(temporary, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Font] The text cache {LogText.Quote(FilePath)} could not be written ({e.Message}); the next start builds the font again.");
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>What differs from the inputs the cache was made for, or null when it still serves.</summary>
    static string? Stale(BinaryReader reader, string? setting, IReadOnlyList<FontFile> shipped, IReadOnlyCollection<int> required, int glyphPixels, out int faceCount)
    {
        faceCount = 0;
        if (reader.ReadInt32() != glyphPixels) return "another glyph size";
        if (reader.ReadString() != (SystemFonts.NamedPath(setting) ?? "")) return "another font is named";
        if (reader.ReadInt32() != shipped.Count) return "the game's own faces changed";
        foreach (var file in shipped)
            if (StampChanged(reader, Path.GetFullPath(file.Path)) is { } change) return change;
        var count = reader.ReadInt32();
        var codepoints = required.Order().ToArray();
        if (count != codepoints.Length) return "the texts' characters changed";
        foreach (var c in codepoints)
            if (reader.ReadInt32() != c) return "the texts' characters changed";
        faceCount = reader.ReadInt32();
        if (faceCount <= 0) throw new InvalidDataException("it names no face");
        for (var i = 0; i < faceCount; i++)
            if (StampChanged(reader) is { } change) return change;
        return null;
    }

    /// <summary>A font file's path, size and modification time.</summary>
    static void WriteStamp(BinaryWriter writer, string path)
    {
        var file = new FileInfo(path);
        writer.Write(file.FullName);
        writer.Write(file.Length);
        writer.Write(file.LastWriteTimeUtc.Ticks);
    }

    /// <summary>Reads what <see cref="WriteStamp"/> wrote: what changed about the file (or its path, when one is expected), or null.</summary>
    static string? StampChanged(BinaryReader reader, string? expectedPath = null)
    {
        var file = new FileInfo(reader.ReadString());
        var length = reader.ReadInt64();
        var written = reader.ReadInt64();
        if (expectedPath is not null && file.FullName != expectedPath) return "the game's own faces changed";
        return !file.Exists || file.Length != length || file.LastWriteTimeUtc.Ticks != written ? $"{LogText.Quote(file.FullName)} changed" : null;
    }

    static void WriteFont(BinaryWriter writer, Font font, List<OpenTypeFace> faces, int[] codepoints, DistanceFieldImage image)
    {
        // The fallback box is asked for whether or not the texts hold it.
        var asked = codepoints.Append(Font.BoxCodepoint).Append('?').Distinct().ToArray();
        writer.Write(font.Name);
        foreach (var face in faces)
        {
            writer.Write(face.Name);
            writer.Write(face.Ascent);
            writer.Write(face.Descent);
            writer.Write(face.LineGap);
            var had = asked.Where(face.HasGlyph).ToArray();
            writer.Write(had.Length);
            foreach (var c in had)
            {
                writer.Write(c);
                writer.Write(face.GetAdvance(c));
            }
        }
        writer.Write(image.Height);
        writer.Write(image.Pixels.Length);
        writer.Write(image.Pixels);
        writer.Write(image.Glyphs.Count);
        foreach (var (c, g) in image.Glyphs)
        {
            writer.Write(c);
            writer.Write(g.Uv.X);
            writer.Write(g.Uv.Y);
            writer.Write(g.Uv.Width);
            writer.Write(g.Uv.Height);
            writer.Write(g.Left);
            writer.Write(g.Top);
            writer.Write(g.Width);
            writer.Write(g.Height);
        }
    }

    /// <summary>Reads what <see cref="WriteFont"/> wrote, just after the key.</summary>
    static (Font, DistanceFieldImage) ReadFont(BinaryReader reader, int faceCount)
    {
        var stream = reader.BaseStream;
        var name = reader.ReadString();
        var faces = new IFontMetrics[faceCount];
        for (var i = 0; i < faceCount; i++)
        {
            var faceName = reader.ReadString();
            float ascent = reader.ReadSingle(), descent = reader.ReadSingle(), lineGap = reader.ReadSingle();
            var count = Count(reader, stream, 8);
            var advances = new Dictionary<int, float>(count);
            for (var j = 0; j < count; j++) advances[reader.ReadInt32()] = reader.ReadSingle();
            faces[i] = new StoredFaceMetrics(faceName, ascent, descent, lineGap, advances);
        }
        var height = reader.ReadInt32();
        var pixels = reader.ReadBytes(Count(reader, stream, 1));
        var glyphCount = Count(reader, stream, 36);
        var glyphs = new Dictionary<int, AtlasGlyph>(glyphCount);
        for (var j = 0; j < glyphCount; j++)
        {
            var c = reader.ReadInt32();
            var uv = new Rect(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            glyphs[c] = new AtlasGlyph(uv, reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        }
        if (stream.Position != stream.Length) throw new InvalidDataException("it runs on past its end");
        return (new Font(name, faces), DistanceFieldImage.FromStored(height, pixels, glyphs));
    }

    /// <summary>A count of records of <paramref name="size"/> bytes that the rest of the stream can hold.</summary>
    static int Count(BinaryReader reader, Stream stream, int size)
    {
        var count = reader.ReadInt32();
        if (count < 0 || (long)count * size > stream.Length - stream.Position) throw new InvalidDataException("a count runs past its end");
        return count;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind is only wasted room; the cache itself is whole.
        }
    }
}
