namespace Scrapworks.Engine;

/// <summary>One event as a sink received it: its name, a copy of its parameters, and, for app events, the value to sum.</summary>
public sealed record AnalyticsEvent(string name, IReadOnlyDictionary<string, object> parameters, float? valueToSum = null)
{
    /// <summary>A copy, so a caller that reuses its map cannot change what was recorded.</summary>
    public static AnalyticsEvent Of(string name, IReadOnlyDictionary<string, object> parameters, float? valueToSum = null) =>
        new(name, new Dictionary<string, object>(parameters), valueToSum);
}
