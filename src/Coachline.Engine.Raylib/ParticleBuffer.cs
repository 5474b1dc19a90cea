using System.Numerics;
using System.Runtime.InteropServices;
using Coachline.Engine;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Coachline.Engine.Raylib;

/// <summary>
/// One GPU buffer of camera-facing quads for a particle system: each frame the quads are written
/// straight into the buffer's memory and sent in one update, then drawn in one call, instead of
/// passing every vertex to the GPU driver one call at a time.
/// </summary>
internal sealed unsafe class ParticleBuffer : IDisposable
{
    /// <summary>Most quads one buffer holds (16-bit indices).</summary>
    public const int MaxQuads = 16000;

    private Rl.Mesh _mesh;
    private int _capacity;

    public int Capacity => _capacity;

    /// <summary>The quads written so far this frame.</summary>
    public int Count { get; private set; }

    public void Begin(int quads)
    {
        quads = Math.Min(MaxQuads, Math.Max(16, quads));
        if (quads > _capacity)
        {
            Grow(quads);
        }
        Count = 0;
    }

    public bool IsFull => Count >= _capacity;

    /// <summary>Adds a quad with corners a, b, c, d (texture corners 00, 01, 11, 10) in one colour.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colour)
    {
        int v = Count * 4;
        float* p = _mesh.Vertices + v * 3;
        p[0] = a.X; p[1] = a.Y; p[2] = a.Z;
        p[3] = b.X; p[4] = b.Y; p[5] = b.Z;
        p[6] = c.X; p[7] = c.Y; p[8] = c.Z;
        p[9] = d.X; p[10] = d.Y; p[11] = d.Z;
        uint packed = (uint)(colour.R | colour.G << 8 | colour.B << 16 | colour.A << 24);
        uint* col = (uint*)_mesh.Colors + v;
        col[0] = packed;
        col[1] = packed;
        col[2] = packed;
        col[3] = packed;
        Count++;
    }

    /// <summary>Sends the frame's quads and draws them with <paramref name="material"/> in one call.</summary>
    public void Draw(Rl.Material material)
    {
        if (Count == 0)
        {
            return;
        }
        UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, Count * 4 * 3 * sizeof(float), 0);
        UpdateMeshBuffer(_mesh, 3, _mesh.Colors, Count * 4 * 4, 0);
        var drawn = _mesh;
        drawn.TriangleCount = Count * 2;
        DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    private void Grow(int quads)
    {
        // Room for the next size up at once, so a system that grows does not reallocate every frame.
        quads = Math.Min(MaxQuads, Math.Max(quads, _capacity * 2));
        Dispose();
        int verts = quads * 4;
        var m = new Rl.Mesh { VertexCount = verts, TriangleCount = quads * 2 };
        m.Vertices = (float*)NativeMemory.AllocZeroed((nuint)(verts * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(verts * 2 * sizeof(float)));
        m.Colors = (byte*)NativeMemory.AllocZeroed((nuint)(verts * 4));
        m.Indices = (ushort*)NativeMemory.Alloc((nuint)(quads * 6 * sizeof(ushort)));
        for (int q = 0; q < quads; q++)
        {
            float* t = m.TexCoords + q * 8;
            t[0] = 0; t[1] = 0; t[2] = 0; t[3] = 1; t[4] = 1; t[5] = 1; t[6] = 1; t[7] = 0;
            ushort* i = m.Indices + q * 6;
            ushort b = (ushort)(q * 4);
            i[0] = b; i[1] = (ushort)(b + 1); i[2] = (ushort)(b + 2);
            i[3] = b; i[4] = (ushort)(b + 2); i[5] = (ushort)(b + 3);
        }
        UploadMesh(ref m, true);
        _mesh = m;
        _capacity = quads;
    }

    public void Dispose()
    {
        if (_capacity > 0)
        {
            UnloadMesh(_mesh);
            _mesh = default;
            _capacity = 0;
        }
    }
}
