namespace Motorsmith.Engine;

/// <summary>
/// Plays sprite-sheet clips on the <see cref="SpriteRenderer"/> or UI <see cref="Image"/> of its
/// object, with game time. <see cref="Complete"/> is raised at the end of every pass, looping or
/// not; a clip that does not loop then holds its last frame. A frame whose sprite cannot be found
/// shows a placeholder, its name logged once.
/// </summary>
public sealed class SpriteClipPlayer : Behaviour
{
    // What plays is run-time state: a copy starts idle, until it is told what to play.
    [NonSerialized]
    private SpriteClip? _clip;
    [NonSerialized]
    private double _time;
    [NonSerialized]
    private bool _done;
    [NonSerialized]
    private int _shownFrame = -1;

    /// <summary>The clips this player knows by name.</summary>
    public SpriteClipSet? Clips { get; set; }

    public string? CurrentAnimation => _clip?.Name;

    [field: NonSerialized]
    public bool Loop { get; private set; }

    /// <summary>The end of a pass of the clip (its name).</summary>
    public event Action<string>? Complete;

    /// <summary>Starts the clip from its first frame on track 0, the only track; an unknown name is logged and ignored.</summary>
    public bool SetAnimation(int track, string name, bool loop)
    {
        if (track != 0)
        {
            EngineLog.Warning($"Sprite clips play on track 0 only; '{name}' on track {track} on '{Name}' is ignored.");
            return false;
        }

        var clip = Clips?.Find(name);
        if (clip == null)
        {
            EngineLog.Warning($"No sprite clip named '{name}' for '{Name}'; it keeps what it plays.");
            return false;
        }

        _clip = clip;
        Loop = loop;
        _time = 0;
        _done = false;
        _shownFrame = -1;
        ShowFrame(0);
        return true;
    }

    protected override void Update()
    {
        if (_clip == null || _done)
        {
            return;
        }

        var clip = _clip;
        _time += Time.DeltaTime;
        double length = clip.Length;
        int passes = 0;
        while (_time >= length && !_done)
        {
            passes++;
            if (Loop)
            {
                _time -= length;
            }
            else
            {
                _time = length;
                _done = true;
            }
        }

        int frame = _done ? clip.Frames.Count - 1 : Math.Min(clip.Frames.Count - 1, (int)(_time * clip.FramesPerSecond));
        ShowFrame(frame);

        for (int i = 0; i < passes && _clip == clip; i++)
        {
            try
            {
                Complete?.Invoke(clip.Name);
            }
            catch (Exception e)
            {
                EngineLog.Exception($"Sprite clip '{clip.Name}' completion on '{Name}'", e);
            }
        }
    }

    private void ShowFrame(int index)
    {
        if (index == _shownFrame || _clip == null || Clips == null)
        {
            return;
        }

        _shownFrame = index;
        string name = _clip.Frames[index];
        var sprite = Clips.Sprite(name);
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
            renderer.MissingSpriteName = sprite == null ? name : null;
        }
        else if (GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
            if (sprite == null)
            {
                World.Current.World2D.LogMissingSprite(name);
            }
        }
    }
}
