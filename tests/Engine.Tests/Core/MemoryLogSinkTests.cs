/*
 * Feeds a log sink with a window of 3 one error, 20 alternating debug and info lines and a warning
 * in their midst, then checks what is left.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class MemoryLogSinkTests
{
    [Fact]
    public void A_windowed_log_keeps_the_latest_chatter_and_every_warning_and_error_in_order()
    {
        var log = new MemoryLogSink(window: 3);
        log.Write(new LogEntry(LogLevel.Error, "first error"));
        for (int i = 0; i < 20; i++)
        {
            log.Write(new LogEntry(i % 2 == 0 ? LogLevel.Debug : LogLevel.Info, "line " + i));
            if (i == 7) log.Write(new LogEntry(LogLevel.Warning, "a warning"));
        }

        var texts = log.Entries.Select(e => e.Text).ToList();
        Assert.Equal(new[] { "first error", "a warning" }, texts.Take(2));
        Assert.Equal(new[] { "line 17", "line 18", "line 19" }, texts.TakeLast(3));
        // Two kept entries plus at least the window of 3; the upper bound of 8 lets the sink hold
        // twice the window before it trims.
        Assert.InRange(texts.Count, 2 + 3, 2 + 2 * 3);
        Assert.True(log.Contains("first error"));
    }
}
