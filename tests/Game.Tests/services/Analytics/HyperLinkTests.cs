/*
 * Checks link clicks by way of the host's pointer input. Build puts a text box of 900 by 80 at the
 * centre of a canvas, a frame runs, and Click presses and releases at a point on the screen.
 * HyperLink.Open is static, so each test replaces it with a list's Add before clicking; addresses
 * are then collected instead of opened.
 */
using System.Numerics;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.story;

namespace Motorsmith.Game.Tests.Services.Analytics;

/// <summary>Clicks on a text with link runs: only a link's own words open it, and only web addresses open.</summary>
public sealed class HyperLinkTests
{
    /// <summary>
    /// Only the http and https links open. The file and javascript links have the same words under
    /// the pointer, so it is the address that stops them.
    /// </summary>
    [Theory]
    [InlineData("<link=\"https://example.org/privacy\">Privacy policy of the game</link>", "https://example.org/privacy")]
    [InlineData("<link=\"http://example.org/p\">Privacy policy of the game</link>", "http://example.org/p")]
    [InlineData("Privacy policy of the game, in plain words", null)]
    [InlineData("<link=\"file:///etc/passwd\">Privacy policy of the game</link>", null)]
    [InlineData("<link=\"javascript:alert(1)\">Privacy policy of the game</link>", null)]
    public void A_click_opens_only_a_web_address_under_it(string text, string? opened)
    {
        using var host = new HeadlessHost();
        var urls = new List<string>();
        HyperLink.Open = urls.Add;
        var link = Build(text);
        host.Step();
        Click(host, link.GetComponent<RectTransform>()!);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, urls);
    }

    [Fact]
    public void A_click_beside_the_link_words_opens_nothing()
    {
        using var host = new HeadlessHost();
        var urls = new List<string>();
        HyperLink.Open = urls.Add;
        var link = Build("<link=\"https://example.org\">x</link>");
        host.Step();
        // The point is still inside the box, which reaches 450 to each side of its centre, but far
        // from the single centred letter.
        Click(host, link.GetComponent<RectTransform>()!, new Vector2(-400, 0));
        Assert.Empty(urls);
        // Positions count the visible text, not the markup, so the x stands at 0 although a tag
        // precedes it.
        Assert.Equal((0, 1, "https://example.org"), Assert.Single(link.Links));
    }

    private static HyperLink Build(string text)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        var rt = new GameObject("Link").AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform);
        // With both anchors on one point, the size set below is the box's real size, whatever the
        // canvas measures.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(900, 80);
        var label = rt.GameObject.AddComponent<Text>();
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleCenter;
        var link = rt.GameObject.AddComponent<HyperLink>();
        link.SetText(text);
        return link;
    }

    private static void Click(HeadlessHost host, RectTransform rect, Vector2 offset = default)
    {
        var at = OverlayWorld.ScreenCentre(rect) + offset;
        // Press and release happen at the same point but in separate frames, so the input is seen
        // as a down followed by an up.
        host.Input.PointerDown(0, at);
        host.Step();
        host.Input.PointerUp(0, at);
        host.Step();
    }
}
