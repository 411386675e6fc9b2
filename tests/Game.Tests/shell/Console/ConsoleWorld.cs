#if DEBUG
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.board;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell.Console;

/// <summary>A started game with its debug console, typed into through the host's input as a player types.</summary>
internal sealed class ConsoleWorld : IDisposable
{
    public ConsoleWorld()
    {
        World = BoardWorld.Started();
        Host.FrameSeconds = 1.0 / 60; // the board's start stood the clock still
        Console = DebugConsole.Launch() ?? throw new InvalidOperationException("no console");
        Host.Step();
    }

    public BootWorld World { get; }

    public DebugConsole Console { get; }

    public HeadlessHost Host => World.Host;

    /// <summary>The backquote key, as the keyboard sends it: the key and its character.</summary>
    public void PressToggle()
    {
        Host.Input.KeyPress(KeyCode.BackQuote).Type("`");
        Host.Step();
    }

    /// <summary>Opens the console when it is closed, types the line and presses Enter.</summary>
    public void Run(string line)
    {
        if (!Console.IsOpen)
        {
            PressToggle();
        }

        Host.Input.Type(line);
        Host.Step();
        Host.Input.KeyPress(KeyCode.Return);
        Host.Step();
    }

    public void Dispose() => World.Dispose();
}
#endif
