using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The one way the game reports what the player does. Game events carry one number under "level" and go to
/// the analytics service and, once it has come up, to the app-event logger; ad events carry the ad's four
/// facts and go to the analytics service only. Nothing is queued here: the service is told to send at once.
/// </summary>
public sealed class analytics : Component
{
    public static analytics? Instance => Single<analytics>.Get();

    protected override void Awake() => Single<analytics>.Register(this);

    /// <summary>A game event named <paramref name="type"/> with "level" = <paramref name="value"/>.</summary>
    public void addEvent(string type, int value)
    {
        var parameters = new Dictionary<string, object> { ["level"] = value };
        // An event from before the logger is up is not held back for it: the analytics service still gets it.
        if (Services.appEvents.isInitialized)
            Services.appEvents.LogAppEvent(type, null, parameters);
        Send(type, parameters);
    }

    /// <summary>An ad event: the ad's type, where it was asked for, its result and the connection flag.</summary>
    public void addAdsEvent(string type, string adsType, string placement, string result, bool connection)
    {
        var parameters = new Dictionary<string, object>
        {
            ["ad_type"] = adsType,
            ["placement"] = placement,
            ["result"] = result,
            // One n: the key the dashboards already read.
            ["conection"] = connection,
        };
        Send(type, parameters);
    }

    private void Send(string type, Dictionary<string, object> parameters)
    {
        Services.analytics.LogEvent(type, parameters);
        Services.analytics.Flush();
    }
}
