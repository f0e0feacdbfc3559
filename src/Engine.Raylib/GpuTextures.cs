using Softfall.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Texture = Softfall.Engine.Rendering.Texture;

namespace Softfall.Engine.Raylib;

/// <summary>
/// The GPU copies of engine textures: uploaded on first use, uploaded again after a change, and
/// released when unused for a while (a texture the game dropped is not kept alive on the GPU).
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    const int UnusedFramesBeforeRelease = 600;

    readonly Dictionary<Texture, Entry> m_Entries = new(ReferenceEqualityComparer.Instance);
    long m_Frame;

    sealed class Entry
    {
        public Texture2D Handle;
        public int Version;
        public long LastUsedFrame;
    }

    /// <summary>The GPU texture id for <paramref name="texture"/>, uploading first if needed.</summary>
    public uint Use(Texture texture)
    {
        if (!m_Entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Handle = Upload(texture), Version = texture.Version };
            m_Entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            // Draws already batched must see the old pixels.
            Rlgl.DrawRenderBatchActive();
            Refresh(entry, texture);
        }
        entry.LastUsedFrame = m_Frame;
        return entry.Handle.Id;
    }

    /// <summary>Called once per frame: releases textures nobody drew for a while.</summary>
    public void EndFrame()
    {
        m_Frame++;
        if (m_Frame % UnusedFramesBeforeRelease != 0) return;
        foreach (var (texture, entry) in m_Entries)
        {
            if (m_Frame - entry.LastUsedFrame < UnusedFramesBeforeRelease) continue;
            RL.UnloadTexture(entry.Handle);
            m_Entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in m_Entries.Values) RL.UnloadTexture(entry.Handle);
        m_Entries.Clear();
    }

    static unsafe Texture2D Upload(Texture texture)
    {
        uint id;
        fixed (byte* pixels = texture.Pixels)
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var handle = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ApplySampling(handle, texture);
        return handle;
    }

    /// <summary>A texture keeps its size for life, so a change is a re-upload in place.</summary>
    static unsafe void Refresh(Entry entry, Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
            Rlgl.UpdateTexture(entry.Handle.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
        ApplySampling(entry.Handle, texture);
        entry.Version = texture.Version;
    }

    static void ApplySampling(Texture2D handle, Texture texture)
    {
        RL.SetTextureFilter(handle, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(handle, texture.Wrap == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
