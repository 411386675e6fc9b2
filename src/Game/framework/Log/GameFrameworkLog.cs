/*
 * Hands messages, each with its level, to the log helper of the current world. A call reads the
 * helper, and only if there is one does it format the text and pass it to Log. The five groups of
 * overloads differ in level alone. What then happens is up to the helper; the default one writes
 * to the engine's log, but throws for Fatal.
 */
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The tagged log front: five levels handed to one exchangeable helper. Without a helper nothing
/// is formatted or written.
/// </summary>
public static partial class GameFrameworkLog
{
    /// <summary>
    /// The factory gives a world that has set no helper a DefaultLogHelper, so logging works before
    /// any SetLogHelper call.
    /// </summary>
    private static readonly WorldLocal<ILogHelper?> Helper = new(static () => new DefaultLogHelper());

    /// <summary>
    /// Read anew on each log call, so a helper set in between takes effect at the next message.
    /// </summary>
    private static ILogHelper? s_LogHelper => Helper.Value;

    /// <summary>Replaces the helper of the current world; null switches the front off.</summary>
    public static void SetLogHelper(ILogHelper? logHelper) => Helper.Value = logHelper;

    public static void Debug(object? message) => s_LogHelper?.Log(GameFrameworkLogLevel.Debug, message);
    /// <summary>
    /// Keeps a lone string out of Utility.Text.Format. Without this overload it would bind to the
    /// params form below and be read as a format, so braces in the text would matter.
    /// </summary>
    public static void Debug(string? message) => s_LogHelper?.Log(GameFrameworkLogLevel.Debug, message);
    /// <summary>
    /// The ?. skips its arguments too when the helper is null, so Utility.Text.Format does not run.
    /// The caller has by then already evaluated and boxed arg0.
    /// </summary>
    public static void Debug(string format, object? arg0) => s_LogHelper?.Log(GameFrameworkLogLevel.Debug, Utility.Text.Format(format, arg0));
    public static void Debug(string format, object? arg0, object? arg1) => s_LogHelper?.Log(GameFrameworkLogLevel.Debug, Utility.Text.Format(format, arg0, arg1));
    public static void Debug(string format, object? arg0, object? arg1, object? arg2) => s_LogHelper?.Log(GameFrameworkLogLevel.Debug, Utility.Text.Format(format, arg0, arg1, arg2));
    public static void Debug(string format, params object?[] args) => s_LogHelper?.Log(GameFrameworkLogLevel.Debug, Utility.Text.Format(format, args));

    public static void Info(object? message) => s_LogHelper?.Log(GameFrameworkLogLevel.Info, message);
    public static void Info(string? message) => s_LogHelper?.Log(GameFrameworkLogLevel.Info, message);
    public static void Info(string format, object? arg0) => s_LogHelper?.Log(GameFrameworkLogLevel.Info, Utility.Text.Format(format, arg0));
    public static void Info(string format, object? arg0, object? arg1) => s_LogHelper?.Log(GameFrameworkLogLevel.Info, Utility.Text.Format(format, arg0, arg1));
    public static void Info(string format, object? arg0, object? arg1, object? arg2) => s_LogHelper?.Log(GameFrameworkLogLevel.Info, Utility.Text.Format(format, arg0, arg1, arg2));
    /// <summary>
    /// Takes four or more arguments, or a ready-made object array, whose items then fill the
    /// placeholders one by one. The caller builds the array even while the front is off.
    /// </summary>
    public static void Info(string format, params object?[] args) => s_LogHelper?.Log(GameFrameworkLogLevel.Info, Utility.Text.Format(format, args));

    public static void Warning(object? message) => s_LogHelper?.Log(GameFrameworkLogLevel.Warning, message);
    public static void Warning(string? message) => s_LogHelper?.Log(GameFrameworkLogLevel.Warning, message);
    /// <summary>
    /// Formatting comes before the helper's Log, so an exception from the formatting reaches the
    /// caller and nothing is written.
    /// </summary>
    public static void Warning(string format, object? arg0) => s_LogHelper?.Log(GameFrameworkLogLevel.Warning, Utility.Text.Format(format, arg0));
    public static void Warning(string format, object? arg0, object? arg1) => s_LogHelper?.Log(GameFrameworkLogLevel.Warning, Utility.Text.Format(format, arg0, arg1));
    public static void Warning(string format, object? arg0, object? arg1, object? arg2) => s_LogHelper?.Log(GameFrameworkLogLevel.Warning, Utility.Text.Format(format, arg0, arg1, arg2));
    public static void Warning(string format, params object?[] args) => s_LogHelper?.Log(GameFrameworkLogLevel.Warning, Utility.Text.Format(format, args));

    public static void Error(object? message) => s_LogHelper?.Log(GameFrameworkLogLevel.Error, message);
    public static void Error(string? message) => s_LogHelper?.Log(GameFrameworkLogLevel.Error, message);
    public static void Error(string format, object? arg0) => s_LogHelper?.Log(GameFrameworkLogLevel.Error, Utility.Text.Format(format, arg0));
    public static void Error(string format, object? arg0, object? arg1) => s_LogHelper?.Log(GameFrameworkLogLevel.Error, Utility.Text.Format(format, arg0, arg1));
    public static void Error(string format, object? arg0, object? arg1, object? arg2) => s_LogHelper?.Log(GameFrameworkLogLevel.Error, Utility.Text.Format(format, arg0, arg1, arg2));
    public static void Error(string format, params object?[] args) => s_LogHelper?.Log(GameFrameworkLogLevel.Error, Utility.Text.Format(format, args));

    /// <summary>
    /// With DefaultLogHelper this throws, so statements after the call do not run; with no helper
    /// it returns quietly.
    /// </summary>
    public static void Fatal(object? message) => s_LogHelper?.Log(GameFrameworkLogLevel.Fatal, message);
    public static void Fatal(string? message) => s_LogHelper?.Log(GameFrameworkLogLevel.Fatal, message);
    public static void Fatal(string format, object? arg0) => s_LogHelper?.Log(GameFrameworkLogLevel.Fatal, Utility.Text.Format(format, arg0));
    public static void Fatal(string format, object? arg0, object? arg1) => s_LogHelper?.Log(GameFrameworkLogLevel.Fatal, Utility.Text.Format(format, arg0, arg1));
    public static void Fatal(string format, object? arg0, object? arg1, object? arg2) => s_LogHelper?.Log(GameFrameworkLogLevel.Fatal, Utility.Text.Format(format, arg0, arg1, arg2));
    public static void Fatal(string format, params object?[] args) => s_LogHelper?.Log(GameFrameworkLogLevel.Fatal, Utility.Text.Format(format, args));
}
