#if DEBUG
namespace GameLogic;

/// <summary>
/// Makes a static operation a command of the debug console: its name as typed, the line the help
/// list shows, and the names of its arguments (empty: the operation's own parameter names).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ConsoleMethodAttribute : Attribute
{
    public ConsoleMethodAttribute(string command, string description, params string[] parameterNames)
    {
        Command = command;
        Description = description;
        ParameterNames = parameterNames;
    }

    public string Command { get; }

    public string Description { get; }

    public string[] ParameterNames { get; }
}
#endif
