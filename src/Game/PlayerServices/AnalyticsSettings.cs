namespace Tramline.Game.PlayerServices;

/// <summary>The analytics keys of the settings file.</summary>
public static class AnalyticsSettings
{
    /// <summary>The "Share play statistics" switch: 1 on; absent or anything else off.</summary>
    public const string ShareKey = "Analytics_Enabled";

    /// <summary>The collector's base address (http or https); the logs path is added to it.</summary>
    public const string EndpointKey = "Analytics_Endpoint";
}
