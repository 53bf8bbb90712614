using System.Numerics;
using System.Text;
using Zembrel.Localization;
using Zembrel.Settings;

namespace Zembrel.App;

public sealed partial class GameManager
{
    /// <summary>Portrait and landscape reference resolutions of the canvas.</summary>
    public static readonly Vector2 PortraitResolution = new(720, 1280), LandscapeResolution = new(1280, 720);

    /// <summary>
    /// The start-up, once the scene is authored: phrase tables, setting defaults, orientation
    /// (the window's shape, stored first when it disagrees with the stored one), background and
    /// colour scheme, volume, vertical sync off, parameters, advertising, and the panels hidden.
    /// From then on the orientation follows the window's shape. The greeting follows on the
    /// manager's first frame.
    /// </summary>
    public void StartUp()
    {
        if (s_instance != this) return; // a second manager destroyed itself on creation
        localizationManager = new LocalizationManager(engine.prefs, GameLanguages.IsSystemRussian(engine),
            links.common_localization, links.game_localization, engine.log);
        localizationManager.Load();
        settingsManager.CheckDefaultSettings();
        StoreScreenShape();
        SetOrientation();
        engine.screenShapeChanged += FollowScreenShape;
        backgroundControl.UpdateBackground();
        soundManager.RefreshSettings();
        engine.vSyncCount = 0;
        parameters.Initialize();
        ads.Initialize();
        board.element.SetActive(false);
        settingsPanel?.element.SetActive(false);
        optionPanel?.element.SetActive(false);
        mainMenu.element.SetActive(false);
        firstFrame ??= greetingControl.CheckFirstRun;
    }

    /// <summary>Runs on the manager's first frame: the greeting, unless the scene chose another first step (a simulation opens the board).</summary>
    public Action? firstFrame;

    protected internal override void Start() => firstFrame?.Invoke();

    /// <summary>Applies the stored "_Orientation": 0 portrait at 720 × 1280, anything else landscape at 1280 × 720.</summary>
    public void SetOrientation()
    {
        isPortrait = engine.prefs.GetInt(BaseKey._Orientation) == 0;
        engine.referenceResolution = isPortrait ? PortraitResolution : LandscapeResolution;
    }

    /// <summary>
    /// The window turned from tall to wide or back: the game turns with it, as a phone does. The
    /// new shape is stored as "_Orientation" (so the next start opens in it), applied through
    /// <see cref="SetOrientation"/> and announced with <c>orientationChanged</c>.
    /// </summary>
    private void FollowScreenShape()
    {
        if (element.isDestroyed || engine.isScreenLandscape == !isPortrait) return;
        StoreScreenShape();
        SetOrientation();
        eventManager.OrientationChangeAnnounce();
    }

    /// <summary>
    /// Makes the stored "_Orientation" name the window's shape: 1 when it is wider than tall, 0
    /// when taller than wide (a square window keeps the shape it had). A stored value that
    /// already means that shape stays as it is.
    /// </summary>
    private void StoreScreenShape()
    {
        bool landscape = engine.isScreenLandscape;
        if ((engine.prefs.GetInt(BaseKey._Orientation) != 0) != landscape)
            engine.prefs.SetInt(BaseKey._Orientation, landscape ? 1 : 0);
    }

    /// <summary>Opens a new mail to the support mailbox with the given subject and body.</summary>
    public void SendEmail(string emailSubject, string emailBody)
    {
        string url = "mailto:" + appSettings.supportEmail + "?subject=" + MyEscapeURL(emailSubject) + "&body=" + MyEscapeURL(emailBody);
        engine.urlOpener?.Open(url);
    }

    /// <summary>Percent-encodes <paramref name="text"/> as a query component (UTF-8), with spaces as "%20" and plus signs encoded.</summary>
    public static string MyEscapeURL(string text)
    {
        var sb = new StringBuilder(text.Length * 3);
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_' or '.' or '~')
                sb.Append(c);
            else if (c == ' ')
                sb.Append('+');
            else
                sb.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.Replace("+", "%20").ToString();
    }
}
