using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Opens the links of its text: runs written as &lt;link="https://…"&gt;words&lt;/link&gt; show as
/// coloured words, and a click on one of their characters opens its address. Only http and https
/// addresses are opened; anything else is refused with a warning. A click on plain text does nothing.
/// </summary>
public sealed partial class HyperLink : Behaviour, IPointerClickHandler
{
    public const string LinkColour = "#4FA3FF";

    private static readonly WorldLocal<Action<string>> Opener = new(static () => OpenWithSystem);

    private readonly List<(int Start, int End, string Url)> _links = new();
    private Text? _text;

    /// <summary>How addresses are opened in this world; tests put a recorder in.</summary>
    public static Action<string> Open
    {
        get => Opener.Value;
        set => Opener.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyList<(int Start, int End, string Url)> Links => _links;

    /// <summary>Sets the text, taking its link runs out into coloured words and remembering where each stands.</summary>
    public void SetText(string withLinks)
    {
        _text ??= GetComponent<Text>() ?? throw new InvalidOperationException("A hyperlink needs a text on the same object.");
        _links.Clear();
        var shown = new StringBuilder();
        int plain = 0;
        int at = 0;
        foreach (Match run in LinkRun().Matches(withLinks))
        {
            string before = withLinks[at..run.Index];
            shown.Append(before);
            plain += before.Length;
            string words = run.Groups[2].Value;
            shown.Append("<color=").Append(LinkColour).Append(">").Append(words).Append("</color>");
            _links.Add((plain, plain + words.Length, run.Groups[1].Value));
            plain += words.Length;
            at = run.Index + run.Length;
        }

        shown.Append(withLinks[at..]);
        _text.Value = shown.ToString();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_text == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(_text.RectTransform, eventData.Position, out var local)) return;
        var rect = _text.RectTransform.Rect;
        var point = new Vector2(local.X - rect.X, rect.Y + rect.Height - local.Y);
        string? url = LinkAt(_text.Layout, point);
        if (url == null) return;
        if (!IsWebAddress(url))
        {
            Log.Warning("A link that is not an http or https address is not opened.");
            return;
        }

        Open(url);
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    private string? LinkAt(TextLayout layout, Vector2 point)
    {
        foreach (var (start, end, url) in _links)
        {
            for (int i = start; i < end; i++)
            {
                var from = layout.CaretPosition(i);
                var to = layout.CaretPosition(i + 1);
                bool sameLine = to.Y == from.Y;
                float right = sameLine ? to.X : from.X + layout.FontSize;
                if (point.Y >= from.Y && point.Y < from.Y + layout.LineHeight && point.X >= from.X && point.X < right)
                {
                    return url;
                }
            }
        }

        return null;
    }

    private static void OpenWithSystem(string url)
    {
        try
        {
            System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("The link could not be opened ({0}).", e.GetType().Name);
        }
    }

    [GeneratedRegex("<link=\"([^\"]*)\">(.*?)</link>", RegexOptions.Singleline)]
    private static partial Regex LinkRun();
}
