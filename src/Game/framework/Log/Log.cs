/*
 * Passes Info, Warning, Error and Fatal straight to the GameFrameworkLog overload of the same
 * shape, and drops Debug. It holds no state and does no formatting, so the front's helper decides
 * whether and how a line is written. Debug lines that must appear have to go to
 * GameFrameworkLog.Debug directly.
 */
namespace Framework;

/// <summary>The thin public face of <see cref="GameFrameworkLog"/>. Its Debug level does nothing.</summary>
public static class Log
{
    /// <summary>
    /// The body is empty but the call still stands, so the caller's arguments are evaluated: an
    /// interpolated string or a method call in them still costs time and has its side effects.
    /// </summary>
    public static void Debug(object? message) { }
    public static void Debug(string? message) { }
    public static void Debug(string format, object? arg0) { }
    public static void Debug(string format, object? arg0, object? arg1) { }
    public static void Debug(string format, object? arg0, object? arg1, object? arg2) { }
    public static void Debug(string format, params object?[] args) { }

    public static void Info(object? message) => GameFrameworkLog.Info(message);
    /// <summary>
    /// The string type picks the front's plain-string overload, so the text is not treated as a
    /// format even if it contains braces.
    /// </summary>
    public static void Info(string? message) => GameFrameworkLog.Info(message);
    public static void Info(string format, object? arg0) => GameFrameworkLog.Info(format, arg0);
    public static void Info(string format, object? arg0, object? arg1) => GameFrameworkLog.Info(format, arg0, arg1);
    public static void Info(string format, object? arg0, object? arg1, object? arg2) => GameFrameworkLog.Info(format, arg0, arg1, arg2);
    /// <summary>
    /// args goes on as the array itself, not wrapped in a second one, so {0} still means its first
    /// item.
    /// </summary>
    public static void Info(string format, params object?[] args) => GameFrameworkLog.Info(format, args);

    public static void Warning(object? message) => GameFrameworkLog.Warning(message);
    public static void Warning(string? message) => GameFrameworkLog.Warning(message);
    public static void Warning(string format, object? arg0) => GameFrameworkLog.Warning(format, arg0);
    public static void Warning(string format, object? arg0, object? arg1) => GameFrameworkLog.Warning(format, arg0, arg1);
    public static void Warning(string format, object? arg0, object? arg1, object? arg2) => GameFrameworkLog.Warning(format, arg0, arg1, arg2);
    public static void Warning(string format, params object?[] args) => GameFrameworkLog.Warning(format, args);

    public static void Error(object? message) => GameFrameworkLog.Error(message);
    public static void Error(string? message) => GameFrameworkLog.Error(message);
    public static void Error(string format, object? arg0) => GameFrameworkLog.Error(format, arg0);
    public static void Error(string format, object? arg0, object? arg1) => GameFrameworkLog.Error(format, arg0, arg1);
    public static void Error(string format, object? arg0, object? arg1, object? arg2) => GameFrameworkLog.Error(format, arg0, arg1, arg2);
    public static void Error(string format, params object?[] args) => GameFrameworkLog.Error(format, args);

    /// <summary>
    /// Throws where the world uses DefaultLogHelper, so callers there must not count on code after
    /// it running.
    /// </summary>
    public static void Fatal(object? message) => GameFrameworkLog.Fatal(message);
    public static void Fatal(string? message) => GameFrameworkLog.Fatal(message);
    public static void Fatal(string format, object? arg0) => GameFrameworkLog.Fatal(format, arg0);
    public static void Fatal(string format, object? arg0, object? arg1) => GameFrameworkLog.Fatal(format, arg0, arg1);
    public static void Fatal(string format, object? arg0, object? arg1, object? arg2) => GameFrameworkLog.Fatal(format, arg0, arg1, arg2);
    public static void Fatal(string format, params object?[] args) => GameFrameworkLog.Fatal(format, args);
}
