#if DEBUG
using GameLogic;

namespace Motorsmith.Game.Tests.shell.Console;

/// <summary>The commands found on <see cref="UsualCmd"/> and the reading of a typed line.</summary>
public class ConsoleCommandTests
{
    private static readonly (string Name, string? Description, int Arguments)[] Expected =
    [
        ("diamond", "set diamond", 1), ("energy", "set energy", 1), ("r", "reset energy", 0), ("coin", "set coin", 1),
        ("level", "set level", 1), ("tutorial", "close tutorial", 0), ("item", "generate item", 1), ("pickAxe", null, 1),
        ("logitem", "Log Item Id", 0), ("logproducer", null, 0), ("closeconsole", "Close Console", 0),
        ("GPSetLevel", "Set GamePass Level", 1), ("fix", "Fast Fix Car", 0), ("rs", "rs", 0), ("ugp", "unlock game pass", 0),
        ("read", "Read Data", 0), ("write", "Write Data", 0), ("login", "Login Google", 0), ("logout", "Logiout Google", 0),
        ("wait", "Show Waiting", 0), ("getId2Name", "Get item id by name", 1), ("ask", "ask confirmation", 0),
    ];

    [Fact]
    public void Every_command_is_registered_once_with_its_description_and_its_arguments()
    {
        var all = ConsoleCommands.All;
        Assert.Equal(Expected.Select(e => e.Name), all.Select(c => c.Name));
        foreach (var (name, description, arguments) in Expected)
        {
            var command = ConsoleCommands.Find(name)!;
            Assert.Equal(arguments, command.Parameters.Count);
            if (description == null)
            {
                Assert.False(string.IsNullOrWhiteSpace(command.Description), name); // ours: any short text
            }
            else
            {
                Assert.Equal(description, command.Description);
            }
        }

        Assert.Equal("coin <coin>", ConsoleCommands.Find("coin")!.Usage);
        Assert.Equal("getId2Name <name>", ConsoleCommands.Find("getId2Name")!.Usage);
    }

    [Fact]
    public void Two_operations_with_one_name_are_refused()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ConsoleCommands.Discover(typeof(TwiceNamed)));
        Assert.Contains("'twice'", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("5", typeof(int), true, 5)]
    [InlineData("-12", typeof(int), true, -12)]
    [InlineData("2147483647", typeof(int), true, int.MaxValue)]
    [InlineData("2147483648", typeof(int), false, null)]
    [InlineData("abc", typeof(int), false, null)]
    [InlineData("1.5", typeof(int), false, null)]
    [InlineData("1,000", typeof(int), false, null)]
    [InlineData("abc", typeof(string), true, "abc")]
    [InlineData("5", typeof(string), true, "5")]
    public void An_argument_is_a_32_bit_whole_number_or_a_word(string token, Type type, bool ok, object? value)
    {
        Assert.Equal(ok, ConsoleCommands.TryParseArgument(token, type, out object? parsed));
        Assert.Equal(value, parsed);
    }

    [Theory]
    [InlineData("coin 500", "coin", null)]
    [InlineData("  coin   500 ", "coin", null)]
    [InlineData("r", "r", null)]
    [InlineData("getId2Name wrench", "getId2Name", null)]
    [InlineData("", null, "Type a command")]
    [InlineData("Coin 5", null, "There is no command 'Coin'")]
    [InlineData("coin", null, "'coin' takes 1 argument: coin <coin>.")]
    [InlineData("coin 1 2", null, "'coin' takes 1 argument: coin <coin>.")]
    [InlineData("r 100", null, "'r' takes no arguments.")]
    [InlineData("coin abc", null, "'abc' is not a whole number")]
    public void A_line_reads_as_a_command_and_its_arguments_or_gets_the_consoles_message(string line, string? command, string? error)
    {
        bool ok = ConsoleCommands.TryParse(line, out var parsed, out var arguments, out string message);
        Assert.Equal(command != null, ok);
        Assert.Equal(command, parsed?.Name);
        if (error != null)
        {
            Assert.StartsWith(error, message, StringComparison.Ordinal);
        }
        else if (command == "coin")
        {
            Assert.Equal(new object?[] { 500 }, arguments);
        }
    }

    private static class TwiceNamed
    {
        [ConsoleMethod("twice", "one")]
        public static void One()
        {
        }

        [ConsoleMethod("twice", "two")]
        public static void Two()
        {
        }
    }
}
#endif
