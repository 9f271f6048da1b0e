using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>A mesh buffer uploaded once to the graphics device: positions, colours and normals in one vertex array.</summary>
public sealed class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private bool _loaded;

    private GpuMesh(Mesh mesh)
    {
        _mesh = mesh;
        _loaded = true;
    }

    public uint VertexArray => _mesh.VaoId;

    /// <summary>The library's own handle, for drawing it with the library's calls.</summary>
    public Mesh Mesh => _mesh;

    public int VertexCount => _mesh.VertexCount;

    /// <summary>Meshes uploaded since the program started: a count that must not grow during play.</summary>
    public static int Uploads { get; private set; }

    public static unsafe GpuMesh? Upload(MeshBuffer buffer)
    {
        var count = buffer.VertexCount;
        if (count == 0) return null;
        // The arrays are the native library's to free (UnloadMesh), so they come from its allocator.
        var mesh = new Mesh(count, count / 3)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
            Normals = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector2))),
        };
        buffer.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, count));
        buffer.Colors.CopyTo(new Span<Furrow.Platform.Rendering.Rgba>(mesh.Colors, count));
        buffer.Normals.CopyTo(new Span<Vector3>(mesh.Normals, count));
        // The first texture coordinate tells the shader the light is already in the colours.
        new Span<Vector2>(mesh.TexCoords, count).Fill(new Vector2(buffer.BakeLight ? 1f : 0f, 0f));
        Raylib.UploadMesh(ref mesh, false);
        Uploads++;
        return new GpuMesh(mesh);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadMesh(_mesh);
    }
}
