using System.Globalization;
using Zembrel.App;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>
/// The choice list over the settings panel: one toggle per choice of a choice setting, or text
/// fields for the player's name, the computer players' names and other texts. It has no cancel:
/// closing it (its button or the back key) always saves what it shows, then shows the settings
/// panel again.
/// </summary>
public class OptionPanel : PanelControl
{
    /// <summary>Character limit of every text field of the choice list.</summary>
    public const int MAX_CHARS_IN_NAME = 10;

    /// <summary>Closes the choice list, saving.</summary>
    public Button btnExit = null!;
    /// <summary>A row with a labelled toggle (and a toggle group, used from the first row); a row with a text field.</summary>
    public Func<Element, Element> toggleTemplate = null!, inputFieldTemplate = null!;
    /// <summary>Content of the choice list's scroll area.</summary>
    public Element contentTransform = null!;
    /// <summary>The panel it opens over and returns to; its heading template titles the list.</summary>
    public SettingsPanel settingsPanel = null!;
    /// <summary>The setting being edited.</summary>
    public Option option;
    /// <summary>The choice toggles in choice order.</summary>
    public List<Toggle> toggles = new();
    /// <summary>Height of the rows placed so far.</summary>
    public float contentHeight;
    /// <summary>The last text field made.</summary>
    public TextField? inputField;

    private readonly List<TextField> _fields = new();

    /// <summary>Once: the panel's own initialisation and the close button bound.</summary>
    public override void Initialize()
    {
        if (isInitialized) return;
        base.Initialize();
        btnExit.onClick += Disable;
    }

    /// <summary>Opens the list for <paramref name="option"/> with its stored value.</summary>
    public void Set(Option option)
    {
        base.Enable();
        SettingsPanel.ClearRows(contentTransform);
        contentHeight = 0f;
        toggles = new List<Toggle>();
        _fields.Clear();
        inputField = null;
        this.option = option;
        var prefs = engine.prefs;

        var header = GameEngine.Instantiate(settingsPanel.headerTemplate, contentTransform);
        var heading = header.GetComponent<RuleControl_Header>() ?? header.AddComponent<RuleControl_Header>();
        heading.settingsPanel = settingsPanel;
        heading.isSectionHeading = false;
        heading.Set(option);
        PlaceRow(header);

        if (option.key == BaseKey._NamesOfBots)
        {
            for (int i = 0; i < gm.settingsManager.maxPlayers; i++)
                AddField(prefs.GetString(RuleControl_Option.BotNameKey(i)), TextContentType.Standard, RuleControl_Option.BotNameKey(i));
        }
        else if (option.type == OptionType.Options)
        {
            int n = prefs.GetInt(option.key + "N");
            ToggleGroup? group = null;
            for (int j = 0; j < n; j++)
            {
                var row = GameEngine.Instantiate(toggleTemplate, contentTransform);
                var toggle = row.GetComponentInChildren<Toggle>(includeInactive: true)
                    ?? throw new InvalidOperationException($"The choice list's toggle template made '{row.path}' without a Toggle.");
                var label = row.GetComponentInChildren<TextLabel>(includeInactive: true);
                if (label != null)
                {
                    label.text = gm.localizationManager.GetPhrase(option.key + j.ToString(CultureInfo.InvariantCulture));
                    label.color = settingsPanel.GetOptionColor();
                }
                PlaceRow(row);
                group ??= row.GetComponentInChildren<ToggleGroup>(includeInactive: true);
                toggle.group = group;
                toggles.Add(toggle);
            }
            // The choice in force is taken, also for a stored index outside the list.
            int inForce = gm.settingsManager.ChoiceInForce(option.key);
            if (inForce < toggles.Count) toggles[inForce].isOn = true;
        }
        else if (option.type == OptionType.Chars)
        {
            AddField(prefs.GetString(option.key + "Value"), TextContentType.Standard, option.key + "Value");
        }
        else if (option.type == OptionType.Number)
        {
            AddField(prefs.GetInt(option.key).ToString(CultureInfo.InvariantCulture), TextContentType.IntegerNumber);
        }
        // A list of fields is for typing: the first one takes the keyboard at once.
        if (_fields.Count > 0) _fields[0].Focus();
    }

    /// <summary>Saves what the list shows, reloads the phrases after a language choice, hides the list and shows the settings panel again.</summary>
    public override void Disable()
    {
        Initialize();
        if (!element.activeSelf) return;
        var prefs = engine.prefs;
        if (option.key == BaseKey._NamesOfBots)
        {
            for (int i = 0; i < _fields.Count; i++) prefs.SetString(RuleControl_Option.BotNameKey(i), _fields[i].text);
        }
        else if (option.type == OptionType.Number)
        {
            // A field of integers holds digits and a leading minus; an empty or lone minus field keeps the stored number.
            if (inputField != null && int.TryParse(inputField.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
                prefs.SetInt(option.key, number);
        }
        else if (option.type == OptionType.Chars)
        {
            if (inputField != null) prefs.SetString(option.key + "Value", inputField.text);
        }
        else if (option.type == OptionType.Options)
        {
            int on = toggles.FindIndex(t => t.isOn);
            if (on >= 0) prefs.SetInt(option.key, on);
        }

        if (option.key == BaseKey._Language)
        {
            gm.localizationManager.Load();
            gm.eventManager.LanguageChangeAnnounce();
        }
        base.Disable();
        settingsPanel.EnableAfterCloseOptionPanel();
    }

    /// <summary>The back key closes the list, saving.</summary>
    public override void EscapePressed() => Disable();

    // A name field shows, while it is empty, the default name the table seats for it.
    private void AddField(string value, TextContentType type, string? nameKey = null)
    {
        var row = GameEngine.Instantiate(inputFieldTemplate, contentTransform);
        var field = row.GetComponentInChildren<TextField>(includeInactive: true)
            ?? throw new InvalidOperationException($"The choice list's text-field template made '{row.path}' without a TextField.");
        field.characterLimit = MAX_CHARS_IN_NAME;
        field.contentType = type;
        field.text = value;
        if (nameKey != null && field.placeholder != null) field.placeholder.text = gm.localizationManager.GetPhrase(nameKey);
        // Tab and Shift+Tab go round the fields, each taken whole, as in a desktop form.
        field.onTab += backwards =>
        {
            int next = (_fields.IndexOf(field) + (backwards ? _fields.Count - 1 : 1)) % _fields.Count;
            _fields[next].Focus();
            _fields[next].SelectAll();
        };
        PlaceRow(row);
        _fields.Add(field);
        inputField = field;
    }

    private void PlaceRow(Element row)
    {
        SettingsPanel.PlaceRow(contentTransform, row, ref contentHeight);
        SettingsPanel.SetContentHeight(contentTransform, contentHeight);
    }
}
