using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>An ore's hit bar: filled by the hits taken, with a mark between every two hits.</summary>
public class OreItemProgress : Behaviour
{
    public Image? fillImg;

    /// <summary>Divider marks, at least one fewer than the most hits an ore takes.</summary>
    public List<RectTransform> lines = new();

    public void Init(int count, int maxCount)
    {
        GameObject.SetActive(true);
        int marks = Math.Max(0, maxCount - 1);
        for (int i = 0; i < lines.Count; i++)
        {
            bool shown = i < marks;
            lines[i].GameObject.SetActive(shown);
            if (shown)
            {
                // Each mark stands where one hit's share of the bar ends.
                float at = (i + 1) / (float)maxCount;
                lines[i].AnchorMin = new Vector2(at, 0);
                lines[i].AnchorMax = new Vector2(at, 1);
            }
        }

        if (fillImg != null)
        {
            fillImg.FillAmount = maxCount > 0 ? Math.Clamp(count / (float)maxCount, 0, 1) : 0;
        }
    }
}
