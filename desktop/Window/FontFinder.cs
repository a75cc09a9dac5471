/*
 * Resolves a font path by falling through three sources and returning the first file that exists.
 * Find checks the configured path, then AskFontconfig runs fc-list as a child process and ranks
 * its output with Preference, and KnownFiles is probed last. A null from AskFontconfig only means
 * "try the next source". Nothing is cached, so a call that gets past the setting starts the
 * process again.
 */
using System.Diagnostics;

namespace Desktop.Window;

/// <summary>
/// Finds a font file with Hangul glyphs: the one a setting names, else fontconfig's choice for Korean, else the
/// usual places of common Korean fonts. Null when the machine has none.
/// </summary>
public static class FontFinder
{
    /// <summary>The setting that names a font file to use instead.</summary>
    public const string Setting = "FontFile";

    /// <summary>
    /// Order is priority: Find takes the first path that exists, and paths belonging to another
    /// system simply fail that test.
    /// </summary>
    public static readonly IReadOnlyList<string> KnownFiles = new[]
    {
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/nanum/NanumBarunGothic.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/System/Library/Fonts/AppleSDGothicNeo.ttc",
        @"C:\Windows\Fonts\malgun.ttf",
    };

    public static string? Find(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (File.Exists(configured)) return configured;
            Engine.Core.Log.Warn($"The font file '{configured}' does not exist; looking for another with Hangul.");
        }
        return AskFontconfig() ?? KnownFiles.FirstOrDefault(File.Exists);
    }

    /// <summary>fc-list's Korean-capable TrueType/OpenType files, plain Gothic styles first.</summary>
    private static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-list") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(":lang=ko");
            info.ArgumentList.Add("file");
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000)) return null;
            // fc-list ends each path with a colon, so "/x/NanumGothic.ttf: " must be trimmed to
            // "/x/NanumGothic.ttf" before the extension and existence tests can match.
            var files = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => l.Trim().TrimEnd(':').Trim())
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
                    || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
                .Where(File.Exists)
                .ToList();
            // The ordinal tie-break keeps the choice independent of the order fc-list prints in;
            // an empty list gives null.
            return files.OrderBy(Preference).ThenBy(f => f, StringComparer.Ordinal).FirstOrDefault();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception where fc-list is not installed, which lands here
            // and leads on to KnownFiles.
            return null;
        }
    }

    private static int Preference(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (name.Equals("NanumGothic", StringComparison.OrdinalIgnoreCase)) return 0;
        // Weight is tested before family, so "NanumGothicBold" ranks 3 rather than 1, behind even
        // a plain "NanumMyeongjo" at 2.
        if (name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.Contains("Light", StringComparison.OrdinalIgnoreCase)) return 3;
        if (name.Contains("Gothic", StringComparison.OrdinalIgnoreCase) || name.Contains("Sans", StringComparison.OrdinalIgnoreCase)) return 1;
        return 2;
    }
}
