/*
 * Holds the content folder and the optional table folder, both filled by Parse in one pass over
 * options and their values, in any order. The first argument it does not know ends the pass with a
 * reason. TablesOut stays null when it is not given.
 */
namespace Motorsmith.Tools.ContentBaker;

/// <summary>The baker's command line: where the content is and where each step writes.</summary>
public sealed record BakeOptions(string ContentRoot, string? TablesOut)
{
    public const string Usage =
        "usage: contentbaker --content DIR [--tables-out DIR]\n" +
        "  --content DIR     the authored content (DIR/tables/*.json, DIR/texts/*.json)\n" +
        "  --tables-out DIR  write one binary asset per configuration table into DIR\n" +
        "Without an output the content is only validated.";

    /// <summary>The options, or null with the reason when the command line is not understood.</summary>
    public static BakeOptions? Parse(IReadOnlyList<string> args, out string? problem)
    {
        string? content = null;
        string? tables = null;
        problem = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--content" or "--tables-out")
            {
                // An option that comes last has no value; this check keeps the args[++i] below in
                // range.
                if (i + 1 >= args.Count)
                {
                    problem = $"{arg} needs a folder";
                    return null;
                }

                if (arg == "--content")
                {
                    // The increment steps over the value, so the loop does not take it for an
                    // option. A repeated option keeps its last value.
                    content = args[++i];
                }
                else
                {
                    tables = args[++i];
                }
            }
            else
            {
                problem = $"unknown option '{arg}'";
                return null;
            }
        }

        // Can only be judged after the loop, as the options come in any order; an empty command
        // line ends here too.
        if (content == null)
        {
            problem = "--content is required";
            return null;
        }

        return new BakeOptions(content, tables);
    }
}
