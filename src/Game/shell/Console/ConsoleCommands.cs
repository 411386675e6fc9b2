#if DEBUG
using System.Globalization;
using System.Reflection;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The debug console's commands, found by their attribute on the static operations of
/// <see cref="UsualCmd"/>, and the reading of a typed line: the command's name, then its
/// arguments separated by spaces, each a 32-bit whole number or a single word.
/// </summary>
public static class ConsoleCommands
{
    // Read once from the types' metadata; the same in every world, and never changed.
    private static readonly Lazy<IReadOnlyList<ConsoleCommand>> Registered = new(() => Discover(typeof(UsualCmd)));

    public static IReadOnlyList<ConsoleCommand> All => Registered.Value;

    public static ConsoleCommand? Find(string name) => All.FirstOrDefault(c => c.Name == name);

    /// <summary>The commands of the static operations of <paramref name="type"/> that carry the attribute, in declaration order.</summary>
    public static IReadOnlyList<ConsoleCommand> Discover(Type type)
    {
        var commands = new List<ConsoleCommand>();
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static).OrderBy(m => m.MetadataToken))
        {
            if (method.GetCustomAttribute<ConsoleMethodAttribute>() is not { } attribute)
            {
                continue;
            }

            if (commands.Any(c => c.Name == attribute.Command))
            {
                throw new InvalidOperationException($"The console command '{attribute.Command}' is registered twice.");
            }

            commands.Add(new ConsoleCommand(attribute.Command, attribute.Description, method, attribute.ParameterNames));
        }

        return commands;
    }

    /// <summary>Reads one argument: a 32-bit whole number, or a word taken as it stands.</summary>
    public static bool TryParseArgument(string token, Type type, out object? value)
    {
        if (type == typeof(int))
        {
            bool ok = int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number);
            value = ok ? number : null;
            return ok;
        }

        value = token;
        return type == typeof(string);
    }

    /// <summary>Reads a typed line into its command and arguments, or says what is wrong with it.</summary>
    public static bool TryParse(string line, out ConsoleCommand? command, out object?[] arguments, out string error)
    {
        command = null;
        arguments = [];
        error = string.Empty;
        var tokens = (line ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (tokens.Length == 0)
        {
            error = "Type a command; the list shows them all.";
            return false;
        }

        command = Find(tokens[0]);
        if (command == null)
        {
            error = $"There is no command '{tokens[0]}'; the list shows them all (names are case-sensitive).";
            return false;
        }

        int wanted = command.Parameters.Count;
        if (tokens.Length - 1 != wanted)
        {
            error = wanted == 0
                ? $"'{command.Name}' takes no arguments."
                : $"'{command.Name}' takes {wanted} argument{(wanted == 1 ? string.Empty : "s")}: {command.Usage}.";
            command = null;
            return false;
        }

        arguments = new object?[wanted];
        for (int i = 0; i < wanted; i++)
        {
            var type = command.Parameters[i].ParameterType;
            if (!TryParseArgument(tokens[i + 1], type, out arguments[i]))
            {
                error = $"'{tokens[i + 1]}' is not a whole number from {int.MinValue} to {int.MaxValue}, as <{command.ParameterNames[i]}> of '{command.Name}' must be.";
                command = null;
                arguments = [];
                return false;
            }
        }

        return true;
    }

    /// <summary>Runs a typed line: the line goes to the log, then the command, or the reason it cannot run.</summary>
    public static void Run(string line)
    {
        EngineLog.Info("> " + line.Trim());
        if (!TryParse(line, out var command, out var arguments, out string error))
        {
            EngineLog.Warning(error);
            return;
        }

        try
        {
            command!.Method.Invoke(null, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            EngineLog.Exception($"The console command '{command!.Name}' failed", e.InnerException);
        }
    }
}
#endif
