using Framework;

namespace GameLogic;

/// <summary>
/// What the free and the automatic producer share: uses that one countdown refills all at once,
/// the cooldown display while empty, the restore on every start and resume, and the tap's refusal
/// when no use is left.
/// </summary>
public abstract class RefillProducerItem : ItemBase
{
    public int maxCapacity;

    /// <summary>The refill countdown; its whole seconds go to the save slot and the info bar, and at 0 every use is back.</summary>
    public override float Timer
    {
        get => timer;
        set
        {
            int r = BoardTime.WholeSeconds(value);
            bool cleared = false;
            if (r != integerTimer)
            {
                integerTimer = r;
                if (r <= 0)
                {
                    // Cleared first, so the full uses below find no countdown to stop.
                    cleared = true;
                    integerTimer = -1;
                    timer = -1;
                    Capacity = maxCapacity;
                    coolDownObj?.SetActive(false);
                }

                if (Slot() is { } slot)
                {
                    slot.Timer = integerTimer;
                }
            }

            GameEvent.Get<IInfoView>()?.BoardInfoViewUpdateByProducer(this, integerTimer);
            if (!cleared)
            {
                timer = value;
            }
        }
    }

    /// <summary>Uses left: the first one spent from full starts the countdown, none left shows the cooldown, full stops it.</summary>
    public override int Capacity
    {
        get => capacity;
        set
        {
            capacity = value;
            if (Timer <= 0 && value != maxCapacity && value >= 0)
            {
                Timer = cdTime;
            }

            if (value == 0)
            {
                coolDownObj?.SetActive(true);
                var bar = BoardInfoBar.Instance;
                if (ReferenceEquals(bar.CurrentItem, this))
                {
                    bar.CurrentItem = this;
                }
            }

            if (value == maxCapacity)
            {
                Timer = -1;
            }

            ShowGlow(value);
            if (Slot() is { } slot)
            {
                slot.Capacity = value;
            }
        }
    }

    /// <summary>The row's refill time and uses, the saved countdown less the time away, then the saved uses (all of them when none are saved).</summary>
    public override void InitData()
    {
        var row = ItemProduction.ProducerRow(this);
        cdTime = row is { FillTime.Count: > 0 } ? row.FillTime[0] : 0;
        maxCapacity = row?.Capacity ?? 0;
        base.InitData();
        Capacity = SavedCapacity(maxCapacity);
    }

    /// <summary>No use left: the "unavailable" hint at the producer.</summary>
    protected bool RefusedEmpty()
    {
        if (capacity > 0)
        {
            return false;
        }

        SignUtility.ShowRefused("unavailable", Transform);
        return true;
    }

    /// <summary>The glow for a number of uses left.</summary>
    protected abstract void ShowGlow(int uses);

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
