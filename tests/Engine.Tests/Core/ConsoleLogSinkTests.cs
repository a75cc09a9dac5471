/*
 * Checks that ConsoleLogSink.Line puts a short level label in brackets before the text ("warn" for
 * Warning) and strips colour tags only, leaving other angle brackets, as in a file name,
 * untouched.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Error, "<color=red>Error :</color> Request timed out after 10 s", "[error] Error : Request timed out after 10 s")]
    [InlineData(LogLevel.Debug, "<color=#66ccffff>blue</color> and a <b> that is no colour", "[debug] blue and a <b> that is no colour")]
    [InlineData(LogLevel.Warning, "Could not read 'a<b>.png'", "[warn] Could not read 'a<b>.png'")]
    public void The_terminal_shows_the_text_colour_tags_colour_without_the_tags(LogLevel level, string text, string shown) =>
        Assert.Equal(shown, ConsoleLogSink.Line(new LogEntry(level, text)));
}
