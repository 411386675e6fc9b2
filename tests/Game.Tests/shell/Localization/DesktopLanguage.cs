using GameLogic;

namespace Motorsmith.Game.Tests.shell.Localization;

/// <summary>Sets the locale variables the desktop language is read from, for one test; none set but these.</summary>
internal sealed class DesktopLanguage : IDisposable
{
    private readonly Func<string, string?> _before = UICulture.Environment;

    public DesktopLanguage(params (string Name, string Value)[] variables)
    {
        var set = variables.ToDictionary(v => v.Name, v => v.Value);
        UICulture.Environment = name => set.GetValueOrDefault(name);
    }

    /// <summary>LANG alone, as most desktops set it.</summary>
    public static DesktopLanguage Lang(string value) => new(("LANG", value));

    public void Dispose() => UICulture.Environment = _before;
}
