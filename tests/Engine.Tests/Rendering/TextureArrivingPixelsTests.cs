/*
 * Checks textures built over a Lazy of RGBA bytes: reading waits for the bytes, replacing them all
 * does not ask for them, and bytes that fail or have the wrong length give way to transparent
 * white. The factory given to the Lazy runs on whichever thread first asks for its value, so each
 * test decides by its order of calls whether a worker or the reading thread makes the pixels.
 */
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Rendering;

/// <summary>A texture whose pixels are made on another thread: it is usable at once, and its first read waits for them.</summary>
public sealed class TextureArrivingPixelsTests
{
    /// <summary>
    /// Four bytes a pixel in the order red, green, blue, alpha, so these eight fill a texture of 2
    /// by 1.
    /// </summary>
    static readonly byte[] s_Pixels = [10, 20, 30, 255, 40, 50, 60, 128];
    static readonly byte[] s_Transparent = [255, 255, 255, 0, 255, 255, 255, 0];

    [Fact]
    public async Task Pixels_still_being_made_on_a_worker_are_waited_for_by_the_first_read()
    {
        using var release = new ManualResetEventSlim();
        var arriving = new Lazy<byte[]>(() =>
        {
            release.Wait();
            // A fresh array each time, so a write to the texture cannot reach the static bytes the
            // tests compare with.
            return [.. s_Pixels];
        });
        var texture = new Texture(2, 1, "picture", arriving);
        var making = Task.Run(() => arriving.Value);
        // Certain to be false however the threads are scheduled, since the factory cannot return
        // before the release is set.
        Assert.False(texture.HasPixels);

        // Let the worker finish only once the read below has begun to wait.
        _ = Task.Delay(100).ContinueWith(_ => release.Set(), TaskScheduler.Default);
        var read = texture.Pixels.ToArray();

        Assert.Equal(s_Pixels, read);
        Assert.True(texture.HasPixels);
        Assert.Equal(s_Pixels, await making);
    }

    [Fact]
    public void A_change_to_arrived_pixels_keeps_the_others_and_marks_the_texture_for_upload()
    {
        var texture = new Texture(2, 1, "picture", new Lazy<byte[]>(() => [.. s_Pixels]));
        var version = texture.Version;

        texture.SetPixel(1, 0, Color.FromBytes(1, 2, 3, 4));

        Assert.Equal(Color.FromBytes(10, 20, 30, 255), texture.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(1, 2, 3, 4), texture.GetPixel(1, 0));
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void Replacing_every_pixel_never_waits_for_those_still_to_come()
    {
        var made = 0;
        var filled = new Texture(2, 1, "filled", new Lazy<byte[]>(() => { made++; return [.. s_Pixels]; }));
        var set = new Texture(2, 1, "set", new Lazy<byte[]>(() => { made++; return [.. s_Pixels]; }));

        filled.Fill(Color.FromBytes(7, 7, 7, 7));
        set.SetPixels(s_Transparent);

        // Counted before the pixels are read back, so it covers only the two writes.
        Assert.Equal(0, made);
        Assert.Equal(Color.FromBytes(7, 7, 7, 7), filled.GetPixel(1, 0));
        Assert.Equal(s_Transparent, set.Pixels.ToArray());
    }

    /// <summary>
    /// Two factories throw and two return the wrong length: 2 by 1 pixels need 8 bytes, so 4 are
    /// too few and 12 too many.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Failures => new()
    {
        { "a picture that is not one", () => throw new InvalidDataException("Not a PNG image.") },
        { "a file gone since", () => throw new FileNotFoundException("gone") },
        { "too few bytes", () => [1, 2, 3, 4] },
        { "too many bytes", () => new byte[12] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Pixels_that_cannot_be_had_leave_the_texture_transparent_with_a_warning(string why, Func<byte[]> make)
    {
        // Nothing else starts the factory, so it runs and fails inside the read below, on the
        // thread this log records.
        using var log = LogRecorder.OfCurrentThread();
        var texture = new Texture(2, 1, "broken", new Lazy<byte[]>(make));

        var read = texture.Pixels.ToArray();

        Assert.True(s_Transparent.SequenceEqual(read), why);
        Assert.Contains(log.Messages(LogLevel.Warning), line => line.Contains("broken", StringComparison.Ordinal));
        // Asked again, it neither throws nor warns twice.
        Assert.Equal(s_Transparent, texture.Pixels.ToArray());
        // A Lazy made from a factory keeps the exception and throws it again each time its value
        // is asked for, so the texture itself has to settle on the fallback after the first
        // failure.
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
