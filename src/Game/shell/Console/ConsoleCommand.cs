#if DEBUG
using System.Reflection;

namespace GameLogic;

/// <summary>One command of the debug console: the static operation it runs and how its arguments are typed.</summary>
public sealed class ConsoleCommand
{
    public ConsoleCommand(string name, string description, MethodInfo method, string[] parameterNames)
    {
        Name = name;
        Description = description;
        Method = method;
        Parameters = method.GetParameters();
        foreach (var parameter in Parameters)
        {
            if (parameter.ParameterType != typeof(int) && parameter.ParameterType != typeof(string))
            {
                throw new InvalidOperationException($"The console command '{name}' takes a {parameter.ParameterType.Name}; commands take whole numbers and words only.");
            }
        }

        ParameterNames = Parameters.Select((p, i) => i < parameterNames.Length ? parameterNames[i] : p.Name ?? "arg" + i).ToArray();
    }

    public string Name { get; }

    public string Description { get; }

    public MethodInfo Method { get; }

    public IReadOnlyList<ParameterInfo> Parameters { get; }

    public IReadOnlyList<string> ParameterNames { get; }

    /// <summary>How the command is typed, for example "coin &lt;coin&gt;".</summary>
    public string Usage => Parameters.Count == 0 ? Name : Name + " " + string.Join(" ", ParameterNames.Select(n => "<" + n + ">"));
}
#endif
