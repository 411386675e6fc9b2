/*
 * Keeps a 1.6 s clock and fires four cues at fixed moments in it: coin stream, locked hint,
 * count-up and merge burst. Update moves the clock and asks Reached whether this frame crossed
 * each cue. GalleryEffectsRow.Build supplies the targets and fills the pools, and no effect plays
 * until every target is set.
 */
using System.Numerics;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>Plays the gallery's effects row on a loop, staggered so that a still frame catches each in flight.</summary>
internal sealed class GalleryEffectsLoop : Behaviour
{
    private const float Cycle = 1.6f;
    private const float StreamAt = 0.05f;
    private const float HintAt = 0.45f;
    private const float CountAt = 0.6f;
    private const float BurstAt = 0.95f;
    private const int Gain = 8;

    public RectTransform? row;
    public RectTransform? locked;
    public RectTransform? source;
    public RectTransform? counter;
    public Text? count;
    public RectTransform? item;
    public MergeEffect? merge;

    [NonSerialized]
    private float _time;
    /// <summary>
    /// Starts at the 120 the label shows and grows by Gain each cycle, without resetting when the
    /// clock wraps.
    /// </summary>
    [NonSerialized]
    private int _coins = 120;
    [NonSerialized]
    private GameObject? _countUpDone;

    protected override void Update()
    {
        float before = _time;
        _time = (_time + Time.DeltaTime) % Cycle;
        if (row == null || locked == null || source == null || counter == null || count == null || item == null || merge == null)
        {
            return;
        }

        if (Reached(before, StreamAt))
        {
            // The counter is a centre point inside the pill that carries UIScaleEffect, hence the
            // search through its parents.
            ParticleEfxUtility.CreateParticleContainer(null, source.Position, counter, Gain, row, () => counter.GetComponentInParent<UIScaleEffect>()?.PunchScale());
        }

        if (Reached(before, HintAt))
        {
            // The row's last child is taken to be this new hint, so parent nothing else there in
            // between.
            SignUtility.SignAnimationShow("locked", locked.Position, new Vector3(0, 40, 0), row);

            // The gallery has no text table, so the hint gets its words here.
            row.Children[^1].GameObject.GetComponentInChildren<Hint>()?.Init("Locked");
        }

        if (Reached(before, CountAt))
        {
            _countUpDone ??= new GameObject("Count-up done");
            _countUpDone.SetActive(true);
            int from = _coins;
            _coins += Gain;
            EfxManager.Instance.PlayResourceCollectEfx(count, _ => { }, from, _coins, 0.75f, _countUpDone);
        }

        if (Reached(before, BurstAt))
        {
            merge.MergeSuccess(item.Position, isUi: true);
        }
    }

    /// <summary>
    /// Allows for the wrap: going from 1.59 to 0.07 crosses 0.05 and fires, while 1.59 to 0.01
    /// leaves it for the next frame.
    /// </summary>
    private bool Reached(float before, float at) => before < at ? _time >= at || _time < before : _time >= at && _time < before;
}
