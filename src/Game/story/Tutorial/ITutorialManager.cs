using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>What the tutorial states see of their owner: the overlay, the saved progress, the highlights and the two hint loops.</summary>
public interface ITutorialManager
{
    TutorialWindow Window { get; }

    /// <summary>Makes the state current by its full name, in the save's part too (no save of its own).</summary>
    void SetMgrState(string name);

    string GetMgrState();

    TutorialBase[] GetStateArr();

    TutorialModel GetTutorialModel();

    /// <summary>Cuts a hole for the object into the dimming, until <see cref="RemoveAllLight"/>.</summary>
    void AddLight(GameObject target);

    void RemoveAllLight();

    /// <summary>The bubble at the position with the text, every cell locked, the window shown.</summary>
    void ShowTutorialWindow(TutorialWindowPos pos, string textKey);

    /// <summary>The window with neither bubble nor dimming: only hands show and touches reach the game.</summary>
    void ShowSoftTutorialWindow();

    /// <summary>Hands hidden, hint loops stopped, the nudged pictures put back, every cell free, the window hidden.</summary>
    void HideTutorialWindow();

    /// <summary>The hand moving between two local points of the overlay, over and over, until hidden or replaced.</summary>
    Task PlayTips(Vector2 start, Vector2 end);

    bool HasEmptyGrid();

    /// <summary>Two board items leaning towards each other and pulsing, over and over, until hidden or replaced.</summary>
    Task PlaySoftTips(ItemBase item1, ItemBase item2);
}
