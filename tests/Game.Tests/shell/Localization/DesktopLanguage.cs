using GameLogic;

namespace Motorsmith.Game.Tests.shell.Localization;

/// <summary>Sets, for the current world, the locale variables the desktop language is read from; none is set but these.</summary>
internal static class DesktopLanguage
{
    public static void Set(params (string Name, string Value)[] variables)
    {
        var set = variables.ToDictionary(v => v.Name, v => v.Value);
        UICulture.Environment = name => set.GetValueOrDefault(name);
    }

    /// <summary>LANG alone, as most desktops set it.</summary>
    public static void Lang(string value) => Set(("LANG", value));
}
