using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A decoration spot of the map: a default decoration until the player chooses, and the choosable
/// ones in the order of the window's buttons. The choice is kept in <see cref="MapModel.Slots"/>
/// under the name of the slot's object, as the chosen decoration's object name, or
/// <see cref="CloseDefault"/> for a slot that only switches its default off.
/// </summary>
public sealed class DecorationSlot : Behaviour
{
    public const string CloseDefault = "closeDefault";

    public GameObject? defaultDecoration;
    public List<GameObject> selectableDecoration = [];

    private Action? _initialize;

    /// <summary>Shows what the save holds for this slot, or the default when it holds nothing.</summary>
    public void Initialize()
    {
        var slots = Slots();
        if (slots != null && slots.TryGetValue(Name, out string? saved))
        {
            defaultDecoration?.SetActive(false);
            foreach (var decoration in selectableDecoration)
            {
                decoration?.SetActive(decoration.Name == saved);
            }

            return;
        }

        defaultDecoration?.SetActive(true);
        foreach (var decoration in selectableDecoration)
        {
            decoration?.SetActive(false);
        }
    }

    /// <summary>Previews choice <paramref name="idx"/>: the default goes, that one shows (an index outside the list shows none).</summary>
    public void SelectOne(int idx)
    {
        defaultDecoration?.SetActive(false);
        for (int i = 0; i < selectableDecoration.Count; i++)
        {
            selectableDecoration[i]?.SetActive(i == idx);
        }
    }

    /// <summary>
    /// Keeps choice <paramref name="idx"/> in the save. −1 (confirmed without a tap) keeps a saved
    /// choice, or takes the first when there is none.
    /// </summary>
    public void SelectDone(int idx)
    {
        var slots = Slots();
        if (slots == null)
        {
            Log.Warning("There is no save to keep the decoration of '{0}' in.", Name);
            return;
        }

        bool saved = slots.ContainsKey(Name);
        if (idx < 0)
        {
            if (saved)
            {
                return;
            }

            SelectOne(0);
            idx = 0;
        }

        string value;
        if (selectableDecoration.Count == 0)
        {
            value = CloseDefault;
        }
        else if (idx < selectableDecoration.Count && selectableDecoration[idx] != null)
        {
            value = selectableDecoration[idx].Name;
        }
        else
        {
            Log.Warning("The decoration slot '{0}' has no choice {1}; it keeps what it had.", Name, idx);
            return;
        }

        slots[Name] = value;
        GameEntry.SaveModule?.Save();
    }

    /// <summary>Makes the window preview and keep this slot's choices, with one button per choice.</summary>
    public void BindUIAction(UIDecorationSelectWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.onClickSelectBtnAction = SelectOne;
        window.onClickConfirmBtnAction = SelectDone;
        window.ShowButtons(selectableDecoration.Select(d => d?.Name ?? string.Empty).ToList());
    }

    protected override void Start() => _initialize = StartHook.Listen(Initialize);

    protected override void OnDestroy() => StartHook.Forget(_initialize);

    private static Google.Protobuf.Collections.MapField<string, string>? Slots()
    {
        var save = GameEntry.saveModel;
        if (save == null)
        {
            return null;
        }

        save.MapModel ??= new MapModel();
        return save.MapModel.Slots;
    }
}
