using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Morvane;

/// <summary>
/// The process-wide utility object: design space and pointer, hit tests, fade, pause, language and the pop-up
/// text table, the back-key stack and the play-time bookkeeping.
/// </summary>
public partial class Util : Component
{
    public const int RESOLUTION_WIDTH = 1280;
    public const int RESOLUTION_HEIGHT = 720;

    private static Util? _instance;

    public bool isEnd;
    public bool isPause { get; private set; }
    public bool bPaused;
    public long applicationStartTimeTick;
    public float lastPauseTime;
    public float lastResumeTime;
    public bool isKorean { get; private set; }
    public int language { get; private set; }

    /// <summary>The Korean or the English twin of a spoken line, by the current language.</summary>
    public T Spoken<T>(T korean, T english) => isKorean ? korean : english;
    public List<Dictionary<string, object>> popupTextDictionary = new();
    public float applicationPausedTimeAccumulately;

    static Util() => StaticResets.Register(() => _instance = null);

    public static Util instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = SceneObject.FindFirst<Util>();
                if (_instance == null)
                {
                    _instance = SceneObject.CreateService<Util>("Util");
                }
            }
            return _instance;
        }
    }

    private static Preferences Prefs => PlatformServices.Current.Preferences;

    protected override void OnCreated()
    {
        applicationStartTimeTick = GameTime.DeviceClock.LocalTicks;
        if (string.IsNullOrEmpty(Prefs.GetString(MorvanePreferenceKeys.applicationSetupTime)))
            Prefs.SetString(MorvanePreferenceKeys.applicationSetupTime, applicationStartTimeTick.ToString(CultureInfo.InvariantCulture));

        lastPauseTime = lastResumeTime = (float)GameTime.RealTimeSinceStart;

        var languageName = Prefs.GetString(MorvanePreferenceKeys.isKorean);
        if (string.IsNullOrEmpty(languageName))
        {
            languageName = PlatformServices.Current.Application.SystemLanguage;
            Prefs.SetString(MorvanePreferenceKeys.isKorean, languageName);
        }
        ApplyLanguage(languageName);

        popupTextDictionary = CSVReader.Read("CSV/PopupTextTable");
        Runtime.Scenes.Unloaded.AddListener(LetGoOfUnloadedFade);
    }

    protected override void OnDestroyed() => Runtime.Scenes.Unloaded.RemoveListener(LetGoOfUnloadedFade);

    /// <summary>
    /// Stores the language name, written at once as the consent is, so a power cut or a killed process keeps a
    /// parent's choice; every name but "Korean" means English.
    /// </summary>
    public void SetLanguage(string changeLang)
    {
        Prefs.SetString(MorvanePreferenceKeys.isKorean, changeLang);
        Prefs.Save();
        ApplyLanguage(changeLang);
    }

    private void ApplyLanguage(string name)
    {
        isKorean = name == "Korean";
        language = isKorean ? 0 : 1;
    }

    /// <summary>A cell of the pop-up text table, or "" when the row or column is missing.</summary>
    public string PopupText(string column, int row)
    {
        if (row < 0 || row >= popupTextDictionary.Count) return "";
        return popupTextDictionary[row].TryGetValue(column, out var v) ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : "";
    }
}
