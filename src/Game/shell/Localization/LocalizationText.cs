/*
 * Start finds the Text beside it, fills it through LocalizationHelper and subscribes Refresh to
 * the language change, and OnDestroy ends that subscription.
 */
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Shows the text of <see cref="textKey"/> in the text beside it, again at every language change.</summary>
public sealed class LocalizationText : Behaviour
{
    public string textKey = string.Empty;

    private Text? _text;
    private bool _isText;
    /// <summary>
    /// Kept so that OnDestroy removes the same delegate that Start added; it stays null when no
    /// Text was found, and then there is nothing to remove.
    /// </summary>
    private Action? _refresh;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        _isText = _text != null;
        if (!_isText)
        {
            Log.Warning("The localised text '{0}' has no text to show it in.", GameObject.Name);
            return;
        }

        _refresh = Refresh;
        Refresh();
        GameEvent.AddEventListener(ILocalization_Event.ChangeLanguage, _refresh);
    }

    private void Refresh() => _text!.Value = LocalizationHelper.Instance.GetText(textKey);

    protected override void OnDestroy()
    {
        if (_refresh != null)
        {
            GameEvent.RemoveEventListener(ILocalization_Event.ChangeLanguage, _refresh);
        }
    }
}
