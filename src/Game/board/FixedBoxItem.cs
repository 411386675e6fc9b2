using Framework;
using GameData;

namespace GameLogic;

/// <summary>
/// A box opened once, by a countdown the info bar starts, that then gives its fixed list one item
/// per tap. The countdown runs on while the game is away.
/// </summary>
public sealed class FixedBoxItem : ItemBase
{
    public const string LockedSound = "audio_lockedbox";

    /// <summary>The opening countdown; its whole seconds go to the save slot and the info bar, and at 0 the box is open.</summary>
    public override float Timer
    {
        get => timer;
        set
        {
            int r = BoardTime.WholeSeconds(value);
            if (r != integerTimer)
            {
                integerTimer = r;
                if (r <= 0)
                {
                    ItemManager.Instance.openingBoxItems.Remove(this);
                    coolDownObj?.SetActive(false);
                    signObj?.SetActive(false);
                }

                if (Slot() is { } slot)
                {
                    slot.Timer = r;
                }
            }

            GameEvent.Get<IInfoView>()?.BoardInfoViewUpdate(this, integerTimer);
            timer = value;
        }
    }

    /// <summary>Closed or opening: "locked". Open: the next item of the list into the nearest empty cell; the last one empties the box.</summary>
    public override void Click()
    {
        if (integerTimer != 0)
        {
            AudioHelper.Instance.PlayAudio(LockedSound);
            SignUtility.ShowRefused("locked", Transform);
            return;
        }

        if (currentGrid == null || GridManager.Instance.GetNearByEmptyGrid(currentGrid) is not { } cell || ItemProduction.FixedBoxRow(this) is not { } row)
        {
            return;
        }

        if (FixedBoxRules.Handout(row.Items, capacity) is not int id)
        {
            Motorsmith.Engine.EngineLog.Warning($"Box {row.Id} has {capacity} items left but lists {row.Items.Count}; it gives nothing.");
            return;
        }

        if (ItemProduction.Row(id, this) is not { } product)
        {
            return;
        }

        ItemProduction.Spawn(this, product, cell);
        AudioHelper.Instance.PlayAudio(ItemProduction.GenerateSound);
        ItemProduction.UseOne(this);
    }

    /// <summary>The saved countdown less the time away; the sign while never opened, the cooldown while opening; the saved items left, or the row's.</summary>
    public override void InitData()
    {
        base.InitData();
        var row = ItemProduction.FixedBoxRow(this);
        signObj?.SetActive(Timer <= -0.99f);
        cdTime = row?.OpenTime ?? 0;
        Capacity = SavedCapacity(row?.Capacity ?? 0);
        if (Timer > 0)
        {
            coolDownObj?.SetActive(true);
            var opening = ItemManager.Instance.openingBoxItems;
            if (opening.Count == 0)
            {
                opening.Add(this);
            }
        }
    }

    protected override void OnEnable() => GameEvent.AddEventListener(IGameState_Event.OnResumeFromPause, InitData);

    protected override void OnDisable() => GameEvent.RemoveEventListener(IGameState_Event.OnResumeFromPause, InitData);

    protected override void Update()
    {
        if (Timer > 0)
        {
            Timer -= BoardTime.Delta;
        }
    }
}
