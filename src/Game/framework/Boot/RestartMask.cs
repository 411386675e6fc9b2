using System.Numerics;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The cover shown while the framework shuts down: a dark panel over the whole window with a line
/// of text, drawn on top of everything the boot scene drew before it. Served as the template
/// "RestartMask" of the asset packages.
/// </summary>
public sealed class RestartMask : Drawable
{
    public const string Location = "RestartMask";
    public const string Caption = "Restarting...";

    private static readonly Color Cover = new(12, 16, 24, 235);
    private static readonly Color Band = Color.FromHex("#2B3B52");
    private static readonly Color Text = Color.FromHex("#F4F1EA");
    private static readonly Color Accent = Color.FromHex("#F2A33A");

    /// <summary>Makes the template "RestartMask" available to every package.</summary>
    public static void Register() => CodeAssets.RegisterTemplate(Location, BuildTemplate);

    public static GameObject BuildTemplate()
    {
        var template = GameObject.CreateTemplate(Location);
        template.AddComponent<RestartMask>();
        return template;
    }

    protected override void Draw(IRenderer r)
    {
        float w = r.Width;
        float h = r.Height;
        float unit = Math.Min(w / 540f, h / 960f);
        r.FillRect(new Rect(0, 0, w, h), Cover);

        var band = new Rect(0, (h / 2) - (60 * unit), w, 120 * unit);
        r.FillRect(band, Band);
        r.FillRect(new Rect(0, band.Y, w, 4 * unit), Accent);
        r.FillRect(new Rect(0, band.Y + band.Height - (4 * unit), w, 4 * unit), Accent);

        float size = 40 * unit;
        var text = Font.Default.Measure(Caption, size);
        r.DrawText(Caption, new Vector2((w - text.X) / 2, (h - text.Y) / 2), size, Text);
    }
}
