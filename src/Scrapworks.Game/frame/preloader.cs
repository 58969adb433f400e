using System.Collections;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The start-up scene: shows the version and a welcome word, starts the ad network and the app-event
/// logger, loads the yard in the background and switches to it once the ad network has reported in, the
/// load is ready and more than 8 s have passed since the load began.
/// </summary>
public sealed class preloader : Component
{
    public int scene = GameSession.YardScene;
    public bool advInit;
    public bool sceneLoaded;
    public bool finish;
    public AsyncSceneLoad? asyncOperation;
    public float startTime;
    public Label? ver;
    public RichLabel? welcome;
    /// <summary>Fill of the loading bar, for the eye only.</summary>
    public Image? progressFill;
    /// <summary>The card's authored texts: the welcome for languages the game has no word of its own for.</summary>
    public StartupText? texts;

    /// <summary>Welcome words by system language; other languages keep the authored text.</summary>
    public static string? WelcomeFor(string? systemLanguage) => systemLanguage switch
    {
        "Russian" or "Belarusian" => "Добро пожаловать",
        "French" => "Bienvenu!",
        "German" => "Willkommen",
        "Indonesian" => "Selamat datang",
        "Polish" => "Powitanie",
        "Portuguese" => "Bem-vindo!",
        "Spanish" => "Bienvenido",
        "Turkish" => "Hoş geldin",
        _ => null,
    };

    private bool timeoutLogged;

    protected override void Start()
    {
        if (ver != null) ver.Text = Services.system.version ?? "";
        Services.appEvents.Start();
        var lang = GameSession.config.forcedLanguage is int forced ? LanguageName(forced) : Services.system.systemLanguage;
        var word = WelcomeFor(lang) ?? texts?.Welcome(lang);
        if (word != null && welcome != null) welcome.Text = word;
        Services.ads.Initialized += onAdsInitialized;
        Services.ads.SetAgeRestrictedUser(false);
        Services.ads.Initialize(GameSession.config.adAccountKey);
        Invoke(startLoader, 0.1f);
    }

    protected override void OnDestroy() => Services.ads.Initialized -= onAdsInitialized;

    private void onAdsInitialized() => advInit = true;

    public void startLoader()
    {
        startTime = Time.time;
        asyncOperation = session.scenes.LoadAsync(scene);
        asyncOperation.allowSceneActivation = false;
        StartCoroutine(LoadScene());
    }

    private IEnumerator LoadScene()
    {
        while (asyncOperation!.progress < 0.9f)
        {
            yield return new WaitForSeconds(0.1f);
        }
        sceneLoaded = true;
    }

    protected override void Update()
    {
        if (progressFill != null && asyncOperation != null)
            progressFill.fillAmount = Math.Clamp(MathF.Max(asyncOperation.progress / 0.9f * 0.6f, (Time.time - startTime) / 8f), 0, 1);
        if (finish || asyncOperation == null) return;
        // A network that never reports must not keep the player out of the game for ever.
        bool adsReady = advInit || Time.time - startTime > GameSession.config.adInitTimeout;
        if (!advInit && adsReady && !timeoutLogged)
        {
            timeoutLogged = true;
            session.log.Write("ads: no initialisation report, starting without ads");
        }
        if (adsReady && sceneLoaded && Time.time - startTime > 8f)
        {
            finish = true;
            asyncOperation.allowSceneActivation = true;
        }
    }

    private static string LanguageName(int index) => index switch
    {
        1 => "Russian", 2 => "Spanish", 3 => "Turkish", 4 => "Portuguese", 5 => "Vietnamese", 6 => "Indonesian",
        7 => "Thai", 8 => "Polish", 9 => "German", 10 => "French", _ => "English",
    };
}
