/*
 * Checks the text that interpolated debug lines leave in the headless host's log. One test
 * compares a line with string.Format and measures the memory a repeat takes; the other logs a line
 * too long for the formatting buffer.
 */
using System.Globalization;
using Engine.Core;
using Harness;

namespace Engine.Tests.Core;

/// <summary>A formatted debug line reads as string formatting would, and the same line again makes no new text.</summary>
public class LogTextTests
{
    [Fact]
    public void A_formatted_line_matches_plain_formatting_and_a_repeat_allocates_nothing()
    {
        var host = new HeadlessHost();
        float time = 1.0333334f, end = 2.5f;
        long big = 12_345_678_901;
        string name = "walk";
        void Write() => Log.Debug(CultureInfo.InvariantCulture, $"{time} {end} {name} {big:N0} {null as string}|");

        Write();
        // The first Write stays outside the measurement because it has to build the text. The
        // counter covers this thread alone, so work on other threads can't disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Write();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var expected = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3:N0} |", time, end, name, big);
        Assert.Equal(new[] { expected, expected }, host.Logs.Lines(LogLevel.Debug));
        Assert.Same(host.Logs.Entries[0].Text, host.Logs.Entries[1].Text);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_line_longer_than_the_buffer_is_written_whole()
    {
        var host = new HeadlessHost();
        var part = new string('x', 300);
        // 300 + 1 + 300 + 1 + 2 makes 604 characters.
        Log.Debug(CultureInfo.InvariantCulture, $"{part}-{part}-{42}");
        Assert.Equal(part + "-" + part + "-42", Assert.Single(host.Logs.Lines(LogLevel.Debug)));
    }
}
