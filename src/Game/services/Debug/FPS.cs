using System.Globalization;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The frame-rate counter: the mean of the per-frame rates over each interval.</summary>
public sealed class FPS : Behaviour
{
    public Text? fpsText;
    public float updateInterval = 1.0f;
    public float accumulated;
    public float frames;
    public float timeRemaining;
    public float fps = 15;
    public float lastSample;

    /// <summary>One frame at real time <paramref name="now"/>; a frame that took no time is skipped, as its rate has no value.</summary>
    public void Sample(float now)
    {
        float dt = now - lastSample;
        lastSample = now;
        if (dt <= 0)
        {
            return;
        }

        frames += 1;
        timeRemaining -= dt;
        accumulated += 1 / dt;
        if (timeRemaining <= 0)
        {
            fps = accumulated / frames;
            accumulated = 0;
            frames = 0;
            timeRemaining = updateInterval;
        }

        if (fpsText != null)
        {
            fpsText.Value = "FPS:" + fps.ToString("f2", CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        timeRemaining = updateInterval;
        lastSample = Time.UnscaledElapsed;
    }

    protected override void Update() => Sample(Time.UnscaledElapsed);
}
