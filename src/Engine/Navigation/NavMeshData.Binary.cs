// The built mesh as bytes, so a program can keep it between runs instead of building it again: the
// vertex, polygon and portal arrays as they are in memory, with the grid's cell size (the grid itself
// is quick to index again). Area costs are not kept: the owner sets them after loading as after a build.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HarborCity.Engine.Navigation;

public sealed partial class NavMeshData
{
    const int BinaryVersion = 1;

    /// <summary>The mesh's vertices, polygons, portals and grid cell size as bytes (see <see cref="FromBytes"/>).</summary>
    public byte[] ToBytes()
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory))
        {
            writer.Write(BinaryVersion);
            writer.Write(Grid.CellSize);
            WriteArray(writer, Vertices);
            WriteArray(writer, Polygons);
            WriteArray(writer, Links);
        }
        return memory.ToArray();
    }

    /// <summary>
    /// The mesh <see cref="ToBytes"/> wrote, or null when the bytes are not one (another version,
    /// cut short, or indices out of range): the caller builds the mesh instead.
    /// </summary>
    public static NavMeshData? FromBytes(ReadOnlySpan<byte> bytes)
    {
        int at = 0;
        if (!TryRead(bytes, ref at, out int version) || version != BinaryVersion) return null;
        if (!TryRead(bytes, ref at, out float cellSize)) return null;
        if (!TryReadArray(bytes, ref at, out Vector3[] vertices) || !TryReadArray(bytes, ref at, out NavPolygon[] polygons)
            || !TryReadArray(bytes, ref at, out NavLink[] links) || at != bytes.Length)
            return null;
        foreach (var p in polygons)
            if (p.FirstVertex < 0 || p.VertexCount < 0 || p.FirstVertex + p.VertexCount > vertices.Length
                || p.FirstLink < 0 || p.LinkCount < 0 || p.FirstLink + p.LinkCount > links.Length)
                return null;
        foreach (var l in links)
            if ((uint)l.Neighbour >= (uint)polygons.Length) return null;
        return new NavMeshData(vertices, polygons, links, new NavPolygonGrid(polygons, cellSize));
    }

    static void WriteArray<T>(BinaryWriter writer, T[] items) where T : unmanaged
    {
        writer.Write(items.Length);
        writer.Write(MemoryMarshal.AsBytes(items.AsSpan()));
    }

    static bool TryRead<T>(ReadOnlySpan<byte> bytes, ref int at, out T value) where T : unmanaged
    {
        value = default;
        int size = Unsafe.SizeOf<T>();
        if (bytes.Length - at < size) return false;
        value = MemoryMarshal.Read<T>(bytes[at..]);
        at += size;
        return true;
    }

    static bool TryReadArray<T>(ReadOnlySpan<byte> bytes, ref int at, out T[] items) where T : unmanaged
    {
        items = [];
        if (!TryRead(bytes, ref at, out int count) || count < 0) return false;
        long size = (long)count * Unsafe.SizeOf<T>();
        if (bytes.Length - at < size) return false;
        items = MemoryMarshal.Cast<byte, T>(bytes.Slice(at, (int)size)).ToArray();
        at += (int)size;
        return true;
    }
}
