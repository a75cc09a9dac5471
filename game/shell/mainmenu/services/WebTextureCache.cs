using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>
/// The main menu's thumbnail cache, kept for the whole process: textures by address. A failed download is not
/// kept, so the next request tries again; only absolute http or https addresses are fetched.
/// </summary>
public class WebTextureCache : Component
{
    private static WebTextureCache? _instance;

    public static WebTextureCache? instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public Dictionary<string, Texture2D> imageCache = new(StringComparer.Ordinal);
    public Dictionary<string, object> requestCache = new(StringComparer.Ordinal);

    static WebTextureCache() => StaticResets.Register(() => _instance = null);

    /// <summary>The one cache of the process; its first use makes a kept object of that name.</summary>
    public static WebTextureCache Instance(string name)
    {
        if (instance is { } existing) return existing;
        _instance = SceneObject.CreateService<WebTextureCache>(name);
        return _instance;
    }

    /// <summary>
    /// A routine for the caller to start: a cached address calls back at once; a new one downloads a frame later
    /// (unless cached meanwhile) and calls back with the texture, or none after a failure. The picture is decoded
    /// and sized by the fit (the size it is shown at) away from the frame, and kept at that size.
    /// </summary>
    public IEnumerator<Wait> GetTexture(string? url, Action<Texture2D?>? callback, PictureFit fit = default)
    {
        if (url != null && imageCache.TryGetValue(url, out var cached))
        {
            Answer(callback, cached, url);
            yield break;
        }
        if (!WebAddress.IsWebAddress(url))
        {
            if (!string.IsNullOrEmpty(url)) Log.Debug("Skipped the picture address '" + url + "': only http and https are fetched.");
            Answer(callback, null, url);
            yield break;
        }

        var ticket = new object();
        requestCache[url!] = ticket;
        yield return Wait.Frame;
        requestCache.Remove(url!);

        if (!imageCache.ContainsKey(url!))
        {
            var http = PlatformServices.Current.Http;
            var request = http.GetImage(url!, fit);
            yield return Wait.For(request);
            if (request.Succeeded && request.ImageAs<PreparedPicture>() is { } picture) imageCache[url!] = picture.ToTexture(url!);
            else Log.Debug(request.Error ?? "the reply is no image");
        }
        Answer(callback, imageCache.GetValueOrDefault(url!), url);
    }

    private static void Answer(Action<Texture2D?>? callback, Texture2D? texture, string? url)
    {
        if (callback != null) Guard.Run(() => callback(texture), "thumbnail callback for " + url);
    }
}
