/*
 * Checks that RunUntil gives up after exactly its frame limit when the condition never holds; 90
 * frames of 1/60 s make the 1.5 s in the message.
 */
using Harness;

namespace Engine.Tests.Core;

public class RunUntilTests
{
    [Fact]
    public void A_wait_that_never_ends_names_what_it_waited_for_and_for_how_long()
    {
        var host = new HeadlessHost();
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 90, "the egg hatches"));
        Assert.Equal("Not within 90 frames (1.5 s): the egg hatches.", e.Message);
        Assert.Equal(90, host.Frame);
    }
}
