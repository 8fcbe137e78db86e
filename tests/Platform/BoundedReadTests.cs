/*
 * Checks that BoundedRead returns content up to a byte limit whole and refuses anything larger,
 * even when the source misreports its length. A fake stream covers the endless case, and files in
 * a temporary folder cover the sizes around the limit and the text encodings.
 */
using System.Text;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Platform;

public sealed class BoundedReadTests
{
    /// <summary>A device: reports no length and never runs dry. Counts what was taken from it.</summary>
    private sealed class EndlessDevice : Stream
    {
        public long taken;
        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => false;
        /// <summary>
        /// Claims to be empty although it can seek, so a reader that trusts the length would either
        /// stop at once or never notice the limit.
        /// </summary>
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        /// <summary>
        /// Fills each request completely, so `taken` adds up exactly what the reader asked for.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) { Array.Fill(buffer, (byte)'1', offset, count); taken += count; return count; }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => 0;
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public void A_source_that_reports_no_length_is_read_only_one_byte_past_the_limit()
    {
        var device = new EndlessDevice();
        var ex = Assert.Throws<FileTooLargeException>(() => BoundedRead.Bytes(device, "the device", 100 * BoundedRead.KB));
        // The one extra byte is what tells a source of exactly the limit from a larger one.
        Assert.Equal(100 * BoundedRead.KB + 1, device.taken);
        Assert.Equal("the device is larger than the 100 KB allowed", ex.Message);
        Assert.IsAssignableFrom<IOException>(ex);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(9999, true)]
    [InlineData(10000, true)]
    [InlineData(10001, false)]
    [InlineData(3000000, false)]
    public void A_file_up_to_the_limit_is_read_whole_and_a_larger_one_refused(int size, bool read)
    {
        using var dir = new TempFolder();
        var file = dir.File("f.bin");
        var bytes = new byte[size];
        // Seeded with the size, so a failing row repeats with the same bytes.
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(file, bytes);
        if (read) Assert.Equal(bytes, BoundedRead.Bytes(file, 10000));
        else Assert.Throws<FileTooLargeException>(() => BoundedRead.Bytes(file, 10000));
    }

    [Fact]
    public void Text_is_read_as_utf8_or_as_its_byte_order_mark_says()
    {
        using var dir = new TempFolder();
        var plain = dir.File("plain.txt");
        var marked = dir.File("marked.txt");
        File.WriteAllText(plain, "grüße", new UTF8Encoding(false));
        // Encoding.Unicode writes UTF-16 with a byte order mark; the plain file has none and must
        // fall back to UTF-8.
        File.WriteAllText(marked, "grüße", Encoding.Unicode);
        Assert.Equal("grüße", BoundedRead.Text(plain, 100));
        Assert.Equal("grüße", BoundedRead.Text(marked, 100));
    }
}
