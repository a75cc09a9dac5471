/*
 * Walks ChapterOrder and checks that SceneGuide describes each chapter with its place, counted
 * from 1, and that the main menu ending appears on the last chapter and on no other.
 */
using Desktop.Options;
using DinoFriends.Framework.Core;

namespace Desktop.Tests.Options;

public class SceneGuideTests
{
    [Fact]
    public void Each_chapters_line_gives_its_place_in_play_order_and_only_the_last_leads_back_to_the_main_menu()
    {
        for (int place = 1; place <= ChapterOrder.Count; place++)
        {
            var chapter = ChapterOrder.All[place - 1];
            var line = SceneGuide.Describe(chapter.ToString()) ?? "";
            Assert.StartsWith($"chapter {place}: ", line);
            Assert.Equal(chapter == ChapterOrder.Last, line.EndsWith("; then the main menu", StringComparison.Ordinal));
        }
    }
}
