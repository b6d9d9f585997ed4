/*
 * Checks that a mesh survives being written to bytes and read back, and that damaged bytes yield
 * null instead of an exception or a broken mesh.
 */
using System.Numerics;
using HarborCity.Engine.Navigation;

namespace HarborCity.Engine.Tests.Navigation;

public class NavMeshBinaryTests
{
    [Fact]
    public void AMeshReadBackFromItsBytesFindsTheSamePaths()
    {
        var built = NavFixtures.TwoRooms(doorArea: 2);
        var loaded = NavMeshData.FromBytes(built.ToBytes());

        Assert.NotNull(loaded);
        Assert.Equal(built.PolygonCount, loaded.PolygonCount);
        Assert.Equal(built.LinkCount, loaded.LinkCount);
        Assert.Equal(built.BoundsMin, loaded.BoundsMin);
        Assert.Equal(built.BoundsMax, loaded.BoundsMax);
        var from = new Vector3(2, 0, 8);
        var to = new Vector3(19, 0, 9);
        var expected = new NavMeshPath();
        var actual = new NavMeshPath();
        Assert.True(built.CalculatePath(from, to, NavMesh.AllAreas, expected));
        Assert.True(loaded.CalculatePath(from, to, NavMesh.AllAreas, actual));
        // Compared exactly, without tolerance: the same floats must come back, or the corners
        // drift.
        Assert.Equal(expected.Corners.ToArray(), actual.Corners.ToArray());
        Assert.True(loaded.SamplePosition(new Vector3(10.5f, 3f, 5f), out var hit, 5f, NavMesh.AllAreas));
        // A hit reports its area as a mask bit, so doorway area 2 reads as 4.
        Assert.Equal(1 << 2, hit.Mask);
    }

    /// <summary>
    /// A fault name without a case below would leave the bytes valid and fail the test.
    /// </summary>
    [Theory]
    [InlineData("cut short")]
    [InlineData("another version")]
    [InlineData("a portal to no polygon")]
    [InlineData("extra bytes")]
    public void BytesThatAreNotAMeshGiveNone(string fault)
    {
        var bytes = NavFixtures.Ring().ToBytes();
        switch (fault)
        {
            case "cut short": bytes = bytes[..^7]; break;
            case "another version": bytes[0] = 99; break;
            // Overwrites a neighbour index with 12345, though the ring has only four polygons. The
            // offset counts from the end and is tied to the byte layout, so it must move whenever
            // that layout changes.
            case "a portal to no polygon": BitConverter.GetBytes(12345).CopyTo(bytes, bytes.Length - 44); break;
            case "extra bytes": bytes = [.. bytes, 1, 2, 3]; break;
        }

        Assert.Null(NavMeshData.FromBytes(bytes));
    }
}
