using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Morvane;

/// <summary>
/// Downloaded textures by address, kept for the life of the process. A failed address is tried again on the next
/// request; two requests for one new address at once may both download (the later result is kept).
/// </summary>
public class MorvaneWebTextureCache : Component
{
    private static MorvaneWebTextureCache? _instance;

    public Dictionary<string, Texture2D> textureCacheDict = new(StringComparer.Ordinal);
    public Dictionary<string, object> requestCacheDict = new(StringComparer.Ordinal);

    static MorvaneWebTextureCache() => StaticResets.Register(() => _instance = null);

    public static MorvaneWebTextureCache Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = SceneObject.FindFirst<MorvaneWebTextureCache>()
                            ?? SceneObject.CreateService<MorvaneWebTextureCache>(nameof(MorvaneWebTextureCache), keep: false);
            }
            return _instance;
        }
    }

    protected override void OnCreated() => SceneObject.Keep(Owner);

    /// <summary>
    /// A routine for the caller to start: a cached (or empty) address calls back at once with usedCache true; a new
    /// one after at least a frame with usedCache false and the downloaded texture, or none after a failure. The
    /// picture is decoded and sized by the fit away from the frame, and cached at that size.
    /// </summary>
    public IEnumerator<Wait> CGetTexture(string? url, Action<bool, Texture2D?>? callback, PictureFit fit = default)
    {
        if (string.IsNullOrEmpty(url) || textureCacheDict.ContainsKey(url))
        {
            Texture2D? cached = string.IsNullOrEmpty(url) ? null : textureCacheDict[url];
            Answer(callback, true, cached, url);
            yield break;
        }

        var ticket = new object();
        requestCacheDict.TryAdd(url, ticket);
        yield return Wait.Frame;

        if (requestCacheDict.TryGetValue(url, out var holder) && holder == ticket) requestCacheDict.Remove(url);
        if (!textureCacheDict.ContainsKey(url))
        {
            var http = PlatformServices.Current.Http;
            var request = http.GetImage(url, fit);
            yield return Wait.For(request);
            if (request.Succeeded && request.ImageAs<PreparedPicture>() is { } picture) textureCacheDict[url] = picture.ToTexture(url);
            else Log.Error(url + " : " + (request.Error ?? "the reply is no image"));
        }
        Answer(callback, false, textureCacheDict.GetValueOrDefault(url), url);
    }

    public void GetTexture(string url, Action<bool, Texture2D?>? callback) => StartRoutine(CGetTexture(url, callback));

    /// <summary>Calls back with a sprite over the whole texture at 100 pixels per unit, or none without a texture.</summary>
    public void GetSprite(string url, Action<Sprite?>? callback) =>
        StartRoutine(CGetTexture(url, (_, texture) =>
        {
            var sprite = texture == null ? null
                : Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 100f);
            if (callback != null) Guard.Run(callback, sprite, "web sprite callback for " + url);
        }));

    // The scene that asked may be gone by the time the answer comes: its failure stays its own.
    private static void Answer(Action<bool, Texture2D?>? callback, bool usedCache, Texture2D? texture, string? url)
    {
        if (callback == null) return;
        Guard.Run(() => callback(usedCache, texture), "web texture callback for " + url);
    }
}
