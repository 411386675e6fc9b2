/*
 * Checks the text, level and failure behaviour of the game's log. GameFrameworkLog formats a
 * message and passes it with its level to the helper set by SetLogHelper; DefaultLogHelper turns
 * it into a coloured, tagged engine line, or into an exception for Fatal. Log is the face in front
 * of it, where Debug does nothing. The tests read engine lines through LogCapture, or set a
 * ListHelper to see what the front hands over.
 */
using Framework;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.Logging;

public class GameFrameworkLogTests : IDisposable
{
    /// <summary>
    /// Fatal is tagged [EXCEPTION], and this whole line becomes the message of the exception it
    /// raises.
    /// </summary>
    private const string FatalLine = "<color=red><b>[EXCEPTION] ► </b></color> - <color=red>boom 7</color>";

    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // The helper is set through a static method, so a test that leaves null or a ListHelper
        // there could silence the engine lines another test expects.
        GameFrameworkLog.SetLogHelper(new DefaultLogHelper());
        _log.Dispose();
    }

    public static TheoryData<string, LogLevel, string> Lines => new()
    {
        { "Debug", LogLevel.Info, "<color=gray><b>[Debug] ► </b></color> - <color=#00FF18><color=#888888>fuel 7</color></color>" },
        { "Info", LogLevel.Info, "<color=gray><b>[INFO] ► </b></color> - <color=gray>fuel 7</color>" },
        { "Warning", LogLevel.Warning, "<color=#FF9400><b>[WARNING] ► </b></color> - <color=yellow>fuel 7</color>" },
        { "Error", LogLevel.Error, "<color=red><b>[ERROR] ► </b></color> - <color=red>fuel 7</color>" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_level_writes_one_tagged_line_at_its_engine_level_from_every_overload(string level, LogLevel engineLevel, string line)
    {
        foreach (var write in Overloads(level, "fuel"))
        {
            write();
        }

        // One entry for each of the six calls built by Overloads, all of which must come out as
        // the same line.
        Assert.Equal(6, _log.Entries.Count);
        Assert.All(_log.Entries, e => Assert.Equal((engineLevel, line), (e.Level, e.Message)));
    }

    /// <summary>
    /// Debug is missing because the public face writes nothing for it, as the next test checks.
    /// </summary>
    [Theory]
    [InlineData("Info")]
    [InlineData("Warning")]
    [InlineData("Error")]
    public void The_public_face_writes_what_the_front_writes(string level)
    {
        var method = typeof(Log).GetMethod(level, new[] { typeof(string), typeof(object), typeof(object) })!;

        method.Invoke(null, new object[] { "{0} {1}", "fuel", 7 });

        var entry = Assert.Single(_log.Entries);
        Assert.Contains("fuel 7", entry.Message);
        Assert.Contains($"[{level.ToUpperInvariant()}] ► ", entry.Message);
    }

    [Fact]
    public void Every_Debug_overload_of_the_public_face_does_nothing_not_even_format()
    {
        // The cast selects the overload that takes an object; the next call selects the one for a
        // string.
        Log.Debug((object)"m");
        Log.Debug("m");
        // A null format makes the formatter throw, so these calls returning quietly shows that
        // formatting is never reached.
        Log.Debug(null!, 1);
        Log.Debug(null!, 1, 2);
        Log.Debug(null!, 1, 2, 3);
        Log.Debug(null!, 1, 2, 3, 4);

        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Fatal_raises_a_general_exception_with_the_tagged_line_and_writes_nothing()
    {
        var front = Assert.Throws<Exception>(() => GameFrameworkLog.Fatal("boom {0}", 7));
        var face = Assert.Throws<Exception>(() => Log.Fatal("boom 7"));

        Assert.Equal(FatalLine, front.Message);
        Assert.Equal(FatalLine, face.Message);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_null_format_raises_the_formatter_exception_and_writes_nothing()
    {
        // Assert.Throws accepts only the exact type, so an ArgumentNullException from
        // string.Format would fail here.
        var e = Assert.Throws<Exception>(() => GameFrameworkLog.Info(null!, 1, 2));

        Assert.Equal("Format is invalid.", e.Message);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Without_a_helper_nothing_is_formatted_or_written_and_a_set_helper_gets_the_level_and_text()
    {
        GameFrameworkLog.SetLogHelper(null);
        // With no helper set, neither the null format nor the fatal level raises anything, so the
        // helper is checked before formatting.
        GameFrameworkLog.Fatal(null!, 1);
        GameFrameworkLog.Info("x");
        Assert.Empty(_log.Entries);

        var helper = new ListHelper();
        GameFrameworkLog.SetLogHelper(helper);
        GameFrameworkLog.Warning("{0}-{1}-{2}", 1, 2, 3);
        // An object is handed on as it is: the helper receives the number 4, while the formatted
        // warning arrives as finished text.
        GameFrameworkLog.Debug((object)4);

        Assert.Equal(new[] { (GameFrameworkLogLevel.Warning, (object?)"1-2-3"), (GameFrameworkLogLevel.Debug, 4) }, helper.Lines);
    }

    [Fact]
    public void A_level_outside_the_five_raises_the_message_text_and_a_null_message_is_empty_text()
    {
        var helper = new DefaultLogHelper();

        // The helper is called directly, past the front. An unknown level raises the bare message,
        // without the tag and colours that Fatal adds.
        var e = Assert.Throws<Exception>(() => helper.Log((GameFrameworkLogLevel)9, "odd"));
        helper.Log(GameFrameworkLogLevel.Info, null);

        Assert.Equal("odd", e.Message);
        Assert.Equal("<color=gray><b>[INFO] ► </b></color> - <color=gray></color>", Assert.Single(_log.Entries).Message);
    }

    private static Action[] Overloads(string level, string word)
    {
        var type = typeof(GameFrameworkLog);
        // Finds the overload by its exact parameter types. Reflection does not gather params
        // arguments, so the last overload needs its four values as one object array, which stays a
        // single element of args beside the format.
        void Call(Type[] types, params object[] args) => type.GetMethod(level, types)!.Invoke(null, args);
        var o = typeof(object);
        return new Action[]
        {
            () => Call(new[] { o }, word + " 7"),
            () => Call(new[] { typeof(string) }, word + " 7"),
            () => Call(new[] { typeof(string), o }, "{0} 7", word),
            () => Call(new[] { typeof(string), o, o }, "{0} {1}", word, 7),
            () => Call(new[] { typeof(string), o, o, o }, "{0} {1}{2}", word, 7, ""),
            () => Call(new[] { typeof(string), typeof(object[]) }, "{0}{1}{2}{3}", new object[] { word, " ", 7, "" }),
        };
    }

    /// <summary>
    /// Stores the message without turning it into text, so a test can tell a passed object from a
    /// formatted string.
    /// </summary>
    private sealed class ListHelper : GameFrameworkLog.ILogHelper
    {
        public List<(GameFrameworkLogLevel, object?)> Lines { get; } = new();

        public void Log(GameFrameworkLogLevel level, object? message) => Lines.Add((level, message));
    }
}
