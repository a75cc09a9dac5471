/*
 * Guards against a game title that is null, empty or only white space.
 */
using DinoFriends;

public class GameInfoTests
{
    [Fact]
    public void The_game_has_a_title() => Assert.False(string.IsNullOrWhiteSpace(GameInfo.Title));
}
