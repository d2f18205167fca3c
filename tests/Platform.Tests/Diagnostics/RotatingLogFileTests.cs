/*
 * Checks a size-limited log file on a real disk: which lines stay in the current file, which move
 * to the one with the suffix ".1", and what is dropped. xUnit builds a new instance of the class
 * for each test, so each gets its own folder under a fresh GUID, and Dispose removes it
 * afterwards. Each log is closed before its files are read back.
 */
using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

public sealed class RotatingLogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chainpour-tests", Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(_folder, "chainpour.log");

    [Fact]
    public void A_full_file_moves_to_the_previous_one_and_only_one_previous_file_is_kept()
    {
        // Lines of 20 characters and a newline: four fit in 100 bytes.
        using (var log = new RotatingLogFile(LogPath, maxBytes: 100))
        {
            for (var i = 0; i < 10; i++) log.WriteLine(Line(i));
        }

        Assert.Equal([Line(8), Line(9)], File.ReadAllLines(LogPath));
        Assert.Equal([Line(4), Line(5), Line(6), Line(7)], File.ReadAllLines(LogPath + ".1"));
        Assert.Equal(["chainpour.log", "chainpour.log.1"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(_folder), f => Assert.InRange(new FileInfo(f).Length, 1, 100));
    }

    [Fact]
    public void A_reopened_file_counts_what_it_already_holds()
    {
        using (var first = new RotatingLogFile(LogPath, maxBytes: 100))
        {
            for (var i = 0; i < 3; i++) first.WriteLine(Line(i));
        }
        using (var second = new RotatingLogFile(LogPath, maxBytes: 100))
        {
            // This line brings the 63 bytes already there to 84 and still fits; the next would
            // reach 105 and forces the move. A count starting at zero would leave both in one
            // file.
            second.WriteLine(Line(3));
            second.WriteLine(Line(4));
        }
        Assert.Equal([Line(0), Line(1), Line(2), Line(3)], File.ReadAllLines(LogPath + ".1"));
        Assert.Equal([Line(4)], File.ReadAllLines(LogPath));

        // A file left at its size by an earlier run is moved aside before the first line; a line past the size
        // is written whole, alone in its file.
        var longLine = new string('x', 30);
        using (var third = new RotatingLogFile(LogPath, maxBytes: 10)) third.WriteLine(longLine);
        Assert.Equal([Line(4)], File.ReadAllLines(LogPath + ".1"));
        Assert.Equal([longLine], File.ReadAllLines(LogPath));
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static string Line(int i) => $"line {i:00}".PadRight(20, '.');
}
