/*
 * Caches one GPU texture per texture id. Get uploads on a miss, rewrites the pixels when the
 * version differs and resets the filter when the wanted one changes. Entries hold their owners
 * weakly, so Sweep can find collected ones and unload their GPU copies, while Dispose unloads the
 * rest. These calls need the live OpenGL context, so Dispose must come before the window closes.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// GPU copies of our textures, uploaded on first draw and again when the texture's version changes.
/// Copies whose texture has been collected are released from time to time.
/// </summary>
sealed class RaylibTextures(bool bilinearAllowed) : IDisposable
{
    sealed class Entry(Texture2D owner, RlTexture gpu)
    {
        /// <summary>
        /// Weak, so the cache does not keep the texture and its pixels alive.
        /// </summary>
        public readonly WeakReference<Texture2D> Owner = new(owner);
        public RlTexture Gpu = gpu;
        public int Version = owner.Version;
        public bool Bilinear;
    }

    readonly Dictionary<int, Entry> m_entries = [];
    /// <summary>
    /// Shared by all textures: only the first failed upload is logged. A failure stores no entry,
    /// so the next Get tries again.
    /// </summary>
    bool m_warned;

    public int Count => m_entries.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading if needed; null when the upload failed.</summary>
    public RlTexture? Get(Texture2D texture)
    {
        if (!m_entries.TryGetValue(texture.Id, out var e))
        {
            var gpu = Upload(texture);
            if (gpu.Id == 0)
            {
                if (!m_warned)
                    Debug.LogWarning($"texture '{texture.Name}' could not be uploaded");
                m_warned = true;
                return null;
            }
            e = new Entry(texture, gpu);
            m_entries[texture.Id] = e;
            ApplyFilter(e, texture);
            return e.Gpu;
        }
        if (e.Version != texture.Version)
        {
            // Overwrites the existing GPU texture in place, so Pixels must still match the size it
            // was uploaded with.
            UpdateTexture(e.Gpu, texture.Pixels);
            e.Version = texture.Version;
        }
        // Compares the effective filter: a bilinear texture with bilinearAllowed false counts as
        // point, so it is not reapplied on each draw.
        if (e.Bilinear != (texture.Bilinear && bilinearAllowed))
            ApplyFilter(e, texture);
        return e.Gpu;
    }

    void ApplyFilter(Entry e, Texture2D texture)
    {
        e.Bilinear = texture.Bilinear && bilinearAllowed;
        SetTextureFilter(e.Gpu, e.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    static unsafe RlTexture Upload(Texture2D texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            // Borrows the pinned managed array, so this image must not go to UnloadImage.
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = LoadTextureFromImage(image);
            if (gpu.Id != 0)
                SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    /// <summary>Releases GPU copies of textures nobody holds any more.</summary>
    public void Sweep()
    {
        // Created on the first dead entry, so a sweep that finds none allocates no list.
        List<int>? dead = null;
        foreach (var (id, e) in m_entries)
        {
            if (!e.Owner.TryGetTarget(out _))
                (dead ??= []).Add(id);
        }
        if (dead == null)
            return;
        foreach (var id in dead)
        {
            UnloadTexture(m_entries[id].Gpu);
            m_entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in m_entries.Values)
            UnloadTexture(e.Gpu);
        m_entries.Clear();
    }
}
