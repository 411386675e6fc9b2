using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One language of the language list (the pooled template "LanguageCell"): its name, and a mark while it is the current one.</summary>
public sealed class LanguageCell : Behaviour
{
    public const string TemplateName = "LanguageCell";

    public Button? selectButton;
    public GameObject? selectedObj;
    public GameObject? unSelectObj;
    public Text? text;

    /// <summary>The cell's place among its siblings; it stands for the language code one higher.</summary>
    public int _childIndex;

    protected override void Awake()
    {
        GameEvent.AddEventListener(ILocalization_Event.SelectLanguage, UnSelect);
        selectButton?.OnClick.AddListener(Select);
        Init();
    }

    /// <summary>Takes its place among its siblings and the name of that language.</summary>
    public void Init()
    {
        _childIndex = Transform.SiblingIndex;
        var names = LocalizationHelper.Instance.languageNames;
        if (text != null)
        {
            text.Value = _childIndex < names.Count ? names[_childIndex] : string.Empty;
        }
    }

    /// <summary>Unmarks every cell, switches to this language, then marks this one.</summary>
    public void Select()
    {
        GameEvent.Get<ILocalization>()?.SelectLanguage();
        LocalizationHelper.Instance.ChangeLanguage((LanguageCode)(_childIndex + 1));
        Mark(true);
    }

    public void UnSelect() => Mark(false);

    private void Mark(bool selected)
    {
        selectedObj?.SetActive(selected);
        unSelectObj?.SetActive(!selected);
    }

    protected override void OnDestroy() => GameEvent.RemoveEventListener(ILocalization_Event.SelectLanguage, UnSelect);
}
