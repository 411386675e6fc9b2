/*
 * Tells GameEntry.Shutdown how to finish once the modules are shut down.
 */
namespace Framework;

public enum ShutdownType : byte
{
    None = 0,
    Restart = 1,
    Quit = 2,
}
