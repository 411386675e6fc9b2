using System.Globalization;
using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// One speech bubble of the chat: the speaker's avatar in its colour set, the name over the bubble
/// and the line inside it. It sizes itself to its text, then grows in when shown.
/// </summary>
public sealed class UIStoryCellChat : UIBehaviour
{
    public const float AvatarSize = 150;
    public const float Margin = 12;
    public const float NameHeight = 52;
    public const float NamePadding = 26;
    public const float NameGap = 8;
    public const float PaddingX = 34;
    public const float PaddingY = 26;
    public const float MaxTextWidth = 620;
    public const float MinBubbleWidth = 140;
    public const float AppearSeconds = 0.2f;
    public const float GrowSeconds = 0.4f;

    public RectTransform? avatarRoot;
    public Text? npcNameTxt;
    public Text? dialogContext;
    public RectTransform? bubbleNode;
    public Image? avatarNpc;
    public Image? avatarOuter;
    public Image? avatarInner;
    public Image? storyCellBg;
    public Image? nameBg;

    /// <summary>The avatar's art name: "avatar_" and the speaker's name up to its first blank.</summary>
    public static string AvatarName(string npcName)
    {
        int blank = npcName.IndexOf(' ', StringComparison.Ordinal);
        return "avatar_" + (blank < 0 ? npcName : npcName[..blank]);
    }

    public void Init(string npcName, string dialog)
    {
        if (npcNameTxt != null)
        {
            npcNameTxt.Value = npcName;
        }

        if (dialogContext != null)
        {
            dialogContext.Value = dialog;
        }

        string c = (UIStoryWindow.GetNpcIndex(npcName) + 1).ToString(CultureInfo.InvariantCulture);
        var resources = GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>();
        if (resources != null)
        {
            var theme = Theme.Load(resources);
            SetSprite(avatarNpc, resources.GetSprite(AvatarName(npcName)));
            SetSprite(avatarOuter, theme.Slice("story_avatarOuter_" + c));
            SetSprite(avatarInner, theme.Slice("story_avatarInner_" + c));
            SetSprite(nameBg, theme.Slice("story_nameFrame_" + c));
            SetSprite(storyCellBg, theme.Slice("story_cell_" + c));
        }

        Fit();
    }

    /// <summary>After a moment the avatar shows, the bubble grows out sideways from it, then the text appears.</summary>
    public async Task OnShow()
    {
        var gone = DestroyCancellationToken;
        await MainThread.Delay(AppearSeconds, cancellationToken: gone);
        avatarRoot?.GameObject.SetActive(true);
        if (bubbleNode != null)
        {
            bubbleNode.LocalScale = bubbleNode.LocalScale with { X = 0 };
            bubbleNode.GameObject.SetActive(true);
            await bubbleNode.TweenScaleX(1f, GrowSeconds).SetEase(Ease.OutBack).AwaitEnd(gone);
        }

        dialogContext?.GameObject.SetActive(true);
    }

    private static void SetSprite(Image? image, Sprite sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
            image.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        }
    }

    // The bubble takes the text's width up to a limit, wrapping beyond it; the cell is as tall as its tallest part.
    private void Fit()
    {
        float textWidth = MaxTextWidth, textHeight = 0;
        if (dialogContext != null)
        {
            textWidth = Math.Clamp(dialogContext.PreferredWidth + 2, MinBubbleWidth - (2 * PaddingX), MaxTextWidth);
            dialogContext.RectTransform.SizeDelta = new Vector2(textWidth, 0);
            textHeight = dialogContext.PreferredHeight;
            dialogContext.RectTransform.SizeDelta = new Vector2(textWidth, textHeight);
        }

        var bubble = new Vector2(textWidth + (2 * PaddingX), textHeight + (2 * PaddingY));
        if (storyCellBg != null)
        {
            storyCellBg.RectTransform.SizeDelta = bubble;
        }

        float nameWidth = (npcNameTxt?.PreferredWidth ?? 0) + (2 * NamePadding);
        if (nameBg != null)
        {
            nameBg.RectTransform.SizeDelta = new Vector2(nameWidth, NameHeight);
        }

        float height = NameHeight + NameGap + bubble.Y;
        if (bubbleNode != null)
        {
            bubbleNode.SizeDelta = new Vector2(Math.Max(bubble.X, nameWidth), height);
        }

        if (GetComponent<LayoutElement>() is { } element)
        {
            element.PreferredHeight = Math.Max(AvatarSize, height) + (2 * Margin);
        }
    }
}
