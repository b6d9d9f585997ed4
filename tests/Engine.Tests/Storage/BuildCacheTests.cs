/*
 * Checks a cache that stores the results of slow builds in a folder, one file per product name.
 * GetOrBuild loads a file if its checksum, key and code stamp all fit, and otherwise builds,
 * stores and returns the product. Any fault in a file or folder may cost a rebuild but must not
 * stop the caller. Tests count builds to tell loading from building, and make a new BuildCache
 * over the same folder to play the next run. The last tests cover closing during writes and
 * products written in pieces.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Storage;

public sealed class BuildCacheTests
{
    static readonly byte[] Product = [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7))];

    /// <summary>Counts builds; the product is a copy of <see cref="Product"/> with its first byte set to the build's number.</summary>
    sealed class Builds
    {
        public int Count;

        public byte[] Make()
        {
            Count++;
            // Cloned so that numbering the build does not alter the shared Product array.
            var made = (byte[])Product.Clone();
            made[0] = (byte)Count;
            return made;
        }
    }

    /// <summary>
    /// The product is already a byte array, so the functions that turn it into bytes and back
    /// return their argument unchanged.
    /// </summary>
    static byte[] Keep(BuildCache cache, Builds builds, string key = "seed 1") =>
        cache.GetOrBuild("product", key, builds.Make, p => p, b => b);

    [Fact]
    public void AKeptProductIsLoadedByTheNextRunInsteadOfBuilt()
    {
        using var folder = new TempDirectory();
        var builds = new Builds();

        var first = Keep(new BuildCache(folder.File("cache"), "code A"), builds);
        // A new cache object shares no memory with the first, so a build count of 1 shows that the
        // product came from disk.
        var second = Keep(new BuildCache(folder.File("cache"), "code A"), builds);

        Assert.Equal(1, builds.Count);
        Assert.Equal(first, second);
        Assert.True(new BuildCache(folder.File("cache"), "code A").TryRead("product", "seed 1", out var raw));
        Assert.Equal(first, raw);
    }

    /// <summary>
    /// Each row names a fault and the words the log must contain, so the test also tells apart the
    /// reasons for a rebuild.
    /// </summary>
    [Theory]
    [InlineData("a damaged byte", "failed its checksum")]
    [InlineData("cut short", "is cut short")]
    [InlineData("not a cache file", "is not a cache file")]
    [InlineData("another seed", "made by other code or for other content")]
    [InlineData("other code", "made by other code or for other content")]
    [InlineData("unreadable bytes", "could not be read back")]
    public void ABadOrStaleFileIsReportedAndBuiltAgainWithoutStopping(string fault, string logged)
    {
        using var folder = new TempDirectory();
        using var log = new LogCapture();
        var builds = new Builds();
        var cache = new BuildCache(folder.File("cache"), "code A");
        // Build number 1 stores a good file, which the switch then damages or makes stale.
        Keep(cache, builds);
        string path = cache.PathOf("product");
        string key = "seed 1";
        // A decoder reports bytes it cannot use by returning null.
        Func<byte[], byte[]?> decode = b => b;
        switch (fault)
        {
            case "a damaged byte":
                var bytes = File.ReadAllBytes(path);
                // One flipped bit leaves the length as it was, so only the checksum can notice it.
                bytes[^100] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "cut short": File.WriteAllBytes(path, File.ReadAllBytes(path)[..^10]); break;
            case "not a cache file": File.WriteAllText(path, "hello"); break;
            // The file stays intact here; only the key asked for no longer matches the one it was
            // stored under.
            case "another seed": key = "seed 2"; break;
            case "other code": cache = new BuildCache(folder.File("cache"), "code B"); break;
            case "unreadable bytes": decode = _ => null; break;
        }

        var product = cache.GetOrBuild("product", key, builds.Make, p => p, decode);

        Assert.Equal(2, builds.Count);
        // The first byte is the build's number: 2 means the new product was returned, 1 would mean
        // the stale file was used.
        Assert.Equal(2, product[0]);
        Assert.True(log.Lines.Any(l => l.Message.Contains(logged, StringComparison.Ordinal)), string.Join("\n", log.Lines));
        // The rebuilt product replaced the bad file: the next run loads it.
        Assert.Equal(product, cache.GetOrBuild("product", key, builds.Make, p => p, b => b));
        Assert.Equal(2, builds.Count);
    }

    [Fact]
    public void AStreamedProductIsOpenedOnlyWhenItsWholePayloadChecksOut()
    {
        using var folder = new TempDirectory();
        using var log = new LogCapture();
        var cache = new BuildCache(folder.File("cache"), "code A");
        var payload = new byte[300_000];
        // Spreads the values so that a read from a wrong offset would not match by chance. For i =
        // 1 the product shifted right by 24 bits is 158.
        for (int i = 0; i < payload.Length; i++) payload[i] = (byte)((i * 2654435761u) >> 24);
        Assert.True(cache.Write("song", "k", payload));

        // On success the caller receives an open handle and must dispose it. The offset says where
        // the payload starts inside the file.
        Assert.True(cache.TryOpenVerified("song", "k", out var file, out long offset, out long length));
        using (file)
        {
            Assert.Equal(payload.Length, length);
            var part = new byte[1000];
            // Positions in the payload must be shifted by the offset, since the payload does not
            // have to start at byte 0.
            RandomAccess.Read(file, part, offset + 200_000);
            Assert.Equal(payload.AsSpan(200_000, 1000).ToArray(), part);
        }

        var bytes = File.ReadAllBytes(cache.PathOf("song"));
        // The flipped bit lies deep inside the payload, so opening must check all of it and not
        // just the start.
        bytes[^150_000] ^= 1;
        File.WriteAllBytes(cache.PathOf("song"), bytes);
        Assert.False(cache.TryOpenVerified("song", "k", out _, out _, out _));
        Assert.True(log.Has(LogLevel.Warning, "song failed its checksum"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenOnlyCostsABuildNextTime()
    {
        using var folder = new TempDirectory();
        using var log = new LogCapture();
        // A plain file under the folder's name makes it impossible to create the folder.
        File.WriteAllText(folder.File("cache"), "a file where the folder should be");
        var cache = new BuildCache(folder.File("cache"), "code A");
        var builds = new Builds();

        Assert.Equal(1, Keep(cache, builds)[0]);
        // Nothing was stored the first time, so the second call builds again and returns number 2;
        // both callers still get a product.
        Assert.Equal(2, Keep(cache, builds)[0]);
        Assert.True(log.Has(LogLevel.Warning, "could not be kept"));
    }

    [Fact]
    public void AClosedCacheKeepsNothingMoreButStillLoadsWhatItKept()
    {
        using var folder = new TempDirectory();
        var cache = new BuildCache(folder.File("cache"), "code A");
        var builds = new Builds();
        var kept = Keep(cache, builds);

        cache.Close();

        Assert.False(cache.Write("late", "seed 1", Product));
        // After Close, GetOrBuild still builds and returns what is missing; it only skips the
        // storing.
        Assert.Equal(Product, cache.GetOrBuild("late", "seed 1", () => Product, p => p, b => b));
        Assert.Equal(kept, Keep(cache, builds));
        Assert.Equal(1, builds.Count);
        // Neither "late" call may leave a file, not even a temporary one.
        Assert.Equal(["product.cache"], Directory.GetFiles(folder.File("cache")).Select(Path.GetFileName));
    }

    [Fact]
    public void ClosingWaitsForTheWritesUnderWayToFinishWhole()
    {
        using var folder = new TempDirectory();
        var cache = new BuildCache(folder.File("cache"), "code A");
        // 8 << 20 is 8,388,608 bytes, large enough that Close is likely to arrive while a write is
        // running.
        var big = new byte[8 << 20];
        int written = 0;
        // Two workers keep writing until the cache is closed on them.
        var workers = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            while (cache.Write("song " + i, "seed 1", big)) Interlocked.Increment(ref written);
        })).ToArray();
        foreach (var worker in workers) worker.Start();
        // Waits for two finished writes in total, so that Close meets workers that are really
        // under way.
        Assert.True(Poll.Until(() => Volatile.Read(ref written) >= 2), "the workers wrote");

        cache.Close();

        // Nothing is half-written once the close returns, and nothing is written after it.
        var files = Directory.GetFiles(folder.File("cache")).Select(Path.GetFileName).Order().ToArray();
        // The listing was taken before the workers are joined. A write that slipped through after
        // Close would therefore show up as a difference in the next check. Each worker ends
        // because Write returns false on a closed cache.
        Assert.All(workers, worker => Assert.True(worker.Join(TimeSpan.FromSeconds(60))));
        Assert.Equal(files, Directory.GetFiles(folder.File("cache")).Select(Path.GetFileName).Order());
        Assert.DoesNotContain(files, f => f!.EndsWith(".tmp", StringComparison.Ordinal));
        foreach (var i in new[] { 0, 1 }) Assert.True(new BuildCache(folder.File("cache"), "code A").TryRead("song " + i, "seed 1", out _));
    }

    /// <summary>
    /// A product handed over in pieces is kept byte for byte as one written whole, and reads back
    /// verified; a producer that hands over another length than it announced leaves no file.
    /// </summary>
    [Theory]
    [InlineData(5000, 1, true)]
    [InlineData(5000, 7, true)]
    [InlineData(5000, 5000, true)]
    [InlineData(4999, 7, false)]
    [InlineData(5001, 7, false)]
    public void AProductWrittenInPiecesIsKeptAsTheWholeOrNotAtAll(int announced, int pieces, bool kept)
    {
        using var folder = new TempDirectory();
        var cache = new BuildCache(folder.File("cache"), "code A");
        var whole = new BuildCache(folder.File("whole"), "code A");
        // The same product written in one call serves as the reference for the comparison below.
        Assert.True(whole.Write("product", "seed 1", Product));

        bool written = cache.Write("product", "seed 1", announced, sink =>
        {
            // Rounds up so that no bytes are left over: for 7 pieces (5000 + 6) / 7 = 715, giving
            // six pieces of 715 and a last one of 710.
            int size = (Product.Length + pieces - 1) / pieces;
            for (int at = 0; at < Product.Length; at += size) sink(Product.AsSpan(at, Math.Min(size, Product.Length - at)));
        });

        // The producer hands over 5000 bytes in every row, so announcing 4999 or 5001 must make
        // Write return false.
        Assert.Equal(kept, written);
        Assert.Equal(kept, File.Exists(cache.PathOf("product")));
        Assert.Empty(Directory.GetFiles(folder.File("cache"), "*.tmp"));
        if (!kept) return;
        // The files themselves must be equal, header included, so a reader cannot tell which way a
        // product was written.
        Assert.Equal(File.ReadAllBytes(whole.PathOf("product")), File.ReadAllBytes(cache.PathOf("product")));
        Assert.True(cache.TryOpenVerified("product", "seed 1", out var file, out _, out long length));
        file.Dispose();
        Assert.Equal(Product.Length, length);
    }
}
