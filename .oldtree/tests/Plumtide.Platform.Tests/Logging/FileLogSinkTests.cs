/*
 * Checks that the file log survives a disk that fills up and that it keeps the previous run's
 * file. SmallDisk stands in for the file and fails writes by a byte budget that a test can change
 * midway, while a list collects what the sink reports about its own failure. The last test uses a
 * real folder to check the file on disk.
 */
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.Logging;

public class FileLogSinkTests
{
    /// <summary>A disk of <see cref="Room"/> bytes: a write that does not fit fails the way a full disk does.</summary>
    private sealed class SmallDisk(int room) : MemoryStream
    {
        public int Room { get; set; } = room;
        public bool FailOnClose { get; init; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write fits whole or fails whole, so no partial line ends up in Text.
            if (count > Room) throw new IOException("No space left on device");
            Room -= count;
            base.Write(buffer, offset, count);
        }

        public string Text => System.Text.Encoding.UTF8.GetString(ToArray());

        protected override void Dispose(bool disposing)
        {
            // Throws before the base class is disposed, so the sink meets an error while closing
            // as well.
            if (FailOnClose) throw new IOException("No space left on device");
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void A_full_disk_is_reported_once_drops_lines_and_never_throws_even_at_close()
    {
        // "first line" and its newline take 11 of the 20 bytes. The 9 left are too few for any of
        // the 50 longer lines.
        var disk = new SmallDisk(room: 20) { FailOnClose = true };
        var reports = new List<string>();
        var sink = new FileLogSink("/data/plumtide.log", disk, reports.Add);

        sink.Write(LogLevel.Info, "first line");
        for (int i = 0; i < 50; i++) sink.Write(LogLevel.Info, "a line that no longer fits " + i);
        sink.Dispose();
        sink.Write(LogLevel.Info, "after the end");

        string report = Assert.Single(reports);
        Assert.StartsWith("log: cannot write /data/plumtide.log: No space left on device", report);
        Assert.True(sink.Failing);
        Assert.Equal("first line\n", disk.Text);
    }

    [Fact]
    public void When_room_is_made_the_log_goes_on_and_says_how_many_lines_it_lost()
    {
        // "one" and its newline use 4 of the 6 bytes, so "two" and "three" are lost and make up
        // the count of 2 in the notice. The notice is written just before the next line that fits.
        var disk = new SmallDisk(room: 6);
        var reports = new List<string>();
        var sink = new FileLogSink("/data/plumtide.log", disk, reports.Add);

        sink.Write(LogLevel.Info, "one");
        sink.Write(LogLevel.Info, "two");
        sink.Write(LogLevel.Info, "three");
        disk.Room = 1000;
        sink.Write(LogLevel.Info, "four");
        disk.Room = 0;
        sink.Write(LogLevel.Info, "five");
        sink.Dispose();

        Assert.Equal("one\nlog: 2 lines lost here, the file could not be written\nfour\n", disk.Text);
        Assert.Single(reports); // a second spell of a full disk is not said again
    }

    [Fact]
    public void A_real_file_keeps_every_line_and_the_last_run_beside_it()
    {
        using var folder = new TempFolder();
        string path = folder.File("plumtide.log");
        using (var first = new FileLogSink(path)) first.Write(LogLevel.Info, "run one");
        using (var second = new FileLogSink(path))
        {
            second.Write(LogLevel.Info, "run two é");
            // written through at once: a reader sees the line before the sink is closed
            Assert.Equal("run two é\n", File.ReadAllText(path));
        }

        // Opening the second sink on the same path moved the first run's file to the ".1" name
        // instead of appending to it or overwriting it.
        Assert.Equal("run one\n", File.ReadAllText(path + ".1"));
    }
}
