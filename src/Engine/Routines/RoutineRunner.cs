using System.Collections;

namespace Motorsmith.Engine;

internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly TimeState _time;

    public RoutineRunner(TimeState time) => _time = time;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        (owner.Routines ??= new List<Routine>()).Add(routine);
        _routines.Add(routine);
        routine.Step(_time);
        return routine;
    }

    /// <summary>Frame phase 5: routines whose wait is over go on.</summary>
    public void ResumeRoutines()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.AtEndOfFrame)
            {
                continue;
            }

            bool ready;
            try
            {
                ready = r.Ready(_time);
            }
            catch (Exception e)
            {
                EngineLog.Exception($"Routine wait condition on '{r.Owner.Name}'", e);
                r.Stop();
                continue;
            }

            if (ready)
            {
                r.Step(_time);
            }
        }

        _routines.RemoveAll(r => r.IsDone);
    }

    /// <summary>Frame phase 8: routines that waited for the end of this frame go on.</summary>
    public void ResumeEndOfFrame()
    {
        // A routine that yields the end of frame again while in this phase waits for the next frame's end.
        _endOfFrame.Clear();
        foreach (var r in _routines)
        {
            if (!r.IsDone && r.AtEndOfFrame)
            {
                _endOfFrame.Add(r);
            }
        }

        foreach (var r in _endOfFrame)
        {
            if (!r.IsDone)
            {
                r.Step(_time);
            }
        }

        _endOfFrame.Clear();
        _routines.RemoveAll(r => r.IsDone);
    }

    private readonly List<Routine> _endOfFrame = new();
}
