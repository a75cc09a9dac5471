using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Morvane;

public partial class Util
{
    // Beyond what the file layer refuses anyway: characters that Windows or Android file names cannot hold.
    private static readonly char[] UnfitForFileName = Path.GetInvalidFileNameChars().Concat("<>:\"|?*\\/").Distinct().ToArray();

    /// <summary>
    /// The file name of an image address, for storing it in the data folder: the path segment that holds the first
    /// ".png", without query or fragment, with what no plain file name can hold replaced by "_": characters that
    /// Windows or Android file names cannot hold, a leading dot (a hidden file), a dot before another (".."), a
    /// trailing dot and white space at either end. "" (no file) when there is no ".png" or no "/" before it.
    /// </summary>
    public string GetImgName(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        int png = url.IndexOf(".png", StringComparison.Ordinal);
        if (png < 0) return "";
        int start = url.LastIndexOfAny(new[] { '/', '\\' }, png) + 1;
        if (start == 0) return "";
        int end = url.IndexOfAny(new[] { '/', '\\', '?', '#' }, png);
        var name = url[start..(end < 0 ? url.Length : end)].ToCharArray();
        for (int i = 0; i < name.Length; i++)
            if (IsUnfitAt(name, i)) name[i] = '_';
        var fit = new string(name);
        return PersistentFiles.IsSafeName(fit) ? fit : "";
    }

    private static bool IsUnfitAt(char[] name, int i)
    {
        char c = name[i];
        if (char.IsControl(c) || Array.IndexOf(UnfitForFileName, c) >= 0) return true;
        bool atEnd = i == 0 || i == name.Length - 1;
        if (c == '.') return atEnd || name[i + 1] == '.';
        return char.IsWhiteSpace(c) && atEnd;
    }

    /// <summary>
    /// Fetches the texture through the web texture cache on Util's own object, decoded and sized by the fit away
    /// from the frame; none for an empty address.
    /// </summary>
    public void DownloadTexture(string? url, Action<Texture2D?> downloadResult, PictureFit fit = default)
    {
        if (string.IsNullOrEmpty(url))
        {
            Guard.Run(downloadResult, null, "texture download callback");
            return;
        }
        StartRoutine(Download(url, downloadResult, fit));
    }

    public void DownloadSprite(string? url, Action<Sprite?> callback) =>
        DownloadTexture(url, texture =>
        {
            if (texture == null) callback(null);
            else MorvaneWebTextureCache.Instance.GetSprite(url!, callback);
        });

    private static IEnumerator<Wait> Download(string url, Action<Texture2D?> downloadResult, PictureFit fit)
    {
        Texture2D? result = null;
        yield return Wait.Run(MorvaneWebTextureCache.Instance.CGetTexture(url, (_, texture) => result = texture, fit));
        Guard.Run(downloadResult, result, "texture download callback for " + url);
    }
}
