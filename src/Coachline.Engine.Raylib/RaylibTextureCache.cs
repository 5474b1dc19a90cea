using Coachline.Engine;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Coachline.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when a texture's version
/// changes. Shared by the 3D renderer and the UI renderer (get it from <see cref="RaylibBackend.Textures"/>).
/// </summary>
public sealed class RaylibTextureCache : IDisposable
{
    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raylib's 1×1 white texture (plain colour).</summary>
    public Rl.Texture2D White => new() { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

    public int Count => _entries.Count;

    /// <summary>Bytes the GPU copies take (mipmaps included) and bytes of pixels the engine textures keep.</summary>
    public (long Gpu, long Cpu) MemoryUse()
    {
        long gpu = 0, cpu = 0;
        foreach (var kv in _entries)
        {
            long bytes = kv.Value.Gpu.Width * (long)kv.Value.Gpu.Height * 4;
            gpu += kv.Value.Gpu.Mipmaps > 1 ? bytes * 4 / 3 : bytes;
            cpu += kv.Key.Pixels.Length * 4L;
        }
        return (gpu, cpu);
    }

    /// <summary>The GPU texture for <paramref name="texture"/>, current with its pixels.</summary>
    public unsafe Rl.Texture2D Get(Texture2D texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version && e.Filtered == texture.Filtered)
            {
                return e.Gpu;
            }
            fixed (Color32* p = texture.Pixels)
            {
                UpdateTexture(e.Gpu, p);
            }
            Configure(ref e.Gpu, texture.Filtered);
            e.Version = texture.Version;
            e.Filtered = texture.Filtered;
            _entries[texture] = e;
            return e.Gpu;
        }
        Rl.Texture2D gpu;
        fixed (Color32* p = texture.Pixels)
        {
            var image = new Rl.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        Configure(ref gpu, texture.Filtered);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, Filtered = texture.Filtered };
        return gpu;
    }

    private static void Configure(ref Rl.Texture2D gpu, bool filtered)
    {
        if (filtered)
        {
            // Mipmaps keep tiled ground and road textures from shimmering in the distance.
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, Rl.TextureFilter.Trilinear);
        }
        else
        {
            SetTextureFilter(gpu, Rl.TextureFilter.Point);
        }
        SetTextureWrap(gpu, Rl.TextureWrap.Repeat);
    }

    /// <summary>Frees the GPU copy of a texture the game no longer uses.</summary>
    public void Release(Texture2D texture)
    {
        if (_entries.Remove(texture, out var e))
        {
            UnloadTexture(e.Gpu);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            UnloadTexture(e.Gpu);
        }
        _entries.Clear();
    }

    private struct Entry
    {
        public Rl.Texture2D Gpu;
        public int Version;
        public bool Filtered;
    }
}
