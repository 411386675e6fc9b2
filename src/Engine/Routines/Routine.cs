/*
 * Runs one iterator body as a pausable job owned by a `Behaviour`. Iterators yielded by the body
 * go on a stack, so the innermost runs first and its parent continues when it ends. `Step` runs to
 * the next wait and records it, and `Ready` tells in later frames whether that wait is over. An
 * exception thrown by an iterator ends the whole routine.
 */
using System.Collections;

namespace Motorsmith.Engine;

/// <summary>A running iterator routine. Yield another routine or iterator to wait for it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    internal object? Waiting;
    internal double WaitUntilTime;
    internal int LastStepFrame;
    internal bool AtEndOfFrame;

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        _stack.Clear();
        Owner.Routines?.Remove(this);
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Step(TimeState time)
    {
        LastStepFrame = time.FrameCount;
        AtEndOfFrame = false;
        Waiting = null;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Exception($"Routine on '{Owner.Name}'", e);
                Stop();
                return;
            }

            // The body may have called `Stop` on its own routine during `MoveNext`. The stack is
            // then empty, and the `Pop` below would throw.
            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                // A finished nested iterator hands control to its parent within the same step,
                // costing no extra frame.
                _stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            Waiting = yielded;
            switch (yielded)
            {
                case WaitForSeconds w:
                    // Yielding 0.5 seconds at `Elapsed` 10 sets the deadline to 10.5.
                    WaitUntilTime = time.Elapsed + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    WaitUntilTime = time.UnscaledElapsed + w.Seconds;
                    break;
                case WaitForEndOfFrame:
                    AtEndOfFrame = true;
                    break;
            }

            return;
        }

        if (!IsDone)
        {
            Stop();
        }
    }

    /// <summary>Whether the routine may go on in this frame's routine phase.</summary>
    internal bool Ready(TimeState time)
    {
        // A routine stepped in frame 7 cannot resume before frame 8, even after yielding null.
        if (time.FrameCount == LastStepFrame)
        {
            return false;
        }

        // Unrecognised values resume like null. `WaitForEndOfFrame` stays false because
        // `ResumeEndOfFrame` steps those routines without asking here.
        return Waiting switch
        {
            null => true,
            WaitForSeconds => time.Elapsed >= WaitUntilTime - TimeState.DueTolerance,
            WaitForSecondsRealtime => time.UnscaledElapsed >= WaitUntilTime - TimeState.DueTolerance,
            WaitUntil w => w.Condition(),
            WaitWhile w => !w.Condition(),
            Routine r => r.IsDone,
            Task t => t.IsCompleted,
            SceneOperation op => op.IsDone,
            WaitForEndOfFrame => false,
            _ => true,
        };
    }
}
