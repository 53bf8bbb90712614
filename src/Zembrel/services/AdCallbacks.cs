namespace Zembrel.Services;

/// <summary>
/// The SDK's callbacks for one advertisement format, each with the ad unit concerned. A callback
/// is registered by assigning it; registering again replaces it, so a wrapper that registers at
/// every start of the SDK is called once per event.
/// </summary>
public class AdCallbacks
{
    /// <summary>An advertisement of the unit has loaded and is ready to show.</summary>
    public Action<string>? loaded;
    /// <summary>A load request of the unit failed.</summary>
    public Action<string, AdError>? loadFailed;
    /// <summary>The advertisement is on the screen.</summary>
    public Action<string>? displayed;
    /// <summary>The user clicked the advertisement.</summary>
    public Action<string>? clicked;
    /// <summary>The user closed the advertisement.</summary>
    public Action<string>? hidden;
    /// <summary>The advertisement could not be shown.</summary>
    public Action<string, AdError>? displayFailed;
}
