/*
 * Maps each front level to a line level and a rich-text template, then lets Write fill the
 * template and pass it to the engine's log method for that level. Fatal is different: its line is
 * thrown, not logged, so the call does not return. The helper keeps no state between calls.
 */
using System.Globalization;
using Motorsmith.Engine;

namespace Framework;

/// <summary>Turns each message into one coloured rich-text line with its level's tag, written to the engine's log.</summary>
public sealed class DefaultLogHelper : GameFrameworkLog.ILogHelper
{
    /// <summary>
    /// Lowest level Write lets through. Info is the lowest value, so at this setting nothing is
    /// dropped; Warning here would drop Info, Debug and Assert.
    /// </summary>
    public const ELogLevel FilterLevel = ELogLevel.Info;

    private const string DebugText = "<color=#888888>{0}</color>";
    private const string DebugLine = "<color=gray><b>[Debug] ► </b></color> - <color=#00FF18>{0}</color>";
    private const string InfoLine = "<color=gray><b>[INFO] ► </b></color> - <color=gray>{0}</color>";
    private const string WarningLine = "<color=#FF9400><b>[WARNING] ► </b></color> - <color=yellow>{0}</color>";
    private const string ErrorLine = "<color=red><b>[ERROR] ► </b></color> - <color=red>{0}</color>";
    private const string ExceptionLine = "<color=red><b>[EXCEPTION] ► </b></color> - <color=red>{0}</color>";

    /// <summary>The helper's line levels; note that Debug ranks above Info here.</summary>
    public enum ELogLevel
    {
        Info = 0,
        Debug = 1,
        Assert = 2,
        Warning = 3,
        Error = 4,
        Exception = 5,
    }

    public void Log(GameFrameworkLogLevel level, object? message)
    {
        string text = message?.ToString() ?? string.Empty;
        // Mapped case by case because the two enums number their levels differently: a cast would
        // turn Warning (2) into Assert (2).
        switch (level)
        {
            case GameFrameworkLogLevel.Debug:
                // The message is coloured twice: DebugText wraps it in #888888 first, and that
                // result fills the slot inside DebugLine's #00FF18.
                Write(ELogLevel.Debug, DebugLine, Utility.Text.Format(DebugText, message));
                break;
            case GameFrameworkLogLevel.Info:
                Write(ELogLevel.Info, InfoLine, text);
                break;
            case GameFrameworkLogLevel.Warning:
                Write(ELogLevel.Warning, WarningLine, text);
                break;
            case GameFrameworkLogLevel.Error:
                Write(ELogLevel.Error, ErrorLine, text);
                break;
            case GameFrameworkLogLevel.Fatal:
                Write(ELogLevel.Exception, ExceptionLine, text);
                break;
            default:
                throw new Exception(text);
        }
    }

    private static void Write(ELogLevel level, string lineFormat, string text)
    {
        if (level < FilterLevel)
        {
            return;
        }

        // Any thread may log, so no builder is shared.
        string line = string.Format(CultureInfo.InvariantCulture, lineFormat, text);
        switch (level)
        {
            case ELogLevel.Info:
            case ELogLevel.Debug:
                EngineLog.Info(line);
                break;
            case ELogLevel.Warning:
                EngineLog.Warning(line);
                break;
            case ELogLevel.Error:
                EngineLog.Error(line);
                break;
            case ELogLevel.Exception:
                // Exception is the highest level, so no FilterLevel in the enum can hold this
                // throw back. The tagged line becomes the exception's message.
                throw new Exception(line);
        }
    }
}
