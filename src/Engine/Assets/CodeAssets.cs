namespace Motorsmith.Engine;

/// <summary>
/// Template objects built by code, registered by location and served by every package like its
/// packed assets. A template is built once per load of its location and copied on instantiation.
/// </summary>
public static class CodeAssets
{
    private static Dictionary<string, Func<GameObject>> Templates => World.Current.Templates;

    /// <summary>The builder must return a template (<see cref="GameObject.CreateTemplate"/>).</summary>
    public static void RegisterTemplate(string location, Func<GameObject> build)
    {
        AssetName.Check(location, "Template location");
        Templates[location] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public static bool IsTemplateRegistered(string location) => Templates.ContainsKey(location);

    internal static GameObject BuildTemplate(string location)
    {
        var template = Templates[location]();
        if (template == null || !template.IsTemplate)
        {
            throw new InvalidOperationException($"the builder of '{location}' made no template object");
        }

        return template;
    }
}
