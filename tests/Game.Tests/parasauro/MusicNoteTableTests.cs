/*
 * Checks that MusicNoteTable.Notes turns a CSV table into the key numbers of one song. The shipped
 * table is compared with melodies spelled out here, and small inline tables each try one kind of
 * gap or bad value. Errors are counted on the host, so each test creates one before it reads.
 */
using DinoFriends.Chapters.Parasauro;
using Engine.Core;
using Harness;
using Morvane;

public class MusicNoteTableTests
{
    /// <summary>
    /// Keyed by the names in ParasauroStages.Songs: a song listed there without an entry here makes
    /// the lookup throw.
    /// </summary>
    private static readonly Dictionary<string, string> Melodies = new()
    {
        ["twinkle"] = "1 1 5 5 6 6 5 4 4 3 3 2 2 1",
        ["marylamb"] = "3 2 1 2 3 3 3 2 2 2 3 5 5 3 2 1 2 3 3 3 3 2 2 3 2 1",
        ["odetojoy"] = "3 3 4 5 5 4 3 2 1 1 2 3 3 2 2 3 3 4 5 5 4 3 2 1 1 2 3 2 1 1",
    };

    [Fact]
    public void The_shipped_table_holds_each_song_in_file_order_as_keys_one_to_seven()
    {
        var (host, _, _) = GameHost.Create();
        var rows = CSVReader.Read(MusicNoteTable.Path);
        for (int d = 0; d < ParasauroStages.Songs.Length; d++)
        {
            var song = ParasauroStages.Songs[d];
            var notes = MusicNoteTable.Notes(rows, song, ParasauroStages.SongLengths[d]);
            Assert.Equal(Melodies[song].Split(' ').Select(int.Parse), notes);
        }
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Reading stops at the first bad cell and keeps what came before: 3, empty, 4 gives just 3. A
    /// line without its number takes no place in the length, so 3, dropped, 4 still fills a length
    /// of 2.
    /// </summary>
    public static TheoryData<string, string, int, int[], bool> Tables => new()
    {
        // case, table, length, notes read, error?
        { "a whole song", "note,a\n1,3\n2,5\n", 2, new[] { 3, 5 }, false },
        { "an empty cell", "note,a\n1,3\n2,\n3,4\n", 3, new[] { 3 }, true },
        { "a line without its number is dropped", "note,a\n1,3\n,5\n3,4\n", 2, new[] { 3, 4 }, false },
        { "a number that is no key", "note,a\n1,3\n2,9\n", 2, new[] { 3 }, true },
        { "too few lines", "note,a\n1,3\n", 2, new[] { 3 }, true },
        { "no such song", "note,b\n1,3\n", 1, new int[0], true },
    };

    [Theory, MemberData(nameof(Tables))]
    public void A_table_that_falls_short_cuts_the_song_with_one_error(string what, string table, int length, int[] notes, bool error)
    {
        var host = new HeadlessHost();
        var read = MusicNoteTable.Notes(CSVReader.Parse(table), "a", length);
        Assert.True(notes.SequenceEqual(read), what);
        Assert.Equal(error ? 1 : 0, host.Errors.Count());
    }
}
