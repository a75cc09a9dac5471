using Engine.Core;

namespace DinoFriends.Chapters.Parasauro;

/// <summary>
/// The xylophone's songs, "CSV/MusicNoteTable": one column per song, data line i holding note i of each song as a
/// key number 1 to 7. A song is read in file order up to its length; a table that falls short cuts the song to
/// the notes it can read, with one error, so the play never runs past a readable note.
/// </summary>
public static class MusicNoteTable
{
    public const string Path = "CSV/MusicNoteTable";
    public const int Keys = 7;

    public static List<int> Notes(IReadOnlyList<Dictionary<string, object>> rows, string song, int length)
    {
        var notes = new List<int>();
        for (int i = 0; i < length; i++)
        {
            if (i >= rows.Count || !rows[i].TryGetValue(song, out var cell) || cell is not int key || key < 1 || key > Keys)
            {
                Log.Error($"{Path}: song '{song}' has no key number at note {i + 1} of {length}; it is cut to {notes.Count} notes.");
                break;
            }
            notes.Add(key);
        }
        return notes;
    }
}
